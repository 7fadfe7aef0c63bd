/*
 * Starts a service process as a child with a low descriptor limit, floods it with connections that
 * send nothing, and checks that it keeps running and answering. The limits under test count by
 * source address, so the flood and the ordinary clients each bind to their own 127.x.x.x address.
 * The clients keep no connection for reuse, so each request has to win a new place. One test holds
 * a fixed set of sockets until the server times them out; the other reopens each connection as
 * soon as it closes.
 */
using System.Net;
using System.Net.Http.Json;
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
            // Binding before connecting sets the address the server sees. Port 0 lets the system
            // choose a free one, so many sockets can share a source address.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
            await socket.ConnectAsync(context.DnsEndPoint, token);
            // The stream owns the socket, so the handler closes the socket when it drops the
            // connection.
            return new NetworkStream(socket, ownsSocket: true);
        },
        PooledConnectionLifetime = TimeSpan.Zero,
    }) { Timeout = TimeSpan.FromSeconds(20) };   // a busy machine may take seconds to answer; a refusal comes at once

    /// <summary>
    /// Asks the health address again and again until one success. The time is checked only after an
    /// attempt, so there is at least one, and the last may run past the limit by the client's own
    /// 20-second timeout. Refused, broken and timed-out requests count as "not yet".
    /// </summary>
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
            // During a flood a refused or unanswered connection is expected. The two-second cap
            // keeps one stuck attempt from stalling the loop, and the socket joins the list either
            // way so that the caller disposes it.
            try { await s.ConnectAsync(IPAddress.Loopback, address.Port).WaitAsync(TimeSpan.FromSeconds(2)); }
            catch (Exception e) when (e is SocketException or TimeoutException) { }
            sockets.Add(s);
        }
        return sockets;
    }

    [Fact]
    public async Task Idle_connections_past_the_descriptor_limit_leave_the_process_serving()
    {
        // On other systems the test returns here and counts as passed.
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
                Assert.True(await Answers(other, address, TimeSpan.FromSeconds(30)), "a client of another address was not served during the flood");

            // Many addresses together fill every connection the limit leaves; idle ones time out and clients get in again.
            for (int a = 1; a <= 60; a++) held.AddRange(await Open($"127.0.3.{a}", 16, address));
            // Sixty addresses with 16 sockets each make 960 attempts, well over the 600
            // descriptors, though no address goes past its own share of 16. The exit code is read
            // only once the process has exited, because reading it earlier throws.
            Assert.False(child.Process.HasExited, $"the services died during the flood (exit {(child.Process.HasExited ? child.Process.ExitCode : 0)})");
            using (var late = From("127.0.0.3"))
                Assert.True(await Answers(late, address, TimeSpan.FromSeconds(45)), "no client was served after the idle connections timed out");
            Assert.False(child.Process.HasExited);
        }
        finally
        {
            foreach (var s in held) s.Dispose();
        }
    }

    /// <summary>Idle connections from <paramref name="source"/>, each opened again as soon as the server closes it.</summary>
    private static Task Flood(string source, int count, Uri address, CancellationToken stop) => Task.WhenAll(Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
    {
        // The server is expected to send nothing; the buffer only lets the receive below wait. The
        // receive ends when the server closes the connection, and the loop then opens a new one. A
        // socket error pauses for 5 ms so that refusals don't become a busy loop.
        var buffer = new byte[16];
        while (!stop.IsCancellationRequested)
        {
            using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                s.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
                await s.ConnectAsync(IPAddress.Loopback, address.Port, stop);
                await s.ReceiveAsync(buffer, SocketFlags.None, stop);
            }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { await Task.Delay(5); }
        }
    })));

    [Fact]
    public async Task A_flood_of_reopened_connections_from_many_addresses_leaves_room_for_an_ordinary_sign_in()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var child = new ServiceChild(openFiles: 400, readOutput: true,
            "--HttpMaxConnections", "48", "--HttpConnectionsPerAddress", "8", "--HttpConnectionsForNewAddresses", "8");
        var address = child.HttpAddress!;
        using var player = From("127.0.0.2");
        // The account is made before the flood starts, so the later checks measure sign-in alone.
        var account = new { userName = "steady", password = "a-fine-password" };
        (await player.PostAsJsonAsync(new Uri(address, "api/register"), account)).EnsureSuccessStatusCode();
        // Connections that close give their places back: many more than the limit, one after another.
        using (var oneAtATime = From("127.0.0.4"))
            for (int i = 0; i < 100; i++) (await oneAtATime.GetAsync(new Uri(address, "api/health"))).EnsureSuccessStatusCode();

        // Ten addresses, each within its share, hold more than the whole limit and take every place that frees.
        using var stop = new CancellationTokenSource();
        // Ten addresses with 8 connections each want 80 places where 48 exist, yet each stays
        // within its share of 8, so the share by itself can't stop them.
        var flood = Task.WhenAll(Enumerable.Range(1, 10).Select(a => Flood($"127.0.5.{a}", 8, address, stop.Token)));
        try
        {
            // Gives the flood a second to fill the places before the first sign-in.
            await Task.Delay(1000);
            for (int check = 0; check < 5; check++)
            {
                Assert.False(child.Process.HasExited, $"the services died during the flood (exit {(child.Process.HasExited ? child.Process.ExitCode : 0)})");
                using var reply = await player.PostAsJsonAsync(new Uri(address, "api/login"), account);
                Assert.True(reply.IsSuccessStatusCode, $"sign-in {check} during the flood: {(int)reply.StatusCode}");
                await Task.Delay(300);
            }
        }
        finally
        {
            // Cancel has to come before the await, since the flood loops end only on this token.
            // They catch the cancellation themselves, so the await doesn't throw and hide a failed
            // assertion.
            stop.Cancel();
            await flood;
        }
        Assert.False(child.Process.HasExited);
    }
}
