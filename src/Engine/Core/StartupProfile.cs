using System.Runtime;

namespace Kolpo.Engine;

/// <summary>
/// The game's start, compiled ahead from the last start like it: the runtime notes which methods a
/// start compiles, in order, in a small file of the data folder's "cache" (one per way of starting:
/// the launcher, or a list and scene named on the command line), and the next such start compiles them
/// on a background thread from its first moment, while the window opens. The scene's first frames
/// then find their code compiled. A missing, stale or damaged file only means nothing is compiled
/// ahead: the runtime checks it and notes a fresh one.
/// </summary>
public static class StartupProfile
{
    private static readonly object Gate = new();

    /// <summary>The file this process reads and notes (null until <see cref="Begin"/> succeeded).</summary>
    public static string? File { get; private set; }

    /// <summary>
    /// Starts once per process: compiles what the file for <paramref name="start"/> in
    /// <paramref name="folder"/> lists, and notes this start's methods into it when the process ends.
    /// False when the folder cannot be made or a profile was already begun.
    /// </summary>
    public static bool Begin(string folder, string start)
    {
        lock (Gate)
        {
            if (File != null) return false;
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
            string name = FileName(start);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
            File = Path.Combine(folder, name);
            return true;
        }
    }

    /// <summary>
    /// The file for a way of starting: "start-" and the name's letters, digits and dashes (anything
    /// else becomes a dash, at most 40 of them), so a name from the command line names a file here only.
    /// </summary>
    public static string FileName(string start)
    {
        var kept = new char[Math.Min(start.Length, 40)];
        for (int i = 0; i < kept.Length; i++)
        {
            char c = char.ToLowerInvariant(start[i]);
            kept[i] = c is >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '-';
        }
        return "start-" + (kept.Length == 0 ? "game" : new string(kept)) + ".jitprofile";
    }

    /// <summary>The way of starting a command line names: its list and scene, or the launcher.</summary>
    public static string NameOf(string? list, int? scene) =>
        list == null ? "launcher" : scene == null ? list : $"{list}-{scene}";
}
