namespace Kolpo.Engine.Online;

/// <summary>
/// Where the online services are. Empty addresses mean "find them": the default loopback
/// address is tried, and the game may start its own embedded services when nothing answers.
/// Environment: KOLPO_BACKEND (http://host:port/), KOLPO_WEBLOGIN (http://host:port/),
/// KOLPO_RELAY (host:port), KOLPO_RELAY_KEY.
/// </summary>
public sealed record OnlineSettings
{
    public const int DefaultHttpPort = 47810;
    public const int DefaultRelayPort = 47811;

    /// <summary>Base address of the game back-end, e.g. http://127.0.0.1:47810/.</summary>
    public Uri? BackendAddress { get; init; }
    /// <summary>Base address of the web login endpoint (the form paths are fixed).</summary>
    public Uri? WebLoginAddress { get; init; }
    public string? RelayHost { get; init; }
    /// <summary>
    /// Relays are found through the back-end's room directory (a cluster of relay processes):
    /// the relay client asks the back-end where to connect before each room request.
    /// </summary>
    public bool RoomDirectory { get; init; }
    public int RelayPort { get; init; }
    /// <summary>Connection key of the relay (the multiplayer application id).</summary>
    public string RelayAppKey { get; init; } = "kolpo";
    /// <summary>Where local services are looked for when no address is set.</summary>
    public Uri ProbeAddress { get; init; } = new($"http://127.0.0.1:{DefaultHttpPort}/");
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1.5);
    /// <summary>Largest reply of the back-end, the web login endpoint or the directory the game reads.</summary>
    public int MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;
    public const int DefaultMaxReplyBytes = 1 << 20;

    /// <summary>
    /// The run starts services of its own in its process, on free loopback ports, and looks for no
    /// others (a script run's choice unless it is given an address).
    /// </summary>
    public bool OwnServices { get; init; }

    public bool IsConfigured => BackendAddress != null && (RoomDirectory || (RelayHost != null && RelayPort > 0));

    /// <summary>The same services at one HTTP base address and one relay port.</summary>
    public OnlineSettings At(Uri httpAddress, string relayHost, int relayPort) =>
        this with { BackendAddress = httpAddress, WebLoginAddress = WebLoginAddress ?? httpAddress, RelayHost = relayHost, RelayPort = relayPort, RoomDirectory = false };

    /// <summary>A back-end at the address that names the relays through its room directory.</summary>
    public OnlineSettings WithDirectory(Uri httpAddress) =>
        this with { BackendAddress = httpAddress, WebLoginAddress = WebLoginAddress ?? httpAddress, RelayHost = null, RelayPort = 0, RoomDirectory = true };

    public static OnlineSettings FromEnvironment()
    {
        var settings = new OnlineSettings();
        if (Uri.TryCreate(Environment.GetEnvironmentVariable("KOLPO_BACKEND"), UriKind.Absolute, out var backend))
            settings = settings with { BackendAddress = backend };
        if (Uri.TryCreate(Environment.GetEnvironmentVariable("KOLPO_WEBLOGIN"), UriKind.Absolute, out var web))
            settings = settings with { WebLoginAddress = web };
        var relay = Environment.GetEnvironmentVariable("KOLPO_RELAY");
        int colon = relay?.LastIndexOf(':') ?? -1;
        if (colon > 0 && int.TryParse(relay![(colon + 1)..], out int port))
            settings = settings with { RelayHost = relay[..colon], RelayPort = port };
        var key = Environment.GetEnvironmentVariable("KOLPO_RELAY_KEY");
        if (!string.IsNullOrEmpty(key)) settings = settings with { RelayAppKey = key };
        return settings;
    }
}
