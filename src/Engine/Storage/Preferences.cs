using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kolpo.Engine;

/// <summary>
/// The key-value preference store: int, float and string by key. A key never written reads 0 or "".
/// Changes are written at most once a frame (and on scene change and quit), atomically, with the
/// previous file kept as a backup; a damaged file is set aside and the backup used.
/// </summary>
public sealed class Preferences
{
    private enum Kind { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int I, float F, string? S);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    public Preferences(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public const string FileName = "prefs.json";

    /// <summary>True when a change waits to be written.</summary>
    public bool Dirty { get; private set; }

    /// <summary>
    /// Why this run's changes cannot be saved (the file is a folder, or one this user may not
    /// read), found at start and said once in the log; null when saves are written. While set, no
    /// save is tried, so the file there is left as it is.
    /// </summary>
    public string? SaveProblem { get; private set; }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : fallback;
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : fallback;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) { if (values.Remove(key)) Dirty = true; }

    public void DeleteAll()
    {
        values.Clear();
        Dirty = true;
        Cleared?.Invoke();
    }

    /// <summary>Raised by <see cref="DeleteAll"/> so stores kept beside this one clear too.</summary>
    public event Action? Cleared;

    /// <summary>Asks for a write; it happens at the end of the frame.</summary>
    public void Save() => Dirty = true;

    public IEnumerable<string> Keys => values.Keys;

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Writable(e, out string why))
        {
            // Kept out of the store: one value the file cannot hold must not cost the run its other changes.
            log.Warning($"preference \"{key}\" not set: {why}");
            return;
        }
        if (values.TryGetValue(key, out var old) && old == e) return;
        values[key] = e;
        Dirty = true;
    }

    /// <summary>Writes now if anything changed. A failed write is logged and retried later.</summary>
    public void Flush()
    {
        if (!Dirty || path == null || SaveProblem != null) { Dirty = false; return; }
        try
        {
            AtomicFile.WriteText(path, Serialize());
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not save preferences: {e.Message}");
        }
    }

    private static bool Writable(Entry e, out string why)
    {
        why = e.Kind == Kind.Float && !float.IsFinite(e.F) ? $"{e.F} is not a number the file can hold"
            : e.Kind == Kind.String && !IsWholeText(e.S!) ? "the text holds a broken character" : "";
        return why.Length == 0;
    }

    /// <summary>No unpaired surrogate: the file's JSON cannot hold one.</summary>
    private static bool IsWholeText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach (var (k, e) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = e.F },
                _ => new JsonObject { ["string"] = e.S },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (path == null) return;
        SaveProblem = AtomicFile.WhyNotSaved(path);
        if (SaveProblem != null) log.Error($"saves cannot be written: {SaveProblem}, at {path}; this run keeps its changes in memory only");
        string? text = AtomicFile.ReadText(path, Valid, m => log.Warning($"preferences: {m}"));
        if (text == null)
        {
            if (File.Exists(path) && SaveProblem == null) log.Error("preferences could not be read; starting with defaults, the old file is kept aside");
            return;
        }
        Parse(text, values);
    }

    /// <summary>Whether the whole file reads: any entry that does not (a null, a repeated key, a number out of range) makes it damaged.</summary>
    private static bool Valid(string text)
    {
        try { Parse(text, new Dictionary<string, Entry>()); return true; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException) { return false; }
    }

    private static void Parse(string text, Dictionary<string, Entry> into)
    {
        var node = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not an object");
        foreach (var (k, v) in node)
        {
            if (v is not JsonObject o || o.Count != 1) throw new FormatException($"bad entry {k}");
            if (into.ContainsKey(k)) throw new FormatException($"entry {k} twice");
            var (kind, val) = o.First();
            if (val is not JsonValue value) throw new FormatException($"entry {k} has no value");
            var entry = kind switch
            {
                "int" when value.TryGetValue(out int i) => new Entry(Kind.Int, i, 0f, null),
                "float" when value.TryGetValue(out float f) => new Entry(Kind.Float, 0, f, null),
                "string" when value.TryGetValue(out string? s) && s != null => new Entry(Kind.String, 0, 0f, s),
                _ => throw new FormatException($"entry {k} is not a {kind}"),
            };
            if (!Writable(entry, out string why)) throw new FormatException($"entry {k}: {why}");
            into[k] = entry;
        }
    }
}
