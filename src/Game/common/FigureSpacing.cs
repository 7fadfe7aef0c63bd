using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Common;

/// <summary>
/// Keeps the bodies of figures apart on the ground: at the end of each frame every two standing
/// figures closer than their two radii are pushed apart along the ground. Who gives way: a figure
/// that walks by itself (a foe on the navigation grid, a body, one the scene marks as walking)
/// gives way to the hero, who is not shoved about by the foes round him; the hero gives way to
/// people who only stand (Buri at his house), so he stops at them; two alike share. Fallen
/// figures, hidden ones and a rider on what carries him are left alone. It acts only in the
/// scenes that turn it on (<see cref="On"/>), until the scene is unloaded.
/// The story's chapters find their figures themselves: a figure is what has an animator and a
/// body of its own (a capsule or a walker) and is not held under another figure (a blade's edge
/// in the hero's hand); it is given a <see cref="FigureRoom"/> of <see cref="Room"/> unless the
/// scene gave it one. A scene that gives the rooms itself (the magic arena's foes) turns it on
/// without that look.
/// </summary>
public sealed class FigureSpacing : EngineSystem
{
    /// <summary>Figures further apart than this in height (one held up, one flying) do not meet.</summary>
    public const float Reach = 1.5f;
    /// <summary>A figure's room unless its scene says otherwise, and how often (frames) new figures are looked for.</summary>
    public const float Room = 0.38f;
    public const int LookEvery = 15;

    private readonly List<FigureRoom> rooms = new();
    private readonly List<(FigureRoom room, int yields)> standing = new();
    private readonly List<Animator> animators = new();
    private bool on, findsFigures;
    private int sinceLook = LookEvery;

    /// <summary>
    /// Turns the spacing on for the scene being built. With <paramref name="findFigures"/> every
    /// figure in the scene is given a room; without it only the rooms the scene gives count.
    /// </summary>
    public static void On(Runtime rt, bool findFigures = true)
    {
        var s = rt.Use<FigureSpacing>();
        s.on = true;
        s.findsFigures = findFigures;
    }

    internal void Add(FigureRoom r) { if (!rooms.Contains(r)) rooms.Add(r); }

    internal void Remove(FigureRoom r) => rooms.Remove(r);

    protected override void EndFrame()
    {
        if (!on) return;
        if (findsFigures && ++sinceLook >= LookEvery) { sinceLook = 0; GiveRooms(); }
        standing.Clear();
        foreach (var r in rooms)
            if (r.IsLive && r.Owner.ActiveInHierarchy && !r.Fallen) standing.Add((r, r.Yields));
        for (int i = 0; i < standing.Count; i++)
            for (int j = i + 1; j < standing.Count; j++)
                Separate(standing[i].room, standing[i].yields, standing[j].room, standing[j].yields);
    }

    /// <summary>Gives every figure that has none its room (figures made since the last look: a spawner's, a wave's).</summary>
    private void GiveRooms()
    {
        animators.Clear();
        Runtime.Objects.FindComponents(animators);
        foreach (var a in animators)
        {
            var o = a.Owner;
            if (o.IsDestroyed || o.GetComponent<FigureRoom>() != null || !IsFigure(o) || PartOfFigure(o)) continue;
            FigureRoom.Keep(o, Room);
        }
    }

    private static bool IsFigure(SceneObject o) =>
        o.GetComponent<Animator>() != null && (o.GetComponent<CapsuleCollider>() != null || o.GetComponent<CharacterController>() != null);

    /// <summary>Held under another figure: part of that figure, not one of its own.</summary>
    private static bool PartOfFigure(SceneObject o)
    {
        for (var up = o.Transform.Parent; up != null; up = up.Parent)
            if (up.Owner.GetComponent<FigureRoom>() != null || IsFigure(up.Owner)) return true;
        return false;
    }

    /// <summary>Pushes two figures apart along the ground when they stand inside each other's room.</summary>
    private static void Separate(FigureRoom a, int ya, FigureRoom b, int yb)
    {
        if (ya == 0 && yb == 0) return;
        var ta = a.Transform;
        var tb = b.Transform;
        if (ta.IsChildOf(tb) || tb.IsChildOf(ta)) return;
        var pa = ta.Position;
        var pb = tb.Position;
        if (MathF.Abs(pa.Y - pb.Y) > Reach) return;
        var apart = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        float room = a.radius + b.radius;
        float d = apart.Length();
        if (d >= room) return;
        // Two at the very same spot part along a fixed way rather than not at all.
        var way = d > 1e-4f ? apart / d : Vector2.UnitX;
        float depth = room - d;
        float shareA = ya == yb ? 0.5f : ya > yb ? 1f : 0f;
        float shareB = 1f - shareA;
        if (shareA > 0f) ta.Position = pa - new Vector3(way.X, 0f, way.Y) * depth * shareA;
        if (shareB > 0f) tb.Position = pb + new Vector3(way.X, 0f, way.Y) * depth * shareB;
    }

    protected override void SceneUnloaded()
    {
        on = findsFigures = false;
        sinceLook = LookEvery;
        rooms.RemoveAll(static r => r.IsDestroyed || r.Owner.IsDestroyed);
    }
}

/// <summary>A figure's room on the ground, for <see cref="FigureSpacing"/>.</summary>
public sealed class FigureRoom : Behaviour
{
    /// <summary>How near another figure's room may come to this figure's centre.</summary>
    public float radius = 0.4f;
    /// <summary>Set for a figure that stands its ground even though it has a body that moves.</summary>
    public bool anchored;
    /// <summary>Set for a figure that walks by itself without a walking body (a foe its own behaviour moves).</summary>
    public bool walks;

    /// <summary>How readily it gives way: 0 a figure that only stands, 1 the hero, 2 one that walks by itself (a foe on the grid, a body).</summary>
    public int Yields => anchored ? 0 : Owner.Tag == Tags.Player ? 1
        : walks || GetComponent<NavAgent>() != null || GetComponent<CharacterController>() != null || GetComponent<RigidBody>() is { IsKinematic: false } ? 2 : 0;

    /// <summary>Lying down: its pose says it has fallen.</summary>
    public bool Fallen => GetComponent<Animator>()?.Pose?.Fallen == true;

    public override void OnEnable() => Runtime.Use<FigureSpacing>().Add(this);

    public override void OnDisable() => Runtime.GetSystem<FigureSpacing>()?.Remove(this);

    /// <summary>Gives <paramref name="o"/> a room (or resizes the one it has).</summary>
    public static FigureRoom Keep(SceneObject o, float radius)
    {
        var r = o.GetComponent<FigureRoom>() ?? o.Attach<FigureRoom>();
        r.radius = radius;
        return r;
    }
}
