/*
 * Runs several clients in one process against local services and checks that they agree on the
 * ring, the pickups and the bot. Join adds a run, and each run builds the same scene through
 * Field; the first to join creates the room and is its master. Until steps the runs together until
 * a condition holds and Frames steps them a fixed count, after which the tests compare the copies.
 * Forged calls are sent from a guest to see them refused.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The ring, the spawner and a bot between two and three clients of one room.</summary>
public sealed class RingNetTests : IAsyncLifetime
{
    private readonly LocalServices services = new();
    private RingClients? clients;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The runs hold connections to the services, so they are closed first; clients is null when a
    /// test stops before making them.
    /// </summary>
    public async Task DisposeAsync()
    {
        clients?.Dispose();
        await services.DisposeAsync();
    }

    /// <summary>A ring with four catch points, a spawner of three templates at three points, a bot and a player 20 in front of it.</summary>
    private static void Field(Runtime rt)
    {
        var clock = DroneMatchPlaces.RingClock(rt);
        DroneMatchRing.Ring(rt, clock, 11000f, new(300f, 0f, 400f), new(-500f, 0f, 200f), new(-100f, 0f, -600f), new(600f, 0f, -300f));
        // The names differ so that comparing name and position shows whether two runs made the
        // same choices.
        var items = Enumerable.Range(0, 3).Select(k => new Template($"item{k}", o => o.Layer = 13)).ToList();
        DroneMatchRing.Spawner(rt, items, new(0f, 0f, 0f), new(500f, 0f, 0f), new(0f, 0f, 500f));
        DroneMatchBots.Bot(DroneMatchBots.Group(rt), "bot", new Vector3(0f, 50f, 0f), 11);
        // The player is a plain object without a network view, so moving it in one run leaves the
        // other runs' copies where they are.
        rt.Make("Team 1").AddChild("drone", "Player").At(0f, 50f, 20f);
    }

    private RingClients Clients() => clients = new RingClients(services, Field);

    private static ringroyale Ring(Runtime rt) => rt.Objects.FindComponent<ringroyale>()!;
    private static randomitem_spawner Spawner(Runtime rt) => rt.Objects.FindComponent<randomitem_spawner>()!;
    private static dronny Bot(Runtime rt) => rt.Objects.FindComponent<dronny>()!;

    private static List<(string name, Vector3 at)> Pickups(Runtime rt) =>
        Spawner(rt).spawnpoz.SelectMany(p => p!.Children).Select(c => (c.Owner.Name, c.Position)).ToList();

    [Fact]
    public void Two_clients_follow_the_masters_ring_and_pickups_and_ignore_a_forged_ring_or_spawner_call()
    {
        var net = Clients();
        var host = net.Join("ann");
        var guest = net.Join("bob");
        net.Until(() => Pickups(host).Count == 30 && Pickups(guest).Count == 30 && Ring(guest).Running, "the scatter on both");
        Assert.Equal(Pickups(host), Pickups(guest));
        net.Until(() => MathF.Abs(Ring(guest).timer - Ring(host).timer) < 0.5f, "the guest's clock to follow the master's");

        var forger = Ring(guest).GetComponent<NetworkView>()!;
        // Had this been taken, the timer would read about 700 and the ring would stand at x =
        // 3000; the Spawn below would make a 31st pickup.
        forger.Rpc("rot", RemoteTarget.AllBuffered, 700f, new Vector3(3000f, 0f, 0f), Quaternion.Identity, Vector3.One);
        forger.Rpc("ringtarget", RemoteTarget.All, 3);
        Spawner(guest).GetComponent<NetworkView>()!.Rpc("Spawn", RemoteTarget.AllBuffered, 0, 0, Vector3.Zero, 1);
        net.Frames(60);
        foreach (var rt in new[] { host, guest })
        {
            var ring = Ring(rt);
            Assert.InRange(ring.timer, 0f, 100f);
            Assert.Equal(new Vector3(11000f, DroneMatchRing.Tall, 11000f), ring.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, ring.Transform.Position);
            Assert.Equal(0, ring.targetIndex);
            Assert.Equal(30, Pickups(rt).Count);
        }
        // The calls go to the sender as well, so the guest's own run also refuses them: ann
        // reports rot, and bob his own Spawn.
        Assert.Contains(net.Problems, p => p.StartsWith("ann: 'rot' from actor", StringComparison.Ordinal));
        Assert.Contains(net.Problems, p => p.StartsWith("bob: 'Spawn' from actor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_late_joiner_makes_the_same_pickups_and_takes_up_the_masters_clock()
    {
        var net = Clients();
        var host = net.Join("ann");
        net.Join("bob");
        // With the master's timer past 10, a late clock that merely started from zero would be far
        // off.
        net.Until(() => Pickups(host).Count == 30 && Ring(host).timer > 10f, "the rings to run");
        var late = net.Join("cat");
        net.Until(() => Pickups(late).Count == 30, "the buffered scatter");
        Assert.Equal(Pickups(host), Pickups(late));
        // Its own clock steps 5 s after its scene starts; the master's clock reaches it every second.
        net.Until(() => Ring(late).Running && MathF.Abs(Ring(late).timer - Ring(host).timer) < 0.5f, "the late joiner's clock to follow the master's");
        Assert.True(Ring(host).timer > 20f);
        // A refused call leaves such a line, so none may appear for the master's buffered calls.
        Assert.DoesNotContain(net.Problems, p => p.Contains(" from actor"));
    }

    [Fact]
    public void Only_the_master_drives_a_bot_so_each_copy_counts_each_burst_call_once()
    {
        var net = Clients();
        var host = net.Join("ann");
        var guest = net.Join("bob");
        var target = host.Objects.Find("drone")!.Transform;
        net.Until(() => Bot(guest).bult > 0, "the bot to fire");
        target.Position = new Vector3(0f, 50f, 2000f);   // out of its reach on the master
        net.Frames(60);
        // The frames before let a running burst end and its last calls arrive, so both counts
        // start from zero together.
        Bot(host).bult = Bot(guest).bult = 0;
        target.Position = Bot(host).Transform.Position + Bot(host).Transform.Forward * 20f;
        net.Frames(30);
        target.Position = new Vector3(0f, 50f, 2000f);
        net.Frames(60);
        int fired = Bot(host).bult;
        Assert.InRange(fired, 20, 40);
        net.Until(() => Bot(guest).bult >= fired && Vector3.Distance(Bot(host).Transform.Position, Bot(guest).Transform.Position) < 0.5f,
            "the copy to hear every burst call and follow the master's pose");
        net.Frames(30);
        // The guest's own target was never moved away, so a copy that fired by itself would have
        // counted past the master's number.
        Assert.Equal(fired, Bot(guest).bult);

        Bot(guest).GetComponent<NetworkView>()!.Rpc("fire", RemoteTarget.All);
        net.Frames(20);
        Assert.Equal(fired, Bot(host).bult);
        Assert.Equal(fired, Bot(guest).bult);
    }
}
