using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A key latch: while the hero stays inside, M sets <see cref="p"/> to 1 and N to 0.</summary>
public sealed class valuecheck : Behaviour
{
    public int p;

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != ObjectNames.Hero) return;
        if (Input.GetKeyDown(Key.M)) p = 1;
        if (Input.GetKeyDown(Key.N)) p = 0;
    }
}
