/*
 * Starts the service in this process, blocks its store with a database lock and sends a burst of
 * sign-ins. Each must get a 503 with a Retry-After header while health still answers, and the log
 * must sum the failures up. Disposing the lock brings the store back, and a registration then has
 * to succeed.
 */
using System.Net;
using System.Net.Http.Json;
using Kolpo.Services.Tests.Storage;

namespace Kolpo.Services.Tests;

/// <summary>The back-end while its store does not answer.</summary>
public class StoreOutageTests
{
    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Requests_get_a_retry_answer_health_keeps_answering_and_the_log_gets_a_summary(string kind)
    {
        using var db = TestStores.Create(kind);
        var lines = new List<string>();
        var settings = db.Settings(new ServiceSettings
        {
            Role = ServiceRoles.All, HttpPort = 0, RelayPort = 0, SignInsPerAddressPerMinute = 100_000,
            StoreTimeout = TimeSpan.FromSeconds(1), StoreStatementTimeout = TimeSpan.FromSeconds(2), StoreConcurrentRequests = 4, LogSummaryInterval = TimeSpan.FromSeconds(30),
        }.WithLoopbackBudgets());
        // The host may log from other threads, so the list is locked here and again when it is
        // read.
        await using var host = await ServiceHost.StartAsync(settings, line => { lock (lines) lines.Add(line); });
        using var http = new HttpClient { BaseAddress = host.HttpAddress, Timeout = TimeSpan.FromSeconds(30) };

        HttpResponseMessage[] replies;
        using (db.Stall("sign_in_attempts"))
        {
            // ToList sends all 150 at once; a lazy query would send none until it was enumerated.
            var logins = Enumerable.Range(0, 150).Select(i =>
                http.PostAsJsonAsync($"api/login?n={i}", new { userName = "nobody" + i, password = "password1" })).ToList();
            // Lets the sign-ins pile up at the stalled store before health is asked.
            await Task.Delay(300);
            // Health waits on no store turn (one that did would get the store's 1 s limit and a 503):
            // the wait here only leaves a busy machine room.
            using (var health = await http.GetAsync("api/health").WaitAsync(TimeSpan.FromSeconds(30)))
                Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            // Awaited inside the using block, so the store is still stalled while these are
            // answered.
            replies = await Task.WhenAll(logins);
        }

        Assert.All(replies, r =>
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode);
            Assert.NotNull(r.Headers.RetryAfter);
        });
        var body = await replies[0].Content.ReadFromJsonAsync<Kolpo.Services.Backend.ErrorReply>();
        Assert.Equal("ServiceUnavailable", body!.Error);
        await Task.Delay(200);
        lock (lines)
        {
            var failures = lines.Where(l => l.Contains("requests failed")).ToList();
            // 150 failures may leave one or two summary lines, not one each.
            Assert.InRange(failures.Count, 1, 2);
            Assert.DoesNotContain(lines, l => l.Contains("/api/login"));
        }

        // The store is back: so is the service.
        using var after = await http.PostAsJsonAsync("api/register", new { userName = ServicesFixture.NewName(), password = "password1", email = "" });
        Assert.Equal(HttpStatusCode.OK, after.StatusCode);
    }
}
