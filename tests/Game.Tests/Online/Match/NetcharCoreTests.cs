/*
 * Drives single avatars, and pairs of them, through their health states and checks the numbers and
 * flags that result. Tests build a fresh AvatarRig, set currhealth or another field directly, then
 * call a method, send a remote call or step time, and read the same avatar back. Two limits run
 * through the cases: at 0 an avatar stops being alive, and at -100 it can no longer be raised.
 * Ahead and EnemyAhead place the second avatar for the ray tests, and team membership is simply
 * the avatar's parent group.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>The avatar's core on one client with no room: teams, the driver by health, damage, kill credit, the death drop, heals.</summary>
public class NetcharCoreTests
{
    [Fact]
    public void Teams_fill_from_the_last_group_backwards_and_the_first_stays_empty()
    {
        var rig = new AvatarRig(groups: 3);
        var avatars = Enumerable.Range(0, 4).Select(k => rig.Avatar(new Vector3(k * 3f, 0f, 0f))).ToArray();
        // A group takes two avatars, so four of them fill Team 3, then Team 2, and Team 1 stays at
        // 0.
        Assert.Equal(new[] { 0, 2, 2 }, Enumerable.Range(1, 3).Select(k => rig.Group(k).Transform.ChildCount));
        Assert.All(avatars.Take(2), a => Assert.Same(rig.Group(3).Transform, a.Transform.Parent));
        Assert.All(avatars.Skip(2), a => Assert.Same(rig.Group(2).Transform, a.Transform.Parent));
        // The child that shares its avatar's name is the plate that the kill shot later moves to
        // the shooter.
        Assert.All(avatars, a => Assert.NotNull(a.Transform.Find(a.Owner.Name)));
    }

    [Fact]
    public void An_avatar_finds_no_group_with_room_and_keeps_its_parent()
    {
        var rig = new AvatarRig(groups: 1, placeholdersInLast: 2);
        var a = rig.Avatar(Vector3.Zero);
        Assert.Null(a.Transform.Parent);
    }

    [Theory]
    [InlineData(50f, true, false)]     // alive: moves, "knock" false
    [InlineData(0f, false, true)]      // exactly 0: nothing runs, "knock" keeps its old value
    [InlineData(-50f, true, true)]     // knocked: crawls, "knock" true
    [InlineData(-100f, false, true)]   // out: nothing
    public void The_driver_acts_by_health_state(float health, bool moves, bool knock)
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        a.gamecond[0] = true;
        // Starting from true separates a driver that clears the flag, as at 50, from one that
        // leaves it alone, as at 0 and -100.
        a.anim!.SetBool("knock", true);
        a.currhealth = health;
        a.joy[0]!.ScriptHold(0f, 1f);
        var before = a.Transform.Position;
        rig.Play(0.5f);
        Assert.Equal(moves, Vector3.Distance(before, a.Transform.Position) > 0.1f);
        Assert.Equal(knock, a.anim.GetBool("knock"));
    }

    [Fact]
    public void Damage_stops_at_the_first_call_below_minus_100_and_then_only_marks_dead()
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        a.currhealth = -95f;
        // The call that crosses the limit is applied in full, -95 - 30 = -125; the next one
        // subtracts nothing and leaves "dead" set.
        Hit(a, 30f);
        Assert.Equal(-125f, a.currhealth);
        Hit(a, 30f);
        Assert.Equal(-125f, a.currhealth);
        Assert.True(a.anim!.GetBool("dead"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(100.5f)]
    [InlineData(float.PositiveInfinity)]
    public void Damage_out_of_bounds_is_ignored(float amount)
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        Hit(a, amount);
        // The avatar starts at 200, so an unchanged value shows the call was dropped. NaN needs
        // its own row because every ordered comparison with it is false, so a plain "too small or
        // too large" test would let it through.
        Assert.Equal(200f, a.currhealth);
    }

    private static void Hit(netchar a, float amount) => a.view!.Rpc("damage", Kolpo.Engine.Online.RemoteTarget.All, amount);

    [Fact]
    public void The_kill_shot_moves_the_plate_once_and_matchkill_counts_it()
    {
        var rig = new AvatarRig(groups: 3);
        rig.Runtime.Prefs.SetInt("matchkill", 7);
        var shooter = rig.Avatar(Vector3.Zero);
        var victim = EnemyAhead(rig, shooter, 8f);
        shooter.gamecond[0] = true;
        rig.Stage.Step(3);
        // The seeded 7 has to become 0, which shows the stored figure is overwritten by this
        // avatar's own count and not added to.
        Assert.Equal(0, rig.Runtime.Prefs.GetInt("matchkill"));

        victim.currhealth = -95f;
        shooter.rayhit(4f, 100f);
        // -95 - 4 = -99 is still above the limit, so no plate moves. The second shot reaches -103
        // and brings it over, and the third must not add another.
        Assert.Equal(-99f, victim.currhealth);
        Assert.Equal(0, shooter.init[2]!.Transform.ChildCount);
        shooter.rayhit(4f, 100f);
        Assert.Equal(-103f, victim.currhealth);
        var plate = Assert.Single(shooter.init[2]!.Transform.Children);
        Assert.Equal(victim.Owner.Name, plate.Owner.Name);
        shooter.rayhit(4f, 100f);
        Assert.Single(shooter.init[2]!.Transform.Children);
        rig.Stage.Step(3);
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("matchkill"));
    }

    [Fact]
    public void The_ray_spares_team_mates_and_reaches_no_further_than_its_range()
    {
        var rig = new AvatarRig(groups: 3);
        var shooter = rig.Avatar(Vector3.Zero);
        var mate = Ahead(rig, shooter, 8f);
        // With the layer of a remote copy, the shared parent group is what spares the mate. Moved
        // to Team 1, he is missed at range 5 because he stands 8 away, and loses 10 at range 100.
        mate.Owner.Layer = netchar.RemoteLayer;
        shooter.rayhit(10f, 100f);
        Assert.Equal(200f, mate.currhealth);
        mate.Transform.SetParent(rig.Group(1).Transform, true);
        shooter.rayhit(10f, 5f);
        Assert.Equal(200f, mate.currhealth);
        shooter.rayhit(10f, 100f);
        Assert.Equal(190f, mate.currhealth);
    }

    /// <summary>A second avatar straight in the shooter's line of fire, as another client's copy would be (layer 11).</summary>
    private static netchar Ahead(AvatarRig rig, netchar shooter, float distance)
    {
        // X comes from the muzzle and not from the shooter's body, so the target stands on the
        // line of fire; the distance runs along +Z, the way an avatar with yaw 0 faces.
        var muzzle = shooter.init[5]!.Transform.Position;
        return rig.Avatar(new Vector3(muzzle.X, 0f, muzzle.Z + distance));
    }

    /// <summary>
    /// The second avatar made joins the shooter's own group, so it is moved to Team 1, which team
    /// filling leaves empty, to become an enemy.
    /// </summary>
    private static netchar EnemyAhead(AvatarRig rig, netchar shooter, float distance)
    {
        var victim = Ahead(rig, shooter, distance);
        victim.Owner.Layer = netchar.RemoteLayer;
        victim.Transform.SetParent(rig.Group(1).Transform, true);
        return victim;
    }

    [Fact]
    public void The_death_drop_waits_for_below_minus_100_and_comes_once()
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        // Attached to the avatar's own object, the counter receives the same "deaddrop" call as
        // the avatar.
        var drops = a.Owner.Attach<DropCounter>();
        a.currhealth = -100f;
        rig.Play(6f);
        Assert.Equal(0, drops.drops);
        a.currhealth = -125f;
        rig.Play(16f);
        Assert.Equal(1, drops.drops);
        Assert.True(a.gamecond[7]);
    }

    /// <summary>
    /// The limit is tested before healing, so 199 passes and ends at 249, while 200 keeps its
    /// medkit. A knocked avatar at -10 cannot use one.
    /// </summary>
    [Theory]
    [InlineData(199f, 1f, 249f, 0f)]
    [InlineData(200f, 1f, 200f, 1f)]
    [InlineData(150f, 0f, 150f, 0f)]
    [InlineData(-10f, 1f, -10f, 1f)]
    public void Self_heal_uses_a_medkit_below_200_while_alive(float health, float medkits, float after, float left)
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        a.currhealth = health;
        a.cont[2] = medkits;
        a.healself();
        Assert.Equal(after, a.currhealth);
        Assert.Equal(left, a.cont[2]);
    }

    /// <summary>
    /// Exactly 0 counts as knocked and -100 as out of reach. From -60 the 50 points give -10, still
    /// below 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true, netchar.RemoteLayer, 50f)]
    [InlineData(-60f, true, netchar.TeamLayer, -10f)]  // a landed team-mate on layer 10 still gets up
    [InlineData(-100f, true, netchar.RemoteLayer, -100f)]
    [InlineData(-50f, false, netchar.RemoteLayer, -50f)]  // an enemy
    [InlineData(10f, true, netchar.RemoteLayer, 10f)]
    public void Revive_raises_a_knocked_team_mate_by_50(float health, bool mate, int layer, float after)
    {
        var rig = new AvatarRig(groups: 3);
        var reviver = rig.Avatar(Vector3.Zero);
        var other = Ahead(rig, reviver, 5f);
        other.Owner.Layer = layer;
        if (!mate) other.Transform.SetParent(rig.Group(1).Transform, true);
        other.currhealth = health;
        reviver.revive();
        Assert.Equal(after, other.currhealth);
    }

    [Fact]
    public void A_damage_zone_hurts_once_a_second_and_stops_when_left()
    {
        var rig = new AvatarRig();
        var a = rig.Avatar(Vector3.Zero);
        var zone = rig.Runtime.Make("fire", tag: "Red").With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 4f, 6f); });
        rig.Play(3.5f);
        // A call takes 35 / 60, about 0.58, so calls at 0, 1, 2 and 3 s take about 2.33; one a
        // step would take over 120.
        float perCall = a.health - a.currhealth;
        Assert.InRange(perCall, 4 * 0.5f, 4 * 0.7f);    // four calls of 35 x frame time, not one a step
        a.Transform.Position = new Vector3(30f, 0f, 0f);
        // Two steps let the avatar's exit from the zone register before the reference value is
        // read.
        rig.Stage.Step(2);
        float left = a.currhealth;
        rig.Play(3f);
        Assert.Equal(left, a.currhealth);
        Assert.True(zone.Exists());
    }

    /// <summary>
    /// Fractions round up, so an avatar with 0.4 left shows 1 and not 0.
    /// </summary>
    [Theory]
    [InlineData(200f, "200")]
    [InlineData(0.4f, "1")]
    [InlineData(0f, "0")]
    [InlineData(-99.9f, "Knocked down")]
    [InlineData(-100f, "Out")]
    public void The_health_readout_names_the_state_once_the_avatar_is_down(float health, string shown) =>
        Assert.Equal(shown, HealthReadout.Describe(health));
}
