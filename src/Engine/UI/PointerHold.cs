namespace Kolpo.Engine;

/// <summary>
/// One mouse button's press: the object it went to and the parts of that object that heard it
/// (its live widgets and pointer listeners). Every part hears exactly one release for the press:
/// the real one, or, when it stops being live (or a control stops being interactable) first, a
/// lost-press release at the UI system's next pass.
/// </summary>
internal sealed class PointerHold
{
    private readonly List<Component> parts = new();

    /// <summary>The object the press went to, while some part of it still holds the press.</summary>
    public SceneObject? Target { get; private set; }

    public ListItems<Component> Parts => new(parts);

    public void Begin(SceneObject? target)
    {
        parts.Clear();
        Target = target;
        if (target == null) return;
        foreach (var c in target.Components)
            if (c.IsLive && (c is Widget || c is IPointerListener)) parts.Add(c);
        if (parts.Count == 0) Target = null;
    }

    /// <summary>Drops a part from the press; true when it held it.</summary>
    public bool Drop(Component part)
    {
        if (!parts.Remove(part)) return false;
        if (parts.Count == 0) Target = null;
        return true;
    }

    /// <summary>Moves every part that no longer takes the pointer into <paramref name="lost"/>.</summary>
    public void DropLost(List<Component> lost)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var c = parts[i];
            if (c.IsLive && c is not Control { Interactable: false }) continue;
            parts.RemoveAt(i--);
            lost.Add(c);
        }
        if (parts.Count == 0) Target = null;
    }

    /// <summary>Ends the press: its parts move into <paramref name="into"/>.</summary>
    public void End(List<Component> into)
    {
        into.AddRange(parts);
        parts.Clear();
        Target = null;
    }
}
