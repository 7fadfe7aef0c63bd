/*
 * Runs a single bot at the origin and checks whom it engages, how its fire calls turn into shots,
 * and what removes it. Each test builds its scene through Hunt, steps the rig, and reads the bot's
 * public state or the shot objects left in the runtime. With no room, a remote call to All runs on
 * this client, so its effects can be read straight after the call.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using Kolpo.Game.Tests.Arena;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>One copy of a bot drone, without a room (this client drives it).</summary>
public class BotTests
{
    /// <summary>
    /// The callback's objects are made before the bot, and it receives the bot's own team group so
    /// that a test can add team-mates to it.
    /// </summary>
    private static (ArenaRig rig, dronny bot) Hunt(Action<Runtime, SceneObject> others)
    {
        dronny? bot = null;
        var rig = MatchRig.Open(rt =>
        {
            var group = DroneMatchBots.Group(rt);
            others(rt, group);
            bot = DroneMatchBots.Bot(group, "bot", Vector3.Zero, 11);
        });
        return (rig, bot!);
    }

    /// <summary>
    /// Counts live shots by their clone name; destroyed ones are left out in case the list still
    /// holds them.
    /// </summary>
    private static int Shots(Runtime rt) => rt.Objects.All.Count(o => o.Name == "bot shot(Clone)" && !o.IsDestroyed);

    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(10f, true, false)]
    [InlineData(30f, false, true)]
    [InlineData(350f, false, false)]
    public void A_player_at_a_distance_is_fired_at_and_approached_by_the_ranges(float distance, bool fires, bool approaches)
    {
        SceneObject? target = null;
        var (rig, bot) = Hunt((rt, _) => target = rt.Make("drone", "Player", parent: rt.Make("Team 1")).At(distance, 0f, 0f));
        int before = bot.bult;
        var from = bot.Transform.Position;
        rig.Steps(1);
        Assert.Equal(fires ? 1 : 0, bot.bult - before);
        float moved = Vector3.Distance(bot.Transform.Position, from);
        // An approaching bot covers exactly one step at its full speed, compared to three
        // decimals. At 10 it fires but holds its place; at 30 it closes in without firing.
        if (approaches) Assert.Equal(dronny.Speed * ArenaRig.StepLength, moved, 3);
        else Assert.Equal(0f, moved);
        if (distance < dronny.EngageRange) Assert.True(Vector3.Dot(bot.Transform.Forward, Vector3.UnitX) > 0.999f, "the bot faces its target at once");
        // Holds at 350 as well: the target is recorded even when it is too far to be fired at or
        // approached.
        Assert.Same(target, bot.closestEnemy);
    }

    [Fact]
    public void A_bot_whose_team_mate_comes_first_among_the_players_never_engages()
    {
        var (rig, bot) = Hunt((rt, group) =>
        {
            // The mate is made first and stands 40 away, the enemy second and only 20 away, so it
            // is the order and not the distance that keeps the bot idle.
            rt.Make("mate", "Player", parent: group).At(0f, 0f, -40f);
            rt.Make("drone", "Player", parent: rt.Make("Team 1")).At(20f, 0f, 0f);
        });
        rig.Seconds(1f);
        Assert.Equal(0, bot.bult);
        Assert.Equal(Vector3.Zero, bot.Transform.Position);
        Assert.Null(bot.closestEnemy);
    }

    [Fact]
    public void Bursts_fire_29_shots_in_every_71_calls_so_142_calls_give_58()
    {
        var (rig, bot) = Hunt((_, _) => { });
        // Two full cycles: 2 x 71 = 142 calls give 2 x 29 = 58 shots and bring the counter back to
        // 0. No step runs in between, so no shot has expired when they are counted.
        for (int k = 0; k < 142; k++) bot.GetComponent<NetworkView>()!.Rpc(nameof(dronny.fire), RemoteTarget.All);
        Assert.Equal(58, Shots(rig.Runtime));
        Assert.Equal(0, bot.bult);
        rig.Seconds(0.6f);
        Assert.Equal(0, Shots(rig.Runtime));   // each lives half a second
    }

    [Fact]
    public void A_bullet_entering_the_bot_removes_it_and_other_things_do_not()
    {
        var (rig, bot) = Hunt((_, _) => { });
        var rt = rig.Runtime;
        // The rock is a trigger overlapping the bot, set up like the bullet below apart from its
        // name and size, so contact alone must not remove the bot.
        var rock = rt.Make("rock").At(0f, 0f, 0f).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; }).With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        rig.Steps(3);
        Assert.False(bot.Owner.IsDestroyed);
        rt.Make("bullet(Clone)").At(0f, 0f, 0f).With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; }).With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        rig.Steps(2);
        Assert.True(bot.Owner.IsDestroyed);
        Assert.False(rock.IsDestroyed);
    }

    [Fact]
    public void A_fast_shot_that_passes_the_bot_between_two_steps_still_removes_it()
    {
        var (rig, bot) = Hunt((_, _) => { });
        var rt = rig.Runtime;
        // 20 units a step from 10 before the bot: it is never inside the bot's volume at a step.
        rt.Make("sniper bullet(Clone)").At(-10f, 0f, 0f).Turned(0f, 90f, 0f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .Attach<DroneShot>(s => s.speed = 20f / ArenaRig.StepLength);
        // At full speed the shot goes from x = -10 to x = 10 in one step, so the bot at 0 is found
        // only if the path between the two positions is tested.
        rig.Steps(3);
        Assert.True(bot.Owner.IsDestroyed);
    }
}
