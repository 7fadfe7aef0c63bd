using System.Globalization;

namespace Kolpo.Engine;

/// <summary>The command line of the game's executable.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? List { get; init; }
    public int? Scene { get; init; }
    public int? Frames { get; init; }
    public string? Script { get; init; }
    public string? DataDir { get; init; }
    public bool Dump { get; init; }
    public bool ListScenes { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    /// <summary>
    /// The seed of the run's random numbers: <c>--seed</c>, or for a script run a fixed one, so a
    /// script plays the same way in every run and in the window as headless; none otherwise.
    /// </summary>
    public int? RunSeed => Seed ?? (Script != null ? ScriptSeed : null);

    /// <summary>The seed of a script run that names none (the one the game's tests play scripts with).</summary>
    public const int ScriptSeed = 7;

    /// <summary>The back-end's address for online play (its relay is asked of it); none: see <see cref="OnlineFor"/>.</summary>
    public Uri? Services { get; init; }

    public const string Usage =
        "usage: Kolpo [--headless] [--list LIST] [--scene INDEX] [--frames N] [--script FILE]\n" +
        "             [--data-dir DIR] [--dump] [--list-scenes] [--screenshot FILE] [--seed N]\n" +
        "             [--services http://HOST:PORT/]";

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            string NextPath() => Next() is { } path && !string.IsNullOrWhiteSpace(path) ? path : throw new FormatException($"{a} needs a path, not an empty word");
            Uri NextAddress() => Uri.TryCreate(Next(), UriKind.Absolute, out var u) && u.Scheme is "http" or "https"
                ? u : throw new FormatException($"{a} needs an http:// address, e.g. http://127.0.0.1:47810/");
            int NextInt() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{a} needs a whole number");
            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--list" => o with { List = Next() },
                "--scene" => o with { Scene = NextInt() },
                "--frames" => o with { Frames = NextInt() },
                "--script" => o with { Script = NextPath() },
                "--data-dir" => o with { DataDir = NextPath() },
                "--dump" => o with { Dump = true },
                "--list-scenes" => o with { ListScenes = true },
                "--screenshot" => o with { Screenshot = NextPath() },
                "--seed" => o with { Seed = NextInt() },
                "--services" => o with { Services = NextAddress() },
                _ => throw new FormatException($"unknown option {a}"),
            };
        }
        if (o.Scene != null && o.List == null) throw new FormatException("--scene needs --list: the scene index counts within a list");
        if (o.Frames is < 1) throw new FormatException("--frames needs a count of 1 or more");
        return o;
    }

    /// <summary>
    /// Where this run's online play goes: the back-end <c>--services</c> names; else the settings
    /// from the environment where they name one; else, for a script run, services of its own,
    /// started in the process on free loopback ports, so it never joins another game's services
    /// and the relay whose refusals it counts is its own; else the usual search (services
    /// answering on the loopback ports, or embedded ones).
    /// </summary>
    public Online.OnlineSettings OnlineFor(Online.OnlineSettings fromEnvironment)
    {
        if (Services != null) return fromEnvironment with { BackendAddress = Services, RelayHost = null, RelayPort = 0, RoomDirectory = false };
        if (Script != null && fromEnvironment.BackendAddress == null) return fromEnvironment with { OwnServices = true };
        return fromEnvironment;
    }

    /// <summary>
    /// Checks the paths the command line names against the file system: the data folder must not
    /// be a file, and a screenshot's folder must exist. Returns a message, or null when they do.
    /// </summary>
    public string? CheckPaths()
    {
        if (DataDir != null && File.Exists(DataDir)) return $"--data-dir names a file, not a folder: {DataDir}";
        if (Screenshot != null)
        {
            string full;
            try { full = Path.GetFullPath(Screenshot); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--screenshot: {e.Message}"; }
            if (Directory.Exists(full)) return $"--screenshot names a folder, not a file: {Screenshot}";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) return $"--screenshot: the folder {dir} does not exist";
        }
        return null;
    }
}
