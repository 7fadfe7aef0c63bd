using Microsoft.Extensions.Configuration;

namespace Kolpo.Services;

/// <summary>
/// Settings of the service process. Read from the command line (--HttpPort 5080) and from the
/// environment (KOLPO_HttpPort=5080). Port 0 picks a free port at start.
/// </summary>
public sealed partial class ServiceSettings
{
    public const int DefaultHttpPort = Engine.Online.OnlineSettings.DefaultHttpPort;
    public const int DefaultRelayPort = Engine.Online.OnlineSettings.DefaultRelayPort;

    /// <summary>"all" (relay, back-end and web endpoint in one process), "backend" or "relay".</summary>
    public string Role { get; set; } = ServiceRoles.All;
    /// <summary>"sqlite" (a file in <see cref="DataFolder"/>) or "postgres" (<see cref="PostgresConnection"/>).</summary>
    public string Store { get; set; } = "sqlite";
    /// <summary>Npgsql connection string of the shared database; may hold a password, so it is never logged.</summary>
    public string PostgresConnection { get; set; } = "";
    public string BindAddress { get; set; } = "127.0.0.1";
    public int HttpPort { get; set; } = DefaultHttpPort;
    public int RelayPort { get; set; } = DefaultRelayPort;
    /// <summary>Folder of the SQLite database; empty means "kolpo/services" in the user's local data folder.</summary>
    public string DataFolder { get; set; } = "";
    /// <summary>Connection key the relay expects from clients (the multiplayer application id).</summary>
    public string RelayAppKey { get; set; } = "kolpo";
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(12);
    /// <summary>Sign-in attempts per user name from one client address per minute.</summary>
    public int SignInsPerNamePerMinute { get; set; } = 10;
    /// <summary>Sign-in and registration attempts per client address per minute.</summary>
    public int SignInsPerAddressPerMinute { get; set; } = 300;
    /// <summary>Relay messages per second per connection (steady rate; bursts of twice that pass).</summary>
    public int RelayMessagesPerSecond { get; set; } = 400;
    /// <summary>Buffered remote calls and objects cached per room.</summary>
    public int RelayCacheEntriesPerRoom { get; set; } = 4096;
    public int RelayMaxConnections { get; set; } = 1024;
    /// <summary>
    /// Proxies (addresses or networks, comma-separated) whose X-Forwarded-For header names the
    /// client; empty trusts none, and the connection's own address is the client's.
    /// </summary>
    public string TrustedProxies { get; set; } = "";
    /// <summary>Host name or address clients reach this relay at (role relay); empty means the bind address.</summary>
    public string RelayPublicHost { get; set; } = "";
    /// <summary>Port clients reach this relay at (role relay); 0 means the port it listens on.</summary>
    public int RelayPublicPort { get; set; }
    /// <summary>How often a relay renews its directory entry and load.</summary>
    public TimeSpan RelayRenewInterval { get; set; } = TimeSpan.FromSeconds(2);
    /// <summary>A relay not renewed for this long is dropped from the directory with its rooms.</summary>
    public TimeSpan RelayExpiry { get; set; } = TimeSpan.FromSeconds(10);
    /// <summary>How often a relay reports changes of its rooms to the directory.</summary>
    public TimeSpan RelayRoomReportInterval { get; set; } = TimeSpan.FromMilliseconds(250);
    /// <summary>How long a placed room's name is held for its relay before the room is made there.</summary>
    public TimeSpan RoomPlacementLifetime { get; set; } = TimeSpan.FromSeconds(30);
    /// <summary>Rooms one player may ask the directory to place per minute.</summary>
    public int PlacementsPerPlayerPerMinute { get; set; } = 30;
    /// <summary>Room placements asked from one client address per minute (players behind one address share it).</summary>
    public int PlacementsPerAddressPerMinute { get; set; } = 300;
    /// <summary>Sessions and addresses the in-memory placement counts follow at once; past that the oldest are forgotten.</summary>
    public int PlacementLimiterKeys { get; set; } = 65536;
    /// <summary>
    /// How long a placement refused as too many waits before its answer: a flooder sending as fast
    /// as it is answered is slowed to its connections' worth a delay, at no cost but an open connection.
    /// </summary>
    public TimeSpan PlacementRefusalDelay { get; set; } = TimeSpan.FromSeconds(1);

    public string ResolvedDataFolder =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(DataFolder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "kolpo", "services")
            : DataFolder);

    /// <summary>Reads the settings; an unknown option or a value of the wrong form throws <see cref="SettingsException"/>.</summary>
    public static ServiceSettings FromArgs(string[] args)
    {
        RefuseUnknownOptions(args);
        var config = new ConfigurationBuilder()
            .AddEnvironmentVariables("KOLPO_")
            .AddCommandLine(args)
            .Build();
        var settings = new ServiceSettings();
        try { config.Bind(settings); }
        catch (InvalidOperationException e) { throw new SettingsException(e.InnerException?.Message ?? e.Message); }
        settings.MatchScenes();
        return settings;
    }
}
