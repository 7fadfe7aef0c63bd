/*
 * Signs in five players with known kill counts and checks the order, values and positions of the
 * kills leaderboard, first whole and then from the middle. The exact positions hold only while no
 * other test puts players into this class's fixture.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Services.Tests;

public class LeaderboardTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    [Fact]
    public void Leaderboard_of_kills_is_highest_first_with_ties_in_a_stable_order_and_pages()
    {
        var queue = new MainThreadQueue();
        var kills = new[] { 5, 20, 5, 0, 12 };
        var clients = kills.Select(_ => services.SignedIn(queue)).ToList();
        for (int i = 0; i < kills.Length; i++)
        {
            int k = kills[i];
            // The match is recorded in the store before the client reports the same number of
            // kills. Each report is waited for before the next player's, so the reports arrive in
            // a known order.
            Backend.MatchCredits.RecordMatch(services.Host.Store, clients[i].Session!.UserName, k, DateTimeOffset.UtcNow);
            bool done = false;
            clients[i].ExecuteCloudFunction("UpdatePlayerStats", new { pkill = k, level = k / 5, curr = k / 10 }, _ => done = true, e => throw new Exception(e.ErrorReport));
            Wait.Until(queue, () => done);
        }
        IReadOnlyList<LeaderboardEntry>? page = null;
        clients[0].GetLeaderboard("pkill", 0, 10, r => page = r, e => throw new Exception(e.ErrorReport));
        Wait.Until(queue, () => page != null);
        var names = clients.Select(c => c.Session!.UserName).ToArray();
        // Kills of 5, 20, 5, 0 and 12 rank as indexes 1, 4, 0, 2, 3. Players 0 and 2 tie on 5, and
        // the one who signed in and reported first stays ahead.
        Assert.Equal([names[1], names[4], names[0], names[2], names[3]], page!.Select(e => e.DisplayName));
        Assert.Equal([20, 12, 5, 5, 0], page!.Select(e => e.Value));
        Assert.Equal([0, 1, 2, 3, 4], page!.Select(e => e.Position));

        IReadOnlyList<LeaderboardEntry>? second = null;
        clients[0].GetLeaderboard("pkill", 2, 2, r => second = r, e => throw new Exception(e.ErrorReport));
        Wait.Until(queue, () => second != null);
        // Positions count from the top of the whole ranking, not of the page: starting at 2 gives
        // 2 and 3. The page also cuts exactly at the tie, which must keep its order.
        Assert.Equal([(2, names[0]), (3, names[2])], second!.Select(e => (e.Position, e.UserName)));
    }
}
