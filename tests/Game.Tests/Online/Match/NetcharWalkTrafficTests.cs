using Kolpo.Engine;
using Xunit.Abstractions;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// A four-player match's everyday traffic: every avatar walking and crouching once a second. The
/// driving sound goes out only when it changes, so walking costs little beyond the pose stream;
/// the room's cache keeps only each avatar's newest crouch call, however often it crouches.
/// </summary>
public sealed class NetcharWalkTrafficTests(ITestOutputHelper output) : IAsyncLifetime
{
    private readonly MatchClients clients = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await clients.DisposeAsync();

    [Fact]
    public void Four_players_walking_and_crouching_send_little_and_grow_the_cache_by_one_call_an_avatar()
    {
        var avatars = new[] { "ann", "bob", "cid", "dee" }.Select(n => clients.Join(n).avatar).ToArray();
        clients.Settle(60);
        long cacheBefore = clients.Relay.CacheBytes, received = clients.Relay.Stats.Received;
        foreach (var a in avatars) { a.gamecond[0] = true; a.joy[0]!.ScriptHold(0.5f, 1f); }
        const int seconds = 3;
        for (int k = 0; k < seconds * 60; k++)
        {
            if (k % 60 == 0) foreach (var a in avatars) a.crouch();
            clients.Step();
            Thread.Sleep(2);
        }
        foreach (var a in avatars) a.joy[0]!.ScriptHold(0f, 0f);
        clients.Settle(60);

        double perClient = (clients.Relay.Stats.Received - received) / 4.0 / seconds;
        long growth = clients.Relay.CacheBytes - cacheBefore;
        output.WriteLine($"sent per client while walking: {perClient:F1} a second; cache growth: {growth} bytes for {4 * seconds} crouches");
        Assert.InRange(perClient, 1, 40);
        Assert.InRange(growth, 4 * 8, 4 * 40); // one crouch call of at most 40 bytes an avatar
        Assert.Equal(0, clients.Relay.Stats.RateLimited);
    }
}
