using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// An upright capsule moved by game code with <see cref="Move"/>: it stops at solids, slides along
/// them and knows whether it stands on ground. It is not pushed by contacts; dynamic bodies treat
/// it as a wall. Triggers see it like any collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private float radius = 0.5f, height = 2f;
    private Vector3 center;

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    /// <summary>Steepest ground, in degrees, that still counts as standing.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public ControllerHits LastHits { get; private set; }

    /// <summary>The last move's distance over the time step it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape Place()
    {
        var t = Transform;
        var s = Scale(t);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(height * s.Y * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along solids.</summary>
    public ControllerHits Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        if (!IsLive || world == null) { t.Position = start + motion; return ControllerHits.None; }
        world.Refresh(this);
        var baseShape = shape;
        var pos = start;
        var hits = ControllerHits.None;
        bool grounded = false;
        float cosSlope = MathF.Cos(SlopeLimit * Maths.Deg2Rad);
        int pieces = Math.Clamp((int)MathF.Ceiling(motion.Length() / MathF.Max(baseShape.Radius * 0.5f, 0.01f)), 1, 64);
        var piece = motion / pieces;
        Span<(Vector3 normal, float depth)> contacts = stackalloc (Vector3, float)[16];
        for (int p = 0; p < pieces; p++)
        {
            pos += piece;
            for (int iter = 0; iter < 4; iter++)
            {
                int n = world.SolidContacts(baseShape.Moved(pos - start), Layer, this, contacts);
                if (n == 0) break;
                for (int k = 0; k < n; k++)
                {
                    var (normal, depth) = contacts[k];
                    pos += normal * (depth + 1e-4f);
                    if (normal.Y >= cosSlope) { grounded = true; hits |= ControllerHits.Below; }
                    else if (normal.Y < -0.7f) hits |= ControllerHits.Above;
                    else hits |= ControllerHits.Sides;
                    float into = Vector3.Dot(piece, normal);
                    if (into < 0f) piece -= normal * into;
                }
            }
        }
        t.Position = pos;
        IsGrounded = grounded;
        LastHits = hits;
        float dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return hits;
    }
}
