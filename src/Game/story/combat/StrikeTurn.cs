using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A strike begun with a foe in reach beside or behind the hero turns him to face that foe first,
/// so the sword meets the foe he fights rather than the air in front of him (the foe the camera
/// shows at his shoulder is seldom straight ahead). A foe in reach ahead of him, or none in
/// reach, leaves his heading as it is.
/// </summary>
public static class StrikeTurn
{
    /// <summary>How far from the hero a foe's middle may stand to be turned to.</summary>
    public const float Reach = 2.6f;
    /// <summary>Degrees off his heading a foe may stand and still be struck without a turn.</summary>
    public const float Ahead = 30f;

    /// <summary>Turns <paramref name="hero"/> about the vertical to the nearest standing foe in reach, if that foe is not ahead; true if he turned.</summary>
    public static bool Face(Transform hero, PhysicsWorld physics, Collider[] near)
    {
        var from = hero.Position;
        var heading = hero.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        float ahead = MathF.Cos(Ahead * Maths.Deg2Rad);
        int n = physics.OverlapSphere(from, Reach, near, hitTriggers: true);
        SceneObject? foe = null;
        Vector3 way = default;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            if (c.Transform.IsChildOf(hero) || !AimMark.Standing(c.Owner)) continue;
            var (min, max) = c.Bounds;
            var to = (min + max) * 0.5f - from;
            to.Y = 0f;
            float d = to.Length();
            if (d < 1e-3f || d > Reach) continue;
            if (Vector3.Dot(heading, to / d) >= ahead) return false;   // one ahead is struck as he stands
            if (d >= nearest) continue;
            nearest = d;
            foe = c.Owner;
            way = to / d;
        }
        if (foe == null) return false;
        hero.Rotation = Maths.Euler(0f, MathF.Atan2(way.X, way.Z) * Maths.Rad2Deg, 0f);
        return true;
    }
}
