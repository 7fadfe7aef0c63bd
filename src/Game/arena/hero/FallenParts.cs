using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// Lays the parts a figure carries apart from its drawn body (the magic hero's runes, orbs and the
/// weapon he shows; the mech's shoulder guns) down with it when it falls: as the figure falls back
/// about its feet, each part turns with it about the same line, so nothing of it stays standing in
/// the air where it stood; parts that lie on the ground round its feet (the hero's aura ring) slide
/// along the ground under its lying body. A fallen figure does not get up again.
/// </summary>
public sealed class FallenParts : Behaviour
{
    /// <summary>The figure whose fall the parts follow: the hero, or a foe.</summary>
    public SceneObject? body;
    public List<SceneObject?> parts = new();
    /// <summary>Parts that lie on the ground round its feet: they stay flat and move under its lying body.</summary>
    public List<SceneObject?> flat = new();
    /// <summary>How far below the figure's origin its feet are.</summary>
    public float feet = 1f;
    /// <summary>How far the lying figure is raised off the ground, and how long its fall takes.</summary>
    public float lift = 0.12f, seconds = 0.4f;

    /// <summary>The turn of the fall about the figure's own right axis: it falls on its back.</summary>
    public const float FallAngle = -90f;

    private float downAt = -1f;
    private readonly List<(Transform part, Vector3 at, Quaternion turn, bool flat)> standing = new();

    public bool Fell => downAt >= 0f;

    /// <summary>A figure that has fallen: the hero at no health, or a foe that waits to be taken away.</summary>
    public static bool Down(SceneObject figure) =>
        figure.GetComponent<remagicka>() is { currenthealth: <= 0f }
        || figure.GetComponent<enemyhealth>() is { health: <= 0f } || figure.GetComponent<Soldier>() is { currenthealth: <= 0f }
        || figure.GetComponent<bondamara>() is { health: <= 0f } || figure.GetComponent<GunBot>() is { currenthealth: <= 0f }
        || figure.GetComponent<erikahealth1>() is { health: <= 0f };

    public override void OnCreate() => standing.Capacity = parts.Count + flat.Count;

    public override void OnLateFrame()
    {
        if (!body.Exists()) return;
        if (!Fell)
        {
            if (!Down(body!)) return;
            downAt = Time.Now;
            Remember(parts, false);
            Remember(flat, true);
        }
        float k = seconds <= 0f ? 1f : Math.Clamp((Time.Now - downAt) / seconds, 0f, 1f);
        Lay(k);
    }

    /// <summary>Each part's place and turn in the figure's own space as it stood.</summary>
    private void Remember(List<SceneObject?> list, bool lies)
    {
        var t = body!.Transform;
        var back = Quaternion.Inverse(t.Rotation);
        foreach (var p in list)
            if (p.Exists())
                standing.Add((p!.Transform, Vector3.Transform(p.Transform.Position - t.Position, back), back * p.Transform.Rotation, lies));
    }

    /// <summary>The parts <paramref name="k"/> of the way through the fall (0 standing, 1 lying).</summary>
    private void Lay(float k)
    {
        var t = body!.Transform;
        var fall = Maths.Euler(FallAngle * k, 0f, 0f);
        var foot = new Vector3(0f, -feet, 0f);
        var up = new Vector3(0f, lift * k, 0f);
        // The middle of the body, which ends a body's height along the ground from its feet.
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
