using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Story;

/// <summary>
/// One goal and the places it sends the hero to: whom or what it names, and the objects that stand
/// there (a goal with several places, five stakes along a road, points at the nearest one left).
/// </summary>
public sealed class GoalWay
{
    public SceneObject? goal;
    public string name = "";
    public List<SceneObject?> places = new();
}

/// <summary>
/// The way to the goal of the moment, on a line of its own under the goal line: whom or what the
/// goal on the screen sends the hero to, how far, and which way from the view ("Buri: 24 m
/// ahead-left"). The goal is the one drawn on the first of <see cref="lines"/> that has a way
/// (the goal line, then the hint line); failing that (or without lines) the last of
/// <see cref="ways"/> whose goal is shown (a speaker's panel that sends the hero somewhere). A goal
/// whose places are all gone, or that has none, leaves the line empty and hidden.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    public SceneObject? hero;
    public Text? line;
    /// <summary>What is shown with the line (its backing); hidden while the line is empty.</summary>
    public SceneObject? panel;
    public List<GoalLine?> lines = new();
    public List<GoalWay> ways = new();
    /// <summary>Nearer than this a place without a volume of its own is reached: the line says so instead of a way.</summary>
    public float here = 2.5f;

    /// <summary>The place pointed at this frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    public override void OnLateFrame()
    {
        if (line == null || hero == null) return;
        var (way, place) = Choose();
        Target = place;
        if (way == null || place == null)
        {
            Show("");
            return;
        }
        var offset = place.Transform.Position - hero.Transform.Position;
        var view = Camera.Main(Runtime)?.Transform.Forward ?? hero.Transform.Forward;
        var (ahead, right) = RingPointer.Level(offset, view);
        float distance = MathF.Sqrt(ahead * ahead + right * right);
        Show(Reached(place, distance) ? $"{way.name}: here" : $"{way.name}: {HudNumbers.Whole(distance)} m {RingPointer.Way(ahead, right)}");
    }

    private readonly List<Collider> volumes = new();

    /// <summary>
    /// The hero has reached a place that has a volume of its own (a thing to pick up, a person to
    /// talk to) once he stands in it, where its key works; any other place within <see cref="here"/>.
    /// </summary>
    private bool Reached(SceneObject place, float distance)
    {
        var body = hero!.GetComponent<Collider>();
        volumes.Clear();
        place.GetComponents(volumes);
        Collider? volume = null;
        foreach (var c in volumes)
            if (c.IsTrigger && c.Enabled) { volume = c; break; }
        if (volume == null || body == null) return distance <= here;
        var (a0, a1) = volume.Bounds;
        var (b0, b1) = body.Bounds;
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    private (GoalWay?, SceneObject?) Choose()
    {
        foreach (var l in lines)
        {
            if (l?.Current is not { } current) continue;
            foreach (var w in ways)
                if (w.goal == current && Nearest(w) is { } p) return (w, p);
        }
        for (int k = ways.Count - 1; k >= 0; k--)
            if (ways[k].goal is { } g && g.ActiveInHierarchy && !OnALine(g) && Nearest(ways[k]) is { } p) return (ways[k], p);
        return (null, null);
    }

    /// <summary>A goal of one of the lines: it counts only while that line draws it.</summary>
    private bool OnALine(SceneObject goal)
    {
        foreach (var l in lines)
            if (l != null && l.lines.Contains(goal)) return true;
        return false;
    }

    /// <summary>The nearest of a way's places still in the scene, or null.</summary>
    private SceneObject? Nearest(GoalWay w)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var at = hero!.Transform.Position;
        foreach (var p in w.places)
        {
            if (p == null || !p.Exists() || !p.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(p.Transform.Position, at);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    private void Show(string s)
    {
        if (line!.Value != s) line.Value = s;
        bool shown = s.Length > 0;
        var o = panel ?? line.Owner;
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }
}
