namespace Kolpo.Engine;

/// <summary>
/// The persistent data folder: preferences, the credential store, the log and files the game
/// saves. File names from callers must be bare names, never paths.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The XDG data home's "kolpo" folder (~/.local/share/kolpo).</summary>
    public static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "kolpo");
    }

    public static bool IsBareName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && !name.Contains("..")
        && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && name.Length <= 128;

    /// <summary>The full path of a bare file name, or null (with a reason) for anything else.</summary>
    public string? PathFor(string name, out string? error)
    {
        if (!IsBareName(name)) { error = $"\"{name}\" is not a plain file name"; return null; }
        error = null;
        return Path.Combine(Root, name);
    }
}
