using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text.Json;

namespace Kolpo.Bench.Online;

/// <summary>
/// The flood of <see cref="PlacementFlood"/>, in a process of its own (as a flooder's own
/// machines would be), so its clients' work and garbage do not fall on the process timed: one
/// account's placements from 20 loopback addresses, 8 in flight from each, as fast as they are
/// answered. It reads "on", "off" and "quit" from its input and answers each with a line: "ok"
/// once the flood runs or has stopped (no request in flight), and at "quit" the requests it sent
/// and those refused as too many; "off" tells too how many it sent while on (answered or not), and for how long.
/// </summary>
public static class PlacementFloodLoad
{
    public const int Addresses = 20, InFlightPerAddress = 8;

    /// <summary>Arguments: the back-end's address and the flooding account's session token.</summary>
    public static void Run(string[] args)
    {
        var backend = new Uri(args[0]);
        string token = args[1];
        long sent = 0, refused = 0, inFlight = 0, started = 0;
        bool flooding = false;
        using var stop = new CancellationTokenSource();
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new { gameVersion = "bench", name = "", maxPlayers = 4 });
        var clients = Enumerable.Range(0, Addresses).Select(a => From($"127.0.0.{a + 2}", backend, token)).ToList();
        var loops = clients.SelectMany(http => Enumerable.Range(0, InFlightPerAddress).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (!Volatile.Read(ref flooding)) { try { await Task.Delay(5, stop.Token); } catch (OperationCanceledException) { } continue; }
                Interlocked.Increment(ref inFlight);
                Interlocked.Increment(ref started);
                try
                {
                    using var request = new HttpRequestMessage(HttpMethod.Post, "api/directory/place") { Content = new ByteArrayContent(body) };
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                    using var reply = await http.SendAsync(request, stop.Token);
                    await reply.Content.ReadAsByteArrayAsync();
                    Interlocked.Increment(ref sent);
                    if (reply.StatusCode == HttpStatusCode.TooManyRequests) Interlocked.Increment(ref refused);
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException) { }
                finally { Interlocked.Decrement(ref inFlight); }
            }
        }))).ToArray();

        string? line;
        var on = new System.Diagnostics.Stopwatch();
        long sentBefore = 0;
        while ((line = Console.ReadLine()) != null && line != "quit")
        {
            Volatile.Write(ref flooding, line == "on");
            if (line == "on")
            {
                sentBefore = Interlocked.Read(ref started);
                on.Restart();
                Console.WriteLine("ok");
                continue;
            }
            long sentOn = Interlocked.Read(ref started) - sentBefore;
            double msOn = on.Elapsed.TotalMilliseconds;
            while (Interlocked.Read(ref inFlight) > 0) Thread.Sleep(2);
            Console.WriteLine($"ok {sentOn} {msOn:F1}");
        }
        stop.Cancel();
        try { Task.WaitAll(loops, TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        foreach (var c in clients) c.Dispose();
        Console.WriteLine($"{Interlocked.Read(ref sent)} {Interlocked.Read(ref refused)}");
    }

    /// <summary>A client of the back-end whose connections come from <paramref name="source"/>.</summary>
    public static HttpClient From(string source, Uri backend, string? token)
    {
        var http = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                socket.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
            MaxConnectionsPerServer = InFlightPerAddress,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(5),
        }) { BaseAddress = backend, Timeout = TimeSpan.FromSeconds(30) };
        if (token != null) http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }
}
