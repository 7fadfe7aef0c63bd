/*
 * Drives one brute against one kinematic hero and checks how distance, touches, health and time
 * change its behaviour. Each test builds a Fight, which puts the brute at the origin and the hero
 * at a chosen offset, so the hero's position doubles as the distance under test. The test then
 * advances the physics by steps or seconds and reads animator flags, health, or the brute's own
 * fields. The axe test calls the trigger handler directly instead, so no collision has to be
 * staged.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Magic;

namespace Kolpo.Game.Tests.Arena.Magic;

public class BruteTests
{
    private sealed class Fight
    {
        public Fight(string name, Vector3 heroAt)
        {
            // The callback runs while HeroRig is still being constructed. A get-only property
            // cannot be assigned inside a lambda, so the rock passes through this local, and Brute
            // has a private setter for the same reason.
            SceneObject? rock = null;
            Rig = new HeroRig((rt, hero) =>
            {
                hero.Transform.Position = heroAt;
                // A kinematic body neither falls nor gets pushed, so the hero keeps the exact
                // offset, including the one that hangs him in the air.
                hero.GetComponent<RigidBody>()!.IsKinematic = true;
                rock = MagicFoes.Rock(rt);
                Brute = MagicFoes.Brute(rt, name, Vector3.Zero, rock);
                Brute.Owner.GetComponent<NavAgent>()!.Enabled = false;      // it stays where the test puts it
            });
            Rock = rock!;
        }

        public HeroRig Rig { get; }
        public enemyhealth Brute { get; private set; } = null!;
        public SceneObject Rock { get; }
        public Animator Anim => Brute.GetComponent<Animator>()!;
        public bool Flag(string name) => Anim.GetBool(name);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.1f, true)]
    public void AWarriorFiresItsBeamOnlyBeyondThree(float distance, bool fires)
    {
        var f = new Fight("warrior brute", new Vector3(distance, 1f, 0f));
        f.Rig.Rig.Steps(2);
        Assert.True(f.Flag("spec"));
        Assert.Equal(fires, f.Brute.see[4]!.ActiveSelf);
        // The beam takes 0.2 per step, so two steps should leave 99.6. The check below accepts
        // 0.05 above and 0.3 below the expected value, which still tells a fired beam (at most
        // 99.65) from none (at least 99.7).
        float expected = fires ? 100f - 0.2f * 2 : 100f;
        Assert.True(f.Rig.Hero.currenthealth <= expected + 0.05f && f.Rig.Hero.currenthealth >= expected - 0.3f, $"health {f.Rig.Hero.currenthealth}");
    }

    /// <summary>The beam aims down from the warrior's chest: it finds a hero within its reach and strikes the ground before one further off.</summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(12f, true)]
    [InlineData(20f, false)]
    [InlineData(28f, false)]
    public void TheWarriorsBeamSweepsDownAndFindsOnlyAHeroWithinItsReach(float distance, bool hits)
    {
        var f = new Fight("warrior brute", new Vector3(distance, 1f, 0f));
        f.Rig.Rig.Steps(2);
        Assert.True(f.Brute.see[4]!.ActiveSelf);                     // it fires at every distance of its band
        Assert.Equal(hits, f.Rig.Hero.currenthealth < 99.9f);
    }

    /// <summary>
    /// One distance is taken from each band. The agent is disabled and the brute never walks, but
    /// its Speed is still written, so it shows which band was chosen.
    /// </summary>
    [Theory]
    [InlineData(40f, "run", 7f)]      // approach
    [InlineData(10f, "spec", 2f)]     // engage
    [InlineData(1f, "atak", 1f)]      // melee
    public void TheBandsFollowTheDistance(float distance, string flag, float speed)
    {
        var f = new Fight("brute", new Vector3(distance, 1f, 0f));
        f.Rig.Rig.Steps(2);
        Assert.True(f.Flag(flag));
        Assert.Equal(speed, f.Brute.GetComponent<NavAgent>()!.Speed);
    }

    [Fact]
    public void AHeroHighAboveKeepsItInTheEngageBand()
    {
        // Only 0.5 across, but 5 up, which is about 5.02 in a straight line. Height therefore
        // counts: by ground distance alone this would be melee.
        var f = new Fight("brute", new Vector3(0.5f, 5f, 0f));
        f.Rig.Rig.Steps(2);
        Assert.True(f.Flag("spec"));
        Assert.False(f.Flag("atak"));
    }

    [Fact]
    public void AThrowerThrowsOneRockAtATimeIntoThePot()
    {
        var f = new Fight("brute", new Vector3(10f, 1f, 0f));
        f.Rig.Rig.Steps(3);
        var pot = f.Rig.Runtime.Objects.Find(MagicFoes.Pot)!;
        Assert.Equal(1, pot.Transform.ChildCount);
        // Keep a reference now, because the rock is expected to be destroyed after the wait and is
        // then checked through it.
        var thrown = pot.Transform.GetChild(0).Owner;
        Assert.True(thrown.ActiveSelf);
        Assert.True(thrown.GetComponent<RigidBody>()!.Velocity.X > 0f);     // toward the hero
        f.Rig.Rig.Seconds(3.2f);
        Assert.True(thrown.IsDestroyed);
    }

    [Fact]
    public void EveryThirdAxeHitBlocksAndEveryHitCostsTheComboAndElement()
    {
        // Each hit costs pl plus cont[1], here 2 + 3 = 5, so six hits bring 200 down to 170.
        var f = new Fight("brute", new Vector3(1f, 1f, 0f));
        f.Rig.Hero.pl = 2f;
        f.Rig.Hero.cont[1] = 3;
        var axe = f.Rig.Rig.Body("strike", Tags.Axe);
        var blocks = new List<bool>();
        for (int i = 1; i <= 6; i++)
        {
            f.Brute.OnTriggerEnter(axe);
            blocks.Add(f.Brute.val);
            // Clear the block flag by hand so that each entry in the list reports its own hit and
            // not an earlier one.
            f.Brute.val = false;
        }
        Assert.Equal(new[] { false, false, true, false, false, true }, blocks);
        Assert.Equal(200f - 6 * 5f, f.Brute.health);
        f.Brute.OnTriggerEnter(f.Rig.Rig.Body("anything"));
        Assert.True(f.Flag("atak"));
    }

    [Fact]
    public void ItFallsAtZeroAndIsGoneFiveSecondsLater()
    {
        var f = new Fight("brute", new Vector3(10f, 1f, 0f));
        // Health is set straight to zero, without a hit, so it is the next step that has to notice
        // the death. The extra 0.1 second below carries the test past the five-second removal.
        f.Brute.health = 0f;
        f.Rig.Rig.Steps(1);
        Assert.True(f.Flag("dead"));
        f.Rig.Rig.Seconds(5.1f);
        Assert.True(f.Brute.Owner.IsDestroyed);
    }

    [Fact]
    public void TheClockClimbsToTwoPointOneAndStartsAgain()
    {
        var f = new Fight("brute", new Vector3(100f, 1f, 0f));
        // One step from 2.099 passes 2.1. The expected value is exactly 0, so the overshoot is
        // dropped and not carried into the next round.
        f.Brute.cont = 2.099f;
        f.Rig.Rig.Steps(1);
        Assert.Equal(0f, f.Brute.cont);
    }
}
