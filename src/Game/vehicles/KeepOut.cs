using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// Keeps a vehicle that moves by its own transform out of solid scenery: after the vehicle's own
/// move each frame, every solid collider on <see cref="Layer"/> within reach pushes the vehicle's
/// footprint (a circle of <see cref="Radius"/> on the ground) back out of its box, seen from above.
/// Scenery on that layer pairs with nothing else, so the missions' rays and trigger volumes never see it.
/// </summary>
public sealed class KeepOut : Behaviour
{
    /// <summary>The layer solid scenery stands on: the one the missions' rays already skip.</summary>
    public const int Layer = Arena.ArenaVocabulary.PassLayer;

    public float Radius = 2f;
    private readonly Collider[] near = new Collider[32];

    public override void OnFrame() => Push();

    /// <summary>Moves the vehicle out of every scenery box its footprint overlaps; true when one did.</summary>
    public bool Push()
    {
        var at = Transform.Position;
        int n = Physics.OverlapSphere(at, Radius + 1f, near, 1 << Layer, hitTriggers: false);
        bool pushed = false;
        for (int i = 0; i < n; i++)
        {
            var (min, max) = near[i].Bounds;
            if (at.Y < min.Y - Radius || at.Y > max.Y + Radius) continue;
            var flat = Out(new Vector2(at.X, at.Z), new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), Radius);
            if (flat is not { } p) continue;
            at = new Vector3(p.X, at.Y, p.Y);
            pushed = true;
        }
        if (pushed) Transform.Position = at;
        return pushed;
    }

    /// <summary>Where a circle at <paramref name="c"/> must go to stand clear of the rectangle; null when it already does.</summary>
    public static Vector2? Out(Vector2 c, Vector2 min, Vector2 max, float radius)
    {
        var closest = Vector2.Clamp(c, min, max);
        if (closest != c)
        {
            var away = c - closest;
            float d = away.Length();
            return d >= radius ? null : closest + away / d * radius;
        }
        // The centre is inside: out by the nearest side.
        float left = c.X - min.X, right = max.X - c.X, down = c.Y - min.Y, up = max.Y - c.Y;
        float least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (least == left) return new Vector2(min.X - radius, c.Y);
        if (least == right) return new Vector2(max.X + radius, c.Y);
        if (least == down) return new Vector2(c.X, min.Y - radius);
        return new Vector2(c.X, max.Y + radius);
    }
}
