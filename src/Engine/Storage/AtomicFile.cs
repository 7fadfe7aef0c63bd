namespace Kolpo.Engine;

/// <summary>
/// Crash-safe file writes: the new content goes to a temporary file beside the target, is flushed
/// to disk, the old file is kept as "&lt;name&gt;.bak", and the temporary file is moved over the target.
/// A crash at any moment leaves either the old or the new file whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: throw after the temporary file is written, as a crash before the move would.</summary>
    internal static Action<string>? AfterTempWritten;

    /// <summary>Test hook: throw before a file is opened for reading, as a file without read permission does (root reads any).</summary>
    internal static Action<string>? BeforeRead;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string tmp = TempPath(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (mode is UnixFileMode m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            if (mode is UnixFileMode m2 && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, m2);
            AfterTempWritten?.Invoke(path);
            // Only an ordinary file of a size that is read back becomes the backup: opening a pipe found
            // there would hang. A damaged file was moved aside when it was read, so the backup stays the last good one.
            if (File.Exists(path) && RegularFile.IsRegularOrMissing(path, out _) && new FileInfo(path).Length <= MaxReadBytes)
            {
                File.Copy(path, BackupPath(path), overwrite: true);
                if (mode is UnixFileMode m3 && !OperatingSystem.IsWindows()) File.SetUnixFileMode(BackupPath(path), m3);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A save that failed leaves nothing of its own behind: the target and its backup are as they were.
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteText(string path, string text, UnixFileMode? mode = null) =>
        Write(path, System.Text.Encoding.UTF8.GetBytes(text), mode);

    /// <summary>
    /// Reads the target, or the backup when the target is missing or fails <paramref name="valid"/>.
    /// A damaged target (one larger than <see cref="MaxReadBytes"/> is damaged unread) is moved
    /// aside as "&lt;name&gt;.damaged", never copied: it is not lost, and the next write does not
    /// make it the backup. Returns null if neither is usable.
    /// </summary>
    public static string? ReadText(string path, Func<string, bool> valid, Action<string>? report = null)
    {
        if (!RegularFile.IsRegularOrMissing(path, out string why))
        {
            // Not opened, and not moved aside: the next save replaces it with an ordinary file.
            report?.Invoke($"{Path.GetFileName(path)} is not read: {why}");
            return TryReadBackup(path, valid, report, sayBackup: true);
        }
        string? main = TryRead(path);
        if (main != null && valid(main)) return main;
        if (main != null)
        {
            string aside = path + ".damaged";
            string what = main.Length == 0 && new FileInfo(path).Length > MaxReadBytes ? $"is larger than {MaxReadBytes >> 20} MiB, so damaged" : "was damaged";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { report?.Invoke($"{Path.GetFileName(path)} could not be moved aside: {e.Message}"); }
            report?.Invoke($"{Path.GetFileName(path)} {what}; kept it as {Path.GetFileName(aside)}");
        }
        return TryReadBackup(path, valid, report, sayBackup: main != null || !File.Exists(path));
    }

    private static string? TryReadBackup(string path, Func<string, bool> valid, Action<string>? report, bool sayBackup)
    {
        string? backup = TryRead(BackupPath(path));
        if (backup != null && valid(backup))
        {
            if (sayBackup) report?.Invoke($"{Path.GetFileName(path)}: using the backup copy");
            return backup;
        }
        return null;
    }

    /// <summary>Largest file read back: preferences and credentials are small, so more means damage.</summary>
    public const long MaxReadBytes = 16 << 20;

    private static string? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path) || !RegularFile.IsRegularOrMissing(path, out _)) return null;
            if (new FileInfo(path).Length > MaxReadBytes) return "";
            BeforeRead?.Invoke(path);
            return File.ReadAllText(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be replaced by a save, or null when it can (or
    /// nothing is there): a folder cannot be written over, and a file this user may not read is
    /// not written over either, as its content could not be kept as the backup.
    /// </summary>
    public static string? WhyNotSaved(string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path)) return $"{name} is a folder";
        if (!File.Exists(path) || !RegularFile.IsRegularOrMissing(path, out _)) return null;
        try
        {
            BeforeRead?.Invoke(path);
            using (File.OpenRead(path)) { }
            return null;
        }
        catch (UnauthorizedAccessException) { return $"{name} cannot be read (no permission)"; }
        catch (IOException e) { return $"{name} cannot be read ({e.Message})"; }
    }
}
