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

    public string BindAddress { get; set; } = "127.0.0.1";
    public int HttpPort { get; set; } = DefaultHttpPort;
    public int RelayPort { get; set; } = DefaultRelayPort;
    /// <summary>Folder of the SQLite database; empty means "kolpo/services" in the user's local data folder.</summary>
    public string DataFolder { get; set; } = "";
    /// <summary>Connection key the relay expects from clients (the multiplayer application id).</summary>
    public string RelayAppKey { get; set; } = "kolpo";
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(12);
    /// <summary>Sign-in attempts per user name per minute.</summary>
    public int SignInsPerNamePerMinute { get; set; } = 10;
    /// <summary>Sign-in and registration attempts per client address per minute.</summary>
    public int SignInsPerAddressPerMinute { get; set; } = 300;
    /// <summary>Relay messages per second per connection (steady rate; bursts of twice that pass).</summary>
    public int RelayMessagesPerSecond { get; set; } = 400;
    /// <summary>Buffered remote calls and objects cached per room.</summary>
    public int RelayCacheEntriesPerRoom { get; set; } = 4096;
    public int RelayMaxConnections { get; set; } = 1024;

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
        return settings;
    }
}
