using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Kolpo.Services;
using Kolpo.Services.Storage;

namespace Kolpo.Bench.Online;

/// <summary>
/// A back-end with the room directory (SQLite, one relay listed) in this process, an ordinary
/// player placing rooms from 127.0.0.1, and one account flooding placements from a process of its
/// own (<see cref="PlacementFloodLoad"/>), which can be paused. The services run on a clock the
/// bench moves a minute on for each round, so the ordinary player stays within the placement
/// limits and the flooder gets its own limit's worth through each minute: each round's flood
/// opens with that share reaching the store at once, far more often than a real minute would.
/// </summary>
public sealed class PlacementFlood : IDisposable
{
    private readonly BenchClock clock = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));
    private readonly ServiceHost host;
    private readonly HttpClient player;
    private readonly Process flooder;
    private static readonly RelayEntry Relay = new("bench-relay", "127.0.0.1", 47811, 0);

    /// <param name="refusalDelay">The back-end's <see cref="ServiceSettings.PlacementRefusalDelay"/>.</param>
    public PlacementFlood(TimeSpan refusalDelay)
    {
        host = ServiceHost.StartAsync(new ServiceSettings
        {
            Role = ServiceRoles.Backend, HttpPort = 0, DataFolder = folder,
            SignInsPerAddressPerMinute = 1_000_000, SignInsPerNamePerMinute = 1_000_000,
            PlacementRefusalDelay = refusalDelay,
        }, clock: clock).GetAwaiter().GetResult();
        player = PlacementFloodLoad.From("127.0.0.1", host.HttpAddress, SignUp());
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(PlacementFlood).Assembly.Location);
        foreach (var a in new[] { "placement-flood-load", host.HttpAddress.ToString(), SignUp() }) start.ArgumentList.Add(a);
        flooder = Process.Start(start)!;
        NextMinute();
    }

    /// <summary>Moves the services' clock a minute on (past every placement window) and renews the listed relay.</summary>
    public void NextMinute()
    {
        clock.Advance(TimeSpan.FromSeconds(61));
        host.Store.RenewRelay(Relay, clock.GetUtcNow() + TimeSpan.FromMinutes(10), clock.GetUtcNow());
    }

    /// <summary>Starts the flood.</summary>
    public void StartFlood() => Tell("on");

    /// <summary>Pauses the flood and waits for its requests in flight to come back; the requests it sent while it ran, and for how long it ran.</summary>
    public (long Sent, double Ms) PauseFlood()
    {
        var words = Tell("off").Split(' ');
        return (long.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), double.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
    }

    private string Tell(string command)
    {
        flooder.StandardInput.WriteLine(command);
        flooder.StandardInput.Flush();
        return flooder.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the flood's process ended");
    }

    /// <summary>One ordinary placement; its time in milliseconds. It must be placed.</summary>
    public double PlaceOnce()
    {
        var watch = Stopwatch.StartNew();
        using var reply = player.Send(new HttpRequestMessage(HttpMethod.Post, "api/directory/place")
        {
            Content = JsonContent.Create(new { gameVersion = "bench", name = "", maxPlayers = 4 }),
        });
        reply.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (reply.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException($"the ordinary placement was answered {(int)reply.StatusCode}");
        return ms;
    }

    private string SignUp()
    {
        using var http = PlacementFloodLoad.From("127.0.0.1", host.HttpAddress, null);
        using var reply = http.PostAsJsonAsync("api/register", new { userName = "bench" + Guid.NewGuid().ToString("n")[..10], password = "password1", email = "" }).Result;
        return reply.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("sessionToken").GetString()!;
    }

    /// <summary>Stops the flood's process and the services; the requests the flood sent and those refused as too many.</summary>
    public (long Sent, long Refused) Stop()
    {
        var counts = Tell("quit").Split(' ');
        flooder.WaitForExit(10_000);
        player.Dispose();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return (long.Parse(counts[0]), long.Parse(counts[1]));
    }

    public void Dispose()
    {
        if (!flooder.HasExited) flooder.Kill();
        flooder.Dispose();
    }

    /// <summary>The services' clock: the real one, moved on by the bench.</summary>
    private sealed class BenchClock : TimeProvider
    {
        private long offsetTicks;
        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));
        public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);
    }
}
