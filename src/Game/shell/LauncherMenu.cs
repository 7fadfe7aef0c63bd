using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// The launcher's menu model: the modes in order; digit keys 1-9 and 0 start them, D the demos
/// after them, Escape quits.
/// The window draws it.
/// </summary>
public sealed class LauncherMenu : Behaviour
{
    /// <summary>A mode: its list, title, whether it can be started, and whether it has only its front screens so far.</summary>
    public readonly record struct Entry(string Id, string Title, bool Available, bool MenusOnly = false);

    public List<Entry> Entries { get; } = new();

    /// <summary>The keys that start the entries, in order.</summary>
    public static readonly Key[] Keys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0, Key.D];

    /// <summary>The caption of the key that starts an entry ("1", "0", "D"); a blank past the keys.</summary>
    public static string KeyCaption(int index)
    {
        if (index < 0 || index >= Keys.Length) return " ";
        var key = Keys[index];
        return key is >= Key.Alpha0 and <= Key.Alpha9 ? ((int)(key - Key.Alpha0)).ToString() : key.ToString();
    }

    public override void OnWake()
    {
        Entries.Clear();
        foreach (var list in Scenes.Lists)
            if (list.Id != Catalog.LauncherId) Entries.Add(new Entry(list.Id, list.Title, list.Available, list.MenusOnly));
    }

    public override void OnFrame()
    {
        for (int i = 0; i < Entries.Count && i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i])) Launch(i);
        if (Input.GetKeyDown(Key.Escape)) Platform.Quit();
    }

    /// <summary>Starts the entry at an index; a mode not built yet stays put.</summary>
    public bool Launch(int index)
    {
        if (index < 0 || index >= Entries.Count || !Entries[index].Available) return false;
        return Scenes.Launch(Entries[index].Id);
    }
}
