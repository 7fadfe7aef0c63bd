/*
 * Checks that a relay keeps serving players while its directory store fails, and that it registers
 * itself and its rooms again once the store answers. A switchable wrapper stands between the
 * reporter and an SQLite store, so the reporter's calls can be made to throw while the test still
 * reaches the store directly. Relay, reporter and one client all run in this process. The test
 * forces reports with ReportNow, then looks the room up in the store and counts the log lines.
 */
using System.Data.Common;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services.Accounts;
using Kolpo.Services.Cluster;
using Kolpo.Services.Relay;
using Kolpo.Services.Storage;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests.Cluster;

public class RelayReporterTests
{
    /// <summary>
    /// Derives from DbException, the base type of ADO.NET provider errors, so the reporter meets
    /// the kind of exception a database failure raises.
    /// </summary>
    private sealed class StoreDown() : DbException("the store is down");

    /// <summary>The directory of a store that can be switched off.</summary>
    private sealed class FlakyDirectory(IRoomDirectory store) : IRoomDirectory
    {
        /// <summary>
        /// Volatile because the reporter may call from another thread than the test's. It is read
        /// at the start of each call, so a change affects the next call, not one already under way.
        /// </summary>
        public volatile bool Down;
        private T Call<T>(Func<T> f) => Down ? throw new StoreDown() : f();
        private void Call(Action a) { if (Down) throw new StoreDown(); a(); }
        public bool RenewRelay(RelayEntry relay, DateTimeOffset expires, DateTimeOffset now) => Call(() => store.RenewRelay(relay, expires, now));
        public void RemoveRelay(string relayId) => Call(() => store.RemoveRelay(relayId));
        public int DropExpired(DateTimeOffset now) => Call(() => store.DropExpired(now));
        public IReadOnlyList<RelayEntry> LiveRelays(DateTimeOffset now) => Call(() => store.LiveRelays(now));
        public void PublishRoom(string relayId, RoomEntry room, DateTimeOffset now) => Call(() => store.PublishRoom(relayId, room, now));
        public void RemoveRoom(string relayId, string gameVersion, string name) => Call(() => store.RemoveRoom(relayId, gameVersion, name));
        public RoomPlacement? PlaceRoom(string v, string n, int m, DateTimeOffset now, DateTimeOffset x) => Call(() => store.PlaceRoom(v, n, m, now, x));
        public RelayEntry? FindRoom(string gameVersion, string name, DateTimeOffset now) => Call(() => store.FindRoom(gameVersion, name, now));
        public RelayEntry? FindRandomRoom(string gameVersion, DateTimeOffset now) => Call(() => store.FindRandomRoom(gameVersion, now));
        public RelayEntry? LeastLoadedRelay(DateTimeOffset now) => Call(() => store.LeastLoadedRelay(now));
    }

    [Fact]
    public async Task A_relay_outlives_a_store_that_goes_away_and_reports_everything_again_when_it_is_back()
    {
        using var db = TestDatabase.Sqlite();
        using var store = TestStores.Open(db);
        var settings = new ServiceSettings { RelayPort = 0 };
        using var relay = new RelayServer(settings, new AccountService(store, settings));
        relay.Start("127.0.0.1", 0);
        var directory = new FlakyDirectory(store);
        var logs = new List<string>();
        // The callback may run outside the test's thread, so both the writes and the later asserts
        // lock the list.
        await using var reporter = new RelayReporter(directory, relay, settings, TimeProvider.System, line => { lock (logs) logs.Add(line); });
        reporter.Start();

        var queue = new MainThreadQueue();
        using var client = new RelayClient(queue, new OnlineSettings().At(new Uri("http://127.0.0.1:1/"), "127.0.0.1", relay.Port));
        client.Connect("v");
        Wait.Until(queue, () => client.IsConnected);
        // Switched off before the room exists, so the store cannot have heard of "kept" until a
        // later report succeeds. Reaching the room anyway shows that creating one does not depend
        // on the directory.
        directory.Down = true;
        client.CreateRoom("kept", new RoomOptions(4));
        Wait.Until(queue, () => client.InRoom);
        Assert.False(reporter.ReportNow());
        Assert.False(reporter.ReportNow());

        // Meanwhile the entry lapsed and was dropped: the relay registers again with all its rooms.
        store.RemoveRelay(reporter.RelayId);
        // The removal above goes to the store itself, because the wrapper would still throw at
        // this point.
        directory.Down = false;
        Assert.True(reporter.ReportNow());
        // FindRoom returns the relay that holds the room, so a matching id proves that both the
        // relay's entry and its room were written again.
        Assert.Equal(reporter.RelayId, store.FindRoom("v", "kept", DateTimeOffset.UtcNow)!.Id);
        lock (logs)
        {
            // Two reports failed above, yet one line is expected: an outage is logged when it
            // begins, not at each failed attempt.
            Assert.Single(logs, l => l.Contains("could not be written"));
            Assert.Single(logs, l => l.Contains("answers again"));
        }
    }
}
