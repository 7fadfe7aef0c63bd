namespace Kolpo.Engine;

/// <summary>
/// A button: <see cref="OnDown"/> when the pointer goes down on it, <see cref="OnUp"/> when that
/// pointer is released (wherever it is), <see cref="OnClick"/> when it is released over the button
/// again. Any of <see cref="Keys"/> works the button too: its press is a down and a click, its
/// release an up, so a held key holds a hold button (let go and pressed again between two frames,
/// an up and a fresh press). Every down is followed by exactly one up:
/// when the button stops being live or interactable while pressed or held by a key, the up comes
/// at the UI system's next pass (with no click).
/// </summary>
public sealed class Button : Control, IClickTarget
{
    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnDown { get; private set; } = new();
    public UiEvent OnUp { get; private set; } = new();

    /// <summary>Keyboard keys that work the button.</summary>
    public List<Key> Keys = new();

    /// <summary>The mouse buttons the button answers; the left one unless set.</summary>
    public List<PointerButton> PointerButtons = new() { PointerButton.Left };

    internal bool HeldByKey;

    // Mouse buttons whose press gave a down and are owed their up.
    private int downs;

    /// <summary>Presses, releases and clicks the button, as a script's click does.</summary>
    public void ScriptClick()
    {
        if (!IsLive || !Interactable) return;
        OnDown.Invoke(Runtime);
        OnUp.Invoke(Runtime);
        OnClick.Invoke(Runtime);
    }

    internal override void Pressed(PointerInput e)
    {
        if (!Answers(e)) return;
        downs |= 1 << (int)e.Button;
        OnDown.Invoke(Runtime);
    }

    internal override void Released(PointerInput e)
    {
        int bit = 1 << (int)e.Button;
        if ((downs & bit) == 0) return;
        downs &= ~bit;
        OnUp.Invoke(Runtime);
    }

    internal override void Clicked(PointerInput e) { if (Answers(e)) OnClick.Invoke(Runtime); }

    internal void KeyWentDown()
    {
        HeldByKey = IsPressed = true;
        OnDown.Invoke(Runtime);
        OnClick.Invoke(Runtime);
    }

    internal void KeyWentUp()
    {
        HeldByKey = IsPressed = false;
        OnUp.Invoke(Runtime);
    }

    /// <summary>The up owed to a key hold lost when the button stopped being live.</summary>
    internal void KeyHoldLost() => OnUp.Invoke(Runtime);

    protected internal override void HandleIdle()
    {
        if (HeldByKey)
        {
            HeldByKey = false;
            Runtime.GetSystem<UiSystem>()?.LoseKeyHold(this);
        }
        base.HandleIdle();
    }

    private bool Answers(PointerInput e) => Interactable && PointerButtons.Contains(e.Button);

    protected internal override void HandleCopied(Component original)
    {
        OnClick = OnClick.CopyForClone(); OnDown = OnDown.CopyForClone(); OnUp = OnUp.CopyForClone();
        HeldByKey = false;
        downs = 0;
        Keys = new List<Key>(Keys);
        PointerButtons = new List<PointerButton>(PointerButtons);
    }
}
