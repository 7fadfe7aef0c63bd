using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Story;

/// <summary>
/// Keeps the bodies of figures apart on the ground: at the end of each frame every two standing
/// figures closer than their two radii are pushed apart
/// along the ground. Who gives way: a figure that walks by itself (a foe on the navigation grid,
/// a body) gives way to the hero, who is not shoved about by the foes round him; the hero gives
/// way to people who only stand (Buri at his house), so he stops at them; two alike share. Fallen
/// figures, hidden ones and a rider on what carries him are left alone. It acts only in the
/// scenes that turn it on (<see cref="On"/>), until the scene is unloaded. A figure is what has an
/// animator and a body of its own (a capsule or a walker); it is given a <see cref="FigureRoom"/>
/// of <see cref="Room"/> unless the scene gave it one.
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
    private bool on, people;

    /// <summary>
    /// Turns the spacing on for the scene being built; with <paramref name="withPeople"/> the
    /// figures that only stand (the people the hero talks to) keep their room as well.
    /// </summary>
    public static void On(Runtime rt, bool withPeople = true)
    {
        var s = rt.Use<FigureSpacing>();
        s.on = true;
        s.people = withPeople;
    }

    internal void Add(FigureRoom r) { if (!rooms.Contains(r)) rooms.Add(r); }

    internal void Remove(FigureRoom r) => rooms.Remove(r);

    private int sinceLook = LookEvery;

    protected override void EndFrame()
    {
        if (!on) return;
        if (++sinceLook >= LookEvery) { sinceLook = 0; GiveRooms(); }
        standing.Clear();
        foreach (var r in rooms)
            if (r.IsLive && r.keepsApart && r.Owner.ActiveInHierarchy && !r.Fallen) standing.Add((r, r.Yields));
        for (int i = 0; i < standing.Count; i++)
            for (int j = i + 1; j < standing.Count; j++)
                Pair(standing[i].room, standing[i].yields, standing[j].room, standing[j].yields);
    }

    private readonly List<Animator> animators = new();

    /// <summary>Gives every figure that has none its room (figures made since the last look: a spawner's, a wave's).</summary>
    private void GiveRooms()
    {
        animators.Clear();
        Runtime.Objects.FindComponents(animators);
        foreach (var a in animators)
        {
            var o = a.Owner;
            if (o.IsDestroyed || o.GetComponent<FigureRoom>() != null) continue;
            if (o.GetComponent<CapsuleCollider>() == null && o.GetComponent<CharacterController>() == null) continue;
            FigureRoom.Keep(o, Room);
        }
    }

    /// <summary>Pushes two figures apart along the ground when they stand inside each other's room.</summary>
    public static void Separate(FigureRoom a, FigureRoom b) => Separate(a, a.Yields, b, b.Yields);

    private void Pair(FigureRoom a, int ya, FigureRoom b, int yb)
    {
        if (!people && (ya == 0 || yb == 0)) return;
        Separate(a, ya, b, yb);
    }

    private static void Separate(FigureRoom a, int ya, FigureRoom b, int yb)
    {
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
        if (ya == 0 && yb == 0) return;
        float shareA = ya == yb ? 0.5f : ya > yb ? 1f : 0f;
        float shareB = 1f - shareA;
        if (shareA > 0f) ta.Position = pa - new Vector3(way.X, 0f, way.Y) * depth * shareA;
        if (shareB > 0f) tb.Position = pb + new Vector3(way.X, 0f, way.Y) * depth * shareB;
    }

    protected override void SceneUnloaded()
    {
        on = people = false;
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
    /// <summary>Cleared for a figure the scene lets others come up to (they stand where they stop).</summary>
    public bool keepsApart = true;

    /// <summary>How readily it gives way: 0 a figure that only stands, 1 the hero, 2 one that walks by itself (a foe on the grid, a body).</summary>
    public int Yields => anchored ? 0 : Owner.Tag == Tags.Player ? 1
        : GetComponent<NavAgent>() != null || GetComponent<CharacterController>() != null || GetComponent<RigidBody>() is { IsKinematic: false } ? 2 : 0;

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
