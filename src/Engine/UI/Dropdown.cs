namespace Kolpo.Engine;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens the list below it, a click on an option
/// chooses it. Setting <see cref="Value"/> to another index fires <see cref="OnValueChanged"/>;
/// the value is kept within the options (0 while there are none).
/// </summary>
public sealed class Dropdown : Control, IClickTarget
{
    private int value;

    public List<string> Options = new();
    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The option list is showing.</summary>
    public bool IsOpen { get; private set; }

    public int FontSize = 14;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The label of the chosen option, or "" with no options.</summary>
    public string Caption => value >= 0 && value < Options.Count ? Options[value] : "";

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> labels) { Options.AddRange(labels); }
    public void AddOption(string label) => Options.Add(label);

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
    }

    /// <summary>Re-clamps the value after the options changed, firing the event if it moved.</summary>
    public void RefreshValue() => Set(value, notify: true);

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Maths.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        if (notify && Owner != null) OnValueChanged.Invoke(Runtime, v);
    }

    public void Open() { if (Interactable) IsOpen = true; }
    public void Close() => IsOpen = false;

    /// <summary>The rectangle of option <paramref name="index"/> in the open list: rows of the dropdown's height below it.</summary>
    public static UiRect OptionRect(UiRect dropdown, int index) =>
        new(dropdown.X, dropdown.Bottom + dropdown.Height * index, dropdown.Width, dropdown.Height);

    /// <summary>The option under a point of the open list, or -1.</summary>
    public int OptionAt(UiRect dropdown, System.Numerics.Vector2 point)
    {
        for (int i = 0; i < Options.Count; i++)
            if (OptionRect(dropdown, i).Contains(point)) return i;
        return -1;
    }

    /// <summary>A script's click: moves to the next option, wrapping.</summary>
    public void ScriptClick()
    {
        if (IsLive && Interactable && Options.Count > 0) Value = (value + 1) % Options.Count;
    }

    internal override void Clicked(PointerInput e)
    {
        if (!Interactable || e.Button != PointerButton.Left) return;
        IsOpen = !IsOpen;
    }

    internal void Choose(int index)
    {
        IsOpen = false;
        if (index >= 0) Value = index;
    }

    protected internal override void HandleIdle()
    {
        IsOpen = false;
        base.HandleIdle();
    }

    public override string? Describe() => Caption;

    protected internal override void HandleCopied(Component original)
    {
        Options = new List<string>(Options);
        OnValueChanged = OnValueChanged.CopyForClone();
    }
}
