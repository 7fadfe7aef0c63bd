/*
 * Checks the energy cost, damage, element gates, zoom and beam timing of the hero's three powers:
 * type1 the beam, type2 the flame and type3 the sniper. Damage is measured on a foe that Make
 * places ahead of the muzzle, with its behaviour disabled so that only the shots change its
 * health. Energy is cont[0] and the element is cont[1], and tests set them directly or through
 * pickups. Expected energy is a running total, so the order of the shots matters.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Tests.Arena.Magic;

public class HeroPowerTests
{
    /// <summary>
    /// InlineData can carry an enum value but not a delegate, so each row names a foe and Make
    /// turns the name into a component with a health reader.
    /// </summary>
    public enum Foe { Bot, Soldier, Brute, BikeBot, BikeChaser, Jumper }

    // A beam on the jumping brute also calls its sideways jump (its own class's test covers the jump).

    private static (Component c, Func<float> health) Make(HeroRig h, Foe foe, float distance)
    {
        // The classes keep health in differently named fields, so each case returns a delegate
        // that reads the live value. Starting at 1000 leaves room for all three powers without the
        // foe dying.
        switch (foe)
        {
            case Foe.Bot: { var b = h.Foe<bot>(distance); b.currenthealth = 1000f; return (b, () => b.currenthealth); }
            case Foe.Soldier: { var b = h.Foe<enemy>(distance); b.currenthealth = 1000f; return (b, () => b.currenthealth); }
            case Foe.Brute: { var b = h.Foe<enemyhealth>(distance); b.health = 1000f; return (b, () => b.health); }
            case Foe.BikeBot: { var b = h.Foe<bikebot>(distance); b.currenthealth = 1000f; return (b, () => b.currenthealth); }
            case Foe.BikeChaser: { var b = h.Foe<bikechse>(distance); b.currenthealth = 1000f; return (b, () => b.currenthealth); }
            // The jumper also gets a body, without gravity so that it does not drop out of the
            // line of fire.
            default: { var b = h.Foe<erikahealth1>(distance); b.health = 1000f; b.Owner.Attach<RigidBody>(r => r.UseGravity = false); return (b, () => b.health); }
        }
    }

    /// <summary>Each power's damage by target class, for element 5 and flame level 2: the beam per step, the flame per burst of eleven rays, the sniper per shot.</summary>
    [Theory]
    [InlineData(Foe.Bot, 10f, 33f, 10f)]
    [InlineData(Foe.Soldier, 1f, 11f, 5f)]
    [InlineData(Foe.Brute, 1f, 11f, 5f)]
    [InlineData(Foe.BikeBot, 2.5f, 33f, 10f)]
    [InlineData(Foe.BikeChaser, 2.5f, 33f, 10f)]
    [InlineData(Foe.Jumper, 0.01f, 13.2f, 5f)]
    public void EachPowerCostsItsEnergyAndHurtsEachClassByItsTable(Foe foe, float beam, float flame, float sniper)
    {
        var h = new HeroRig();
        h.Touch("vio orb");
        h.Touch("flames2 scroll");
        var (c, health) = Make(h, foe, 12f);
        c.Enabled = false;                                                  // the foe stands still and does not answer

        // From 100 the beam leaves 99, the flame 88 and the sniper 63: costs of 1, 11 and 25.
        h.Hero.cont[0] = 100;
        h.Hero.type1();
        Assert.Equal(99, h.Hero.cont[0]);
        Assert.Equal(1000f - beam, health(), 3);

        // The flame's rays start up to one unit aside: a foe wide enough takes all eleven.
        float before = health();
        h.Hero.type2();
        Assert.Equal(88, h.Hero.cont[0]);
        // The flame figure is the sum of eleven rays: 33 is 3 per ray, 11 is 1, and the jumper's
        // 13.2 is 1.2.
        Assert.Equal(before - flame, health(), 3);

        h.Touch("white orb");                                               // element 7 allows the sniper
        before = health();
        h.Hero.type3();
        Assert.Equal(63, h.Hero.cont[0]);
        // The table holds the sniper's damage for element 5, but the white orb has set element 7,
        // and damage grows with that number. A bot's 10 becomes 10 * 7 / 5 = 14.
        Assert.Equal(before - sniper * 7f / 5f, health(), 3);

        if (foe == Foe.Bot) Assert.True(((bot)c).hurt);
    }

    [Theory]
    [InlineData(0, -1, -11, -25)]
    [InlineData(3, 2, -8, -22)]
    public void EnergyAtZeroStillFiresOnceAndThenEachPowerIsRefused(int energy, int afterBeam, int afterFlame, int afterSniper)
    {
        var h = new HeroRig();
        h.Touch("white orb");
        h.Touch("flames1 scroll");
        // A power is refused only when energy is already below zero, not when it is too low to
        // pay. From 3 the flame still fires and leaves 3 - 11 = -8, and the second call then
        // changes nothing.
        foreach (var (fire, left) in new (Action, int)[] { (h.Hero.type1, afterBeam), (h.Hero.type2, afterFlame), (h.Hero.type3, afterSniper) })
        {
            h.Hero.cont[0] = energy;
            fire();
            Assert.Equal(left, h.Hero.cont[0]);
            // Energy is still zero or more (the beam's 3 - 1 = 2), so a second shot would be
            // allowed and there is no refusal to check.
            if (left >= 0) continue;
            fire();
            Assert.Equal(left, h.Hero.cont[0]);
        }
        Assert.False(h.Hero.bullet[2]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]    // no element: neither beam (1) nor sniper (2)
    [InlineData(3, 1)]    // beam only
    [InlineData(7, 3)]    // white: both
    [InlineData(9, 2)]    // sniper only
    public void TheElementGatesTheBeamAndTheSniper(int element, int which)
    {
        var h = new HeroRig();
        h.Hero.cont[1] = element;
        h.Hero.cont[0] = 100;
        h.Hero.type1();
        bool beam = h.Hero.cont[0] == 99;
        h.Hero.type3();
        // The sniper costs 25, so it leaves 75 if the beam was refused and 74 if the beam had
        // already taken 1.
        bool sniper = h.Hero.cont[0] is 75 or 74;
        // The two results are packed as bits, so 3 means both fired and 0 means neither did.
        Assert.Equal(which, (beam ? 1 : 0) + (sniper ? 2 : 0));
    }

    [Theory]
    [InlineData(2, 10f)]
    [InlineData(0, 30f)]
    [InlineData(1, 50f)]
    public void TheFirstZoomPressZoomsByWeaponAndTheSecondZoomsOut(int weapon, float fov)
    {
        var h = new HeroRig();
        var camera = h.Hero.pointpoz[0]!.Owner.GetComponentInChildren<Camera>(true)!;
        h.Hero.wepshow!.Value = weapon;
        // Let a step run with the new weapon before the zoom press. The field of view is also read
        // only after a step.
        h.Rig.Steps(1);
        h.Hero.ads();
        h.Rig.Steps(1);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.True(h.Hero.cond[4]);
        Assert.Equal(weapon == 2, h.Hero.options[1]!.ActiveSelf);         // the overlay stays only with the sniper
        h.Hero.ads();
        // The second press returns the view to 65 and the press count to 0, so the next press
        // would count as a first one again.
        h.Rig.Steps(2);
        Assert.Equal(65f, camera.FieldOfView);
        Assert.False(h.Hero.cond[4]);
        Assert.Equal(0, h.Hero.ZoomPresses);
    }

    [Fact]
    public void TheBeamButtonFiresEveryStepUntilASecondAfterItsRelease()
    {
        var h = new HeroRig();
        h.Touch("Red orb");
        h.Hero.rayd1();
        h.Rig.Steps(10);
        // The press fires once by itself and each of the ten steps fires once more, which makes
        // eleven.
        Assert.Equal(200 - 11, h.Hero.cont[0]);
        h.Hero.rayup();
        h.Rig.Seconds(1.1f);
        Assert.False(h.Hero.cond[0]);
        Assert.False(h.Hero.bullet[0]!.ActiveSelf);
        // Energy is recorded only after the beam has stopped, because it goes on draining for a
        // second after the release.
        int left = h.Hero.cont[0];
        h.Rig.Steps(5);
        Assert.Equal(left, h.Hero.cont[0]);
    }
}
