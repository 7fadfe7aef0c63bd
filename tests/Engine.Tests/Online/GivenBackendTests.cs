/*
 * Plays a back-end on a loopback socket that answers one request after a second's delay, and
 * checks that OnlineServiceLocator still finds it. The server task must be running before
 * FindAsync is called, and the two run side by side until the reply is read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kolpo.Engine.Online;

namespace Kolpo.Engine.Tests.Online;

/// <summary>A back-end the player named is waited for as any request is, not within the short look at the default address.</summary>
public sealed class GivenBackendTests
{
    [Fact]
    public async Task A_named_backend_that_answers_slower_than_the_probe_but_within_a_request_is_found()
    {
        // Port 0 lets the system pick a free port, which is read back once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var answering = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            await Task.Delay(TimeSpan.FromSeconds(1)); // a busy machine's answer
            // Plain ASCII, so the character count serves as the byte count in Content-Length. It
            // names no relay host; the expected one equals the back-end's own host.
            var body = "{\"service\":\"kolpo\",\"relayPort\":47999}";
            var reply = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
        });
        try
        {
            // The one-second answer falls between these limits: five times the probe's 200 ms, far
            // below the request's 60 s.
            var named = new OnlineSettings { BackendAddress = new Uri($"http://127.0.0.1:{port}/"), ProbeTimeout = TimeSpan.FromMilliseconds(200), RequestTimeout = TimeSpan.FromSeconds(60) };
            var found = await new OnlineServiceLocator(new MainThreadQueue()).FindAsync(named);
            Assert.Equal((named.BackendAddress, "127.0.0.1", 47999), (found.BackendAddress, found.RelayHost, found.RelayPort));
            // Brings out any exception from the server task, which would otherwise go unseen.
            await answering;
        }
        finally { listener.Stop(); }
    }
}
