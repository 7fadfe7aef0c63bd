/*
 * Checks the directory that tells which relay holds which room, with the same cases for each kind
 * of store. With opens a fresh store, registers two relays and hands it to the test body. Time is
 * passed in with the calls as offsets from T0, so leases and placements expire without real
 * waiting. The cases cover placing by load, random joins among published rooms, and the removal of
 * relays together with their rooms.
 */
using Kolpo.Services.Storage;

namespace Kolpo.Services.Tests.Storage;

/// <summary>The room directory, the same cases against every kind of store.</summary>
public class RoomDirectoryContractTests
{
    private static readonly DateTimeOffset T0 = DateTimeOffset.FromUnixTimeSeconds(1_900_000_000);
    private static readonly RelayEntry A = new("relay-a", "10.1.0.1", 5001, 0), B = new("relay-b", "10.1.0.2", 5002, 0);

    /// <summary>
    /// Relay A is registered until T0+10 s and B until T0+30 s. The expiry test depends on this
    /// gap, as at T0+11 s only B is alive.
    /// </summary>
    private static void With(string kind, Action<SqlAccountStore> test)
    {
        using var db = TestStores.Create(kind);
        using var store = TestStores.Open(db);
        store.RenewRelay(A, T0.AddSeconds(10), T0);
        store.RenewRelay(B, T0.AddSeconds(30), T0.AddMilliseconds(1));
        test(store);
    }

    /// <summary>
    /// The defaults describe a room with one of four players that a random join may pick; each case
    /// changes just the property it is about.
    /// </summary>
    private static RoomEntry Room(string name, int players = 1, bool open = true, bool visible = true, bool place = true, string version = "v") =>
        new(version, name, players, 4, open, visible, place);

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Rooms_are_placed_on_the_least_loaded_live_relay_and_a_name_stays_where_it_was_placed(string kind) => With(kind, store =>
    {
        // With equal loads relay-a comes first. Each room of four then tips the balance to the
        // other relay, which gives a, b, a, b.
        var placed = new[] { "r1", "r2", "r3", "r4" }.Select(n => store.PlaceRoom("v", n, 4, T0, T0.AddSeconds(30))!).ToList();
        Assert.Equal(["relay-a", "relay-b", "relay-a", "relay-b"], placed.Select(p => p.Relay.Id));
        Assert.All(placed, p => Assert.False(p.Existing));

        // Placing a known name again returns its relay with Existing set and does not weigh the
        // loads anew.
        var again = store.PlaceRoom("v", "r3", 4, T0, T0.AddSeconds(30))!;
        Assert.Equal(("relay-a", true), (again.Relay.Id, again.Existing));
        Assert.Equal(A with { Load = 0 }, store.FindRoom("v", "r1", T0));
        Assert.Null(store.FindRoom("v", "nope", T0));
        Assert.Null(store.FindRoom("other-version", "r1", T0));

        // A bigger room weighs more; connections break ties.
        store.PlaceRoom("v", "big", 16, T0, T0.AddSeconds(30));
        // Before "big" both relays held two rooms of four. It went to relay-a, which now has 24
        // places against 8, so relay-b is next.
        Assert.Equal("relay-b", store.LeastLoadedRelay(T0)!.Id);
        store.RenewRelay(B with { Load = 50 }, T0.AddSeconds(30), T0);
        Assert.Equal(50, store.LiveRelays(T0).Single(r => r.Id == "relay-b").Load);
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_random_join_finds_the_oldest_reported_room_that_is_open_visible_and_has_a_place(string kind) => With(kind, store =>
    {
        // A room that was only placed is not offered to random joins until its relay publishes it,
        // so this one must not be found yet.
        store.PlaceRoom("v", "promised", 4, T0, T0.AddSeconds(30));
        store.PublishRoom(A.Id, Room("closed", open: false), T0);
        store.PublishRoom(A.Id, Room("hidden", visible: false), T0);
        store.PublishRoom(A.Id, Room("full", players: 4, place: false), T0);
        store.PublishRoom(B.Id, Room("other", version: "w"), T0);
        // Each published room fails on one point: closed, hidden, without a place, or of another
        // version.
        Assert.Null(store.FindRandomRoom("v", T0));

        store.PublishRoom(B.Id, Room("open"), T0.AddSeconds(1));
        store.PublishRoom(A.Id, Room("later"), T0.AddSeconds(2));
        // Both "open" and "later" qualify; the one published first, on relay-b, wins.
        Assert.Equal("relay-b", store.FindRandomRoom("v", T0.AddSeconds(3))!.Id);
        // Publishing the same name again updates its entry. Now full, it drops out and the choice
        // falls to "later" on relay-a.
        store.PublishRoom(B.Id, Room("open", players: 4, place: false), T0.AddSeconds(3));
        Assert.Equal("relay-a", store.FindRandomRoom("v", T0.AddSeconds(3))!.Id);

        store.RemoveRoom(A.Id, "v", "later");
        Assert.Null(store.FindRandomRoom("v", T0.AddSeconds(3)));
        Assert.Null(store.FindRoom("v", "later", T0));
        // A room reported by the relay it was promised to is the same entry.
        store.PublishRoom(A.Id, Room("promised"), T0);
        Assert.Equal("relay-a", store.FindRandomRoom("v", T0.AddSeconds(3))!.Id);
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_relay_that_stops_renewing_is_dropped_with_its_rooms_and_unused_placements_lapse(string kind) => With(kind, store =>
    {
        store.PublishRoom(A.Id, Room("on-a"), T0);
        store.PublishRoom(B.Id, Room("on-b"), T0);
        store.PlaceRoom("v", "never-made", 4, T0, T0.AddSeconds(5));

        // At T0+11 s relay A's lease has run out, as has the placement made until T0+5 s, while
        // relay B is still valid.
        var late = T0.AddSeconds(11);
        Assert.Equal(["relay-b"], store.LiveRelays(late).Select(r => r.Id));
        Assert.Null(store.FindRoom("v", "on-a", late));
        Assert.Equal("relay-b", store.PlaceRoom("v", "new", 4, late, late.AddSeconds(30))!.Relay.Id);
        // By this point nothing expired is left for DropExpired to count.
        Assert.Equal(0, store.DropExpired(late));
        Assert.Null(store.FindRoom("v", "never-made", late));
        Assert.NotNull(store.FindRoom("v", "on-b", late));

        // Back after being dropped: registered anew, its old rooms forgotten.
        Assert.True(store.RenewRelay(A, late.AddSeconds(10), late));
        // RenewRelay returns true when it registers a relay anew and false when it only extends a
        // live one.
        Assert.False(store.RenewRelay(A, late.AddSeconds(12), late));
        Assert.Null(store.FindRoom("v", "on-a", late));

        store.RemoveRelay(B.Id);
        Assert.Equal(["relay-a"], store.LiveRelays(late).Select(r => r.Id));
        Assert.Null(store.FindRoom("v", "on-b", late));
        // A minute later the last lease, which ran to 12 seconds after late, is over. With no live
        // relay there is nowhere to place a room, and the result is null.
        Assert.Null(store.PlaceRoom("v", "x", 4, late.AddMinutes(1), late.AddMinutes(2)));
    });
}
