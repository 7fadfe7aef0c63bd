/*
 * Checks the drone's rules by calling its methods directly on drones in a local scene, so no
 * message has to travel before a result is read. Each test builds its own DroneMatchRig, puts
 * drones in it with Drone (still in the plane) or Flying, sets health or counters by hand and
 * invokes remote methods by name through Call. Some effects are there as soon as the call returns;
 * others, such as caps, labels and the notice, need Arena.Steps first, so the place of a step
 * between two asserts matters.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using static Kolpo.Game.Tests.Online.DroneMatch.DroneMatchRig;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The drone's rules on one copy, with no room: teams, health states, the ring, kills, the win.</summary>
public sealed class DroneRulesTests
{
    [Fact]
    public void Drones_fill_the_last_two_groups_in_turn_so_two_players_are_foes_and_four_make_two_teams()
    {
        // Drones 0 to 3 alternate between the last two groups until each holds two, and drones 4
        // to 6 then start on the two before: 4, 3, 4, 3, 2, 1, 2.
        var rig = new DroneMatchRig(groups: 4);
        var drones = Enumerable.Range(0, 7).Select(k => rig.Drone(new Vector3(k * 20f, 20f, 0f))).ToList();
        string[] teams = drones.Select(d => d.Transform.Parent!.Owner.Name).ToArray();
        Assert.Equal(new[] { "Team 4", "Team 3", "Team 4", "Team 3", "Team 2", "Team 1", "Team 2" }, teams);
    }

    [Fact]
    public void Revives_add_five_only_between_minus_ninety_and_zero_and_hits_beyond_minus_a_hundred_only_mark_dead()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        // 3 - 20 = -17, which is inside the span a revive works in; four revives of 5 then climb
        // to 3, the last one starting at -2 and crossing zero.
        d.currenthealth = 3f;
        Call(d, "damage", 20f);
        Assert.Equal(-17f, d.currenthealth);
        var seen = new List<float>();
        for (int k = 0; k < 4; k++) { Call(d, "revive", 5f); seen.Add(d.currenthealth); }
        Assert.Equal(new[] { -12f, -7f, -2f, 3f }, seen);

        // -95 is below the revive span, so the call changes nothing, yet it is above -100, so the
        // next hit still counts: -95 - 25 = -120. The hit after that finds the health beyond -100
        // and sets dead instead of lowering it further.
        d.currenthealth = -95f;
        Call(d, "revive", 5f);
        Assert.Equal(-95f, d.currenthealth);
        Call(d, "damage", 25f);
        Assert.Equal(-120f, d.currenthealth);
        Assert.False(d.dead);
        Call(d, "damage", 25f);
        Assert.True(d.dead);
        Assert.Equal(-120f, d.currenthealth);
    }

    [Fact]
    public void A_knocked_down_drone_freezes_and_comes_back_once_revived_above_zero()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        var mate = rig.Flying(new Vector3(30f, 20f, 0f));   // a team-mate still flies: the match goes on
        var team = rig.Runtime.Objects.Find("startpoint")!.Transform.GetChild(0);
        d.Transform.SetParent(team);
        mate.Transform.SetParent(team);
        var notice = NoticeOf(d);
        rig.Arena.Steps(1);
        Assert.False(notice.ActiveSelf);
        d.currenthealth = -2f;
        // 999 is above the 400 that the upkeep cuts the count to, so it stays only as long as the
        // upkeep does not run.
        d.count = 999;
        rig.Arena.Steps(20);   // the notice looks over the drones a few times a second
        Assert.Equal(999, d.count); // no upkeep while down
        Assert.True(notice.ActiveSelf);   // but the screen says so
        Assert.Equal(DroneNotice.Down, notice.GetComponent<Text>()!.Value);
        Call(d, "revive", 5f);
        rig.Arena.Steps(1);
        Assert.Equal(400, d.count);
        Assert.False(notice.ActiveSelf);
    }

    private static SceneObject NoticeOf(drone d) => d.Owner.GetComponentsInChildren<DroneNotice>().Single().line!.Owner;

    /// <summary>
    /// The first health belongs to the drone whose notice is read. mates puts only the second drone
    /// in its group: with { -2, -2, 40 } and true, drones 0 and 1 share group 0 and the flying
    /// third is in group 2, so nobody can revive the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { -2f, -120f }, false, false, DroneNotice.NobodyWon)]            // nobody left to revive anybody
    [InlineData(new[] { -2f }, false, false, DroneNotice.NobodyWon)]                   // alone, knocked down by the ring
    [InlineData(new[] { -2f, 40f }, true, false, DroneNotice.Down)]                    // his team-mate still flies
    [InlineData(new[] { -2f, 40f }, false, false, DroneNotice.DownForGood)]            // only a rival flies
    [InlineData(new[] { -95f, 40f }, true, false, DroneNotice.DownForGood)]            // below what a revive lifts
    [InlineData(new[] { -2f, -2f, 40f }, true, false, DroneNotice.DownForGood)]        // his team-mate is down too
    [InlineData(new[] { -2f, 40f }, false, true, "Match over: winner won. Escape leaves")]   // the ring's end found the other inside
    public void The_middle_line_says_whether_he_can_be_revived_and_when_the_match_is_over(float[] health, bool mates, bool otherWon, string seen)
    {
        var rig = new DroneMatchRig();
        var drones = health.Select((_, k) => rig.Flying(new Vector3(k * 30f, 20f, 0f))).ToList();
        // The second drone joins the first one's team group, or is put in a group of its own.
        var groups = rig.Runtime.Objects.Find("startpoint")!.Transform;
        drones[0].Transform.SetParent(groups.GetChild(0));
        for (int k = 1; k < drones.Count; k++) drones[k].Transform.SetParent(groups.GetChild(mates && k == 1 ? 0 : k));
        rig.Arena.Steps(1);
        if (drones.Count > 1) drones[1].Owner.Name = "winner";
        for (int k = 0; k < health.Length; k++) drones[k].currenthealth = health[k];
        if (otherWon) drones[1].champ = true;
        rig.Arena.Steps(30);
        var notice = NoticeOf(drones[0]);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(seen, notice.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(80f, 100f)]
    public void A_heal_needs_health_above_zero_and_the_owner_caps_it_at_a_hundred(float before, float after)
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        d.medcount = 1;
        d.currenthealth = before;
        d.heal();
        // heal adds 50 without a cap, so 80 reads 130 here; the cap to 100 comes with the owner's
        // next step. The kit is spent even when zero health gets nothing from it.
        Assert.Equal(before > 0f ? before + 50f : before, d.currenthealth);
        Assert.Equal(0, d.medcount);
        rig.Arena.Steps(1);
        Assert.Equal(after, d.currenthealth);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(-1.5f, true)]
    [InlineData(2f, false)]
    [InlineData(-2f, false)]
    public void The_hit_indicator_shows_for_a_hit_taken_strictly_between_minus_two_and_two(float health, bool shown)
    {
        var rig = new DroneMatchRig();
        var d = rig.Drone(new Vector3(0f, 20f, 0f));
        d.currenthealth = health;
        // The health before the hit decides: 2 falls to 1 and shows nothing, while -1.5 falls to
        // -2.5 and still shows the indicator.
        Call(d, "damage", 1f);
        Assert.Equal(shown, d.p[8]!.ActiveSelf);
    }

    /// <summary>
    /// NaN has a case of its own because it compares false with every bound, so a check for too
    /// small or too large alone would let it through and turn the health into NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-50f)]
    [InlineData(0f)]
    [InlineData(1000f)]
    public void Damage_outside_its_bounds_is_refused(float amount)
    {
        var rig = new DroneMatchRig();
        var d = rig.Drone(new Vector3(0f, 20f, 0f));
        Call(d, "damage", amount);
        Assert.Equal(100f, d.currenthealth);
    }

    [Fact]
    public void Outside_the_ring_the_owner_loses_five_a_second_and_a_drone_that_never_entered_takes_none()
    {
        var rig = new DroneMatchRig();
        var inside = rig.Flying(new Vector3(0f, 20f, 0f));
        var never = rig.Flying(new Vector3(600f, 20f, 0f));
        rig.Arena.Steps(5);
        Assert.False(inside.wepcond[3]);
        inside.Transform.Position = new Vector3(400f, 20f, 0f);
        // About a second's worth of steps, so a loss near 5; the range allows for a step or two of
        // difference in when the exit is noticed.
        rig.Arena.Steps(51);
        Assert.True(inside.wepcond[3]);
        Assert.InRange(inside.currenthealth, 94.8f, 95.2f);
        Assert.Equal(100f, never.currenthealth);
    }

    [Fact]
    public void Three_kills_show_the_last_victim_and_the_total_and_keep_matchkill()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        Assert.False(d.need[7]!.Owner.ActiveSelf);
        // A kill is an object under p[5]: the total is the number of its children and the name
        // shown is the last one's.
        foreach (var victim in new[] { "ann", "bo", "cy" })
            rig.Runtime.Make(victim, parent: d.p[5]);
        rig.Arena.Steps(1);
        Assert.Equal("Eliminatedcy", d.need[7]!.Value);
        Assert.Equal("killed3Players", d.need[8]!.Value);
        Assert.True(d.need[7]!.Owner.ActiveSelf);
        Assert.Equal(3, rig.Runtime.Prefs.GetInt("matchkill"));
    }

    [Fact]
    public void The_win_call_shows_champ_once_after_the_team_and_keeps_it()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        // Five calls with a step after each must leave the same text as one; the only drone sits
        // in the last group, hence Team 4.
        for (int k = 0; k < 5; k++) { Call(d, "matchwinstat"); rig.Arena.Steps(1); }
        Assert.Equal("Team 4Champ!", d.need[9]!.Value);
    }

    [Fact]
    public void In_the_plane_the_drone_rides_at_biman_without_its_box_and_the_jump_lets_it_fall()
    {
        var rig = new DroneMatchRig();
        var d = rig.Drone(new Vector3(0f, 20f, 0f));
        var plane = rig.Runtime.Objects.Find("biman")!;
        // The drone was made at (0, 20, 0), so being at the plane afterwards shows that the steps
        // carried it there.
        rig.Arena.Steps(2);
        Assert.True(Vector3.Distance(plane.Transform.Position, d.Transform.Position) < 0.1f);
        Assert.True(d.buttonoption[3]!.ActiveSelf);
        Assert.False(d.Owner.GetComponent<BoxCollider>()!.Enabled);
        d.jumphandler();
        rig.Arena.Steps(30);
        Assert.False(d.buttonoption[3]!.ActiveSelf);
        Assert.True(d.Owner.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(d.Transform.Position.Y < plane.Transform.Position.Y - 1f);
        Assert.True(d.Owner.GetComponent<RigidBody>()!.UseGravity);
    }
}
