/*
 * Drives one avatar's powers on a GearRig by calling the same methods its buttons use and stepping
 * the rig where an effect needs time. Energy and charges live in the avatar's cont array, which
 * the tests fill before the call and read after it. Objects that a power creates are looked up in
 * the runtime or in the avatar's team group. The last two tests check that bullets and power
 * objects are told apart by their component, whatever their name.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Tests.Online.Match;

/// <summary>The shield's energy, the sword's show, the airstrike, and the kind tests of bullets and power objects.</summary>
public class NetcharPowersTests
{
    [Fact]
    public void TheShieldShowsWhileItsEnergyIsAboveZero()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.cont[0] = 100f;
        int shown = 0;
        // Each call costs 1 energy and shows the shield only if some is left. Calls 1 to 99 leave
        // 99 down to 1, call 100 leaves 0 and hides it, and the 150th ends at −50.
        for (int k = 0; k < 150; k++)
        {
            c.sheider();
            if (c.init[1]!.ActiveSelf) shown++;
        }
        Assert.Equal(99, shown);
        // The held flag outlives the energy: it stays set with the shield hidden until sheildup
        // clears it.
        Assert.True(c.gamecond[1]);
        c.sheildup();
        Assert.False(c.gamecond[1]);
        Assert.False(c.init[1]!.ActiveSelf);
        Assert.Equal(-50f, c.cont[0]);
    }

    [Fact]
    public void TheSwordShowsWhileHeld()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        c.attack();
        Assert.True(c.init[3]!.ActiveSelf && c.init[4]!.ActiveSelf);
        Assert.True(c.anim!.GetBool("attacking"));
        c.attackup();
        Assert.False(c.init[3]!.ActiveSelf || c.init[4]!.ActiveSelf);
        Assert.False(c.gamecond[2]);
        Assert.Null(c.init[3]!.GetComponent<Collider>());   // the blades report nothing to the body
    }

    [Fact]
    public void AnAirstrikeLaunchesAShellAndABlastAboveItThreeSecondsLater()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        // One airstrike costs the whole charge of 1, so the second airhelp below finds 0 and adds
        // no blast.
        c.cont[3] = 1f;
        c.airhelp();
        Assert.Equal(0f, c.cont[3]);
        var shell = rig.Runtime.Objects.All.Single(o => o.Name == "airstrike shell(Clone)");
        // The blast is checked just before and just after three seconds, at 2.9 and 3.1. By then
        // the shell has flown about 88 × 3.1 = 273 units, well past the 200 asked for.
        rig.Seconds(2.9f);
        Assert.DoesNotContain(rig.Runtime.Objects.All, o => o.Name == "airstrike blast(Clone)");
        rig.Seconds(0.2f);
        var blast = rig.Runtime.Objects.All.Single(o => o.Name == "airstrike blast(Clone)");
        Assert.InRange(blast.Transform.Position.Y - shell.Transform.Position.Y, 14f, 16f);
        Assert.True(shell.Transform.Position.Z > 200f);    // 88 a second along the muzzle
        c.airhelp();
        rig.Seconds(3.1f);
        Assert.Single(rig.Runtime.Objects.All, o => o.Name == "airstrike blast(Clone)");
    }

    [Fact]
    public void JacksPowerJoinsTheTeamGroupUntilItIsFull()
    {
        Kolpo.Game.Scenes.Online.MatchPowers.Register();
        // The extra mate gives the group two children before the power is called. The stone itself
        // becomes the third, so the group is then at the limit of 2 + 1 and the next call fails 3
        // < 3.
        var rig = new GearRig(rt => rt.Make("mate", parent: rt.Objects.Find("team")));
        var c = rig.Avatar;
        var group = c.Transform.Parent!;
        c.specpower();                    // 2 members < 2 + 1: the power comes
        Assert.True(c.anim!.GetBool("magic1"));
        Assert.False(c.uibutton[6]!.ActiveSelf);
        Assert.Equal(3, group.ChildCount);
        var stone = group.GetChild(2).Owner;
        Assert.True(PowerObject.Is(stone));
        Assert.Equal("ron(Clone)player", stone.Name);
        Assert.Equal(c.init[5]!.Transform.Position + new Vector3(0f, 10f, 55f), stone.Transform.Position);
        // The two effects end at different times: the animation flag is off after 2.1 seconds,
        // while the button is back only by 10.1 seconds in all.
        rig.Seconds(2.1f);
        Assert.False(c.anim.GetBool("magic1"));
        c.specpower();                    // 3 children: refused
        Assert.Equal(3, group.ChildCount);
        rig.Seconds(8f);
        Assert.True(c.uibutton[6]!.ActiveSelf);
    }

    [Fact]
    public void BulletsAndPowerObjectsAreKnownByKindNotByName()
    {
        var rig = new GearRig();
        var c = rig.Avatar;
        // A plain sphere without MatchBullet or PowerObject must count as neither, whatever it is
        // called; the shot below has a meaningless name and still hurts through its component.
        var player = rig.Runtime.Make("ronbulx").With<SphereCollider>();
        Assert.False(MatchBullet.Hurts(player.GetComponent<SphereCollider>()!, c));
        Assert.False(PowerObject.Is(player));
        var shot = rig.Runtime.Make("x").With<SphereCollider>().With<MatchBullet>();
        Assert.True(MatchBullet.Hurts(shot.GetComponent<SphereCollider>()!, c));
        shot.GetComponent<MatchBullet>()!.shooter = c;
        Assert.False(MatchBullet.Hurts(shot.GetComponent<SphereCollider>()!, c));   // not by its own shot
        Assert.True(PowerObject.Is(rig.Runtime.Make("stone").With<PowerObject>()));
    }

    [Fact]
    public void TheSwordBreaksAPowerStoneAheadButNotAPlayerNamedRon()
    {
        Kolpo.Game.Scenes.Online.MatchPowers.Register();
        var rig = new GearRig();
        var c = rig.Avatar;
        var muzzle = c.init[5]!.Transform;
        var online = rig.Runtime.Use<Kolpo.Engine.Online.OnlineSession>();
        // The stone stands 8 units along the muzzle's line with its origin 3.5 below it. The later
        // box sits on the line itself, so its survival is not a matter of being missed by height.
        var stone = online.Instantiate(netchar.RonTemplate, muzzle.Position + muzzle.Forward * 8f - new Vector3(0f, 3.5f, 0f), Quaternion.Identity)!;
        c.attack();
        // The strike takes effect in a step, not inside attack, so one step must run before the
        // result is read.
        rig.Steps(1);
        Assert.True(stone.IsDestroyed);
        // The sword is released so that the next attack starts a new strike.
        c.attackup();

        var ron = rig.Runtime.Make("ron").At(muzzle.Position + muzzle.Forward * 8f).With<BoxCollider>();
        c.attack();
        rig.Steps(1);
        Assert.False(ron.IsDestroyed);
    }
}
