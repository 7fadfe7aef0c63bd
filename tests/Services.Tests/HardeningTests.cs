/*
 * Checks that the services hold their rules under awkward input and long use: hidden characters in
 * names, actor and view numbers that run out, a stuck log sink, file permissions, junk datagrams
 * and a slow token check. The tests that need a relay share their class's host through the
 * fixture, and read its counters as lower bounds because other tests may raise them too. The name,
 * actor number and log tests call the code directly, and the permission test starts a host of its
 * own.
 */
using System.Numerics;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Accounts;
using Kolpo.Services.Logging;
using Kolpo.Services.Relay;

namespace Kolpo.Services.Tests;

public class HardeningTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The accepted cases include non-Latin letters, accents and an emoji, which is a surrogate
    /// pair in UTF-16, so a check that allowed only ASCII or refused surrogates would fail here.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("名前 ünï", true)]
    [InlineData("ace 😀", true)]
    [InlineData("a\tb", false)]
    [InlineData("A\u200Bnn", false)]   // zero-width space
    [InlineData("\u202Eevil", false)]  // right-to-left override
    [InlineData("x\u2066y", false)]    // left-to-right isolate
    [InlineData("\uFEFFbom", false)]
    [InlineData("\u3164", false)]      // a filler that shows as nothing
    [InlineData("a\u2028b", false)]    // line separator
    public void Names_refuse_control_and_invisible_formatting_characters(string name, bool clean)
    {
        Assert.Equal(clean, AccountRules.IsCleanText(name));
        Assert.Equal(clean && !name.Contains('\t'), AccountRules.IsDisplayName(name));
    }

    [Fact]
    public void The_relay_refuses_hidden_characters_in_nicknames_at_connect_and_on_a_change()
    {
        var hidden = new RelayClient(Queue, Services.Online) { NickName = "ad\u200Bmin" };
        try
        {
            string? cause = null;
            hidden.Disconnected += c => cause = c;
            hidden.Connect(Version);
            // A bad name at connect ends the connection, so the test waits for Disconnected; a bad
            // change later arrives through Refused instead.
            Wait.Until(Queue, () => cause != null, "the connection to be refused");
            Assert.Equal("ConnectionRejected", cause);
        }
        finally { hidden.Dispose(); }

        var a = InNewRoom("a", new RoomOptions(4), "names");
        var refusals = new List<RelayFailure>();
        a.Refused += refusals.Add;
        a.NickName = "\u202Egnik";
        Wait.Until(Queue, () => refusals.Count == 1);
        Assert.Equal(RelayCode.Invalid, refusals[0].Code);
        // One count comes from the refused connect and one from the refused change.
        Assert.True(Services.Host.Relay.Stats[RelayCounter.BadNames] >= 2);
    }

    [Fact]
    public void Actor_numbers_start_again_below_the_view_id_limit_skipping_players_present()
    {
        var room = new RelayRoom("long", "v", 4, true, true, []);
        // Starting at the limit makes the next call hand out the last number and the one after it
        // wrap to 1. With 1 and 2 present, the following numbers are 3 and then 4.
        room.NextActor = RelayRoom.MaxActorNumber;
        Assert.Equal(RelayRoom.MaxActorNumber, room.TakeActorNumber());
        // The highest actor's last view id must fit in an int; the cast to long keeps the sum
        // itself from overflowing.
        Assert.True((long)RelayRoom.MaxActorNumber * WireLimits.ViewsPerActor + WireLimits.ViewsPerActor - 1 <= int.MaxValue);
        // Only the keys matter when looking for a free number, so null members will do.
        room.Members[1] = null!;
        room.Members[2] = null!;
        Assert.Equal(3, room.TakeActorNumber());
        Assert.Equal(4, room.TakeActorNumber());
    }

    [Fact]
    public void A_player_can_make_and_destroy_objects_without_end_in_one_room()
    {
        var a = InNewMatch("a", new RoomOptions(4), "respawns", DroneScene);
        int actor = a.LocalPlayer!.ActorNumber;
        // Stays alive throughout, so numbers that are used again must step around its id.
        var kept = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!;
        for (int i = 0; i < 2500; i++)
        {
            var made = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity);
            Assert.NotNull(made);
            // An actor's ids lie in its own block, without the first slot: actor 2 may use 2 *
            // ViewsPerActor + 1 up to 3 * ViewsPerActor - 1.
            Assert.InRange(made!.ViewId, actor * WireLimits.ViewsPerActor + 1, actor * WireLimits.ViewsPerActor + WireLimits.ViewsPerActor - 1);
            Assert.NotEqual(kept.ViewId, made.ViewId);
            Assert.True(a.Destroy(made.ViewId));
        }
    }

    [Fact]
    public async Task A_log_nobody_reads_never_blocks_the_writer_and_counts_what_it_dropped()
    {
        using var release = new ManualResetEventSlim();
        var written = new List<string>();
        var log = new LogQueue(line => { release.Wait(); lock (written) written.Add(line); }, capacity: 100);
        for (int i = 0; i < 10_000; i++) log.Write("line " + i); // returns although the sink is stuck
        // Up to 100 lines wait in the queue and one more may be in the hands of the stuck sink, so
        // at least 9,899 of the 10,000 must be dropped.
        Assert.True(log.Dropped >= 10_000 - 101);
        // The sink has to be released before the disposal, which would otherwise wait on it. Once
        // disposal has finished, the notice of dropped lines must have been written.
        release.Set();
        await log.DisposeAsync();
        lock (written) Assert.Contains(written, l => l.Contains("lines dropped"));
    }

    [Fact]
    public async Task The_data_folder_and_database_are_the_owners_only()
    {
        // Windows has no Unix file modes, and File.GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.Combine(Path.GetTempPath(), "kolpo-mode-" + Guid.NewGuid().ToString("n"), "data");
        // The modes are read while the host runs, when its files are in place; the folder is
        // deleted only after the host has stopped.
        await using (await ServiceHost.StartAsync(new ServiceSettings { HttpPort = 0, RelayPort = 0, DataFolder = folder }))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            foreach (var file in Directory.GetFiles(folder))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        Directory.Delete(Path.GetDirectoryName(folder)!, true);
    }

    [Fact]
    public void Garbage_datagrams_are_counted_not_printed_and_the_relay_keeps_serving()
    {
        var a = InNewMatch("a", new RoomOptions(4), "garbage", DroneScene);
        var view = a.Instantiate("prefabs/dronez", Vector3.Zero, Quaternion.Identity)!;
        var b = Joining("b", "garbage");
        var calls = new List<RemoteCall>();
        b.RemoteCallReceived += calls.Add;
        using (var udp = new System.Net.Sockets.UdpClient("127.0.0.1", Services.Host.RelayPort))
        {
            var random = new Random(7);
            var junk = new byte[64];
            // Sizes cycle from 1 to 64 bytes: i = 0 sends 1, i = 63 sends 64 and i = 64 sends 1
            // again.
            for (int i = 0; i < 5000; i++) { random.NextBytes(junk); udp.Send(junk, 1 + i % 64); }
        }
        a.Rpc(view.ViewId, "after", RemoteTarget.All);
        // Exactly one call also shows that no junk was passed on to b as a call.
        Wait.Until(Queue, () => calls.Count == 1, "a call after the garbage");
        Assert.Equal("after", calls[0].MethodName);
        // The transport's diagnostics about them reached the relay's counter, not the console.
        Assert.True(Services.Host.Relay.Stats[RelayCounter.TransportNotices] > 0);
    }
}

public class TokenCheckTests(ServicesFixture services) : RelayTestBase(services), IClassFixture<ServicesFixture>
{
    [Fact]
    public void A_verified_client_that_asks_at_once_is_heard_although_its_check_finishes_later()
    {
        string user = ServicesFixture.NewName("t");
        var session = Services.SignedIn(Queue, user).Session!;
        // Widens the gap between the client's connecting and the end of its check, so the create
        // sent at once falls inside it.
        Services.Host.Relay.RegisterDelay = TimeSpan.FromMilliseconds(300);
        var client = new RelayClient(Queue, Services.Online) { NickName = user, AuthToken = session.Token };
        try
        {
            client.ConnectedToMaster += () => client.CreateRoom("quick-" + user, new RoomOptions(4));
            client.Connect(Version);
            Wait.Until(Queue, () => client.InRoom, "the create sent on connecting");
            // The client set no UserId, so this name must have come from the account behind its
            // token.
            Assert.Equal(user, client.LocalPlayer!.UserId);
        }
        finally
        {
            // The host is shared by the class, so the delay is undone even when the test fails.
            Services.Host.Relay.RegisterDelay = TimeSpan.Zero;
            client.Dispose();
        }
    }
}
