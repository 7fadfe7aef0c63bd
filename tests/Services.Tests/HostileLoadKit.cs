using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

[CollectionDefinition("hostile load", DisableParallelization = true)]
public sealed class HostileLoadCollection;

/// <summary>
/// Services of their own for one attack, with the budgets the test states; an ordinary pair of
/// players in a room apart from the attack, and a watch on the process's managed memory.
/// </summary>
public abstract class HostileLoadKit : IAsyncLifetime
{
    /// <summary>Most managed memory an attack may add to the process, over what it held before.</summary>
    protected const long MemoryCeiling = 96L << 20;
    /// <summary>A buffered call of about 1.9 KB: three 500-byte strings and the frame around them.</summary>
    protected static readonly string Chunk = new('x', 500);

    protected readonly MainThreadQueue Queue = new();
    private readonly List<IDisposable> owned = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-hostile-" + Guid.NewGuid().ToString("n"));
    private readonly CancellationTokenSource stopWatch = new();
    private long baseline, peak;
    private RelayClient calmA = null!, calmB = null!;
    private int calmView, pongs;

    protected ServiceHost Host { get; private set; } = null!;
    protected string Version { get; } = "0.0.0-" + Guid.NewGuid().ToString("n")[..6];
    protected long Peak => Interlocked.Read(ref peak);

    protected abstract void Tune(ServiceSettings settings);

    public async Task InitializeAsync()
    {
        var settings = new ServiceSettings { HttpPort = 0, RelayPort = 0, DataFolder = folder };
        Tune(settings);
        Host = await ServiceHost.StartAsync(settings);
        calmA = Own(new RelayClient(Queue, Online) { NickName = "calmA" });
        calmB = Own(new RelayClient(Queue, Online) { NickName = "calmB" });
        calmA.Connect(Version);
        calmB.Connect(Version);
        Wait.Until(Queue, () => calmA.IsConnected && calmB.IsConnected, "the calm pair to connect");
        calmA.CreateRoom("calm", new RoomOptions(2));
        Wait.Until(Queue, () => calmA.InRoom, "the calm room");
        calmB.JoinRoom("calm");
        Wait.Until(Queue, () => calmB.InRoom, "the calm pair to meet");
        calmView = calmA.Instantiate("prefabs/ron", Vector3.Zero, Quaternion.Identity)!.ViewId;   // any object: the calm pair only calls it
        calmB.RemoteCallReceived += c => { if (c.MethodName == "ping") calmB.RpcTo(c.SenderActor, calmView, "pong"); };
        calmA.RemoteCallReceived += c => { if (c.MethodName == "pong") pongs++; };
        RoundTrip();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        baseline = peak = GC.GetTotalMemory(true);
        _ = Task.Run(async () =>
        {
            while (!stopWatch.IsCancellationRequested)
            {
                long now = GC.GetTotalMemory(false);
                if (now > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, now);
                await Task.Delay(10);
            }
        });
    }

    protected OnlineSettings Online => new OnlineSettings().At(Host.HttpAddress, Host.RelayHost, Host.RelayPort);

    protected T Own<T>(T thing) where T : IDisposable
    {
        lock (owned) owned.Add(thing);
        return thing;
    }

    /// <summary>The calm pair trades a call each way; a generous wait, since the machine may be loaded.</summary>
    protected void RoundTrip()
    {
        int before = pongs;
        calmA.RpcTo(calmB.LocalPlayer!.ActorNumber, calmView, "ping");
        Wait.Until(Queue, () => pongs > before, "the calm pair's round trip", 30000);
    }

    /// <summary>Round trips of the calm pair until the condition holds; the attack runs on other threads.</summary>
    protected void RoundTripsUntil(Func<bool> condition, string what, int timeoutMs = 30000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("timed out waiting for " + what);
            RoundTrip();
            Thread.Sleep(20);
        }
    }

    protected void AssertMemoryBounded()
    {
        long added = Peak - baseline;
        Assert.True(added < MemoryCeiling, $"managed memory grew by {added >> 20} MB during the attack (ceiling {MemoryCeiling >> 20} MB)");
    }

    /// <summary>Once the attackers are gone, what they cost is given back (a full collection, within a margin).</summary>
    protected void AssertMemoryGivenBack()
    {
        long held = GC.GetTotalMemory(true) - baseline;
        Assert.True(held < MemoryCeiling / 4, $"{held >> 20} MB still held after the attack");
    }

    protected RawRelayPeer Raw(string address, string nick = "raw", bool keepReceived = true) =>
        Own(new RawRelayPeer(Host.RelayPort, Version, nick, bindAddress: address, keepReceived: keepReceived));

    /// <summary>A raw peer from the address that creates (or joins) the room and makes an object, whose view id it returns.</summary>
    protected static int InRoomWithView(RawRelayPeer raw, string room)
    {
        raw.Send(new WireWriter().Reset(WireOp.JoinOrCreate).String(room).Byte(32).Bool(true).Bool(true).Byte(0));
        var joined = raw.WaitFor(WireOp.Joined);
        Assert.NotNull(joined);
        var r = new WireReader(joined);
        r.Byte();
        r.String(WireLimits.MaxNameBytes);
        int actor = r.Int();
        int view = actor * WireLimits.ViewsPerActor + 1;
        raw.Send(new WireWriter().Reset(WireOp.Instantiate).Int(view).String("prefabs/ron").Vector(Vector3.Zero).Rotation(Quaternion.Identity).Values([]));
        return view;
    }

    protected static byte[] BigCall(int view, RemoteTarget target) =>
        new WireWriter().Reset(WireOp.RemoteCall).Int(view).Byte((byte)target).Int(0).String("hoard").Values([Chunk, Chunk, Chunk, 1]).ToArray();

    public async Task DisposeAsync()
    {
        stopWatch.Cancel();
        lock (owned) foreach (var thing in owned) thing.Dispose();
        await Host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
