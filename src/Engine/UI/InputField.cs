using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters (fed by the host through
/// <see cref="UiSystem.TypeText"/>) go in at the caret; Backspace, Delete, the left and right
/// arrows, Home and End edit; Return, Escape or a press elsewhere end the edit. Every change of
/// <see cref="Text"/> fires <see cref="OnValueChanged"/>; the end of an edit fires
/// <see cref="OnEndEdit"/> with the string. A masked field shows one mask character per character
/// and never shows its text in the dump or to scripts.
/// </summary>
public sealed class InputField : Control, ITextSource
{
    private string text = "";
    private int caret;

    public InputField() { Color = new Vector4(1f, 1f, 1f, 1f); }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>A password field.</summary>
    public bool Masked;
    public char MaskCharacter = '*';

    /// <summary>Longest text accepted from typing; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder = "";

    public int FontSize = 14;
    public Vector4 TextColor = new(0.1f, 0.1f, 0.1f, 1f);

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            caret = Math.Min(caret, text.Length);
            if (Owner != null) OnValueChanged.Invoke(Runtime, text);
        }
    }

    /// <summary>0..length: where typed characters go in.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Maths.Clamp(value, 0, text.Length);
    }

    /// <summary>What the field shows: the text, or mask characters for a masked field.</summary>
    public string DisplayText
    {
        get
        {
            if (!Masked) return text;
            // Made again only when the length or the mask changes: the window reads it every frame.
            if (mask.Length != text.Length || (mask.Length > 0 && mask[0] != MaskCharacter)) mask = new string(MaskCharacter, text.Length);
            return mask;
        }
    }

    private string mask = "";

    public void SetTextWithoutNotify(string value) { text = value ?? ""; caret = Math.Min(caret, text.Length); }

    public void Focus()
    {
        if (!Interactable || !IsLive) return;
        var ui = Runtime.Use<UiSystem>();
        if (ui.Focused != this) ui.SetFocus(this);
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="OnEndEdit"/> fires.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        Runtime.Use<UiSystem>().SetFocus(null);
    }

    internal void FocusChanged(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (focused) caret = text.Length;
        else OnEndEdit.Invoke(Runtime, text);
    }

    /// <summary>Inserts typed characters at the caret; control characters are ignored.</summary>
    public void Type(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        var sb = new System.Text.StringBuilder(typed.Length);
        foreach (var ch in typed)
            if (!char.IsControl(ch)) sb.Append(ch);
        if (sb.Length == 0) return;
        var insert = sb.ToString();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - text.Length;
            if (room <= 0) return;
            if (insert.Length > room) insert = insert[..room];
        }
        int at = caret;
        caret = at + insert.Length;
        Text = text.Insert(at, insert);
    }

    /// <summary>An editing key while focused: true when the key was used.</summary>
    internal bool EditKey(Key k)
    {
        switch (k)
        {
            case Key.Backspace:
                if (caret > 0) { int at = caret - 1; caret = at; Text = text.Remove(at, 1); }
                return true;
            case Key.Delete:
                if (caret < text.Length) Text = text.Remove(caret, 1);
                return true;
            case Key.LeftArrow: CaretPosition = caret - 1; return true;
            case Key.RightArrow: CaretPosition = caret + 1; return true;
            case Key.Home: caret = 0; return true;
            case Key.End: caret = text.Length; return true;
            case Key.Return: case Key.KeypadEnter: case Key.Escape: EndEdit(); return true;
            default: return false;
        }
    }

    internal override void Pressed(PointerInput e)
    {
        if (e.Button == PointerButton.Left) Focus();
    }

    protected internal override void HandleIdle()
    {
        if (IsFocused) Runtime.GetSystem<UiSystem>()?.SetFocus(null);
        base.HandleIdle();
    }

    string ITextSource.Text => DisplayText;
    public override string? Describe() => DisplayText;

    protected internal override void HandleCopied(Component original)
    {
        OnValueChanged = OnValueChanged.CopyForClone();
        OnEndEdit = OnEndEdit.CopyForClone();
        IsFocused = false;
    }
}
