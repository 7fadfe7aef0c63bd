/*
 * Starts embedded services in a temporary folder and checks that a run locates them, answers later
 * through its main-thread queue, and hands back the same settings when asked again.
 */
using System.Net;
using System.Net.Sockets;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class OnlineServicesTests
{
    /// <summary>
    /// Binding to port 0 makes the system pick an unused port; the listener is stopped so that the
    /// embedded services can bind it.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public async Task A_run_finds_its_embedded_services_once_and_keeps_the_answer()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-online-" + Guid.NewGuid().ToString("n"));
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        int http = FreePort();
        await using var embedded = new EmbeddedServices(folder, http, 0);
        var online = rt.Use<OnlineServices>();
        online.Settings = new OnlineSettings { ProbeAddress = new Uri($"http://127.0.0.1:{http}/"), ProbeTimeout = TimeSpan.FromSeconds(3) };
        online.Embedded = embedded;
        OnlineSettings? first = null, second = null;
        online.Locate(s => first = s, e => throw new Exception(e));
        Assert.Null(first); // never inside the call
        Wait.Until(rt.MainThread, () => first != null, "the embedded services");
        online.Locate(s => second = s, e => throw new Exception(e));
        Assert.Null(second);
        Wait.Until(rt.MainThread, () => second != null, "the kept answer");
        // Compares by reference: the second answer must be the first settings object itself, not
        // an equal one.
        Assert.Same(first, second);
        Assert.True(first!.IsConfigured);
        // A folder that cannot be deleted yet is left behind without failing the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
