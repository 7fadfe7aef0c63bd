/*
 * Keeps relays and their rooms in two tables and decides which relay a new room goes to. Relays
 * call RenewRelay before their lease runs out, then report rooms with PublishRoom and RemoveRoom;
 * back-ends call PlaceRoom to reserve a name and FindRoom to look it up. A reservation becomes
 * live when a relay publishes that room, and DropExpired sweeps lapsed relays and unclaimed
 * reservations. Lookups compare the relay's expiry with the caller's clock, so a lapsed relay
 * stops being returned before any sweep deletes it.
 */
using System.Data.Common;

namespace Kolpo.Services.Storage;

/// <summary>
/// The room directory: relays(id, host, port, load, expires) and rooms(game_version, name,
/// relay_id, ...). A room row is "live" once its relay reports it; before that it is a placement
/// that holds the name for its relay until claim_expires.
/// </summary>
public abstract partial class SqlAccountStore
{
    /// <summary>
    /// The order matches the ordinals in ReadRelay, and queries using it must alias relays as r.
    /// </summary>
    private const string RelayColumns = "r.id, r.host, r.port, r.load";

    private static RelayEntry ReadRelay(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3));

    /// <summary>
    /// The update runs first and its row count tells whether the relay was known: zero rows leads
    /// to the insert and a true result. The registered time is written by the insert alone, so
    /// renewals keep the relay's place in LiveRelays and in the tie-break of LeastLoaded.
    /// </summary>
    public bool RenewRelay(RelayEntry relay, DateTimeOffset expires, DateTimeOffset now)
    {
        using var c = Open();
        using var tx = BeginWrite(c, "relay:" + relay.Id);
        var args = new (string, object)[] { ("@id", relay.Id), ("@h", relay.Host), ("@p", relay.Port), ("@l", relay.Load), ("@x", Ms(expires)), ("@now", Ms(now)) };
        bool added = Exec(c, tx, "UPDATE relays SET host = @h, port = @p, load = @l, expires = @x WHERE id = @id", args) == 0;
        if (added) Exec(c, tx, "INSERT INTO relays(id, host, port, load, expires, registered) VALUES(@id, @h, @p, @l, @x, @now)", args);
        tx.Commit();
        return added;
    }

    public void RemoveRelay(string relayId)
    {
        using var c = Open();
        // Shares the key used by PlaceRoom, so a placement cannot pick this relay between the two
        // deletes. Rooms have no foreign key to relays, hence their explicit removal.
        using var tx = BeginWrite(c, "directory");
        Exec(c, tx, "DELETE FROM rooms WHERE relay_id = @id", ("@id", relayId));
        Exec(c, tx, "DELETE FROM relays WHERE id = @id", ("@id", relayId));
        tx.Commit();
    }

    public int DropExpired(DateTimeOffset now)
    {
        using var c = Open();
        // Not under the placement lock: a relay's round (which renews, then sweeps) never waits
        // behind a queue of placements, so a busy directory does not let a live relay expire.
        using var tx = BeginWrite(c, null);
        int dropped = DropExpired(c, tx, now);
        tx.Commit();
        return dropped;
    }

    private static int DropExpired(DbConnection c, DbTransaction tx, DateTimeOffset now)
    {
        Exec(c, tx, """
            DELETE FROM rooms WHERE relay_id IN (SELECT id FROM relays WHERE expires <= @now)
              OR (live = 0 AND claim_expires <= @now)
            """, ("@now", Ms(now)));
        return Exec(c, tx, "DELETE FROM relays WHERE expires <= @now", ("@now", Ms(now)));
    }

    public IReadOnlyList<RelayEntry> LiveRelays(DateTimeOffset now) =>
        Query($"SELECT {RelayColumns} FROM relays r WHERE r.expires > @now ORDER BY r.registered, r.id", ReadRelay, ("@now", Ms(now)));

    /// <summary>
    /// Turns a reservation into a live room or refreshes a live one. On conflict the latest
    /// reporting relay takes over the name, while created keeps its first value, so repeated
    /// reports do not move the room in FindRandomRoom's order.
    /// </summary>
    public void PublishRoom(string relayId, RoomEntry room, DateTimeOffset now) => Exec("""
        INSERT INTO rooms(game_version, name, relay_id, live, players, max_players, open, visible, has_place, created, claim_expires)
        VALUES(@v, @n, @r, 1, @p, @m, @o, @s, @f, @now, 0)
        ON CONFLICT(game_version, name) DO UPDATE SET relay_id = excluded.relay_id, live = 1, players = excluded.players,
          max_players = excluded.max_players, open = excluded.open, visible = excluded.visible, has_place = excluded.has_place
        """, ("@v", room.GameVersion), ("@n", room.Name), ("@r", relayId), ("@p", room.Players), ("@m", room.MaxPlayers),
        ("@o", room.IsOpen ? 1 : 0), ("@s", room.IsVisible ? 1 : 0), ("@f", room.HasPlace ? 1 : 0), ("@now", Ms(now)));

    /// <summary>
    /// Matching the relay as well as the name means a late report from a relay that no longer holds
    /// the room deletes nothing.
    /// </summary>
    public void RemoveRoom(string relayId, string gameVersion, string name) =>
        Exec("DELETE FROM rooms WHERE relay_id = @r AND game_version = @v AND name = @n", ("@r", relayId), ("@v", gameVersion), ("@n", name));

    /// <summary>
    /// Capacity comes first, and reservations count with their max_players: with 8 places on one
    /// relay and 12 on another, the first wins even if it has more connections. Load decides
    /// between equal sums, then registration time and id make the choice repeatable.
    /// </summary>
    private const string LeastLoaded = $"""
        SELECT {RelayColumns} FROM relays r WHERE r.expires > @now
        ORDER BY (SELECT COALESCE(SUM(m.max_players), 0) FROM rooms m WHERE m.relay_id = r.id), r.load, r.registered, r.id LIMIT 1
        """;

    private const string RoomRelay = $"""
        SELECT {RelayColumns} FROM rooms m JOIN relays r ON r.id = m.relay_id
        WHERE m.game_version = @v AND m.name = @n AND r.expires > @now
        """;

    public RoomPlacement? PlaceRoom(string gameVersion, string name, int maxPlayers, DateTimeOffset now, DateTimeOffset claimExpires)
    {
        using var c = Open();
        // One placement at a time, so that creates arriving together through several back-ends spread.
        using var tx = BeginWrite(c, "directory");
        // Clears lapsed rows first, since one left under this version and name would be missed by
        // RoomRelay if its relay had expired, yet still collide with the insert's primary key.
        DropExpired(c, tx, now);
        var args = new (string, object)[] { ("@v", gameVersion), ("@n", name), ("@now", Ms(now)) };
        if (Query(c, tx, RoomRelay, ReadRelay, args).FirstOrDefault() is { } holder)
        {
            tx.Commit();
            return new RoomPlacement(holder, Existing: true);
        }
        var relay = Query(c, tx, LeastLoaded, ReadRelay, args).FirstOrDefault();
        // Leaving without a commit rolls back the sweep above too; a later DropExpired repeats it.
        if (relay == null) return null;
        // The reservation has live and has_place at 0, which hides it from FindRandomRoom, while
        // FindRoom already returns its relay. Its max_players weighs on the next placement at
        // once.
        Exec(c, tx, """
            INSERT INTO rooms(game_version, name, relay_id, live, players, max_players, open, visible, has_place, created, claim_expires)
            VALUES(@v, @n, @r, 0, 0, @m, 1, 1, 0, @now, @x)
            """, [.. args, ("@r", relay.Id), ("@m", maxPlayers), ("@x", Ms(claimExpires))]);
        tx.Commit();
        return new RoomPlacement(relay, Existing: false);
    }

    public RelayEntry? FindRoom(string gameVersion, string name, DateTimeOffset now) =>
        Query(RoomRelay, ReadRelay, ("@v", gameVersion), ("@n", name), ("@now", Ms(now))).FirstOrDefault();

    public RelayEntry? FindRandomRoom(string gameVersion, DateTimeOffset now) => Query($"""
        SELECT {RelayColumns} FROM rooms m JOIN relays r ON r.id = m.relay_id
        WHERE m.game_version = @v AND m.live = 1 AND m.open = 1 AND m.visible = 1 AND m.has_place = 1 AND r.expires > @now
        ORDER BY m.created, m.name LIMIT 1
        """, ReadRelay, ("@v", gameVersion), ("@now", Ms(now))).FirstOrDefault();

    /// <summary>
    /// Takes no lock and reserves nothing, so successive calls may return the same relay.
    /// </summary>
    public RelayEntry? LeastLoadedRelay(DateTimeOffset now) => Query(LeastLoaded, ReadRelay, ("@now", Ms(now))).FirstOrDefault();
}
