/*
 * Runs one set of behaviour cases against a SQLite and a PostgreSQL store, so both kinds must give
 * the same answers. Most cases receive a kind from TestStores.Kinds and hand their body to With,
 * which makes an empty database, opens one store on it and cleans up both. Times are passed into
 * the store from the fixed T0, so expiry and windows do not depend on the clock. The schema cases
 * handle their databases themselves, because they open several stores on one database or prepare
 * it with raw SQL first.
 */
using Kolpo.Services.Storage;

namespace Kolpo.Services.Tests.Storage;

/// <summary>The same cases against every kind of store.</summary>
public class StoreContractTests
{
    /// <summary>
    /// A whole second, and the cases add only whole seconds or more to it, so comparing stored
    /// times for equality does not depend on how finely a database keeps them.
    /// </summary>
    private static readonly DateTimeOffset T0 = DateTimeOffset.FromUnixTimeSeconds(1_900_000_000);

    /// <summary>
    /// The caller owns both parts and has to dispose the store before the database.
    /// </summary>
    private static (TestDatabase Db, SqlAccountStore Store) Fresh(string kind)
    {
        var db = TestStores.Create(kind);
        return (db, TestStores.Open(db));
    }

    /// <summary>
    /// Gives the body a database no other case sees, so ids, names and counts start from nothing.
    /// </summary>
    private static void With(string kind, Action<SqlAccountStore> test)
    {
        var (db, store) = Fresh(kind);
        using (db)
        {
            // The finally closes the store inside the using block, so its connections are released
            // before the folder is deleted or the schema dropped, even when an assertion throws.
            try { test(store); }
            finally { store.Dispose(); }
        }
    }

    private static Account NewAccount(SqlAccountStore store, string name) => store.CreateAccount(name, name + "@example.org", "hash-" + name)!;

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Accounts_have_unique_names_without_case_and_keep_their_fields(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "Ann");
        // Differs from "Ann" only in case, so it counts as taken, and that is reported by null
        // rather than by an exception.
        Assert.Null(store.CreateAccount("aNN", "", "other"));
        Assert.Equal(ann, store.FindAccount("ANN"));
        Assert.Equal(ann, store.FindAccount(ann.Id));
        Assert.Null(store.FindAccount("nobody"));
        Assert.Null(store.FindAccount(ann.Id + 1000));

