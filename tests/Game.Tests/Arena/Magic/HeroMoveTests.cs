/*
 * Checks the hero's strikes, foe-throwing, hook and travel modes on the bare HeroRig floor. Tests
 * call the hero's handlers directly or hold a key, then advance the rig, because several results
 * appear only in a later step: a handler records the action, and the step wraps the combo, swaps
 * cameras or recolours the hook. Flags that clear after a delay are checked by running a little
 * longer than two seconds.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Tests.Arena.Magic;

public class HeroMoveTests
{
    [Fact]
    public void TheFirstStrikeTrailsTheRateAndTheComboWrapsPastSix()
    {
        var h = new HeroRig();
        var anim = h.Hero.GetComponent<Animator>()!;
        h.Hero.Atak();
        // The first strike sets pl to 1 but leaves k, and the animator's atakrate with it, at -1.
        // The step below raises k to 0.
        Assert.Equal((1f, -1f), (h.Hero.pl, h.Hero.k));
        Assert.Equal(-1f, anim.GetFloat("atakrate"));
        Assert.True(h.Show(4).ActiveSelf);
        h.Rig.Steps(1);
        Assert.Equal(0f, h.Hero.k);
        // Six more strikes without a step between them reach 7. Atak only counts, and the wrap to
        // 0 is left to the next step.
        for (int i = 0; i < 6; i++) h.Hero.Atak();
        Assert.Equal(7f, h.Hero.pl);
        h.Rig.Steps(1);
        Assert.Equal(0f, h.Hero.pl);
        h.Hero.Atakup();
        Assert.False(h.Show(4).ActiveSelf);
        Assert.False(anim.GetBool("attacking"));
    }

    [Fact]
    public void PastFourStrikesTheComboCameraTakesOverAndGivesBack()
    {
        var h = new HeroRig();
        // Five strikes are the first count past four. The swap needs a step to happen.
        for (int i = 0; i < 5; i++) h.Hero.Atak();
        h.Rig.Steps(1);
        Assert.False(h.Hero.pointpoz[0]!.Owner.ActiveSelf);
        Assert.True(h.Hero.pointpoz[5]!.Owner.ActiveSelf);
        Assert.Same(h.Hero.pointpoz[5]!.Owner.GetComponent<Camera>(), Camera.Main(h.Runtime));   // the combo camera is the one drawn
        // Releasing the attack does not have to restore the view at once, so the test runs 2.1
        // seconds before it expects the first camera back.
        h.Hero.Atakup();
        h.Rig.Seconds(2.1f);
        Assert.True(h.Hero.pointpoz[0]!.Owner.ActiveSelf);
        Assert.False(h.Hero.pointpoz[5]!.Owner.ActiveSelf);
    }

    /// <summary>The nearest foe comes from the tracker; the push ray decides who moves.</summary>
    [Theory]
    [InlineData(2f, 10f, true)]      // too close: thrown away at five times the offset
    [InlineData(10f, 0f, false)]     // in the band: nothing
    [InlineData(20f, -20f, true)]    // too far: pulled in
    public void AirBendThrowsOrPullsTheFoeOnThePushRay(float distance, float vz, bool bend)
    {
        var h = new HeroRig();
        var start = h.Hero.Transform.Position;
        // Two objects share the work: this one only supplies the distance, while the body placed
        // on the push ray below is the one that gets moved.
        var near = h.Runtime.Make("nearest", "enem").At(start + new Vector3(0f, 0f, distance));
        h.Hero.tt!.Owner.GetComponent<laser>()!.closestEnemy = near;
        // Left enabled, the tracker could replace the foe chosen by the test during the steps.
        h.Hero.tt!.Owner.GetComponent<laser>()!.Enabled = false;        // held on this foe
        var body = ArenaRig.Target(h.Runtime, "on the ray", h.Hero.pointpoz[6]!.Position + new Vector3(0f, 0f, 40f)).Attach<RigidBody>(b => b.UseGravity = false);
        h.Hero.airbend();
        var offset = near.Transform.Position - h.Hero.Transform.Position;
        // The velocity is a multiple of the hero-to-foe offset. At distance 2 the factor is 10 / 2
        // = 5, away from the hero; at 20 it is -20 / 20 = -1, toward him; at 10 it is 0 and the
        // body stays at rest.
        Assert.Equal(vz == 0f ? 0f : vz / distance * offset.Z, body.Velocity.Z, 3);
        var anim = h.Hero.GetComponent<Animator>()!;
        Assert.Equal(bend, anim.GetBool("bend"));
        h.Rig.Seconds(2.1f);
        Assert.False(anim.GetBool("bend"));
    }

    [Fact]
    public void WithNoFoeAboutTheStepStillLooksMovesAndSpends()
    {
        // No foe exists here, so this covers the empty target. Twenty steps of beam must take
        // energy from 200 to below 190 while W moves the hero. The last two calls have no
        // assertion: they pass if they do not throw.
        var h = new HeroRig();
        h.Touch("Red orb");
        h.Hero.rayd1();
        h.Runtime.Input.Press(Key.W);
        var z = h.Hero.Transform.Position.Z;
        h.Rig.Steps(20);
        Assert.True(h.Hero.Transform.Position.Z > z + 0.5f);
        Assert.True(h.Hero.cont[0] < 190);
        h.Hero.airbend();
        h.Hero.sop();
    }

    [Fact]
    public void TheHookPullsTowardAFinishTargetOnly()
    {
        var h = new HeroRig();
        var muzzle = h.Hero.pointpoz[4]!;
        var post = ArenaRig.Target(h.Runtime, "post", muzzle.Position + muzzle.Forward * 30f, "Finish");
        h.Hero.zip();
        var body = h.Hero.GetComponent<RigidBody>()!;
        // Exact equality works because no step runs between the pull and this check, so neither
        // gravity nor movement has changed the values. The colour and the indicator below do need
        // a step.
        Assert.Equal(1.5f * (post.Transform.Position - h.Hero.Transform.Position), body.Velocity);
        Assert.True(h.Hero.GetComponent<Animator>()!.GetBool("hook"));
        h.Rig.Steps(1);
        Assert.Equal(remagicka.NamedGreen, h.Hero.r1!.Color);
        Assert.True(h.Show(13).ActiveSelf);
    }

    [Theory]
    [InlineData(-1f, "rid", true)]
    [InlineData(0f, "rid", false)]
    [InlineData(1f, "fly", true)]
    public void TheModeSliderRidesWalksOrFlies(float mode, string flag, bool on)
    {
        var h = new HeroRig();
        // The sign of the slider picks the mode: below zero shows the mount and runs its wheel,
        // zero leaves both off, and above zero turns on showoff[10] and lifts the hero.
        h.Hero.movy!.Value = mode;
        h.Runtime.Input.Press(Key.W);
        h.Rig.Steps(20);
        Assert.Equal(on, h.Hero.GetComponent<Animator>()!.GetBool(flag));
        var mount = h.Hero.pointpoz[3]!;
        Assert.Equal(mode < 0f, mount.Owner.ActiveSelf);
        Assert.Equal(mode < 0f, mount.Find("wheel")!.Owner.GetComponent<rand>()!.Enabled);
        Assert.Equal(mode > 0f, h.Show(10).ActiveSelf);
        // Set to (0, 1, 0) every step; the step's gravity then takes a little of it.
        if (mode > 0f) Assert.InRange(h.Hero.GetComponent<RigidBody>()!.Velocity.Y, 0.7f, 1f);
    }
}
