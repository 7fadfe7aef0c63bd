using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The way of a foe that moves itself by its own fight (a raider's steps): it heads round what stands
/// between it and its target along the walking grid's path, and a step into solid scenery (a fence,
/// a wall, a bin: a static collider that is no trigger) is not taken; where the step meets it at a
/// slant the foe slides along it, as the hero does. Figures and what they carry do not stop it
/// (the figures' spacing keeps those apart), nor the shaped ground it walks over.
/// </summary>
public sealed class FootWay
{
    /// <summary>How often (frames) the way round is looked for again while the straight way is shut.</summary>
    public const int LookEvery = 15;
    /// <summary>How near a corner of the way counts as reached.</summary>
    private const float Reached = 0.6f;

    private readonly List<Vector3> corners = new();
    private readonly Collider[] near = new Collider[16];
    private int sinceLook = LookEvery;

    /// <summary>How wide the walker's body is.</summary>
    public float radius = 0.45f;

    /// <summary>Where to head for from <paramref name="from"/> to reach <paramref name="to"/>: the target itself, or the next corner of the way round.</summary>
    public Vector3 Toward(Runtime rt, Vector3 from, Vector3 to)
    {
        var grid = rt.GetSystem<NavigationSystem>()?.GridAt(from);
        if (grid == null || grid.CanWalkStraight(from, to)) { corners.Clear(); sinceLook = LookEvery; return to; }
        if (++sinceLook >= LookEvery || corners.Count == 0)
        {
            sinceLook = 0;
            if (!grid.FindPath(from, to, corners)) corners.Clear();
        }
        while (corners.Count > 0 && Stance.Flat(from, corners[0]).Length() < Reached) corners.RemoveAt(0);
        return corners.Count > 0 ? corners[0] : to;
    }

    /// <summary>Moves <paramref name="t"/> by <paramref name="motion"/>, or along the one ground axis that is open, or not at all; says whether it moved.</summary>
    public bool Step(Transform t, Vector3 motion)
    {
        var physics = t.Owner.Runtime.Use<PhysicsWorld>();
        var at = t.Position;
        // A body put down inside scenery walks out of it rather than standing there for good.
        if (!Clear(physics, t, at)) { t.Position = at + motion; return true; }
        return TryStep(physics, t, at, motion) || TryStep(physics, t, at, new Vector3(motion.X, 0f, 0f))
            || TryStep(physics, t, at, new Vector3(0f, 0f, motion.Z));
    }

    private bool TryStep(PhysicsWorld physics, Transform t, Vector3 at, Vector3 m)
    {
        if (m.LengthSquared() <= 1e-8f || !Clear(physics, t, at + m)) return false;
        t.Position = at + m;
        return true;
    }

    private bool Clear(PhysicsWorld physics, Transform self, Vector3 p)
    {
        int n = physics.OverlapSphere(p, radius, near, hitTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            if (c.Transform.IsChildOf(self) || self.IsChildOf(c.Transform)) continue;
            if (c.GetComponentInParent<RigidBody>() != null || c.GetComponentInParent<CharacterController>() != null) continue;
            if (c is TerrainCollider or PlaneCollider) continue;   // the ground it walks over, however it rises
            return false;
        }
        return true;
    }
}
