/*
 * Checks how the game finds its online services: by configured addresses, by probing a local
 * address, or by starting services of its own. The tests use ports that were free a moment before,
 * so that a probe finds nothing until a test starts something there. Locate reports through
 * callbacks on a queue that must be pumped, while FindAsync returns the settings or throws.
 */
using System.Net;
using System.Net.Sockets;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class LocatorTests
{
    /// <summary>
    /// Port 0 makes the system pick a free port. The listener is stopped before returning so that
    /// the caller can use the number, or rely on nothing listening there; the port is not reserved.
    /// </summary>
    private static int FreeTcpPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// The same for UDP, which the relay uses; a port free for TCP says nothing about UDP. The
    /// socket closes on return.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public async Task With_nothing_configured_or_answering_the_game_starts_its_own_services_and_a_second_window_finds_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-embedded-" + Guid.NewGuid().ToString("n"));
        int httpPort = FreeTcpPort(), relayPort = FreeUdpPort();
        // A probe that finds nothing is refused at once; one that finds the services waits for their answer as long as a busy machine may take.
        var settings = new OnlineSettings { ProbeAddress = new Uri($"http://127.0.0.1:{httpPort}/"), ProbeTimeout = TimeSpan.FromSeconds(60) };
        await using var embedded = new EmbeddedServices(folder, httpPort, relayPort);
        try
        {
            var queue = new MainThreadQueue();
            // Shows that nothing answers yet, so the services found next must be the ones this
            // test starts.
            Assert.Null(await OnlineServiceLocator.ProbeAsync(settings));

            OnlineSettings? first = null;
            // This locator is given the embedded services, so it can start them when its probe
            // fails. They must come up on the two ports chosen above.
            new OnlineServiceLocator(queue, embedded).Locate(settings, s => first = s, e => throw new Exception(e));
            Wait.Until(queue, () => first != null, "embedded services");
            Assert.Equal(httpPort, first!.BackendAddress!.Port);
            Assert.Equal(relayPort, first.RelayPort);

            OnlineSettings? second = null;
            // Without embedded services this locator can't start any, so success means that its
            // probe found those already running, as a second game window would.
            new OnlineServiceLocator(queue).Locate(settings, s => second = s, e => throw new Exception(e));
            Wait.Until(queue, () => second != null, "the running services");
            Assert.Equal((first.BackendAddress, first.RelayPort), (second!.BackendAddress, second.RelayPort));

            // Connecting a client shows that the relay address found by the probe really leads to
            // a relay.
            using var client = new RelayClient(queue, second) { NickName = "w2" };
            client.Connect("0.0.0");
            Wait.Until(queue, () => client.IsConnected);

            string? failure = null;
            // Nothing listens at this address and this locator has nothing to start, so it must
            // report failure instead of leaving the caller waiting.
            new OnlineServiceLocator(queue).Locate(settings with { ProbeAddress = new Uri($"http://127.0.0.1:{FreeTcpPort()}/") }, _ => { }, e => failure = e);
            Wait.Until(queue, () => failure != null);
        }
        finally
        {
            // The services are stopped before their folder is deleted, as they may still hold
            // files in it. The await using above disposes them a second time, so DisposeAsync has
            // to allow repeated calls.
            await embedded.DisposeAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Services_of_a_runs_own_take_free_ports_even_where_the_well_known_ones_are_free()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-own-" + Guid.NewGuid().ToString("n"));
        int httpPort = FreeTcpPort(), relayPort = FreeUdpPort();
        await using var embedded = new EmbeddedServices(folder, httpPort, relayPort);
        try
        {
            var own = await embedded.StartAsync(new OnlineSettings { OwnServices = true });
            // Both chosen ports are free, so a different number shows that OwnServices passes them
            // over by choice and not because they were taken.
            Assert.NotEqual(httpPort, own.BackendAddress!.Port);
            Assert.NotEqual(relayPort, own.RelayPort);
            // The services must also answer a probe at the address they gave.
            Assert.NotNull(await OnlineServiceLocator.ProbeAsync(new OnlineSettings { ProbeAddress = own.BackendAddress, ProbeTimeout = TimeSpan.FromSeconds(5) }));
        }
        finally
        {
            await embedded.DisposeAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Configured_addresses_are_used_as_they_stand()
    {
        // Names ending in .invalid are reserved and never resolve, so any attempt to reach this
        // host would fail. Getting equal settings back shows that they are passed through
        // unchanged.
        var configured = new OnlineSettings().At(new Uri("http://example.invalid:1/"), "example.invalid", 9);
        var queue = new MainThreadQueue();
        OnlineSettings? found = null;
        new OnlineServiceLocator(queue).Locate(configured, s => found = s, e => throw new Exception(e));
        Wait.Until(queue, () => found != null);
        Assert.Equal(configured, found);
    }

    [Fact]
    public async Task A_configured_backend_without_a_relay_is_asked_where_its_relay_is()
    {
        using var db = Storage.TestDatabase.Sqlite();
        // Port 0 for both lets the system choose, so the locator can learn the relay's port only
        // by asking the back-end.
        await using var host = await ServiceHost.StartAsync(db.Settings(new ServiceSettings { HttpPort = 0, RelayPort = 0 }));
        // The probe waits for the host's answer as long as a busy machine may take to give it.
        var found = await new OnlineServiceLocator(new MainThreadQueue()).FindAsync(new OnlineSettings { BackendAddress = host.HttpAddress, ProbeTimeout = TimeSpan.FromSeconds(60) });
        Assert.Equal((host.HttpAddress, host.RelayHost, host.RelayPort, false), (found.BackendAddress, found.RelayHost, found.RelayPort, found.RoomDirectory));

        // A configured back-end that doesn't answer makes FindAsync throw; it doesn't fall back to
        // other settings.
        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            new OnlineServiceLocator(new MainThreadQueue()).FindAsync(new OnlineSettings { BackendAddress = new Uri($"http://127.0.0.1:{FreeTcpPort()}/") }));
    }
}
