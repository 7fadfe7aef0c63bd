/*
 * Keeps string secrets in a dictionary and mirrors them to one JSON file. The constructor loads it
 * once through AtomicFile; lookups then use memory alone, while changes rewrite the whole file at
 * once. With a null path, nothing touches the disk.
 */
using System.Text.Json;

namespace Kolpo.Engine;

/// <summary>
/// Secrets kept apart from the preferences (the remembered web-login password): a file readable
/// by this user only, never logged, cleared whenever the preferences are cleared.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.json";
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string? path;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Log log;

    public CredentialStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path == null) return;
        string? text = AtomicFile.ReadText(path, Valid, m => log.Warning($"credentials: {m}"));
        if (text != null) values = JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? values;
    }

    /// <summary>
    /// An absent key and a stored "" both read as ""; Has tells them apart.
    /// </summary>
    public string Get(string key) => values.TryGetValue(key, out var v) ? v : "";
    public bool Has(string key) => values.ContainsKey(key);

    public void Set(string key, string secret)
    {
        values[key] = secret ?? "";
        Write();
    }

    public void Delete(string key) { if (values.Remove(key)) Write(); }

    public void Clear()
    {
        values.Clear();
        Write();
    }

    private void Write()
    {
        if (path == null) return;
        try { AtomicFile.WriteText(path, JsonSerializer.Serialize(values), UserOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, so the next successful write includes it.
            log.Error("could not save the credential store");
        }
    }

    private static bool Valid(string text)
    {
        // Values are read as nullable so that {"a":null} parses and is then rejected here; a bare
        // null fails the pattern. False makes ReadText try the backup.
        try { return JsonSerializer.Deserialize<Dictionary<string, string?>>(text) is { } read && read.Values.All(v => v != null); }
        catch (Exception e) when (e is JsonException or ArgumentException) { return false; }
    }
}
