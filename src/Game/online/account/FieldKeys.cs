using Kolpo.Engine;

namespace Kolpo.Game.Online.Account;

/// <summary>
/// Keys for a screen's entries and dropdowns: each entry's key (shown beside it) starts typing in it, also
/// while another entry is being typed in, and Tab moves on to the next shown entry. Enter, which ends
/// the typing, also presses the screen's <see cref="enter"/> button (Sign in), so one Enter in the
/// password signs in. Other keys are not read while an entry is being typed in: they type.
/// </summary>
public class FieldKeys : Behaviour
{
    public InputField?[] fields = Array.Empty<InputField?>();
    public Key[] keys = Array.Empty<Key>();
    public Dropdown?[] dropdowns = Array.Empty<Dropdown?>();
    /// <summary>Each dropdown's key steps it to its next option.</summary>
    public Key[] dropdownKeys = Array.Empty<Key>();
    /// <summary>The button Enter presses when it ends the typing in one of these entries; none by default.</summary>
    public Button? enter;

    private bool typing;

    public override void OnFrame()
    {
        bool wasTyping = typing;
        int focused = Array.FindIndex(fields, f => f != null && f.IsFocused);
        typing = focused >= 0;
        if (focused >= 0)
        {
            if (Input.GetKeyDown(Key.Tab)) { FocusAfter(focused); return; }
            for (int i = 0; i < fields.Length && i < keys.Length; i++)
                if (i != focused && Shown(fields[i]) && Input.GetKeyDown(keys[i])) { fields[i]!.Focus(); return; }
            return;
        }
        if (wasTyping && (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)))
        {
            // The typing ended on this Enter, which the buttons did not hear.
            if (enter is { IsLive: true, Interactable: true }) enter.ScriptClick();
            return;
        }
        if (Runtime.Use<UiSystem>().TextEntryActive) return;
        for (int i = 0; i < dropdowns.Length && i < dropdownKeys.Length; i++)
            if (dropdowns[i] is { } d && d.Owner.ActiveInHierarchy && d.Options.Count > 0 && Input.GetKeyDown(dropdownKeys[i]))
                d.Value = (d.Value + 1) % d.Options.Count;
        for (int i = 0; i < fields.Length && i < keys.Length; i++)
            if (Shown(fields[i]) && Input.GetKeyDown(keys[i])) { fields[i]!.Focus(); return; }
    }

    private static bool Shown(InputField? f) => f != null && f.Owner.ActiveInHierarchy;

    private void FocusAfter(int focused)
    {
        for (int step = 1; step <= fields.Length; step++)
        {
            var next = fields[(focused + step) % fields.Length];
            if (Shown(next)) { next!.Focus(); return; }
        }
    }
}
