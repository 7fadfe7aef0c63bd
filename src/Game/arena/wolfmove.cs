using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>The rider of a <see cref="wolfy"/>: "run" while the player is 170 to 700 away, "mora" once the vehicle is down.</summary>
public sealed class wolfmove : Behaviour
{
    public Transform? player;
    /// <summary>The object carrying the rider's <see cref="wolfy"/>.</summary>
    public Transform? parent;
    /// <summary>The rider's own animator, taken when it starts.</summary>
    public Animator? pp;

    public override void OnCreate() => pp = GetComponent<Animator>() ?? pp;

    public override void OnStep()
    {
        if (pp == null) return;
        var ride = parent.Exists() ? parent!.Owner.GetComponent<wolfy>() : null;
        if (ride.Exists() && ride!.currenthealth > 0f)
        {
            pp.SetBool("mora", false);
            if (!player.Exists()) return;
            float d = Vector3.Distance(Transform.Position, player!.Position);
            if (d < 20000f) pp.SetBool("run", d > 170f && d < 700f);
        }
        else
        {
            pp.SetBool("mora", true);
            pp.SetBool("run", false);
        }
    }
}
