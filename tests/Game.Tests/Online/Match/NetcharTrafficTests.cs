using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Services;
using Xunit.Abstractions;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>
/// A four-player fight's traffic: every avatar firing an automatic gun with its shield up, the
/// heaviest steady load the avatar makes. Each client's sending rate stays within half the
/// relay's rate per connection, nothing is refused, and shots add nothing to the room's cache.
/// </summary>
public sealed class NetcharTrafficTests(ITestOutputHelper output) : IAsyncLifetime
{
    private readonly MatchClients clients = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await clients.DisposeAsync();

    [Fact]
    public void Four_players_firing_with_shields_up_stay_within_the_relays_limits()
    {
        var avatars = new[] { "ann", "bob", "cid", "dee" }.Select(n => clients.Join(n).avatar).ToArray();
        clients.Settle(60);
        long cacheBefore = clients.Relay.CacheBytes, received = clients.Relay.Stats.Received;
        foreach (var a in avatars)
        {
            foreach (var g in a.weaponzslot1) g!.SetActive(false);
            a.weaponzslot1[0]!.SetActive(true);
            a.mag[0] = 30;
            a.bullet[0] = 5000;
            a.anim!.SetBool("aiming", true);
            a.shootdown();
            a.sheider();
        }
        const int frames = 120;   // two seconds of play at 60 frames a second
        for (int k = 0; k < frames; k++) { clients.Step(); Thread.Sleep(2); }
        foreach (var a in avatars) { a.shootup(); a.sheildup(); }
        clients.Settle(60);

        double perClient = (clients.Relay.Stats.Received - received) / 4.0 / (frames / 60.0);
        long cacheGrowth = clients.Relay.CacheBytes - cacheBefore;
        output.WriteLine($"sent per client: {perClient:F0} a second; room cache growth while firing: {cacheGrowth} bytes");
        Assert.True(avatars.All(a => a.bullet[0] < 5000), "every avatar fired and reloaded");
        Assert.InRange(perClient, 1, new ServiceSettings().RelayMessagesPerSecond / 2.0);
        Assert.Equal(0, clients.Relay.Stats.RateLimited);
        Assert.Equal(0, clients.Relay.Stats[Kolpo.Services.Relay.RelayCounter.CacheFull]);
        Assert.InRange(cacheGrowth, 0, 256);
    }
}
