/*
 * Runs two game runs, ann and bob, in one room and compares what each holds after remote calls
 * have crossed. Join returns a run with its own avatar, and CopyOn finds that avatar's copy on the
 * other run. Effects that must happen are awaited with Until; effects that must not happen, or
 * must happen once, are checked after Settle has given the messages time to arrive.
 */
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Two clients in one room: loot goes on both, calls forged by the other client change nothing, one scatter each.</summary>
public sealed class NetcharGearTwoClientTests : IAsyncLifetime
{
    private readonly MatchClients clients = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public async Task DisposeAsync() => await clients.DisposeAsync();

    private static SceneObject? LootNamed(Runtime rt, string name) => LootRoot.Of(rt)!.FindLoot(name);

    [Fact]
    public void A_pickup_goes_on_both_and_calls_forged_on_another_players_avatar_are_ignored()
    {
        var (ann, annAvatar) = clients.Join("ann");
        var (bob, _) = clients.Join("bob");
        var annOnBob = MatchClients.CopyOn(bob, annAvatar);
        const string box = "med 3";   // the first camp's medkit
        Assert.NotNull(LootNamed(bob, box));

        // Sent through bob's copy, these calls come from a client that does not own the avatar, so
        // neither run may act on them, bob's own included.
        annOnBob.view!.Rpc("desty", RemoteTarget.All, box);        // bob speaks for ann's avatar
        // Both copies start at 60, so an accepted drop of 50 would show as 10 on whichever side
        // obeyed it.
        annAvatar.bullet[0] = 60;
        annOnBob.bullet[0] = 60;
        annOnBob.view.Rpc("ammodrp", RemoteTarget.AllBuffered, 0, 50);
        annOnBob.view.Rpc("deaddrop", RemoteTarget.All);
        clients.Settle();
        Assert.NotNull(LootNamed(ann, box));
        Assert.NotNull(LootNamed(bob, box));
        Assert.Equal((60, 60), (annAvatar.bullet[0], annOnBob.bullet[0]));
        Assert.Empty(LootRoot.Of(ann)!.Drops!.Children);
        Assert.Empty(LootRoot.Of(bob)!.Drops!.Children);

        // Emptying the medkit count leaves room under its limit and makes the result exactly 1.
        annAvatar.cont[2] = 0f;
        annAvatar.Take(LootNamed(ann, box)!);                      // ann's own pickup
        clients.Until(() => LootNamed(bob, box) == null, "the medkit to go on bob's side");
        Assert.Null(LootNamed(ann, box));
        Assert.Equal(1f, annAvatar.cont[2]);
    }

    [Fact]
    public void A_picked_gun_shows_in_the_hands_of_every_copy()
    {
        var (ann, annAvatar) = clients.Join("ann");
        var (bob, _) = clients.Join("bob");
        var annOnBob = MatchClients.CopyOn(bob, annAvatar);
        annAvatar.Take(LootNamed(ann, "smg1 1")!);
        clients.Until(() => annOnBob.weaponzslot1[0]!.ActiveSelf, "ann's gun on bob's side");
        Assert.True(annAvatar.weaponzslot1[0]!.ActiveSelf);
        Assert.Null(LootNamed(bob, "smg1 1"));
        clients.Settle(20);
        Assert.Equal(0, annAvatar.i[3]);
    }

    [Fact]
    public void An_elimination_scatters_one_set_on_each_client()
    {
        var (ann, annAvatar) = clients.Join("ann");
        var (bob, _) = clients.Join("bob");
        annAvatar.view!.Rpc("deaddrop", RemoteTarget.All);
        // The repeated call must add nothing: 12 items on either side would mean it scattered
        // again.
        annAvatar.view.Rpc("deaddrop", RemoteTarget.All);
        clients.Settle();
        Assert.Equal(6, LootRoot.Of(ann)!.Drops!.ChildCount);
        Assert.Equal(6, LootRoot.Of(bob)!.Drops!.ChildCount);
    }
}
