/*
 * Starts one service host inside the process on demand and returns settings that point at it.
 * StartAsync tries the configured ports through StartOn, then free ones, and keeps the result in
 * Host, which later calls reuse and RelayRefusals reads. DisposeAsync clears Host, so a later
 * StartAsync starts a new one.
 */
using Kolpo.Services.Relay;
using Kolpo.Engine.Online;

namespace Kolpo.Services;

/// <summary>
/// The services run inside the game process. They take the well-known loopback ports, so a second
/// game window finds them; when those are taken, or the run asks for services of its own
/// (<see cref="OnlineSettings.OwnServices"/>), they take free ports.
/// </summary>
public sealed class EmbeddedServices(string dataFolder, int httpPort = OnlineSettings.DefaultHttpPort, int relayPort = OnlineSettings.DefaultRelayPort)
    : IEmbeddedServices
{
    /// <summary>
    /// Held through the whole start, so overlapping calls cannot each start a host.
    /// </summary>
    private readonly SemaphoreSlim gate = new(1, 1);

    public ServiceHost? Host { get; private set; }

    public async Task<OnlineSettings> StartAsync(OnlineSettings basis)
    {
        await gate.WaitAsync();
        try
        {
            // A running host is reused even when basis differs, so the first call's RelayAppKey
            // stays in force. Port 0 lets the system pick a free port.
            Host ??= (basis.OwnServices ? null : await StartOn(httpPort, relayPort, basis.RelayAppKey)) ?? await StartOn(0, 0, basis.RelayAppKey)
                ?? throw new InvalidOperationException("the embedded services could not start");
            return basis.At(Host.HttpAddress, Host.RelayHost, Host.RelayPort);
        }
        finally { gate.Release(); }
    }

    private async Task<ServiceHost?> StartOn(int http, int relay, string appKey)
    {
        try
        {
            return await ServiceHost.StartAsync(new ServiceSettings { HttpPort = http, RelayPort = relay, DataFolder = dataFolder, RelayAppKey = appKey });
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            // Null sends StartAsync on to its next choice; other exception types reach its caller.
            return null;
        }
    }

    /// <summary>
    /// Reads 0 before a start and after DisposeAsync.
    /// </summary>
    public long RelayRefusals
    {
        get
        {
            var stats = Host?.Relay.Stats;
            if (stats == null) return 0;
            long n = 0;
            foreach (var counter in RefusalCounters) n += stats[counter];
            return n;
        }
    }

    private static readonly RelayCounter[] RefusalCounters =
    {
        RelayCounter.Malformed, RelayCounter.Oversized, RelayCounter.RateLimited, RelayCounter.Refused,
        RelayCounter.JoinsLimited, RelayCounter.RoomsLimited, RelayCounter.CacheFull, RelayCounter.BadNames,
    };

    public async ValueTask DisposeAsync()
    {
        if (Host != null) await Host.DisposeAsync();
        Host = null;
    }
}
