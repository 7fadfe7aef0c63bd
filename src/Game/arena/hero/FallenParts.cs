using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Lays the magic hero's worn parts (his runes, orbs, the weapon he shows) down with him when he
/// falls: as his figure falls back about its feet, each part turns with it about the same line,
/// so nothing of him stays standing in the air where he stood; his aura ring slides along the
/// ground under his lying body. He does not get up again.
/// </summary>
public sealed class FallenParts : Behaviour
{
    public remagicka? hero;
    public List<SceneObject?> parts = new();
    /// <summary>Parts that lie on the ground round his feet (his aura ring): they stay flat and move under his lying body.</summary>
    public List<SceneObject?> flat = new();
    /// <summary>How far below the hero's origin his feet are.</summary>
    public float feet = 1f;
    /// <summary>How far the lying figure is raised off the ground, and how long its fall takes.</summary>
    public float lift = 0.12f, seconds = 0.4f;

    /// <summary>The turn of the fall about the hero's own right axis: he falls on his back.</summary>
    public const float FallAngle = -90f;

    private float downAt = -1f;
    private readonly List<(Transform part, Vector3 at, Quaternion turn, bool flat)> standing = new();

    public bool Down => downAt >= 0f;

    public override void OnCreate() => standing.Capacity = parts.Count + flat.Count;

    public override void OnLateFrame()
    {
        if (!hero.Exists()) return;
        if (!Down)
        {
            if (hero!.currenthealth > 0f) return;
            downAt = Time.Now;
            Remember();
        }
        float k = seconds <= 0f ? 1f : Math.Clamp((Time.Now - downAt) / seconds, 0f, 1f);
        Lay(k);
    }

    /// <summary>Each part's place and turn in the hero's own space as he stood.</summary>
    private void Remember()
    {
        Remember(parts, false);
        Remember(flat, true);
    }

    private void Remember(List<SceneObject?> list, bool lies)
    {
        var t = hero!.Transform;
        var back = Quaternion.Inverse(t.Rotation);
        foreach (var p in list)
            if (p.Exists())
                standing.Add((p!.Transform, Vector3.Transform(p.Transform.Position - t.Position, back), back * p.Transform.Rotation, lies));
    }

    /// <summary>The parts <paramref name="k"/> of the way through the fall (0 standing, 1 lying).</summary>
    private void Lay(float k)
    {
        var t = hero!.Transform;
        var fall = Maths.Euler(FallAngle * k, 0f, 0f);
        var foot = new Vector3(0f, -feet, 0f);
        var up = new Vector3(0f, lift * k, 0f);
        // The middle of his body, which ends a body's height along the ground from his feet.
        var middle = foot + Vector3.Transform(-foot, fall);
        var along = middle with { Y = 0f };
        foreach (var (part, at, turn, lies) in standing)
        {
            if (part.Owner.IsDestroyed) continue;
            var lying = lies ? at + along : foot + Vector3.Transform(at - foot, fall) + up;
            part.Position = t.Position + Vector3.Transform(lying, t.Rotation);
            part.Rotation = t.Rotation * (lies ? Quaternion.Identity : fall) * turn;
        }
    }
}
