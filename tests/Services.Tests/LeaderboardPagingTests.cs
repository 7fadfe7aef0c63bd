/*
 * Checks that leaderboard pages can be followed by the key each one returns, and that a made-up
 * key is refused. Two players report their kills first, then raw HTTP requests with one player's
 * token compare a page reached by key with the same page reached by its start position.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

/// <summary>Paging by key through the back-end, with players of its own (the ranking of another class's fixture stays as it checks it).</summary>
public class LeaderboardPagingTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public async Task A_page_hands_on_the_key_of_its_last_row_and_a_forged_key_is_refused()
    {
        var queue = new MainThreadQueue();
        var client = services.SignedIn(queue);
        // Both players have 0 kills, so the key has to tell tied rows apart as well as values.
        foreach (var player in new[] { client, services.SignedIn(queue) })
        {
            bool done = false;
            player.ExecuteCloudFunction("UpdatePlayerStats", new { pkill = 0 }, _ => done = true, e => throw new Exception(e.ErrorReport));
            Wait.Until(queue, () => done);
        }
        using var http = new HttpClient { BaseAddress = services.Host.HttpAddress };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", client.Session!.Token);
        async Task<System.Text.Json.JsonElement> Page(string query)
        {
            using var reply = await http.GetAsync("api/leaderboard/pkill?" + query);
            Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
            // The clone lets the element be used without its document.
            return System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
        }
        int total = (await Page("start=0&max=100")).GetProperty("entries").GetArrayLength();
        // At least two rows are needed for a second page. Fewer than 100 means the request for 100
        // holds the whole ranking, so its next key must be null.
        Assert.InRange(total, 2, 99);

        var first = await Page("start=0&max=1");
        var second = await Page("after=" + first.GetProperty("next").GetString() + "&max=1");
        var byStart = await Page("start=1&max=1");
        Assert.Equal(byStart.GetProperty("entries").ToString(), second.GetProperty("entries").ToString());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, (await Page("start=0&max=100")).GetProperty("next").ValueKind);

        // A key with too few parts, one that is no number and one with text after its last part:
        // each must give 400, not a first page or a server error.
        foreach (var forged in new[] { "1.2", "x", "1.2.3;DROP" })
        {
            using var reply = await http.GetAsync("api/leaderboard/pkill?after=" + Uri.EscapeDataString(forged));
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.StatusCode);
        }
    }
}
