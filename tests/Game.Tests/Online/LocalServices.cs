using System.Net;
using System.Net.Sockets;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services;

namespace Kolpo.Game.Tests.Online;

/// <summary>
/// The online services embedded in the test process on loopback ports picked at run time, with a
/// data folder of their own; runs are pointed at them and never at services that happen to answer
/// on the well-known ports.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-online-" + Guid.NewGuid().ToString("n"));

    public LocalServices()
    {
        HttpPort = FreePort();
        Embedded = new EmbeddedServices(folder, HttpPort, 0);
    }

    public int HttpPort { get; }
    public EmbeddedServices Embedded { get; }

    /// <summary>Points a run's online services here (they start on the first look-up).</summary>
    public void Use(Runtime rt)
    {
        var online = rt.Use<OnlineServices>();
        online.Settings = new OnlineSettings { ProbeAddress = new Uri($"http://127.0.0.1:{HttpPort}/"), ProbeTimeout = TimeSpan.FromSeconds(5), RequestTimeout = TimeSpan.FromSeconds(30) };
        online.Embedded = Embedded;
    }

    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        await Embedded.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
