using System.Net;
using System.Net.Sockets;

namespace Kolpo.Services.Tests;

/// <summary>Connections that never send a byte, in numbers above the process's descriptor limit.</summary>
public class IdleConnectionTests
{
    /// <summary>An HTTP client whose connections come from <paramref name="source"/>.</summary>
    private static HttpClient From(string source) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, token) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
            await socket.ConnectAsync(context.DnsEndPoint, token);
            return new NetworkStream(socket, ownsSocket: true);
        },
        PooledConnectionLifetime = TimeSpan.Zero,
    }) { Timeout = TimeSpan.FromSeconds(3) };

    private static async Task<bool> Answers(HttpClient client, Uri address, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        do
        {
            try
            {
                using var reply = await client.GetAsync(new Uri(address, "api/health"));
                if (reply.IsSuccessStatusCode) return true;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(100);
        } while (DateTime.UtcNow < until);
        return false;
    }

    private static async Task<List<Socket>> Open(string source, int count, Uri address)
    {
        var sockets = new List<Socket>();
        for (int i = 0; i < count; i++)
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            s.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
            try { await s.ConnectAsync(IPAddress.Loopback, address.Port).WaitAsync(TimeSpan.FromSeconds(2)); }
            catch (Exception e) when (e is SocketException or TimeoutException) { }
            sockets.Add(s);
        }
        return sockets;
    }

    [Fact]
    public async Task Idle_connections_past_the_descriptor_limit_leave_the_process_serving()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var child = new ServiceChild(openFiles: 600, readOutput: true,
            "--HttpConnectionsPerAddress", "16", "--HttpRequestHeadersTimeout", "00:00:02", "--HttpKeepAliveTimeout", "00:00:02");
        var address = child.HttpAddress!;
        var held = new List<Socket>();
        try
        {
            // One address opens twice the descriptor limit: it keeps its share, and another address is served meanwhile.
            held.AddRange(await Open("127.0.0.1", 1200, address));
            using (var other = From("127.0.0.2"))
                Assert.True(await Answers(other, address, TimeSpan.FromSeconds(3)), "a client of another address was not served during the flood");

            // Many addresses together fill every connection the limit leaves; idle ones time out and clients get in again.
            for (int a = 1; a <= 60; a++) held.AddRange(await Open($"127.0.3.{a}", 16, address));
            Assert.False(child.Process.HasExited, $"the services died during the flood (exit {(child.Process.HasExited ? child.Process.ExitCode : 0)})");
            using (var late = From("127.0.0.3"))
                Assert.True(await Answers(late, address, TimeSpan.FromSeconds(15)), "no client was served after the idle connections timed out");
            Assert.False(child.Process.HasExited);
        }
        finally
        {
            foreach (var s in held) s.Dispose();
        }
    }
}
