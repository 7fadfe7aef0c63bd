/*
 * Runs several clients in one AvatarRoom, where each runtime holds its own copy of each avatar,
 * and checks what the copies agree on. CopyOf(rt, who) picks the copy of who's avatar that lives
 * in rt, so a call made through it is sent by rt's player and not by the avatar's owner. Tests
 * join the players, wait until everyone is placed, act through a chosen copy, then wait with Until
 * for a change or with Settle where nothing more should happen. Join order and placeholders decide
 * the teams, and with them who may hurt whom.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>Battle avatars of two and three clients in one room: teams, damage counted once, the kill credit, the death drop, forged calls, revive.</summary>
public class NetcharRoomTests
{
    // The muzzle of an avatar at the origin looks down +Z from x 0.7; an avatar there is in its line of fire.
    private static readonly Vector3 InLine = new(0.7f, 0f, 8f);

    /// <summary>
    /// The last group takes two avatars, so ann and bob fill Team 3 and cid goes to Team 2.
    /// </summary>
    [Fact]
    public async Task Teams_fill_from_the_last_group_alike_on_every_client_and_a_revive_goes_through_the_owner()
    {
        await using var room = new AvatarRoom();
        var ann = room.Join("ann", Vector3.Zero);
        var bob = room.Join("bob", new Vector3(0.7f, 0f, 5f));
        var cid = room.Join("cid", new Vector3(20f, 0f, 0f));
        room.UntilEveryoneIsPlaced();
        foreach (var rt in room.Runs)
        {
            Assert.Equal("Team 3", AvatarRoom.CopyOf(rt, ann)!.Transform.Parent!.Owner.Name);
            Assert.Equal("Team 3", AvatarRoom.CopyOf(rt, bob)!.Transform.Parent!.Owner.Name);
            Assert.Equal("Team 2", AvatarRoom.CopyOf(rt, cid)!.Transform.Parent!.Owner.Name);
            Assert.Equal("bob", AvatarRoom.CopyOf(rt, bob)!.Owner.Name);
            Assert.NotNull(AvatarRoom.CopyOf(rt, bob)!.Transform.Find("bob"));
        }

        var bobsOwn = AvatarRoom.CopyOf(bob, bob)!;
        // Bob's own client sends the hits on his avatar: 200 − 220 = −20, which is knocked down
        // and can still be revived.
        foreach (var amount in new[] { 100f, 100f, 20f }) bobsOwn.view!.Rpc("damage", RemoteTarget.All, amount);
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, bob)!.currhealth == -20f), "bob knocked down everywhere");
        // Ann calls revive on her own avatar, yet bob's health changes on all copies, from −20 to
        // 30.
        AvatarRoom.CopyOf(ann, ann)!.revive();
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, bob)!.currhealth == 30f), "bob revived everywhere");
        // The value is read again after a pause, because a heal applied twice would first pass
        // through 30 and then go on to 80.
        room.Settle();
        Assert.All(room.Runs, rt => Assert.Equal(30f, AvatarRoom.CopyOf(rt, bob)!.currhealth));
        Assert.Empty(room.Problems);
    }

    [Fact]
    public async Task A_shot_run_by_every_copy_damages_once_the_kill_moves_the_plate_and_one_death_drop_reaches_every_copy()
    {
        await using var room = new AvatarRoom();
        // The placeholder takes one of the last group's two places, so bob no longer fits beside
        // ann and becomes her rival.
        var ann = room.Join("ann", Vector3.Zero, placeholdersInLast: 1);
        var bob = room.Join("bob", InLine, placeholdersInLast: 1);
        room.UntilEveryoneIsPlaced();
        Assert.Equal("Team 2", AvatarRoom.CopyOf(ann, bob)!.Transform.Parent!.Owner.Name);
        // The counters are attached to every copy of bob before the first shot, so no drop can be
        // missed.
        var drops = room.Runs.Select(rt => AvatarRoom.CopyOf(rt, bob)!.Owner.Attach<DropCounter>()).ToArray();

        // The shot handler runs on every copy of the shooter; only the owner's ray deals damage.
        foreach (var rt in room.Runs) AvatarRoom.CopyOf(rt, ann)!.rayhit(10f, 100f);
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, bob)!.currhealth < 200f), "the hit to arrive");
        // The wait above ends at the first loss of health; the pause gives a second hit time to
        // arrive. One hit of 10 leaves 190, while one from each copy would leave 180.
        room.Settle();
        Assert.All(room.Runs, rt => Assert.Equal(190f, AvatarRoom.CopyOf(rt, bob)!.currhealth));

        var shooter = AvatarRoom.CopyOf(ann, ann)!;
        // 190 − 295 = −105, far below the −20 that only knocks down. The three calls come from
        // ann's own copy, so the plate and the kill count are looked for on her side.
        foreach (var d in new[] { 100f, 100f, 95f }) shooter.rayhit(d, 100f);
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, bob)!.currhealth == -105f), "the kill everywhere");
        var plate = Assert.Single(shooter.init[2]!.Transform.Children);
        Assert.Equal("bob", plate.Owner.Name);
        room.Play(0.2f);
        Assert.Equal(1, ann.Prefs.GetInt("matchkill"));
        Assert.Equal(0, bob.Prefs.GetInt("matchkill"));

        // Eleven seconds leave room for the delayed death drop and for any repeat of it; each copy
        // must have counted exactly one.
        room.Play(11f);
        Assert.All(drops, d => Assert.Equal(1, d.drops));
        Assert.Empty(room.Problems);
    }

    [Fact]
    public async Task Calls_from_a_player_who_may_not_send_them_are_ignored_on_every_copy()
    {
        await using var room = new AvatarRoom();
        var ann = room.Join("ann", Vector3.Zero);
        var bob = room.Join("bob", new Vector3(10f, 0f, 0f));
        room.UntilEveryoneIsPlaced();
        // This is ann's avatar as bob's client holds it, so the calls below arrive with bob as
        // their sender, though he neither owns the avatar nor is the master.
        var annOnBob = AvatarRoom.CopyOf(bob, ann)!;
        var parents = room.Runs.Select(rt => AvatarRoom.CopyOf(rt, ann)!.Transform.Parent).ToArray();

        annOnBob.view!.Rpc("heal", RemoteTarget.All, 50f);         // state only from the owner
        annOnBob.view.Rpc("collsize", RemoteTarget.All, true);
        annOnBob.view.Rpc("syncteam", RemoteTarget.All);          // teams only from the master (ann)
        annOnBob.view.Rpc("damage", RemoteTarget.All, 5000f);     // bounded
        annOnBob.view.Rpc("damage", RemoteTarget.All, 5f);        // and never from a team-mate
        // Ignored calls give no event to wait for, so the test waits a fixed time before checking
        // that nothing changed.
        room.Settle(600);

        for (int k = 0; k < room.Runs.Count; k++)
        {
            // Each value answers for some of the calls: health for heal and damage, the box height
            // for collsize (a crouch would make it 1), and the parent for syncteam.
            var copy = AvatarRoom.CopyOf(room.Runs[k], ann)!;
            Assert.Equal(200f, copy.currhealth);
            Assert.Equal(2f, copy.Owner.GetComponent<BoxCollider>()!.Size.Y);
            Assert.Same(parents[k], copy.Transform.Parent);
        }

        // A member with no avatar in the match hits nobody, however often it calls.
        var stranger = room.JoinWithoutAvatar("eve");
        room.Until(() => AvatarRoom.CopyOf(stranger, ann) != null, "ann's avatar on eve's client");
        var annOnEve = AvatarRoom.CopyOf(stranger, ann)!;
        for (int i = 0; i < 40; i++) annOnEve.view!.Rpc("damage", RemoteTarget.All, 100f);
        room.Settle(600);
        Assert.All(room.Runs, rt => Assert.Equal(200f, AvatarRoom.CopyOf(rt, ann)!.currhealth));

        // Calls by names no one has cost the others a bounded number of log lines.
        int warnings = 0;
        // The counter is raised with Interlocked because log lines may be written from another
        // thread than the test's.
        ann.Log.Written += l => { if (l.Level == Log.Level.Warning) Interlocked.Increment(ref warnings); };
        // Each of the 400 calls has a name of its own, so a limit per name alone would not bound
        // the log; warnings must stop by WarnedKeys + 1.
        for (int i = 0; i < 400; i++) annOnEve.view!.Rpc("name" + i, RemoteTarget.All);
        room.Settle(1500);
        Assert.InRange(warnings, 1, OnlineSession.WarnedKeys + 1);

        // A rival's hit lands; a burst of them only up to its budget of a second.
        var cid = room.Join("cid", new Vector3(20f, 0f, 0f));
        // A copy can exist before it has a team, so the wait also asks for a parent; the team
        // comparison below would mean nothing without one.
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, cid) is { } c && c.Transform.Parent != null), "cid's avatar on every client");
        var annOnCid = AvatarRoom.CopyOf(cid, ann)!;
        Assert.NotSame(AvatarRoom.CopyOf(cid, cid)!.Transform.Parent, annOnCid.Transform.Parent);
        annOnCid.view!.Rpc("damage", RemoteTarget.All, 5f);
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, ann)!.currhealth == 195f), "a fair hit from cid");
        // Starting from 195, three hits of 100 make the awaited −105; all five would have made
        // −305.
        for (int i = 0; i < 5; i++) annOnCid.view.Rpc("damage", RemoteTarget.All, 100f);
        room.Until(() => room.Runs.All(rt => AvatarRoom.CopyOf(rt, ann)!.currhealth == -105f), "cid's hits everywhere");
        for (int i = 0; i < 2; i++) annOnCid.view.Rpc("damage", RemoteTarget.All, 100f);
        room.Until(() => room.Relay.Stats[Kolpo.Services.Relay.RelayCounter.HitsTooFast] > 0, "the hits over the budget refused by the relay");
    }

    [Fact]
    public async Task The_victims_own_copy_ignores_a_hit_from_an_avatar_it_sees_beyond_its_weapons_reach()
    {
        await using var room = new AvatarRoom();
        var ann = room.Join("ann", Vector3.Zero);
        // Bob is here only to fill the last group beside ann, which makes cid a rival whose hits
        // can count.
        room.Join("bob", new Vector3(10f, 0f, 0f));
        var cid = room.Join("cid", new Vector3(20f, 0f, 0f));
        room.UntilEveryoneIsPlaced();
        var annOnCid = AvatarRoom.CopyOf(cid, ann)!;

        // Where ann's client sees cid: beyond the longest gun's reach (the relay, by cid's poses, still has him close).
        var cidOnAnn = AvatarRoom.CopyOf(ann, cid)!;
        // With the pose component off, incoming poses cannot move this copy back, so the position
        // set by hand holds on ann's client.
        cidOnAnn.GetComponent<NetworkPose>()!.Enabled = false;
        cidOnAnn.Transform.Position = new Vector3(AvatarHealth.AllowedReach(AvatarKind.OnFoot) + 10f, 0f, 0f);
        annOnCid.view!.Rpc("damage", RemoteTarget.All, 30f);
        // Cid's own client sees him near and takes the hit, 200 − 30 = 170. Waiting for that shows
        // the call was carried out before ann's copy is checked for having refused it.
        room.Until(() => AvatarRoom.CopyOf(cid, ann)!.currhealth == 170f, "the hit on cid's copy of ann");
        room.Settle();
        Assert.Equal(200f, AvatarRoom.CopyOf(ann, ann)!.currhealth);
        Assert.True(ann.Log.Contains("beyond"), "ann's log names the hit from beyond reach");

        // Within reach again, the same hit lands on ann's own copy.
        cidOnAnn.Transform.Position = new Vector3(AvatarHealth.OnFootReach, 0f, 0f);
        annOnCid.view.Rpc("damage", RemoteTarget.All, 30f);
        // Reaching 170 and not 140 also confirms that the earlier hit never counted here.
        room.Until(() => AvatarRoom.CopyOf(ann, ann)!.currhealth == 170f, "the hit within reach on ann's own copy");
    }

    [Fact]
    public async Task A_late_joiner_sees_the_stance_of_the_last_crouch_or_jump()
    {
        await using var room = new AvatarRoom();
        var ann = room.Join("ann", Vector3.Zero);
        room.UntilEveryoneIsPlaced();
        var own = AvatarRoom.CopyOf(ann, ann)!;
        // The box height tells the stance: 1 crouched, 2 standing.
        float Height(Runtime rt) => AvatarRoom.CopyOf(rt, ann)!.Owner.GetComponent<BoxCollider>()!.Size.Y;
        // Crouch toggles, so an odd number of calls ends crouched, and bob, who joins afterwards,
        // must arrive at that last state.
        own.crouch(); own.crouch(); own.crouch(); // down, up, down

        var bob = room.Join("bob", new Vector3(10f, 0f, 0f));
        room.UntilEveryoneIsPlaced();
        room.Until(() => Height(bob) == 1f, "bob to see ann crouched");
        own.jumper();
        room.Until(() => Height(bob) == 2f, "bob to see ann stand for the jump");

        var cid = room.Join("cid", new Vector3(-10f, 0f, 0f));
        room.UntilEveryoneIsPlaced();
        // A new avatar also starts at height 2, so waiting for that value could pass before the
        // earlier calls reached cid. The pause lets them arrive, and a replayed crouch without the
        // jump would then show as 1.
        room.Settle();
        Assert.Equal(2f, Height(cid));
        Assert.Empty(room.Problems);
    }
}
