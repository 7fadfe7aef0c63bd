/*
 * Exercises the account, statistics and friends service end to end. BackendClient sends HTTP
 * requests to the host run by the shared ServicesFixture, and the replies come back as callbacks
 * on a MainThreadQueue. Ok and Fails turn that style into plain calls: they start a request, pump
 * the queue until a callback has run and return the result or the error. Some tests go round the
 * client, with raw HTTP requests or through the host's store, to send what the client would not,
 * to record played matches or to see what was kept.
 */
using System.Net;
using System.Text.Json;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>
/// xUnit makes a new instance of this class for each test but one ServicesFixture for them all. The
/// queue therefore belongs to a single test, while the host, its store and the clock carry over,
/// which is why accounts get fresh names.
/// </summary>
public class BackendTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Callbacks wait here until the test pumps the queue, so they run on the test's own thread and
    /// can set its local variables without locking.
    /// </summary>
    private readonly MainThreadQueue queue = new();

    /// <summary>
    /// Both callbacks set done, so a refused request ends the wait at once and fails on the
    /// assertion with the service's own report, instead of running into a timeout.
    /// </summary>
    private T Ok<T>(Action<Action<T>, Action<BackendError>> request)
    {
        T? result = default;
        bool done = false;
        BackendError? error = null;
        request(r => { result = r; done = true; }, e => { error = e; done = true; });
        Wait.Until(queue, () => done);
        Assert.True(error == null, error?.ErrorReport);
        return result!;
    }

    /// <summary>
    /// The reverse of Ok: an unexpected success also ends the wait, leaves error null and fails on
    /// the NotNull check.
    /// </summary>
    private BackendError Fails<T>(Action<Action<T>, Action<BackendError>> request)
    {
        BackendError? error = null;
        bool done = false;
        request(_ => done = true, e => { error = e; done = true; });
        Wait.Until(queue, () => done);
        Assert.NotNull(error);
        return error!;
    }

    [Fact]
    public void Results_arrive_through_the_queue_and_never_inside_the_request()
    {
        var client = services.Backend(queue);
        bool called = false;
        // Success and failure set the same flag, because the test is about when a callback runs
        // and not about which one.
        client.Register(ServicesFixture.NewName(), "password1", "a@b.c", _ => called = true, _ => called = true);
        Assert.False(called);
        // Watches Pending without pumping. The reply has then arrived and is queued, yet called
        // must still be false until Drain runs it. If nothing comes within 20 seconds the loop
        // ends and the last assertion fails.
        var deadline = Environment.TickCount64 + 20000;
        while (queue.Pending == 0 && Environment.TickCount64 < deadline) Thread.Sleep(1);
        Assert.False(called);
        queue.Drain();
        Assert.True(called);
    }

    [Fact]
    public void Register_sign_in_display_name_and_statistics()
    {
        string name = ServicesFixture.NewName();
        var client = services.Backend(queue);
        var session = Ok<BackendSession>((ok, fail) => client.Register(name, "password1", "me@example.org", ok, fail));
        Assert.Equal(name, session.UserName);
        Assert.Equal(name, session.DisplayName);
        Assert.Empty(Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)));

        // A second client with a session of its own. It signs in with the name in capitals, which
        // shows that letter case does not matter in user names.
        var again = services.Backend(queue);
        var signed = Ok<BackendSession>((ok, fail) => again.SignIn(name.ToUpperInvariant(), "password1", ok, fail));
        Assert.NotEqual(session.Token, signed.Token);
        Assert.Equal("Shown " + name[..5], Ok<string>((ok, fail) => again.SetDisplayName("Shown " + name[..5], ok, fail)));
        // A different password does not help: the name alone decides that the account is taken.
        Assert.Equal("NameTaken", Fails<BackendSession>((ok, fail) => services.Backend(queue).Register(name, "password2", "", ok, fail)).Code);
    }

    [Fact]
    public void Neither_passwords_nor_session_tokens_are_stored_in_the_clear()
    {
        var client = services.Backend(queue);
        BackendSession? session = null;
        client.Register(ServicesFixture.NewName(), "Unusual-Pass-4711", "", s => session = s, e => throw new Exception(e.ErrorReport));
        Wait.Until(queue, () => session != null);
        var stored = string.Concat(Directory.GetFiles(services.DataFolder).Select(f =>
        {
            // The host still has its data files open, so the reader must share reading, writing
            // and deleting with it; a stricter mode would fail with a sharing error.
            using var file = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Latin1 maps each byte to one character, so binary files can be searched as text
            // without decoding losses.
            using var reader = new StreamReader(file, System.Text.Encoding.Latin1);
            return reader.ReadToEnd();
        }));
        // Gives the two checks below their meaning: finding the user name proves that the search
        // covers the files in which this account was written.
        Assert.Contains(session!.UserName, stored);
        Assert.DoesNotContain("Unusual-Pass-4711", stored);
        Assert.DoesNotContain(session.Token, stored);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other values acceptable, so the expected code points
    /// at that rule. An empty email is allowed, as the first three rows rely on.
    /// </summary>
    [Theory]
    [InlineData("", "password1", "", "InvalidUserName")]
    [InlineData("bad name!", "password1", "", "InvalidUserName")]
    [InlineData("okname", "short", "", "InvalidPassword")]
    [InlineData("okname", "password1", "not-an-email", "InvalidEmail")]
    public void Registration_refuses_bad_values(string user, string password, string email, string code)
    {
        var error = Fails<BackendSession>((ok, fail) => services.Backend(queue).Register(user, password, email, ok, fail));
        Assert.Equal(code, error.Code);
        Assert.Equal(400, error.Status);
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    [Fact]
    public void Sign_in_failures_look_the_same_whether_or_not_the_account_exists()
    {
        string name = ServicesFixture.NewName();
        services.SignedIn(queue, name);
        var wrong = Fails<BackendSession>((ok, fail) => services.Backend(queue).SignIn(name, "password2", ok, fail));
        var unknown = Fails<BackendSession>((ok, fail) => services.Backend(queue).SignIn(ServicesFixture.NewName(), "password1", ok, fail));
        Assert.Equal("Invalid user name or password", wrong.Message);
        // Code, message and status are compared together, because a difference in any of them
        // would tell a caller which names are registered.
        Assert.Equal((wrong.Code, wrong.Message, wrong.Status), (unknown.Code, unknown.Message, unknown.Status));
    }

    [Fact]
    public void Sign_in_attempts_per_user_name_are_limited()
    {
        string name = ServicesFixture.NewName();
        services.SignedIn(queue, name);
        BackendError? last = null;
        // Only the last of the eleven answers is examined; the earlier ones may be ordinary
        // refusals for the wrong password.
        for (int i = 0; i < 11; i++) last = Fails<BackendSession>((ok, fail) => services.Backend(queue).SignIn(name, "wrongpass", ok, fail));
        Assert.Equal("TooManyAttempts", last!.Code);
        Assert.Equal(429, last.Status);
    }

    [Fact]
    public void Wrong_guesses_from_one_address_do_not_lock_the_player_out_elsewhere()
    {
        string name = ServicesFixture.NewName();
        services.SignedIn(queue, name);
        // A second AccountService over the same store, called directly so that the test can choose
        // the caller's address. Its limit is set to 10, so the 12 guesses are sure to pass it.
        var accounts = new Accounts.AccountService(services.Host.Store, new ServiceSettings { SignInsPerNamePerMinute = 10 }, services.Clock);
        for (int i = 0; i < 12; i++) accounts.SignIn(name, "wrongpass", "203.0.113.9");
        // Even the right password is refused here, since this address has used up its attempts for
        // the name. The next line signs in from another address and must succeed.
        Assert.Equal("TooManyAttempts", accounts.SignIn(name, "password1", "203.0.113.9").ErrorCode);
        Assert.True(accounts.SignIn(name.ToUpperInvariant(), "password1", "198.51.100.4").Succeeded);
    }

    [Fact]
    public void Signing_out_revokes_the_token_for_every_later_request()
    {
        var client = services.SignedIn(queue);
        // Kept before signing out, because the client gives up its session as soon as SignOut is
        // called.
        var token = client.Session!.Token;
        // Shows that the token works beforehand, so the refusals below can be put down to the
        // sign-out.
        Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail));
        bool done = false;
        client.SignOut(() => done = true);
        Assert.False(client.IsSignedIn);
        Wait.Until(queue, () => done, "the sign-out");
        // The store looks sessions up by a digest of the token, so the test has to digest it in
        // the same way.
        Assert.Null(services.Host.Store.FindSession(Accounts.SessionTokens.Digest(token), DateTimeOffset.UtcNow));

        // The signed-out client no longer has the token, so a plain HttpClient presents it again
        // by hand. Signing out a second time is refused as well.
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "api/statistics");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(HttpStatusCode.Unauthorized, http.Send(request).StatusCode);
        using var again = new HttpRequestMessage(HttpMethod.Post, "api/logout");
        again.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(HttpStatusCode.Unauthorized, http.Send(again).StatusCode);
    }

    [Fact]
    public void Requests_without_a_live_session_are_refused()
    {
        var error = Fails<IReadOnlyList<PlayerStatistic>>((ok, fail) => services.Backend(queue).GetStatistics(ok, fail));
        Assert.Equal(401, error.Status);

        var client = services.SignedIn(queue);
        Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail));
        // Takes the shared clock past the session's life without waiting. The finally below sets
        // it back even when the assertion fails, or later tests would run 13 hours ahead.
        services.Clock.Advance(TimeSpan.FromHours(13));
        try
        {
            Assert.Equal(401, Fails<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)).Status);
        }
        finally { services.Clock.Advance(TimeSpan.FromHours(-13)); }
    }

    [Fact]
    public void Update_player_stats_derives_level_and_currency_and_refuses_a_decrease()
    {
        var client = services.SignedIn(queue);
        // Credits a match worth 15 kills, which leaves room for the 14 reported next.
        Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, client.Session!.UserName, 15, services.Clock.GetUtcNow());
        var result = Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 14, level = 999, curr = 999 }, ok, fail));
        // The 999s sent by the client are ignored. Level is kills / 5 and currency kills / 10 in
        // whole numbers, so 14 gives 2 and 1.
        Assert.Equal(2, result.GetProperty("level").GetInt32());
        var stats = Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)).ToDictionary(s => s.Name, s => s.Value);
        Assert.Equal(new Dictionary<string, int> { ["curr"] = 1, ["level"] = 2, ["pkill"] = 14 }, stats);

        // Reporting the same total again is accepted; one kill fewer is a decrease and a conflict.
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 14, level = 2, curr = 1 }, ok, fail));
        var decrease = Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 13, level = 2, curr = 1 }, ok, fail));
        Assert.Equal(("StatisticDecrease", 409), (decrease.Code, decrease.Status));
        // Text and a negative number are bad requests, while an unknown function name is not
        // found.
        Assert.Equal(400, Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = "x" }, ok, fail)).Status);
        Assert.Equal(400, Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = -1 }, ok, fail)).Status);
        Assert.Equal(404, Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("Nope", new { }, ok, fail)).Status);
    }

    [Fact]
    public void A_kill_report_may_add_only_what_the_matches_since_the_last_raise_can_give()
    {
        var client = services.SignedIn(queue);
        string user = client.Session!.UserName;
        // Level and currency are sent as 0 because the service works them out itself. Refused and
        // Raise differ only in the outcome they insist on.
        BackendError Refused(int pkill) =>
            Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill, level = 0, curr = 0 }, ok, fail));
        void Raise(int pkill) => Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill, level = 0, curr = 0 }, ok, fail));
        // A new account has no "pkill" entry yet, which counts as 0.
        int Kills() => Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)).SingleOrDefault(s => s.Name == "pkill")?.Value ?? 0;

        var unearned = Refused(2_000_000_000);                 // no match played
        Assert.Equal(("KillsUnearned", 409), (unearned.Code, unearned.Status));
        Assert.Contains("at most 0", unearned.Message);
        Raise(0);                                              // reporting no rise is always fine

        Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, user, 1, services.Clock.GetUtcNow());  // a room of two
        Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, user, 3, services.Clock.GetUtcNow());  // a room of four
        // The two matches add up, 1 + 3 = 4, so a total of 5 is one too many and the message names
        // the limit.
        Assert.Contains("at most 4", Refused(5).Message);
        Raise(4);
        Assert.Equal("KillsUnearned", Refused(5).Code);        // those matches are spent
        // Repeating a total spends nothing, so the next match of one kill is enough to go from 4
        // to 5.
        Raise(4);                                              // the same total again
        Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, user, 1, services.Clock.GetUtcNow());
        Raise(5);
        Assert.Equal(5, Kills());
    }

    [Fact]
    public async Task Kill_reports_sent_at_once_spend_the_matches_once()
    {
        var client = services.SignedIn(queue);
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", client.Session!.Token);
        int Kills() => Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)).SingleOrDefault(s => s.Name == "pkill")?.Value ?? 0;

        // A race shows only now and then: a few rounds, each one match of three kills and a dozen reports at once above it.
        for (int round = 0; round < 4; round++)
        {
            // In the first round the total is 0 and three kills are credited, so of the reports 1
            // to 12 those above 3 cannot be covered. If two requests spent the same credit, the
            // total could end above before + 3.
            int before = Kills();
            Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, client.Session.UserName, 3, services.Clock.GetUtcNow());
            // WhenAll runs through the sequence and starts all twelve posts before any reply is
            // awaited, which is what makes them overlap. Ok would send them one after another.
            var replies = await Task.WhenAll(Enumerable.Range(before + 1, 12).Select(pkill =>
                http.PostAsync("api/cloud/UpdatePlayerStats", new StringContent($"{{\"pkill\":{pkill}}}", System.Text.Encoding.UTF8, "application/json"))));
            // A conflict is a normal answer here, for a report that is too high or that arrives
            // after a higher one.
            Assert.All(replies, r => Assert.Contains(r.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
            Assert.InRange(Kills(), before + 1, before + 3);
        }
    }

    [Fact]
    public async Task Statistics_written_at_once_from_many_requests_stay_whole_and_never_go_down()
    {
        var client = services.SignedIn(queue);
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", client.Session!.Token);
        Dictionary<string, int> Stats() => Ok<IReadOnlyList<PlayerStatistic>>((ok, fail) => client.GetStatistics(ok, fail)).ToDictionary(s => s.Name, s => s.Value);
        int best = 0;
        for (int round = 0; round < 3; round++)
        {
            // Enough for every report of the round: the eight values run from best + 1 to best +
            // 28, so none is refused for lack of credit. They are sent in mixed order, which makes
            // some arrive below a total already stored.
            Kolpo.Services.Backend.MatchCredits.RecordMatch(services.Host.Store, client.Session.UserName, 50, services.Clock.GetUtcNow());
            // Reports up and down, the online flag and the display name, all at once for one account.
            var writes = Enumerable.Range(0, 24).Select(i => (i % 3) switch
            {
                0 => http.PostAsync("api/cloud/UpdatePlayerStats", new StringContent($"{{\"pkill\":{best + 1 + (i * 7) % 40}}}", System.Text.Encoding.UTF8, "application/json")),
                1 => http.PostAsync("api/cloud/SetonlineState", new StringContent($"{{\"OnlineState\":{(i % 2 == 0 ? "true" : "false")}}}", System.Text.Encoding.UTF8, "application/json")),
                _ => http.PostAsync("api/displayname", new StringContent($"{{\"displayName\":\"name{i}\"}}", System.Text.Encoding.UTF8, "application/json")),
            });
            var replies = await Task.WhenAll(writes);
            Assert.All(replies, r => Assert.Contains(r.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
            var stats = Stats();
            // The lowest report is already best + 1, so each round must leave the total higher
            // than the last.
            Assert.True(stats["pkill"] > best, $"round {round}: pkill {stats["pkill"]} after {best}");
            // Level and currency must belong to the very total read with them; a half-finished or
            // mixed write would break the pair.
            Assert.Equal((stats["pkill"] / 5, stats["pkill"] / 10), (stats["level"], stats["curr"]));
            best = stats["pkill"];
        }
    }

    [Fact]
    public void Set_online_state_keeps_a_flag_per_user()
    {
        var client = services.SignedIn(queue);
        // The store keeps the flag by account id, not by user name.
        long id = services.Host.Store.FindAccount(client.Session!.UserName)!.Id;
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("SetonlineState", new { OnlineState = true }, ok, fail));
        Assert.True(services.Host.Store.IsOnline(id));
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("SetonlineState", new { OnlineState = false }, ok, fail));
        Assert.False(services.Host.Store.IsOnline(id));
        // The value must be a JSON boolean; the number 1 is refused and not taken as true.
        Assert.Equal(400, Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("SetonlineState", new { OnlineState = 1 }, ok, fail)).Status);
    }

    [Fact]
    public void Cloud_calls_with_the_event_flag_are_kept_in_the_callers_event_record()
    {
        var client = services.SignedIn(queue);
        long id = services.Host.Store.FindAccount(client.Session!.UserName)!.Id;
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("SetonlineState", new { OnlineState = true }, ok, fail)); // no flag
        Assert.Empty(services.Host.Store.Events(id, 10));
        // Moves the clock on, so the events recorded next carry a time later than the sign-in.
        services.Clock.Advance(TimeSpan.FromSeconds(3));
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("SetonlineState", new { OnlineState = true }, ok, fail, recordEvent: true));
        Ok<JsonElement>((ok, fail) => client.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 0, level = 0, curr = 0 }, ok, fail, recordEvent: true));
        Fails<JsonElement>((ok, fail) => client.ExecuteCloudFunction("Nope", new { }, ok, fail, recordEvent: true)); // unknown: not kept
        var events = services.Host.Store.Events(id, 10);
        // The newest event comes first, and neither the call without the flag nor the unknown
        // function appears.
        Assert.Equal(["UpdatePlayerStats", "SetonlineState"], events.Select(e => e.Name));
        // An exact match to the millisecond is possible because the fixture's clock stands still
        // between calls to Advance.
        Assert.Equal(services.Clock.GetUtcNow().ToUnixTimeMilliseconds(), events[0].At.ToUnixTimeMilliseconds());
    }

    [Fact]
    public void Friends_are_added_by_user_name_with_errors_for_unknown_self_and_repeat()
    {
        var me = services.SignedIn(queue);
        string friendName = ServicesFixture.NewName();
        var friend = services.SignedIn(queue, friendName);
        // Set before the friend is added, so the entry has to carry the chosen display name and
        // not the user name.
        Ok<string>((ok, fail) => friend.SetDisplayName("Buddy", ok, fail));
        Assert.Empty(Ok<IReadOnlyList<FriendInfo>>((ok, fail) => me.GetFriends(ok, fail)));

        Assert.Equal(new FriendInfo(friendName, "Buddy"), Ok<FriendInfo>((ok, fail) => me.AddFriend(friendName, ok, fail)));
        Assert.Equal([new FriendInfo(friendName, "Buddy")], Ok<IReadOnlyList<FriendInfo>>((ok, fail) => me.GetFriends(ok, fail)));
        // The prefix on a freshly made name gives one that nobody has registered.
        Assert.Equal(("UnknownUser", 404), Code(Fails<FriendInfo>((ok, fail) => me.AddFriend("nobody" + friendName, ok, fail))));
        Assert.Equal(("SelfFriend", 400), Code(Fails<FriendInfo>((ok, fail) => me.AddFriend(me.Session!.UserName, ok, fail))));
        // Depends on the successful AddFriend above: the same call is now a conflict.
        Assert.Equal(("AlreadyFriend", 409), Code(Fails<FriendInfo>((ok, fail) => me.AddFriend(friendName, ok, fail))));
    }

    /// <summary>
    /// Pairs code and status so that one assertion checks both.
    /// </summary>
    private static (string, int) Code(BackendError e) => (e.Code, e.Status);

    [Fact]
    public void Transport_failures_reach_the_failure_callback()
    {
        // Nothing is expected to listen on this loopback port, so the request fails before any
        // HTTP reply exists. That is why the status is 0, and the two-second timeout bounds the
        // wait.
        var dead = new BackendClient(new Uri("http://127.0.0.1:1/"), queue, TimeSpan.FromSeconds(2));
        var error = Fails<BackendSession>((ok, fail) => dead.SignIn("a", "b", ok, fail));
        Assert.Equal(("Transport", 0), Code(error));
    }

    [Fact]
    public async Task Broken_json_gets_an_http_error()
    {
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        // Posted by hand because the client writes well-formed JSON. The unfinished body must be
        // answered as the sender's error, not as a server failure.
        var reply = await http.PostAsync("api/login", new StringContent("{nope", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }
}
