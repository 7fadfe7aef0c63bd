using Kolpo.Engine;

namespace Kolpo.Game.Online.Account;

/// <summary>
/// Keys for a screen's entries and dropdowns: each entry's key (shown beside it) starts typing in it, and Tab
/// moves on to the next shown entry. Keys are not read while an entry is being typed in, except Tab.
/// </summary>
public class FieldKeys : Behaviour
{
    public InputField?[] fields = Array.Empty<InputField?>();
    public Key[] keys = Array.Empty<Key>();
    public Dropdown?[] dropdowns = Array.Empty<Dropdown?>();
    /// <summary>Each dropdown's key steps it to its next option.</summary>
    public Key[] dropdownKeys = Array.Empty<Key>();

    public override void OnFrame()
    {
        var ui = Runtime.Use<UiSystem>();
        int focused = Array.FindIndex(fields, f => f != null && f.IsFocused);
        if (focused >= 0)
        {
            if (!Input.GetKeyDown(Key.Tab)) return;
            for (int step = 1; step <= fields.Length; step++)
            {
                var next = fields[(focused + step) % fields.Length];
                if (next != null && next.Owner.ActiveInHierarchy) { next.Focus(); return; }
            }
            return;
        }
        if (ui.TextEntryActive) return;
        for (int i = 0; i < dropdowns.Length && i < dropdownKeys.Length; i++)
            if (dropdowns[i] is { } d && d.Owner.ActiveInHierarchy && d.Options.Count > 0 && Input.GetKeyDown(dropdownKeys[i]))
                d.Value = (d.Value + 1) % d.Options.Count;
        for (int i = 0; i < fields.Length && i < keys.Length; i++)
            if (fields[i] != null && fields[i]!.Owner.ActiveInHierarchy && Input.GetKeyDown(keys[i])) { fields[i]!.Focus(); return; }
    }
}
