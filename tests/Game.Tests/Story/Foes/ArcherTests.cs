/*
 * Drives the archer, the fire archer and the dodger one frame at a time, each alone in a rig with
 * the hero ahead on +Z. A test sets the hero's distance, steps the rig, then reads the animator
 * flags, counters, arrows and health. Hits and animation events are direct calls on the foe, so no
 * collider has to meet another.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

/// <summary>
/// The hero's distance picks what the archer does: at 0.5 it strikes, at 2 it walks up, at 10 it
/// shoots, and at 40 it lets its counter rest.
/// </summary>
public class ArcherTests
{
    /// <summary>
    /// Without gravity an arrow keeps its launch speed, so the speed can still be measured frames
    /// after the shot.
    /// </summary>
    private static readonly Template Arrow = new("arrow", o => o.With<RigidBody>(b => b.UseGravity = false));

    /// <summary>
    /// The callback runs while the foe is attached. The rig has made the hero, the bar and the
    /// strike box by then, so they can be handed over here.
    /// </summary>
    private static FoeRig<archer> Archer(float heroAt) => new(heroAt, FoeArt.ArcherFighter(), set: (a, r, _) =>
    {
        a.player = r.Hero; a.pol = r.Pol; a.hol = a.Owner; a.healthSlider = r.Bar; a.arrowprefab = Arrow; a.p = a.Owner.AddChild("p").At(0f, 1f, 1f);
    });

    /// <summary>
    /// Counts only arrows that still exist, so the number falls when one is destroyed. The tests
    /// compare it from frame to frame.
    /// </summary>
    private static int Arrows(FoeRig<archer> r) => r.Story.Runtime.Objects.All.Count(o => o.Name == "arrow(Clone)" && o.Exists());

    [Fact]
    public void FromTenAwayItStandsAndLoosesThreeArrowsEveryHundredAndOneFrames()
    {
        var r = Archer(10f);
        var fired = new List<int>();
        int before = 0;
        // Notes each frame in which the count rose; two arrows loosed in one frame would be noted
        // once. Six entries are two volleys of three, so the fourth less the first is the time
        // from one volley to the next.
        for (int n = 1; n <= 210; n++)
        {
            r.Step();
            int now = Arrows(r);
            if (now > before) fired.Add(n);
            before = now;
        }
        Assert.Equal(Vector3.Zero, r.Foe.Transform.Position);
        Assert.True(r.On("near"));
        Assert.Equal(6, fired.Count);
        Assert.Equal(101, fired[3] - fired[0]);
        var arrow = r.Story.Runtime.Objects.Find("arrow(Clone)")!;
        Assert.Equal(40f, arrow.GetComponent<RigidBody>()!.Velocity.Length(), 2);
    }

    [Fact]
    public void ItLoosesNoArrowsOnceTheHeroLeavesTheBandWithTheCounterAt99()
    {
        var r = Archer(10f);
        r.Step(60);
        // Puts the counter at 99 by hand, then moves the hero out to 40. The counter must hold
        // there, neither running on nor starting over.
        r.Foe.tirval = 99;
        r.HeroAt(40f);
        int before = Arrows(r);
        r.Step(30);
        Assert.Equal(before, Arrows(r));
        Assert.Equal(99, r.Foe.tirval);
    }

    [Fact]
    public void CloseInItWalksUpThenStrikesTwoHundredFramesAndKicksThirtyFive()
    {
        var r = Archer(2f);
        r.Step();
        Assert.True(r.On("wak"));
        r.HeroAt(0.5f);
        int atak = 0, kick = 0;
        // The two flags are counted apart: 200 frames of striking and 35 of kicking fill the 235
        // steps. The step at distance 2 came before and is in neither count.
        for (int n = 0; n < 235; n++) { r.Step(); if (r.On("atak")) atak++; if (r.On("kick")) kick++; }
        Assert.Equal(200, atak);
        Assert.Equal(35, kick);                 // 201 to 235, where the cycle restarts
        Assert.False(r.Pol.ActiveSelf);          // only the animation event shows the kick box
        r.Foe.kicky();
        Assert.True(r.Pol.ActiveSelf);
    }

    [Fact]
    public void ThreeWeaponHitsKillAnArcherAndItsBodyGoesFiveSecondsLater()
    {
        var r = Archer(40f);
        var seen = new List<int>();
        // Each hit takes 35, so 100 goes to 65 and 30. The third would leave -5, but this foe's
        // health stops at 0.
        for (int n = 0; n < 3; n++) { r.Foe.OnTriggerExit(r.Body("sword", "wep")); seen.Add(r.Foe.currentHealth); }
        Assert.Equal(new[] { 65, 30, 0 }, seen);
        Assert.True(r.Foe.die);
        Assert.Equal("Death", r.Anim.StateName);
        r.Step();
        // The two waits close in on the delay from both sides: the body is still there after 4.9
        // seconds and gone by 5.1.
        r.Story.Seconds(4.9f);
        Assert.True(r.Foe.Owner.Exists());
        r.Story.Seconds(0.2f);
        Assert.False(r.Foe.Owner.Exists());
    }

    [Theory]
    [InlineData(0.5f, 0f, -0.5f)]      // the archer leaves its pitch alone above 0.4; the fire archer follows up to 0.55
    [InlineData(-0.3f, 0.3f, 0.3f)]
    public void ThePitchOfTheAimDiffersBetweenTheArcherAndTheFireArcher(float rise, float archerShoot, float fireShoot)
    {
        // The aim is the hero's rise with its sign turned: a rise of -0.3 gives 0.3. The same rise
        // is put to both foes, each in its own rig.
        var a = Archer(10f);
        a.HeroAt(10f, rise);
        a.Step();
        Assert.Equal(archerShoot, a.Anim.GetFloat("shoot"), 3);
        var e = new FoeRig<erikahealth>(10f, FoeArt.ArcherFighter(), set: (f, r, _) => { f.player = r.Hero; f.healthSlider = r.Bar; f.hol = f.Owner; });
        e.HeroAt(10f, rise);
        e.Step();
        Assert.Equal(fireShoot, e.Anim.GetFloat("shoot"), 3);
    }

    [Fact]
    public void TheFireArcherRushesAtSpeedTwentyWithItsFireForTwoHundredFramesAfterItsFourthHit()
    {
        var r = new FoeRig<erikahealth>(10f, FoeArt.ArcherFighter(), health: 200, set: (f, rig, _) =>
        {
            // The bar's range and the foe's own starting health are set apart, so both are given
            // 200.
            f.player = rig.Hero; f.pol = rig.Pol; f.hol = f.Owner; f.healthSlider = rig.Bar; f.startingHealth = 200;
            f.agni = f.Owner.AddChild("agni");
            f.Owner.With<NavAgent>();
        });
        for (int n = 0; n < 4; n++) r.Foe.OnTriggerExit(r.Body("sword", "wep"));
        Assert.Equal(4f, r.Foe.hurt);
        int rush = 0;
        // Runs until the counter drops below 4. The fire must show after each step but the one
        // that ends the rush, and the limit of 400 keeps a rush that never ends from hanging the
        // test.
        while (r.Foe.hurt >= 4f && rush < 400) { r.Step(); rush++; Assert.True(r.Foe.agni!.ActiveSelf || r.Foe.hurt < 4f); }
        Assert.InRange(rush, 199, 202);
        r.Step();
        Assert.Equal(erikahealth.WalkSpeed, r.Foe.GetComponent<NavAgent>()!.Speed);
        Assert.False(r.Foe.agni!.ActiveSelf);
    }

    [Fact]
    public void TheDodgerTakesTirvLikeAWeaponAndLeapsAsideAfterItsThirdHit()
    {
        var r = new FoeRig<erakachase2>(10f, FoeArt.ArcherFighter(), health: 200, set: (f, rig, _) =>
        {
            f.player = rig.Hero; f.hol = f.Owner; f.healthSlider = rig.Bar; f.startingHealth = 200; f.magic = f.Owner.AddChild("magic");
        });
        // This body has a name and no tag, so the hit is known by the name alone. It costs 35,
        // from 200 to 165.
        r.Foe.OnTriggerExit(r.Body(erakachase2.Tirv));
        Assert.Equal(165, r.Foe.currentHealth);
        r.Foe.OnTriggerExit(r.Body("sword", "wep"));
        r.Foe.OnTriggerExit(r.Body("sword", "wep"));
        Assert.Equal(3f, r.Foe.hurt);
        r.Step(2);
        // Two steps of 11 carry it to about -22, well past the limit; a single leap would fall
        // short.
        Assert.True(r.Foe.Transform.Position.X < -15f);      // 11 to its left each frame
        Assert.True(r.Foe.magic!.ActiveSelf);
        Assert.True(r.Foe.hurt > 3.1f);                       // each dodge adds to the counter
    }
}
