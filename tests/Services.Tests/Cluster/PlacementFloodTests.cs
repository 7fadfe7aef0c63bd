using System.Net.Http.Headers;
using System.Net.Http.Json;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests.Cluster;

/// <summary>One player asking for rooms as fast as the back-end answers, while a relay renews on a short expiry.</summary>
public class PlacementFloodTests
{
    private static async Task<HttpClient> SignedIn(Uri backend)
    {
        var http = new HttpClient { BaseAddress = backend, Timeout = TimeSpan.FromSeconds(30) };
        string token = await ServicesFixture.SignUp(http);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    private static async Task<int> Place(HttpClient http, string path = "api/directory/place")
    {
        using var reply = await http.PostAsJsonAsync(path, new { gameVersion = "v", name = "", maxPlayers = 4 });
        return (int)reply.StatusCode;
    }

    [SkippableFact]
    public async Task A_flood_of_placements_from_one_player_is_limited_and_the_relay_stays_listed()
    {
        using var db = TestDatabase.Postgres(TestStores.PostgresServer());
        ServiceSettings Settings(string role) => db.Settings(new ServiceSettings
        {
            Role = role, HttpPort = 0, RelayPort = 0, SignInsPerAddressPerMinute = 100_000,
            RelayRenewInterval = TimeSpan.FromMilliseconds(200), RelayExpiry = TimeSpan.FromSeconds(2),
            RelayRoomReportInterval = TimeSpan.FromMilliseconds(50), PlacementsPerPlayerPerMinute = 20,
        }.WithLoopbackBudgets());
        await using var relay = await ServiceHost.StartAsync(Settings(ServiceRoles.Relay));
        await using var backend = await ServiceHost.StartAsync(Settings(ServiceRoles.Backend));
        using var flooder = await SignedIn(backend.HttpAddress);
        using var player = await SignedIn(backend.HttpAddress);

        // Three times the flooder's limit, from many threads at once, while the player places a few rooms.
        var codes = new System.Collections.Concurrent.ConcurrentBag<int>();
        var flood = Task.WhenAll(Enumerable.Range(0, 24).Select(_ => Task.Run(async () =>
        {
            for (int i = 0; i < 3; i++) codes.Add(await Place(flooder));
        })));
        var ordinary = new List<int>();
        while ((!flood.IsCompleted || ordinary.Count < 3) && ordinary.Count < 10)
        {
            ordinary.Add(await Place(player));
            await Task.Delay(100);
        }
        await flood;

        Assert.Equal(20, codes.Count(c => c == 200));
        Assert.All(codes, c => Assert.True(c is 200 or 429, $"the flooder got {c}"));
        // A handful of ordinary placements, all within the player's own limit, every one placed on the live relay.
        Assert.All(ordinary, c => Assert.Equal(200, c));
        Assert.Single(backend.Store.LiveRelays(DateTimeOffset.UtcNow));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Placements_over_a_players_limit_are_refused_without_waiting_for_the_store(string kind)
    {
        using var db = TestStores.Create(kind);
        await using var backend = await ServiceHost.StartAsync(db.Settings(new ServiceSettings
        {
            // The store's timeouts leave a busy machine room: a sign-up's statements (the first of a
            // fresh pool opens a connection) are not cut short, and a placement that did wait for
            // the stalled table would still be answered 503, not 429, and fail the check.
            Role = ServiceRoles.Backend, HttpPort = 0, SignInsPerAddressPerMinute = 100_000, PlacementsPerPlayerPerMinute = 3,
            StoreTimeout = TimeSpan.FromSeconds(10), StoreStatementTimeout = TimeSpan.FromSeconds(20),
        }.WithLoopbackBudgets()), clock: new ManualClock());
        using var flooder = await SignedIn(backend.HttpAddress);
        using var player = await SignedIn(backend.HttpAddress);
        Assert.DoesNotContain(429, await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Place(flooder)))); // no relay runs: 503

        // While the store's counts do not answer, the flooder's excess is still refused at once.
        using (db.Stall("sign_in_attempts"))
            Assert.All(await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Place(flooder))), c => Assert.Equal(429, c));
        Assert.NotEqual(429, await Place(player));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_refused_placement_waits_for_no_store_turn_and_is_answered_after_the_refusal_delay(string kind)
    {
        using var db = TestStores.Create(kind);
        var delay = TimeSpan.FromMilliseconds(400);
        await using var backend = await ServiceHost.StartAsync(db.Settings(new ServiceSettings
        {
            Role = ServiceRoles.Backend, HttpPort = 0, SignInsPerAddressPerMinute = 100_000, PlacementsPerPlayerPerMinute = 2,
            StoreConcurrentRequests = 1, StoreTimeout = TimeSpan.FromSeconds(1.5), StoreStatementTimeout = TimeSpan.FromSeconds(20),
            PlacementRefusalDelay = delay,
        }.WithLoopbackBudgets()), clock: new ManualClock());
        using var flooder = await SignedIn(backend.HttpAddress);
        for (int i = 0; i < 2; i++) Assert.NotEqual(429, await Place(flooder)); // no relay runs: 503

        // The store's one turn is held by a sign-up waiting on a stalled table; the flooder's excess,
        // by any path that routes to the placement, is refused all the same, after the delay.
        string[] paths = ["api/directory/place", "api/directory/place/", "API/Directory/PLACE", "api/directory/place?x=1"];
        using (db.Stall("accounts"))
        {
            var signUp = flooder.PostAsJsonAsync("api/register", new { userName = ServicesFixture.NewName(), password = "password1", email = "" });
            await Task.Delay(300);
            Assert.False(signUp.IsCompleted, "the sign-up should be waiting for the stalled table");
            var answers = await Task.WhenAll(paths.Select(async path =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                int code = await Place(flooder, path);
                return (path, code, watch.Elapsed);
            }));
            Assert.All(answers, a =>
            {
                Assert.True(a.code == 429, $"{a.path} was answered {a.code}");
                Assert.True(a.Elapsed >= delay - TimeSpan.FromMilliseconds(20), $"{a.path} was refused after {a.Elapsed.TotalMilliseconds:F0} ms");
            });
            Assert.False(signUp.IsCompleted, "the refusals were answered only once the store's turn was free");
        }
    }

    [SkippableFact]
    public async Task A_relay_renews_while_a_placement_holds_the_directory()
    {
        using var db = TestDatabase.Postgres(TestStores.PostgresServer());
        await using var relay = await ServiceHost.StartAsync(db.Settings(new ServiceSettings { Role = ServiceRoles.Relay, RelayPort = 0 }));
        await using var placing = new Npgsql.NpgsqlConnection(db.Settings(new ServiceSettings()).PostgresConnection);
        await placing.OpenAsync();
        await using var tx = await placing.BeginTransactionAsync();
        await using (var hold = new Npgsql.NpgsqlCommand("SELECT pg_advisory_xact_lock(hashtextextended('directory', 0))", placing, tx))
            await hold.ExecuteNonQueryAsync();

        var round = Task.Run(relay.Reporter!.ReportNow);
        Assert.True(await Task.WhenAny(round, Task.Delay(TimeSpan.FromSeconds(10))) == round, "the relay's renewal waited behind the placement");
        Assert.True(await round);
        await tx.RollbackAsync();
    }
}
