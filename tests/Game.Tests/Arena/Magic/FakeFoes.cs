using Kolpo.Engine;

// Stand-ins, by class name, for foe classes the hero's powers and moves look for: the soldier, the
// jumping brute and the nearest-target tracker. They hold only the members the hero reads and writes.
#pragma warning disable IDE1006
namespace Kolpo.Game.Tests.Arena.Magic.Fakes
{
    public sealed class enemy : Behaviour { public float currenthealth = 100f; public bool op; }

    public sealed class erikahealth1 : Behaviour
    {
        public float health = 11f;
        public int moves;
        public void move() => moves++;
    }
}
