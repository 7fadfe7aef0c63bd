/*
 * Checks firing, the special and shield meters, weapon choice, pickups and pings on a drone in a
 * local scene. Each test takes a flying drone from a fresh DroneMatchRig, sets its counters,
 * presses a control by calling the method behind it, and reads the counter together with the
 * spawned or shown objects. Pickups go through Pick, which places one at the drone and steps once,
 * so a counter can be read before a second step's upkeep changes it.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Online;
using static Kolpo.Game.Tests.Online.DroneMatch.DroneMatchRig;

namespace Kolpo.Game.Tests.Online.DroneMatch;

/// <summary>The drone's weapons, meters and pickups on one copy, with no room.</summary>
public sealed class DroneWeaponsTests
{
    [Fact]
    public void A_pellet_shot_with_five_bullets_fires_both_pellets_and_the_upkeep_raises_the_count_to_zero()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        d.wepcond[1] = true;
        Call(d, "done", 2, false, true, false, false);
        // Five bullets are enough to start the shot, and the two pellets then take ten each: 5 -
        // 20 = -15. The negative count stands until the next upkeep.
        d.count = 5;
        int before = Shots(rig);
        d.singleshot();
        Assert.Equal(-15, d.count);
        Assert.Equal(before + 2, Shots(rig));
        rig.Arena.Steps(1);
        Assert.Equal(0, d.count);
    }

    private static int Shots(DroneMatchRig rig) => rig.Runtime.Objects.All.Count(o => o.Name == "bullet(Clone)");

    [Fact]
    public void The_special_fires_from_a_full_meter_then_not_from_an_empty_one_and_again_after_a_power_pickup()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        int Fired() => rig.Runtime.Objects.All.Count(o => o.Name == "special bullet(Clone)");
        d.special();
        Assert.Equal((2, 1), (d.specialpower, Fired()));
        // A press at 2 fires nothing but still empties the meter. The later press shows what
        // firing costs: 102 - 98 = 4.
        d.special();
        Assert.Equal((0, 1), (d.specialpower, Fired()));
        d.specialpower = 2;
        Pick(rig, d, "spec");
        Assert.Equal(102, d.specialpower);
        d.special();
        Assert.Equal((4, 2), (d.specialpower, Fired()));
    }

    [Fact]
    public void A_held_shield_shows_for_ninety_nine_drains_hides_until_the_meter_wraps_to_two_hundred_then_shows_again()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        var shield = d.item[8]!;
        var shown = new List<bool>();
        d.sheider();
        shown.Add(shield.ActiveSelf);
        // The loop ends only when the meter lands exactly on 200, so the drain and the wrap must
        // keep hitting that value.
        while (d.sheildpower != 200)
        {
            rig.Arena.Steps(1);
            shown.Add(shield.ActiveSelf);
        }
        // The list begins with the state right after the press, so 99 shown entries are the press
        // and 98 steps.
        Assert.Equal(99, shown.TakeWhile(s => s).Count());
        Assert.DoesNotContain(true, shown.Skip(99));
        rig.Arena.Steps(1);
        Assert.True(shield.ActiveSelf);
        d.sheildup();
        Assert.False(shield.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_sniper_unowned_hides_models_0_2_4_keeps_model_1_and_the_scope_and_shows_single_shot()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        // With every model on beforehand, one that is still on was left alone by the choice, and
        // one that is off was hidden by it.
        foreach (var w in d.weapon) w!.SetActive(true);
        d.buttonoption[0]!.SetActive(true);
        d.buttonoption[2]!.SetActive(true);
        Call(d, "done", 3, false, false, false, false);
        Assert.Equal(new[] { false, true, false, true, false }, d.weapon.Select(w => w!.ActiveSelf).ToArray());
        Assert.Equal(new[] { false, true, true }, d.buttonoption.Take(3).Select(b => b!.ActiveSelf).ToArray());
    }

    [Theory]
    [InlineData("glue", 4, true)]
    [InlineData("glue", 5, false)]
    [InlineData("Fire", 399, true)]
    [InlineData("Fire", 400, false)]
    [InlineData("rocket", 2, true)]
    [InlineData("rocket", 3, false)]
    [InlineData("spec", 99, true)]
    [InlineData("spec", 100, false)]
    public void A_pickup_is_taken_only_while_its_condition_holds_and_once(string tag, int before, bool taken)
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        ref int counter = ref Counter(d, tag);
        counter = before;
        // One step only: a gain may pass the limit that was checked before it, 399 + 50 = 449, and
        // the upkeep of another step would cut the count to 400.
        var pickup = Pick(rig, d, tag);
        int gain = tag switch { "glue" => 1, "Fire" => 50, "rocket" => 3, _ => 100 };
        Assert.Equal(taken ? before + gain : before, Counter(d, tag));
        Assert.Equal(taken, pickup.IsDestroyed);
    }

    /// <summary>
    /// Returns a reference to the drone's own field, so assigning to the result sets the counter; a
    /// tag not listed falls to specialpower.
    /// </summary>
    private static ref int Counter(drone d, string tag)
    {
        switch (tag)
        {
            case "glue": return ref d.medcount;
            case "Fire": return ref d.count;
            case "rocket": return ref d.count1;
            default: return ref d.specialpower;
        }
    }

    [Fact]
    public void A_weapon_pickup_is_owned_one_second_later_and_then_shown_when_chosen()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        Pick(rig, d, "weapon");
        Assert.False(d.wepcond[0]);
        rig.Arena.Seconds(1.1f);
        Assert.True(d.wepcond[0]);
        // Setting the value is enough to run the choice, as no step lies between it and the
        // asserts. The value 1 picks the weapon whose ownership is wepcond[0].
        d.swapweapon!.Value = 1;
        Assert.True(d.weapon[0]!.ActiveSelf && d.weapon[1]!.ActiveSelf);
        Assert.True(d.buttonoption[0]!.ActiveSelf);
        d.count = 10;
        d.autoshotshot();
        rig.Arena.Steps(3);
        d.autoshotup();
        Assert.Equal(6, d.count); // the press and three held steps
    }

    [Fact]
    public void An_ammunition_drop_costs_fifty_and_needs_fifty()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        d.count = 49;
        d.ammodrop();
        Assert.Equal(49, d.count);
        d.count = 120;
        d.ammodrop();
        Assert.Equal(70, d.count);
        // Picking the box up again would raise the count, so an unchanged 70 shows that it was not
        // taken.
        rig.Arena.Seconds(2f);
        Assert.Equal(70, d.count); // the box does not fall back into its own drone
        Assert.Single(rig.Runtime.Objects.All, o => o.Name == "ammo box(Clone)");
    }

    [Fact]
    public void A_ping_at_a_pickup_labels_it_and_a_ping_at_the_ground_only_shows_the_marker()
    {
        var rig = new DroneMatchRig();
        var d = rig.Flying(new Vector3(0f, 20f, 0f));
        var crate = rig.Runtime.Instantiate(DroneMatchKit.Pickup("wood"), new Vector3(0f, 19f, 40f), Quaternion.Identity);
        rig.Arena.Steps(1);
        d.mess();
        // The label uses the object's name, not its tag: the crate is asked for as wood but is
        // called sniper(Clone).
        Assert.Equal("sniper(Clone)pinged by" + d.Owner.Name, d.need[10]!.Value);
        Assert.Equal(crate.Transform.Position, d.p[7]!.Transform.Position);
        Assert.Equal("worldpointer", d.p[7]!.Transform.Parent!.Owner.Name);

        rig.Runtime.Destroy(crate);
        // Cleared so that an empty label afterwards shows that the second ping wrote nothing.
        d.need[10]!.Value = "";
        d.Transform.Rotation = Maths.Euler(90f, 0f, 0f); // straight down
        rig.Arena.Steps(1);
        // Set again because the ping must look straight down, whatever the step did to the
        // rotation.
        d.Transform.Rotation = Maths.Euler(90f, 0f, 0f);
        d.mess();
        Assert.True(d.p[7]!.ActiveSelf);
        Assert.Equal("", d.need[10]!.Value);
    }

    /// <summary>Drops a pickup with the tag onto the drone and steps until the contact has come.</summary>
    private static SceneObject Pick(DroneMatchRig rig, drone d, string tag)
    {
        var pickup = rig.Runtime.Instantiate(DroneMatchKit.Pickup(tag), d.Transform.Position + new Vector3(0f, 0f, 1f), Quaternion.Identity);
        rig.Arena.Steps(1);
        return pickup;
    }
}
