/*
 * Checks the motorbike and its turret apart from the mission scene. Rig builds a bike with only
 * the objects it refers to, and the turret tests place a lone turret with or without foes. Input
 * comes from keys, from the button methods or from calling the trigger callbacks directly; a
 * direct call shows the bare effect, before a step can cap or correct it. Time is counted in
 * steps, with 50 taken as one second.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Tests.Arena;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Tests.Vehicles;

/// <summary>The combat motorbike: the pedal, the magazine, the contacts, the forward ray and the turret's life.</summary>
public class BikeTests
{
    private static readonly Template Shot = new("test shot", o => { o.Tag = Tags.Red; o.Layer = ArenaVocabulary.PassLayer; });

    /// <summary>A bike standing at height 1 facing +Z, with its respawn point, gun muzzle and turret.</summary>
    private static (ArenaRig rig, bike b) Rig(Action<Runtime>? more = null)
    {
        var rig = new ArenaRig(rt =>
        {
            var point = rt.Make("respawn point").At(0f, 1f, 0f);
            var root = rt.Make("bike", Tags.Player).At(0f, 1f, 0f);
            var turret = root.AddChild("turret");
            turret.Attach<autogunner>();
            var muzzle = root.AddChild("muzzle").At(0f, 0f, 1f);
            // Point, turret and muzzle have to exist by now, because the bike's setup stores them.
            root.Attach<bike>(k => { k.point = point; k.tur = turret; k.p = muzzle.Transform; k.arrowprefab = Shot; k.rocketholder = rt.Make("holder"); });
            // Extra objects are added while the world is still being built, so they are there from
            // the first step.
            more?.Invoke(rt);
        });
        return (rig, rig.Find<bike>());
    }

    [Fact]
    public void ThePedalClimbsToItsTopSpeedAndBleedsBackOnRelease()
    {
        var (rig, b) = Rig();
        // Set by hand, so the count starts from zero whatever the rig's opening did to it.
        b.padel = 0f;
        rig.Runtime.Input.Press(Key.W);
        rig.Steps(10);
        // Ten steps at 0.1 each make 1. Six hundred more would add 60, so the reading near 52
        // below is the cap, which the last step may overshoot slightly.
        Assert.InRange(b.padel, 0.99f, 1.01f);
        rig.Steps(600);
        Assert.InRange(b.padel, 52f, 52.1f);
        rig.Runtime.Input.Release(Key.W);
        float top = b.padel;
        rig.Steps(10);
        // Released, the pedal loses 0.2 a step, twice as fast as it climbs: 2 in ten steps.
        Assert.InRange(top - b.padel, 1.99f, 2.01f);

        b.padel = 10f;
        rig.Runtime.Input.Press(Key.W);
        rig.Runtime.Input.Press(Key.S);
        rig.Steps(20);
        // With both keys held the brake wins, but only by 0.05 a step: 10 falls to 9 in twenty
        // steps.
        Assert.InRange(b.padel, 10f - 20 * 0.05f - 0.01f, 10f - 20 * 0.05f + 0.01f);
        rig.Runtime.Input.Release(Key.W);
        rig.Runtime.Input.Press(Key.S);
        rig.Steps(600);
        // Reverse has its own limit of -42, again with room for the last step to overshoot.
        Assert.InRange(b.padel, -42.2f, -42f);
    }

    [Fact]
    public void AnEmptyMagazineRefillsThreeSecondsAfterItRunsDry()
    {
        var (rig, b) = Rig();
        b.arrowshooter();
        int dry = rig.StepsUntil(() => b.bulletcount <= 0, 200);
        Assert.InRange(dry, 99, 101);
        // Released before waiting, since a held button could spend new rounds before the count is
        // seen full.
        b.arrowshooterup();
        int refilled = rig.StepsUntil(() => b.bulletcount == bike.Magazine, 300);
        // Three seconds are 150 steps, with two allowed either way.
        Assert.InRange(refilled, 148, 152);
    }

    /// <summary>
    /// The shield cancels the damage of axe and wep completely but lets the medi bonus through.
    /// Starting from 400, even the bonus ends at 900, below the cap of 1000.
    /// </summary>
    [Theory]
    [InlineData("axe", false, -0.2f)]
    [InlineData("axe", true, 0f)]
    [InlineData("wep", false, -0.2f)]
    [InlineData("wep", true, 0f)]
    [InlineData("medi", false, 500f)]
    [InlineData("medi", true, 500f)]
    public void EnteringATaggedVolumeChangesHealth(string tag, bool shield, float change)
    {
        var (rig, b) = Rig();
        b.currenthealth = 400f;
        b.dhal = shield;
        b.OnTriggerEnter(rig.Body("other", tag));
        Assert.Equal(400f + change, b.currenthealth, 3);
    }

    /// <summary>
    /// Amounts are for one call, that is one step inside the volume. The shield stops the glue's
    /// loss and leaves the pal's gain alone.
    /// </summary>
    [Theory]
    [InlineData("glue", false, -0.3f)]
    [InlineData("glue", true, 0f)]
    [InlineData("pal", false, 1f)]
    [InlineData("pal", true, 1f)]
    public void StayingInATaggedVolumeChangesHealthEachStep(string tag, bool shield, float change)
    {
        var (rig, b) = Rig();
        b.currenthealth = 400f;
        b.dhal = shield;
        b.OnTriggerStay(rig.Body("other", tag));
        Assert.Equal(400f + change, b.currenthealth, 3);
    }

    [Fact]
    public void AMedicalPickupAboveTheCapHoldsForOneStep()
    {
        var (rig, b) = Rig();
        b.currenthealth = 900f;
        b.OnTriggerEnter(rig.Body("crate", Tags.Medi));
        // The pickup adds its full 500 without looking at the cap; the next step cuts the total
        // back to 1000.
        Assert.Equal(1400f, b.currenthealth);
        rig.Steps(1);
        Assert.Equal(1000f, b.currenthealth);
    }

    [Fact]
    public void WoodShowsTheDustWhileTheBikeIsInIt()
    {
        var (rig, b) = Rig(rt => rt.Make("dust"));
        // Assigned here because Rig leaves the field empty, then switched off so that the callback
        // has to turn it on.
        b.dustefx = rig.Runtime.Objects.Find("dust");
        b.dustefx!.SetActive(false);
        var wood = rig.Body("log", Tags.Wood);
        b.OnTriggerEnter(wood);
        Assert.True(b.dustefx.ActiveSelf);
        b.OnTriggerExit(wood);
        Assert.False(b.dustefx.ActiveSelf);
    }

    [Theory]
    [InlineData(14999f, "enem", false, true)]
    [InlineData(15001f, "enem", false, false)]
    [InlineData(100f, "Untagged", false, false)]
    [InlineData(100f, "Untagged", true, true)]   // the held fire button keeps the gun going past scenery
    public void TheForwardRayStartsTheGun(float distance, string tag, bool held, bool fires)
    {
        // The thing is placed at the bike's height and 5 beyond the named distance, so that 14999
        // and 15001 fall on either side of the ray's reach of 15000.
        var (rig, b) = Rig(rt => ArenaRig.Target(rt, "thing", new Vector3(0f, 1f, distance + 5f), tag));
        if (held) b.arrowshooter();
        rig.Steps(2);
        Assert.Equal(fires, b.fire);
    }

    [Fact]
    public void TheTurretIsOffWhileTheBikeIsDownAndBackAfterARevival()
    {
        var (rig, b) = Rig();
        var gunner = rig.Find<autogunner>();
        // Health is written directly, in both directions; the turret has to follow from the value
        // alone within two steps.
        b.currenthealth = 0f;
        rig.Steps(2);
        Assert.False(gunner.Enabled);
        b.currenthealth = 1000f;
        rig.Steps(2);
        Assert.True(gunner.Enabled);
    }

    [Fact]
    public void BelowTheGroundTheBikeGoesBackToItsRespawnPoint()
    {
        var (rig, b) = Rig();
        // Below the ground and also 50 away on both axes, so restoring the height alone would not
        // be enough.
        b.Transform.Position = new Vector3(50f, -3f, 50f);
        rig.Steps(1);
        // Back at the point, give or take the released pedal's creep in the same step.
        Assert.Equal(new Vector3(0f, 1f, 0f), b.Transform.Position, new Vector3Comparer(0.01f));
    }
}

/// <summary>The bike's turret: its burst pattern, its aim and the order its damage goes by.</summary>
public class AutogunnerTests
{
    [Fact]
    public void HeldFireGivesFourShotsThenLongBurstsWithPausesBetween()
    {
        var rig = new ArenaRig(rt =>
        {
            var flash = rt.Make("flash");
            // The flash object serves as the bullet, so its active flag tells whether the turret
            // fires in a step.
            rt.Make("turret").Attach<autogunner>(g => g.bullet = flash);
            ArenaRig.Target(rt, "foe", new Vector3(30f, 0f, 40f));
        });
        var gunner = rig.Find<autogunner>();
        gunner.bal();
        var runs = new List<(bool on, int length)>();
        for (int k = 0; k < 1100; k++)
        {
            rig.Steps(1);
            bool on = gunner.bullet!.ActiveSelf;
            // Equal neighbouring states are merged into runs of (state, length); a change of state
            // opens a new run.
            if (runs.Count > 0 && runs[^1].on == on) runs[^1] = (on, runs[^1].length + 1);
            else runs.Add((on, 1));
        }
        // The four checked runs take 4 + 301 + 199 + 301 = 805 steps, so all of them are complete
        // within the 1100.
        Assert.Equal((true, 4), runs[0]);
        Assert.Equal((false, 301), runs[1]);
        Assert.Equal((true, 199), runs[2]);
        Assert.Equal((false, 301), runs[3]);
        // The foe at (30, 0, 40) is 50 away, which makes the aim (0.6, 0, 0.8).
        Assert.Equal(Vector3.Normalize(new Vector3(30f, 0f, 40f)), gunner.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void WithoutATargetTheTurretNeitherCountsNorTurns()
    {
        var rig = new ArenaRig(rt => rt.Make("turret").Attach<autogunner>());
        var gunner = rig.Find<autogunner>();
        gunner.bal();
        rig.Steps(20);
        // The magazine keeps its starting 5 although fire is held for twenty steps.
        Assert.Equal(5, gunner.bullets);
        Assert.Null(gunner.player);
    }

    [Fact]
    public void TheFirstKnownFoeClassOnTheObjectTakesTheHit()
    {
        var rig = new ArenaRig(rt =>
        {
            var both = rt.Make("both", Tags.Enemy);
            // Both foe classes sit on one object; a hit must cost the bot 17 and leave the vag
            // untouched.
            both.Attach<bot>(); both.Attach<vag>();
            rt.Make("runner", Tags.Enemy).Attach<hanadar>();
            rt.Make("chase", Tags.Enemy).Attach<bikechse>();
            rt.Make("makor", Tags.Enemy).Attach<makor>();
        });
        var o = rig.Runtime.Objects;
        var b = o.Find("both")!.GetComponent<bot>()!; var v = o.Find("both")!.GetComponent<vag>()!;
        // Health is read before the hits, so the checks compare losses and do not depend on the
        // starting values.
        float bh = b.currenthealth, vh = v.currenthealth;
        autogunner.Hit(o.Find("both")!);
        Assert.Equal(bh - 17f, b.currenthealth);
        Assert.True(b.hurt);
        Assert.Equal(vh, v.currenthealth);
        var h = o.Find("runner")!.GetComponent<hanadar>()!; float hh = h.currenhelth;
        autogunner.Hit(h.Owner);
        // The hanadar loses 3 for a hit, where the other classes checked here lose 17.
        Assert.Equal(hh - 3f, h.currenhelth);
        var c = o.Find("chase")!.GetComponent<bikechse>()!; float ch = c.currenthealth;
        autogunner.Hit(c.Owner);
        Assert.Equal(ch - 17f, c.currenthealth);
        var m = o.Find("makor")!.GetComponent<makor>()!; float mh = m.currentHealth;
        autogunner.Hit(m.Owner);
        Assert.Equal(mh - 17f, m.currentHealth);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance, for positions and
/// directions that carry rounding.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code. With a tolerance no hash of the
    /// coordinates can promise that, so one constant is given for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
