using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The order in which a chapter's screen texts came up: each frame it notes which are shown
/// (in the hierarchy), newest last. Drawing only: a text left out is switched off as a widget,
/// never hidden, so the quest steps that test whether a goal or panel is shown see it as they left it.
/// </summary>
public sealed class ShowOrder
{
    private readonly Dictionary<SceneObject, long> since = new();
    private long clock;
    private readonly List<SceneObject> shown = new();

    private readonly Dictionary<SceneObject, int> place = new();

    /// <summary>
    /// The texts shown now, the longest shown first; of texts that came up in the same frame the
    /// one given first counts as the newest (a chapter's main goal before its aside).
    /// </summary>
    public List<SceneObject> Shown(IReadOnlyList<SceneObject?> texts)
    {
        shown.Clear();
        clock++;
        for (int k = 0; k < texts.Count; k++)
        {
            var t = texts[k];
            if (t == null || !t.Exists()) continue;
            place[t] = k;
            if (!t.ActiveInHierarchy) { since.Remove(t); continue; }
            if (!since.ContainsKey(t)) since[t] = clock;
            shown.Add(t);
        }
        shown.Sort(newestLast);
        return shown;
    }

    private readonly Comparison<SceneObject> newestLast;

    public ShowOrder() => newestLast = (a, b) => since[a] != since[b] ? since[a].CompareTo(since[b]) : place[b].CompareTo(place[a]);

    private readonly Dictionary<SceneObject, List<Widget>> widgets = new();

    /// <summary>Switches the drawing of a text and everything under it on or off (its widgets are looked up once).</summary>
    public void Draw(SceneObject o, bool on)
    {
        if (!widgets.TryGetValue(o, out var list)) widgets[o] = list = o.GetComponentsInChildren<Widget>(includeHidden: true);
        foreach (var w in list)
            if (!w.IsDestroyed && w.Enabled != on) w.Enabled = on;
    }
}

/// <summary>
/// One goal line: of the goals (or hints) given, all placed on one row, only the one that came up
/// last and is still up is drawn, so the line always reads as the current goal.
/// </summary>
public sealed class GoalLine : Behaviour
{
    public List<SceneObject?> lines = new();
    /// <summary>
    /// For a hint line: the goal line it stands under. A hint that came up before the goal drawn
    /// there belongs to an earlier errand and gives way, so the two rows never tell of two errands.
    /// </summary>
    public GoalLine? under;
    /// <summary>
    /// For a hint line: its own row, and the goal line's row, where it stands while no goal is
    /// drawn there, so a lone hint reads as the goal and the way line stays under it.
    /// </summary>
    public float row = float.NaN, aloneRow = float.NaN;
    private readonly ShowOrder order = new();
    private readonly Dictionary<SceneObject, int> upSince = new();

    /// <summary>The goal drawn now, if any.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>The frame in which <see cref="Current"/> came up.</summary>
    public int CurrentSince => Current != null && upSince.TryGetValue(Current, out int f) ? f : int.MaxValue;

    public override void OnLateFrame()
    {
        var shown = order.Shown(lines);
        foreach (var t in lines)
            if (t != null && t.Exists() && !t.ActiveInHierarchy) upSince.Remove(t);
        foreach (var t in shown) upSince.TryAdd(t, Time.FrameCount);
        Current = shown.Count > 0 ? shown[^1] : null;
        if (Current != null && under?.Current != null && under.CurrentSince > CurrentSince) Current = null;
        foreach (var t in lines)
            if (t != null && t.Exists()) order.Draw(t, t == Current);
        if (Current?.GetComponent<RectBox>() is { } box && !float.IsNaN(row))
        {
            float y = under?.Current == null && !float.IsNaN(aloneRow) ? aloneRow : row;
            if (box.AnchoredPosition.Y != y) box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, y);
        }
    }
}

/// <summary>Shows a goal while what it asks for is open (an errand no chain step gives a line of its own).</summary>
public sealed class GoalWhile : Behaviour
{
    public SceneObject? goal;
    /// <summary>True while the errand is open; set by the scene.</summary>
    public Func<bool> open = () => false;

    public override void OnLateFrame()
    {
        bool on = open();
        if (goal != null && goal.ActiveSelf != on) goal.SetActive(on);
    }
}

/// <summary>
/// The dialogue panels of a chapter, stacked down from <see cref="top"/> in the order they came up,
/// each below the last with a gap, so two never overlap; when more are up than fit above
/// <see cref="bottom"/> the oldest are left undrawn. Each panel keeps its own width, centred.
/// </summary>
public sealed class PanelStack : Behaviour
{
    public List<SceneObject?> panels = new();
    public float top = 150f, gap = 8f, bottom = 420f;
    /// <summary>The most panels drawn at once (the newest); fewer keep the speakers in view.</summary>
    public int most = int.MaxValue;
    /// <summary>The chapter's end line: once it shows, the talk is over and no panel is drawn.</summary>
    public SceneObject? end;
    private readonly ShowOrder order = new();

    public override void OnLateFrame()
    {
        foreach (var p in panels)
            if (p != null && p.Exists() && !p.ActiveInHierarchy) order.Draw(p, true);
        var shown = order.Shown(panels);
        if (end != null && end.ActiveInHierarchy)
        {
            foreach (var p in shown) order.Draw(p, false);
            return;
        }
        // From the newest back, as many as fit.
        float room = bottom - top, used = 0f;
        int first = shown.Count;
        while (first > 0)
        {
            var box = shown[first - 1].GetComponent<RectBox>();
            float h = (box?.Size.Y ?? 0f) + gap;
            if ((used + h > room + gap || shown.Count - first >= most) && first < shown.Count) break;
            used += h;
            first--;
        }
        float y = top;
        for (int k = 0; k < shown.Count; k++)
        {
            var p = shown[k];
            bool drawn = k >= first;
            order.Draw(p, drawn);
            if (!drawn || p.GetComponent<RectBox>() is not { } box) continue;
            box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 0f);
            box.AnchoredPosition = new Vector2(0f, y);
            y += box.Size.Y + gap;
        }
    }
}

/// <summary>Hides a goal once what it asked for is done (a goal no chain step hides of itself).</summary>
public sealed class FinishedGoal : Behaviour
{
    public SceneObject? goal;
    /// <summary>True once the goal is done; set by the scene.</summary>
    public Func<bool> done = () => false;

    public override void OnLateFrame()
    {
        if (goal != null && goal.ActiveSelf && done()) goal.SetActive(false);
    }
}
