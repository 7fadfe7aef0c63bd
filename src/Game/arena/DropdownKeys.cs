using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>Keys that choose a dropdown's options: the first key the first option, and so on.</summary>
public sealed class DropdownKeys : Behaviour
{
    public Dropdown? dropdown;
    public Key[] keys = Array.Empty<Key>();

    public override void OnFrame()
    {
        if (!dropdown.Exists() || !dropdown!.Owner.ActiveInHierarchy) return;
        for (int i = 0; i < keys.Length && i < dropdown.Options.Count; i++)
            if (Input.GetKeyDown(keys[i])) dropdown.Value = i;
    }
}
