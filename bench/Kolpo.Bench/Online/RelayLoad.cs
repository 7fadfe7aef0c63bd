using System.Diagnostics;
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services;

namespace Kolpo.Bench.Online;

/// <summary>16 relay clients in rooms of 4 on loopback, their results pumped on one thread.</summary>
public sealed class RelayLoad : IAsyncDisposable
{
    public const int Rooms = 4, PerRoom = 4;
    private readonly MainThreadQueue queue = new();
    private readonly Thread pump;
    private volatile bool running = true;
    private long calls, poses;
    private readonly List<double> latencies = new();

    private RelayLoad(ServiceHost host, string folder)
    {
        Host = host;
        Folder = folder;
        pump = new Thread(() => { while (running) { if (queue.Drain() == 0) Thread.Yield(); } }) { IsBackground = true };
        pump.Start();
    }

    public ServiceHost Host { get; }
    public string Folder { get; }
    public List<RelayClient> Clients { get; } = new();
    public List<int> Views { get; } = new();
    public long Calls => Interlocked.Read(ref calls);
    public long Poses => Interlocked.Read(ref poses);
    public bool Recording { get; set; }

    public static async Task<RelayLoad> StartAsync()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-bench-" + Guid.NewGuid().ToString("n"));
        var host = await ServiceHost.StartAsync(new ServiceSettings
        {
            HttpPort = 0, RelayPort = 0, DataFolder = folder, RelayMessagesPerSecond = 1_000_000,
        });
        var load = new RelayLoad(host, folder);
        var online = new OnlineSettings().At(host.HttpAddress, host.RelayHost, host.RelayPort);
        for (int room = 0; room < Rooms; room++)
            for (int i = 0; i < PerRoom; i++)
            {
                var client = new RelayClient(load.queue, online) { NickName = $"r{room}p{i}" };
                client.RemoteCallReceived += load.OnCall;
                client.PoseReceived += _ => Interlocked.Increment(ref load.poses);
                load.Clients.Add(client);
                load.OnPump(() => client.Connect("bench"));
                load.WaitFor(() => client.IsConnected, "connect");
                string name = "bench" + room;
                load.OnPump(() => { if (i == 0) client.CreateRoom(name, new RoomOptions(PerRoom)); else client.JoinRoom(name); });
                load.WaitFor(() => client.InRoom, "join");
                load.OnPump(() => load.Views.Add(client.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!.ViewId));
            }
        load.WaitFor(() => load.Clients.All(c => c.Objects.Count == PerRoom), "objects");
        return load;
    }

    private void OnCall(RemoteCall call)
    {
        if (call.Arguments.Length != 1 || call.Arguments[0] is not string stamp) return;
        if (call.SenderActor == 0) return;
        Interlocked.Increment(ref calls);
        if (Recording && long.TryParse(stamp, out long sent))
            lock (latencies) latencies.Add((Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>Runs the action on the pump thread, where the clients live, and waits for it.</summary>
    public void OnPump(Action action)
    {
        using var done = new ManualResetEventSlim();
        queue.Post(() => { action(); done.Set(); });
        done.Wait();
    }

    public void WaitFor(Func<bool> condition, string what = "deliveries", int timeoutMs = 20000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException($"relay load: no {what} ({Calls} calls so far)");
            Thread.Yield();
        }
    }

    /// <summary>Sends one remote call to all (stamped with the send time) and one pose from every client.</summary>
    public void SendRound(bool call, bool pose)
    {
        OnPump(() =>
        {
            for (int i = 0; i < Clients.Count; i++)
            {
                if (call) Clients[i].Rpc(Views[i], "tick", RemoteTarget.All, Stopwatch.GetTimestamp().ToString());
                if (pose) Clients[i].SendPose(Views[i], new Vector3(i, 0, 0), Quaternion.Identity, [0.5f, 1f]);
            }
        });
    }

    public double Percentile(double p)
    {
        lock (latencies)
        {
            if (latencies.Count == 0) return double.NaN;
            var sorted = latencies.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        }
    }

    public int Samples { get { lock (latencies) return latencies.Count; } }
    public void ClearLatencies() { lock (latencies) latencies.Clear(); }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in Clients) c.Dispose();
        running = false;
        pump.Join();
        await Host.DisposeAsync();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
