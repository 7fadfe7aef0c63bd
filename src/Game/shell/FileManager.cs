using System.Text.Json;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// Saves and loads a plain record as JSON in the data folder. Names must be bare file names.
/// Writes are atomic; a file that cannot be read or parsed is kept aside and never overwritten
/// in place, and loading then yields a new record.
/// </summary>
public static class FileManager
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The data folder files go to; set when a run starts (null: nothing is stored).</summary>
    public static DataFolder? Folder { get; set; }

    /// <summary>Where problems are reported.</summary>
    public static Log? Log { get; set; }

    public static void Use(Runtime rt)
    {
        Folder = rt.Data;
        Log = rt.Log;
    }

    public static bool Save<T>(string filename, T content)
    {
        string? path = PathOf(filename);
        if (path == null) return false;
        try
        {
            // A damaged file must not become the backup copy of the new one.
            if (File.Exists(path) && !Parses<T>(SafeRead(path))) SetAside(path);
            AtomicFile.WriteText(path, JsonSerializer.Serialize(content, Json));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Warning($"could not write {filename}: {e.Message}");
            return false;
        }
    }

    public static T Load<T>(string filename) where T : new()
    {
        string? path = PathOf(filename);
        if (path == null) return new T();
        if (!File.Exists(path) && !File.Exists(AtomicFile.BackupPath(path))) return new T();
        string? text = AtomicFile.ReadText(path, Parses<T>, m => Log?.Warning(m));
        if (text == null) return new T();
        return JsonSerializer.Deserialize<T>(text, Json) ?? new T();
    }

    private static string? PathOf(string filename)
    {
        if (Folder == null)
        {
            Log?.Warning($"no data folder: {filename} is not stored");
            return null;
        }
        string? path = Folder.PathFor(filename, out var error);
        if (path == null) Log?.Warning(error!);
        return path;
    }

    private static bool Parses<T>(string? text)
    {
        if (text == null) return false;
        try { return JsonSerializer.Deserialize<T>(text, Json) != null; }
        catch (JsonException) { return false; }
    }

    private static string? SafeRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static void SetAside(string path)
    {
        string aside = path + ".damaged";
        File.Copy(path, aside, overwrite: true);
        File.Delete(path);
        Log?.Warning($"{Path.GetFileName(path)} could not be read; kept it as {Path.GetFileName(aside)}");
    }
}