        store.SetDisplayName(ann.Id, "Annie");
        store.SetPasswordHash(ann.Id, "new-hash");
        var read = store.FindAccount("ann")!;
        // The lookup used "ann", yet the name comes back as it was registered; the two setters
        // changed only their own fields.
        Assert.Equal(("Ann", "Annie", "new-hash", "Ann@example.org"), (read.UserName, read.ShownName, read.PasswordHash, read.Email));
        Assert.NotEqual(ann.Id, NewAccount(store, "Bob").Id);
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Sessions_find_their_account_until_they_expire(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        store.CreateSession("live", ann.Id, T0.AddHours(1));
        store.CreateSession("old", ann.Id, T0.AddMinutes(1));
        Assert.Equal(ann, store.FindSession("live", T0));
        Assert.Equal(ann, store.FindSession("old", T0));
        // Expiry is exclusive: a session that ends at T0 plus one minute is already gone at that
        // exact moment.
        Assert.Null(store.FindSession("old", T0.AddMinutes(1)));
        Assert.Null(store.FindSession("unknown", T0));
        // Half an hour in, only "old" has passed its end, so the count is 1.
        Assert.Equal(1, store.DeleteExpiredSessions(T0.AddMinutes(30)));
        // The same lookup succeeded above, so null now means the row itself was deleted, not
        // merely judged expired.
        Assert.Null(store.FindSession("old", T0));
        Assert.Equal(ann, store.FindSession("live", T0.AddMinutes(59)));
    });

    /// <summary>
    /// Builds a batch whose other values follow from the kill count by integer division: 12 gives
    /// level 2 and curr 1. The names are deliberately usable as a check on order, since reads
    /// return them sorted by name.
    /// </summary>
    private static StatisticValue[] Kills(int pkill) => [new("pkill", pkill), new("level", pkill / 5), new("curr", pkill / 10)];

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Statistics_never_let_the_guarded_kill_count_decrease(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        Assert.Empty(store.GetStatistics(ann.Id));
        // With nothing stored yet the guard has no value to fall below, so the first write passes.
        Assert.True(store.SetStatistics(ann.Id, Kills(12), guard: "pkill"));
        Assert.Equal([new("curr", 1), new("level", 2), new("pkill", 12)], store.GetStatistics(ann.Id));

        Assert.False(store.SetStatistics(ann.Id, Kills(11), guard: "pkill"));
        Assert.Equal(2, store.GetStatistics(ann.Id).Single(s => s.Name == "level").Value);
        // An equal guard value is accepted; only a lower one is refused, so repeating a report is
        // harmless.
        Assert.True(store.SetStatistics(ann.Id, Kills(12), guard: "pkill"));
        // Without a guard the write is unconditional and level may drop from 2 to 0.
        Assert.True(store.SetStatistics(ann.Id, [new("level", 0)], guard: null));
        Assert.Equal(0, store.GetStatistics(ann.Id).Single(s => s.Name == "level").Value);
        Assert.Empty(store.GetStatistics(NewAccount(store, "bob").Id));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_statistics_write_takes_the_last_of_repeated_names_and_a_missing_guard_checks_nothing(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        Assert.True(store.SetStatistics(ann.Id, Kills(20), guard: "pkill"));
        // The batch does not contain pkill, so there is nothing to compare and it is written. Of
        // the two level entries the later one, 3, wins, and the stored pkill of 20 stays because
        // names absent from a batch are left alone.
        Assert.True(store.SetStatistics(ann.Id, [new("level", 1), new("curr", 7), new("level", 3)], guard: "pkill"));
        Assert.Equal([new("curr", 7), new("level", 3), new("pkill", 20)], store.GetStatistics(ann.Id));
        Assert.True(store.SetStatistics(ann.Id, [], guard: "pkill"));
        // 19 is below 20, which refuses the whole batch: "new" must not appear either, hence still
        // three rows below.
        Assert.False(store.SetStatistics(ann.Id, [new("pkill", 19), new("new", 1)], guard: "pkill"));
        Assert.Equal(3, store.GetStatistics(ann.Id).Count);
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_live_session_is_read_with_its_statistics(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        var bob = NewAccount(store, "bob");
        store.CreateSession("ann-token", ann.Id, T0.AddMinutes(1));
        store.CreateSession("bob-token", bob.Id, T0.AddMinutes(1));
        store.SetStatistics(ann.Id, Kills(12), guard: "pkill");
        // A value unlike Ann's, so a read that mixed the two accounts would show up in the
        // comparison.
        store.SetStatistics(bob.Id, [new("curr", 99)], guard: null);

        var found = store.FindSessionStatistics("ann-token", T0)!;
        Assert.Equal(ann, found.Account);
        Assert.Equal(store.GetStatistics(ann.Id), found.Statistics);
        Assert.Equal([new("curr", 1), new("level", 2), new("pkill", 12)], found.Statistics);

        // An account without statistics must still be found, with an empty list; null is reserved
        // for a session that is unknown or expired.
        var fresh = NewAccount(store, "cy");
        store.CreateSession("cy-token", fresh.Id, T0.AddMinutes(1));
        var none = store.FindSessionStatistics("cy-token", T0)!;
        Assert.Equal(fresh, none.Account);
        Assert.Empty(none.Statistics);
        Assert.Null(store.FindSessionStatistics("ann-token", T0.AddMinutes(1)));
        Assert.Null(store.FindSessionStatistics("unknown", T0));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Leaderboard_is_highest_first_with_ties_in_creation_order_and_pages(string kind) => With(kind, store =>
    {
        // Ranked, this gives p1 with 20, p4 with 12, p0 and p2 tied on 5, then p3 with 0. The tie
        // is settled by creation order, so p0 precedes p2.
        int[] kills = [5, 20, 5, 0, 12];
        var players = kills.Select((k, i) => NewAccount(store, "p" + i)).ToList();
        for (int i = 0; i < kills.Length; i++) store.SetStatistics(players[i].Id, Kills(kills[i]), "pkill");
        store.SetDisplayName(players[4].Id, "Four");
        // Has no pkill row at all, so it must be missing from that board, unlike p3, whose stored
        // 0 is ranked.
        store.SetStatistics(NewAccount(store, "other").Id, [new("curr", 99)], null);

        var all = store.Leaderboard("pkill", 0, 10);
        Assert.Equal(["p1", "Four", "p0", "p2", "p3"], all.Select(r => r.DisplayName));
        Assert.Equal([20, 12, 5, 5, 0], all.Select(r => r.Value));
        Assert.Equal([0, 1, 2, 3, 4], all.Select(r => r.Position));
        Assert.Equal("p4", all[1].UserName);
        // Positions count from the top of the whole board, not from the start of the page.
        Assert.Equal([(2, "p0"), (3, "p2")], store.Leaderboard("pkill", 2, 2).Select(r => (r.Position, r.UserName)));
        Assert.Empty(store.Leaderboard("pkill", 5, 10));
        Assert.Empty(store.Leaderboard("unknown", 0, 10));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Pages_after_a_key_walk_the_same_ranking_as_start_positions_across_ties(string kind) => With(kind, store =>
    {
        // Long ties (most players hold 0) are where a key's page could skip or repeat rows.
        int[] kills = [3, 0, 7, 0, 0, 3, 0, 9, 0, 0, 3, 0, 0];
        var players = kills.Select((k, i) => NewAccount(store, "p" + i)).ToList();
        for (int i = 0; i < kills.Length; i++) store.SetStatistics(players[i].Id, Kills(kills[i]), "pkill");
        // One page large enough for all players is the reference the key walks are compared with.
        var byStart = store.Leaderboard("pkill", 0, 100);
        foreach (int size in new[] { 1, 2, 5 })
        {
            var walked = new List<LeaderboardRow>(store.Leaderboard("pkill", 0, size));
            // The first page comes from a start position, the later ones from the key of the last
            // row seen. With size 5 the pages hold 5, 5 and 3 rows; NotEmpty keeps a key that
            // leads nowhere from looping forever.
            while (walked.Count < kills.Length)
            {
                var page = store.Leaderboard("pkill", walked[^1].Key, size);
                Assert.NotEmpty(page);
                walked.AddRange(page);
            }
            Assert.Equal(byStart.Select(r => (r.Position, r.UserName, r.Value)), walked.Select(r => (r.Position, r.UserName, r.Value)));
            Assert.Empty(store.Leaderboard("pkill", walked[^1].Key, size));
        }
        // The order starts p7, p2, p0, p5, p10, p1, so index 5 is the first player with 0 and the
        // next row, p3, lies inside the same tie.
        Assert.Equal("p3", store.Leaderboard("pkill", byStart[5].Key, 1).Single().UserName);
        Assert.Equal(LeaderboardKey.Parse(byStart[5].Key.ToString()), byStart[5].Key);
    });

    /// <summary>
    /// Parse has to answer null instead of throwing for empty text, a wrong number of parts, a
    /// minus sign in the first or last part, letters, and a number too large for 64 bits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1.2")]
    [InlineData("1.2.3.4")]
    [InlineData("-1.2.3")]
    [InlineData("1.x.3")]
    [InlineData("1.2.-3")]
    [InlineData("1.2.99999999999999999999")]
    public void A_leaderboard_key_not_made_by_the_service_is_not_read(string text) => Assert.Null(LeaderboardKey.Parse(text));

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_raise_is_written_only_within_its_limit_and_says_what_was_stored(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        // The second value of the result is what was stored before the call. A missing row counts
        // as 0, so a rise of 3 exceeds the limit of 2 and nothing is written.
        Assert.Equal(new GuardedWrite(false, 0), store.RaiseStatistics(ann.Id, Kills(3), "pkill", maxRise: 2));
        Assert.Empty(store.GetStatistics(ann.Id));
        Assert.Equal(new GuardedWrite(true, 0), store.RaiseStatistics(ann.Id, Kills(0), "pkill", maxRise: 0));
        // The limit is inclusive: rising from 0 by exactly 12 is allowed.
        Assert.Equal(new GuardedWrite(true, 0), store.RaiseStatistics(ann.Id, Kills(12), "pkill", maxRise: 12));
        Assert.Equal(new GuardedWrite(true, 12), store.RaiseStatistics(ann.Id, Kills(12), "pkill", maxRise: 0));
        // 14 is 2 above the stored 12, over the limit of 1. The next call is refused for the other
        // reason, a decrease, which no limit permits.
        Assert.Equal(new GuardedWrite(false, 12), store.RaiseStatistics(ann.Id, Kills(14), "pkill", maxRise: 1));
        Assert.Equal(new GuardedWrite(false, 12), store.RaiseStatistics(ann.Id, Kills(11), "pkill", maxRise: 100));
        Assert.Equal([new("curr", 1), new("level", 2), new("pkill", 12)], store.GetStatistics(ann.Id));
        // A bound computed as stored value plus limit would overflow 64 bits here. Only the guard
        // is checked, so curr may turn negative, and level, absent from the batch, keeps its 2.
        Assert.Equal(new GuardedWrite(true, 12), store.RaiseStatistics(ann.Id, [new("pkill", int.MaxValue), new("curr", -5)], "pkill", long.MaxValue));
        Assert.Equal([new("curr", -5), new("level", 2), new("pkill", int.MaxValue)], store.GetStatistics(ann.Id));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Friends_come_in_the_order_added_and_the_online_flag_is_kept(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        // Not alphabetical, so a list sorted by name would fail the order check.
        var friends = new[] { "zed", "bob", "kim" }.Select(n => NewAccount(store, n)).ToList();
        foreach (var f in friends) Assert.True(store.AddFriend(ann.Id, f.Id));
        // Adding a friend again answers false and leaves Bob in his old place.
        Assert.False(store.AddFriend(ann.Id, friends[1].Id));
        Assert.Equal(["zed", "bob", "kim"], store.Friends(ann.Id).Select(a => a.UserName));
        // Friendship is stored in one direction only: Zed does not get Ann in return.
        Assert.Empty(store.Friends(friends[0].Id));

        Assert.False(store.IsOnline(ann.Id));
        store.SetOnline(ann.Id, true);
        Assert.True(store.IsOnline(ann.Id));
        Assert.False(store.IsOnline(friends[0].Id));
        store.SetOnline(ann.Id, false);
        Assert.False(store.IsOnline(ann.Id));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Many_updates_of_one_players_statistics_at_once_lose_nothing(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        // Each count from 1 to 60 once, shuffled. Whatever the interleaving, 60 is accepted when
        // it arrives and lower ones after it are refused, so the end state is fixed; the
        // individual results vary and are ignored.
        var values = Enumerable.Range(1, 60).OrderBy(_ => Random.Shared.Next()).ToArray();
        Parallel.ForEach(values, new ParallelOptions { MaxDegreeOfParallelism = 16 }, k => store.SetStatistics(ann.Id, Kills(k), "pkill"));
        Assert.Equal([new("curr", 6), new("level", 12), new("pkill", 60)], store.GetStatistics(ann.Id));

        var bob = NewAccount(store, "bob");
        // Forty different names without a guard: each write adds its own row, and none may undo
        // another's.
        Parallel.For(0, 40, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => store.SetStatistics(bob.Id, [new("s" + i, i)], null));
        Assert.Equal(40, store.GetStatistics(bob.Id).Count);
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void A_registration_race_on_one_name_makes_exactly_one_account(string kind) => With(kind, store =>
    {
        var made = new Account?[24];
        // Even and odd tries use different casing, so uniqueness without case has to hold under
        // concurrency. Losers must get null; an exception from any of them would surface from
        // Parallel.For and fail the case.
        Parallel.For(0, made.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 },
            i => made[i] = store.CreateAccount(i % 2 == 0 ? "racer" : "RACER", "", "hash" + i));
        var winner = Assert.Single(made, a => a != null);
        Assert.Equal(winner, store.FindAccount("Racer"));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Attempts_are_limited_per_key_over_a_sliding_window_even_when_taken_at_once(string kind) => With(kind, store =>
    {
        var minute = TimeSpan.FromMinutes(1);
        int taken = 0;
        Parallel.For(0, 30, new ParallelOptions { MaxDegreeOfParallelism = 16 }, _ =>
        {
            // The body runs on several threads, so a plain increment could lose counts and hide an
            // attempt granted beyond the limit.
            if (store.TryTakeAttempt("k", 10, minute, T0)) Interlocked.Increment(ref taken);
        });
        Assert.Equal(10, taken);
        Assert.True(store.TryTakeAttempt("other", 10, minute, T0));
        // After 45 seconds the ten taken at T0 still fill the one-minute window; after 61 seconds
        // they have left it.
        Assert.False(store.TryTakeAttempt("k", 10, minute, T0.AddSeconds(45)));
        Assert.True(store.TryTakeAttempt("k", 10, minute, T0.AddSeconds(61)));

        Assert.True(store.DeleteAttemptsBefore(T0.AddMinutes(5)) > 0);
        Assert.True(store.TryTakeAttempt("k", 1, minute, T0.AddMinutes(5)));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void Events_are_kept_per_account_newest_first_up_to_the_limit(string kind) => With(kind, store =>
    {
        var ann = NewAccount(store, "ann");
        var bob = NewAccount(store, "bob");
        // Five more than are kept, so call0 to call4 drop out and call5 is the oldest one left.
        for (int i = 0; i < SqlAccountStore.EventsKept + 5; i++) store.RecordEvent(ann.Id, "call" + i, T0.AddSeconds(i));
        // As old as Ann's dropped events, yet it must survive, since the trimming is per account.
        store.RecordEvent(bob.Id, "SetonlineState", T0);
        var kept = store.Events(ann.Id, 1000);
        Assert.Equal(SqlAccountStore.EventsKept, kept.Count);
        Assert.Equal(new StoredEvent("call" + (SqlAccountStore.EventsKept + 4), T0.AddSeconds(SqlAccountStore.EventsKept + 4)), kept[0]);
        Assert.Equal("call5", kept[^1].Name);
        Assert.Equal(2, store.Events(ann.Id, 2).Count);
        Assert.Equal([new StoredEvent("SetonlineState", T0)], store.Events(bob.Id, 10));
    });

    [SkippableTheory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public void The_schema_is_made_once_with_its_version_and_a_newer_database_is_refused(string kind)
    {
        using var db = TestStores.Create(kind);
        long id;
        // The schema exists and holds an account before the simultaneous opens, so the same id
        // found by each store shows that none of them rebuilt it.
        using (var first = TestStores.Open(db)) id = NewAccount(first, "ann").Id;
        // Processes starting together against one database.
        var stores = new SqlAccountStore[4];
        Parallel.For(0, stores.Length, i => stores[i] = TestStores.Open(db));
        foreach (var s in stores)
        {
            Assert.Equal(s.SchemaVersion, s.StoredSchemaVersion());
            Assert.Equal(id, s.FindAccount("ann")!.Id);
            s.Dispose();
        }
        // Makes the database look one version ahead of this build; opening it must fail instead of
        // working on a schema the build does not know.
        db.Execute("UPDATE schema_version SET version = version + 1");
        var refused = Assert.Throws<InvalidOperationException>(() => TestStores.Open(db));
        Assert.Contains("newer", refused.Message);
    }

    [Fact]
    public void A_sqlite_file_from_before_the_schema_had_a_version_is_upgraded_with_its_data()
    {
        using var db = TestDatabase.Sqlite();
        // Writes the file before any store opens it: no schema_version table and none for
        // attempts. The first account in the empty table gets id 1, which the statistics row
        // relies on.
        db.Execute("""
            CREATE TABLE accounts(id INTEGER PRIMARY KEY AUTOINCREMENT, user_name TEXT NOT NULL UNIQUE COLLATE NOCASE, email TEXT NOT NULL,
              password_hash TEXT NOT NULL, display_name TEXT NOT NULL DEFAULT '', online INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE sessions(token_hash TEXT PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id), expires INTEGER NOT NULL);
            CREATE TABLE statistics(account_id INTEGER NOT NULL REFERENCES accounts(id), name TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY(account_id, name));
            CREATE INDEX statistics_rank ON statistics(name, value DESC, account_id);
            CREATE TABLE friends(account_id INTEGER NOT NULL REFERENCES accounts(id), friend_id INTEGER NOT NULL REFERENCES accounts(id),
              added INTEGER NOT NULL, PRIMARY KEY(account_id, friend_id));
            INSERT INTO accounts(user_name, email, password_hash) VALUES('old', '', 'h');
            INSERT INTO statistics(account_id, name, value) VALUES(1, 'pkill', 7);
            """);
        using var store = TestStores.Open(db);
        Assert.Equal(store.SchemaVersion, store.StoredSchemaVersion());
        Assert.Equal([new StatisticValue("pkill", 7)], store.GetStatistics(store.FindAccount("OLD")!.Id));
        // Attempts had no table in the old layout, so this works only if the upgrade added what
        // was missing besides keeping the data.
        Assert.True(store.TryTakeAttempt("k", 1, TimeSpan.FromMinutes(1), T0));
    }
}
