/*
 * Plays a drone match with two or three clients in one process, joined to one room through the
 * embedded services. Each client has its own runtime holding a copy of each drone, and CopyOf
 * finds a given runtime's copy of a drone. A test acts through one client, waits with Until for
 * the effect on the others, and uses Settle before asserting that something did not happen. Remote
 * calls are judged where they arrive, so the same call may count on one copy and be refused on
 * another.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using static Kolpo.Game.Tests.Online.DroneMatch.DronePlayers;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The drone between two and three clients of one room, against the embedded services.</summary>
public sealed class DroneOnlineTests : IAsyncLifetime
{
    private readonly LocalServices services = new();
    private DronePlayers players = null!;

    public Task InitializeAsync()
    {
        // Puts the game's class-wide fields back to their first values before any client joins, so
        // that values left by an earlier test do not reach this match.
        ClassWideState.Restore("Kolpo.Game");
        players = new DronePlayers(services);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The clients go first, because they are connected to the services closed after them.
        players.Dispose();
        await services.DisposeAsync();
    }

    /// <summary>Three clients, each with its drone: ann and bo in the last group, cy in the one before.</summary>
    private (Runtime[] runs, drone[] drones) Three()
    {
        var runs = new[] { players.Join("ann"), players.Join("bo"), players.Join("cy") };
        // The first two drones are put in different teams, the third joins the first: ann and bo
        // fly together, cy against them.
        var ann = players.Place(runs[0], new Vector3(0f, 20f, 0f));
        var cy = players.Place(runs[2], new Vector3(0f, 20f, 60f));
        var bo = players.Place(runs[1], new Vector3(20f, 20f, 0f));
        // Both arrays run ann, bo, cy although cy was placed before bo, so one index gives a
        // client and its own drone.
        return (runs, new[] { ann, bo, cy });
    }

    [Fact]
    public void Every_client_builds_the_same_teams_of_two_in_the_last_two_groups_and_names_drones_after_their_owners()
    {
        var (runs, drones) = Three();
        foreach (var rt in runs)
        {
            // Name and group are read from each runtime's own copies, so one client that sorted
            // the teams differently would fail the comparison.
            var teams = drones.Select(d => CopyOf(rt, d)).Select(c => (c.Owner.Name, c.Transform.Parent!.Owner.Name)).ToArray();
            Assert.Equal(new[] { ("ann", "Team 4"), ("bo", "Team 4"), ("cy", "Team 3") }, teams);
        }
        // On ann's client bo's copy is on the layer for others although he is her team-mate; only
        // her own drone is kept off it.
        Assert.Equal(MatchLayers.Others, CopyOf(runs[0], drones[1]).Owner.Layer);
        Assert.NotEqual(MatchLayers.Others, drones[0].Owner.Layer);
        Assert.Empty(players.Problems);
    }

    [Fact]
    public void A_sniper_hit_is_counted_once_on_every_copy_of_the_target_however_many_clients_play_the_shot()
    {
        var (runs, drones) = Three();
        var (ann, cy) = (drones[0], drones[2]);
        players.Hover(cy, new Vector3(0f, 20f, 60f));
        players.Hover(ann, new Vector3(0f, 20f, 0f));
        ann.wepcond[2] = true;
        ann.count = 100;
        ann.Owner.GetComponent<NetworkView>()!.Rpc("done", RemoteTarget.AllBuffered, 3, false, false, true, false);
        // The shot is played on every client, so it must wait until each copy of ann holds the
        // sniper; firing earlier could meet a copy still showing another weapon.
        players.Until(() => runs.All(r => CopyOf(r, ann).weapon[3]!.ActiveSelf), "the sniper shown on every copy");
        foreach (var rt in runs) CopyOf(rt, ann).count = 100;

        ann.singleshot();
        players.Settle(600);
        // One hit takes 25 from 100. If each of the three clients' plays of the shot counted, 75
        // would be lost and 25 left.
        foreach (var rt in runs) Assert.Equal(75f, CopyOf(rt, cy).currenthealth);
        // Firing once takes 30 from the shooter's own count.
        Assert.Equal(70, ann.count);
    }

    [Fact]
    public void A_drone_ignores_a_hit_from_a_drone_it_sees_beyond_its_weapons_reach()
    {
        var (runs, drones) = Three();
        var (ann, cy) = (drones[0], drones[2]);
        players.Hover(cy, new Vector3(0f, 20f, 60f));
        players.Hover(ann, new Vector3(0f, 20f, 0f));
        // Where cy's client sees ann: beyond her sniper's reach (the relay, by her poses, has her close).
        var annOnCy = CopyOf(runs[2], ann);
        // Switched off so that ann's incoming poses do not move this copy back from the place set
        // next.
        annOnCy.GetComponent<NetworkPose>()!.Enabled = false;
        // With cy at z = 60, this puts ann 40 units beyond the allowed reach as cy's client sees
        // it.
        annOnCy.Transform.Position = new Vector3(0f, 20f, AvatarHealth.AllowedReach(AvatarKind.Drone) + 100f);
        CopyOf(runs[0], cy).View!.Rpc("damage", RemoteTarget.All, 25f);
        // The hit landing on bo's client proves that the call went out and was relayed; cy's
        // health staying at 100 is then a refusal and not a lost message.
        players.Until(() => CopyOf(runs[1], cy).currenthealth == 75f, "the hit on another client's copy of cy");
        players.Settle(300);
        Assert.Equal(100f, cy.currenthealth);
        Assert.Contains(players.Problems, p => p.Contains("beyond"));
    }

    [Fact]
    public void A_ping_at_an_enemy_labels_it_at_once_for_the_pinger_and_reaches_the_team_mate_but_not_the_enemy()
    {
        var (runs, drones) = Three();
        var (ann, cy) = (drones[0], drones[2]);
        players.Hover(cy, new Vector3(0f, 20f, 60f));
        players.Hover(ann, new Vector3(0f, 20f, 0f));

        ann.mess();
        Assert.Equal("cyenemy!!pinged byann", ann.need[10]!.Value); // the same frame, not through the relay
        // Waiting for the team-mate first shows that the ping has crossed the relay, which gives
        // the blank label on cy's client its meaning.
        players.Until(() => CopyOf(runs[1], ann).need[10]!.Value.Length > 0, "the label on the team-mate's screen");
        Assert.Equal("cyenemy!!pinged byann", CopyOf(runs[1], ann).need[10]!.Value);
        Assert.True(CopyOf(runs[1], ann).p[7]!.ActiveInHierarchy);
        players.Settle();
        Assert.Equal("", CopyOf(runs[2], ann).need[10]!.Value);
        Assert.False(CopyOf(runs[2], ann).p[7]!.ActiveSelf);
    }

    [Fact]
    public void Team_chat_shows_at_once_for_the_sender_cut_to_the_limit_and_reaches_the_team_mate_only()
    {
        var (runs, drones) = Three();
        var ann = drones[0];
        // Ten characters of words, 300 of filler and a line break, to go past the chat limit.
        ann.talky!.Text = "over here " + new string('x', 300) + "\n";
        ann.sendmessage();
        Text Line(Runtime rt) => rt.Objects.Find(DroneMatchKit.ChatName)!.GetComponent<Text>()!;
        // Read before any step, so the sender's line does not depend on the relay.
        Assert.StartsWith($"{runs[0].Use<OnlineSession>().LocalPlayer}:  over here x", Line(runs[0]).Value);
        players.Until(() => Line(runs[1]).Value.Length > 0, "the line on the team-mate's screen");
        string sent = Line(runs[1]).Value;
        // The filler must stop where the ten leading characters and the x's together fill the
        // limit; "  at" following directly rules out a longer line.
        Assert.Contains(":  over here " + new string('x', drone.ChatLimit - "over here ".Length) + "  at", sent);
        players.Settle();
        Assert.Equal("", Line(runs[2]).Value);
    }

    [Fact]
    public void Calls_from_the_wrong_sender_are_ignored_on_every_client_and_a_team_mate_revives_in_steps_of_five()
    {
        var (runs, drones) = Three();
        var (ann, bo, cy) = (drones[0], drones[1], drones[2]);
        players.Hover(bo, new Vector3(0f, 20f, 20f));
        players.Hover(ann, new Vector3(0f, 20f, 0f));
        // Sent by bo's own client for the full 100, to bring him to 0 on every copy before the
        // forged calls.
        bo.Owner.GetComponent<NetworkView>()!.Rpc("damage", RemoteTarget.All, 100f);
        players.Until(() => runs.All(r => CopyOf(r, bo).currenthealth == 0f), "bo down on every client");

        // cy forges bo's heal, a revive for bo, the master's team call and its win call.
        var forger = runs[2];
        // Goes through cy's copy of bo, so the call carries cy as its sender and not bo's owner.
        CopyOf(forger, bo).View!.Rpc("healy", RemoteTarget.All, 50f);
        CopyOf(forger, bo).View!.Rpc("revive", RemoteTarget.All, 5f);
        // The drone is cy's own, but the team call belongs to the master, which is ann's client
        // here.
        cy.View!.Rpc("syncteam", RemoteTarget.All);
        CopyOf(forger, ann).View!.Rpc("matchwinstat", RemoteTarget.All);
        CopyOf(runs[0], bo).View!.Rpc("damage", RemoteTarget.All, 50f); // ann is bo's team-mate: no hit
        players.Settle(600);
        foreach (var rt in runs)
        {
            // Exactly 0 rules out the forged heal of 50 and the forged revive of 5 alike.
            Assert.Equal(0f, CopyOf(rt, bo).currenthealth);
            Assert.Equal("Team 3", CopyOf(rt, cy).Transform.Parent!.Owner.Name);
            Assert.False(CopyOf(rt, ann).champ);
        }

        ann.healmate(); // ann looks at bo, her team-mate
        players.Until(() => runs.All(r => CopyOf(r, bo).currenthealth == 5f), "the revive on every client");
        // A second revive that counted would bring bo to 10; he is no longer at 0, so it must do
        // nothing.
        ann.healmate();
        players.Settle(300);
        Assert.All(runs, rt => Assert.Equal(5f, CopyOf(rt, bo).currenthealth)); // alive again: no more revives

        // The same call that was refused from cy, now sent by the master: the sender alone makes
        // the difference.
        CopyOf(runs[0], ann).View!.Rpc("matchwinstat", RemoteTarget.All);
        players.Until(() => runs.All(r => CopyOf(r, ann).champ), "the master's win call");
        Assert.Contains(players.Problems, p => p.Contains("\"healy\" from actor") && p.Contains("refused"));
    }

    [Fact]
    public void A_pickup_is_taken_by_the_drone_that_flies_into_it_on_every_client()
    {
        var runs = new[] { players.Join("ann"), players.Join("bo") };
        var ann = players.Place(runs[0], new Vector3(0f, 20f, 0f));
        players.Place(runs[1], new Vector3(30f, 20f, 0f));
        players.Hover(ann, new Vector3(0f, 20f, 0f));
        // Each runtime makes its own crate outside the online session, so both must be taken
        // separately, each by that client's copy of ann.
        var crates = runs.Select(rt => rt.Instantiate(DroneMatchKit.Pickup("Fire"), new Vector3(-80f, 20f, 0f), Quaternion.Identity)).ToArray();
        players.Settle(100);
        players.Hover(ann, new Vector3(-80f, 20f, 0f));
        players.Until(() => crates.All(c => c.IsDestroyed), "the crate gone on both clients");
        Assert.Equal(50, ann.count);
        // bo's client reaches the same count through its own copy of ann meeting its own crate.
        Assert.Equal(50, CopyOf(runs[1], ann).count);
    }

    [Fact]
    public void The_masters_leave_takes_only_the_master_to_the_lobby()
    {
        var runs = new[] { players.Join("ann"), players.Join("bo") };
        var ann = players.Place(runs[0], new Vector3(0f, 20f, 0f));
        players.Place(runs[1], new Vector3(30f, 20f, 0f));
        Assert.True(runs[0].Use<OnlineSession>().IsMasterClient);
        // With scene syncing on, the master's change of scene could pull the other client along,
        // which is what leaving must avoid.
        foreach (var rt in runs) rt.Use<OnlineSession>().Relay!.AutomaticallySyncScene = true; // as in the match scene
        ann.FadeScene = 1;   // this list's way back
        ann.quit();
        // Waits for both the scene change and the end of the room membership, since either could
        // come first.
        players.Until(() => runs[0].Scenes.CurrentIndex == 1 && !runs[0].Use<OnlineSession>().InRoom, "the master on the way to the lobby, out of the room");
        players.Settle(500);
        // Checked after settling, so that a late scene change sent to bo would still be caught.
        Assert.Equal(RoomRuns.DroneScene, runs[1].Scenes.CurrentIndex);
        Assert.True(runs[1].Use<OnlineSession>().InRoom);
    }
}
