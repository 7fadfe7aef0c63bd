/*
 * Checks the spiders and the dropping web alone in a FoeRig, which sets a hero at a chosen
 * distance and supplies the health bar and the strike box. Weapon hits are made by calling the
 * trigger handlers directly, and everything else comes from stepping frames and reading the
 * animator, the shots or the transform. The cave spiders share one static health pool, so their
 * tests depend on when a story run begins. That is why the last class goes through the launcher
 * and the real scene load.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

public class SpiderTests
{
    /// <summary>
    /// Without gravity the shots don't drop to the ground while they are being counted.
    /// </summary>
    private static readonly Template Shot = new("poison", o => o.With<RigidBody>(b => b.UseGravity = false));

    private static FoeRig<spid> Caster(float heroAt) => new(heroAt, FoeArt.SpiderCaster(), set: (s, r, _) =>
    {
        // The caster serves as its own shot origin and its own body, so no further objects are
        // needed.
        s.player = r.Hero; s.pol = r.Pol; s.hol = s.Owner; s.healthSlider = r.Bar; s.arrowprefab = Shot; s.p = s.Owner;
    });

    private static int Shots(FoeRig<spid> r) => r.Story.Runtime.Objects.All.Count(o => o.Name == "poison(Clone)" && o.Exists());

    /// <summary>
    /// At 15 and at 20 units the hero is outside the ring and nothing may be fired; at 17 he is
    /// inside and the 150 frames must give exactly one burst of four.
    /// </summary>
    [Theory]
    [InlineData(15f, 0)]
    [InlineData(20f, 0)]
    [InlineData(17f, 4)]
    public void TheCasterFiresABurstOfFourOnlyInsideItsRing(float d, int shots)
    {
        var r = Caster(d);
        r.Step(150);
        Assert.Equal(shots, Shots(r));
        if (shots > 0) Assert.True(r.On("makramagic"));
    }

    [Fact]
    public void TenWeaponPassesKillEitherSpiderAndAnEleventhKeepsItAtZero()
    {
        var c = Caster(40f);
        var s = new FoeRig<spider>(60f, FoeArt.Spider(), set: (f, r, _) => { f.player = r.Hero; f.healthSlider = r.Bar; f.hol = f.Owner; });
        // At 10 a pass, ten passes take 100 health to 0. The eleventh would lead to -10 and shows
        // that the health is held at zero.
        for (int n = 0; n < 11; n++)
        {
            c.Foe.OnTriggerExit(c.Body("arrow", StoryVocabulary.Weapon));     // the caster knows a weapon by its tag
            s.Foe.OnTriggerExit(s.Body(StoryVocabulary.Weapon));             // the melee spider by its name
        }
        Assert.Equal(0, c.Foe.currentHealth);
        Assert.Equal(0, s.Foe.currentHealth);
        c.Step();
        s.Step();
        Assert.True(c.On("die"));
        Assert.Equal("die", s.Anim.StateName);
        // Both bodies stay for the death animation and are checked after about 2 seconds, when one
        // is destroyed and the other only made inactive.
        c.Story.Seconds(2.1f);
        s.Story.Seconds(2.1f);
        Assert.False(c.Foe.Owner.Exists());      // the caster's body is destroyed
        Assert.False(s.Foe.Owner.ActiveSelf);    // the melee spider's hidden
        var t = new FoeRig<spider>(60f, FoeArt.Spider(), set: (f, r, _) => { f.player = r.Hero; f.healthSlider = r.Bar; });
        t.Foe.OnTriggerExit(t.Body("arrow", StoryVocabulary.Weapon));
        Assert.Equal(100, t.Foe.currentHealth);   // a "wep" tag under another name is nothing to it
    }

    [Fact]
    public void TheMeleeSpiderScuttlesUpAndBitesWithItsStingShownFiftyFramesInEveryHundredAndFiftyOne()
    {
        var r = new FoeRig<spider>(2f, FoeArt.Spider(), set: (f, rig, _) => { f.player = rig.Hero; f.pol = rig.Pol; f.healthSlider = rig.Bar; });
        r.Step();
        Assert.Equal("waks", r.Anim.StateName);
        r.HeroAt(0.5f);
        // Starts the counter at a known point, so that the 151 frames below are one whole cycle,
        // with the sting shown in 50 of them.
        r.Foe.i = 0;
        int sting = 0;
        for (int n = 0; n < 151; n++) { r.Step(); if (r.Pol.ActiveSelf) sting++; }
        Assert.Equal(50, sting);
    }

    [Fact]
    public void TwoContactsOnTheSharedHealthDownEveryCaveSpiderForTheRestOfTheRun()
    {
        var r = new FoeRig<spideratak>(20f, FoeArt.Spider(), set: (f, rig, _) => { f.player = rig.Hero; f.Owner.With<spyhealth>(); });
        var pool = r.Foe.GetComponent<spyhealth>()!;
        // This pool is charged when a weapon enters, not when it leaves. Its health is static, so
        // two contacts on one spider use it up for every cave spider.
        pool.OnTriggerEnter(r.Body(StoryVocabulary.Weapon));
        pool.OnTriggerEnter(r.Body(StoryVocabulary.Weapon));
        r.Step();
        Assert.Equal("die", r.Anim.StateName);
        // The same run loading the scene again: still down. A new run of the story starts it fresh.
        _ = new FoeRig<spideratak>(20f, FoeArt.Spider(), set: (f, rig, _) => f.player = rig.Hero);
        Assert.Equal(20, spyhealth.spihealth);    // the rig starts a fresh run
    }

    /// <summary>
    /// Both limits are left out: exactly 44 and exactly 100 leave the web hanging, and 60 lets it
    /// fall.
    /// </summary>
    [Theory]
    [InlineData(44f, false)]
    [InlineData(100f, false)]
    [InlineData(60f, true)]
    public void TheWebDropsWhileTheHeroIsFortyFourToAHundredFromItsSpider(float d, bool drops)
    {
        var r = new FoeRig<web>(d, FoeArt.Spider(), set: (w, rig, rt) =>
        {
            w.player = rig.Hero; w.enmy = rt.Make("spider"); w.this1 = rt.Make("anchor").At(0f, 10f, 0f);
            w.Owner.At(0f, 10f, 0f).Scaled(3f).With<MeshRenderer>();
        });
        var look = r.Foe.GetComponent<MeshRenderer>()!;
        r.Step(30);
        Assert.Equal(drops, look.Enabled);
        var t = r.Foe.Transform;
        if (drops)
        {
            Assert.True(t.Position.Y < 10f);
            // The web changes its height scale as it drops, so both values must have fallen below
            // their start of 10 and 3.
            Assert.True(t.LocalScale.Y < 3f);
            // At 200 the hero is out of range, and a single frame must undo the whole drop at
            // once.
            r.HeroAt(200f);
            r.Step();
            Assert.Equal(10f, t.Position.Y);     // back at its anchor, at its own size, undrawn
            Assert.Equal(3f, t.LocalScale.Y);
            Assert.False(look.Enabled);
        }
        else Assert.Equal(10f, t.Position.Y);
    }
}

public class SpiderRunTests
{
    [Fact]
    public void TheCaveSpidersSharedHealthLastsAcrossALoadAndStartsFreshWithANewStoryRun()
    {
        // Puts the static fields back first, so that a pool used up by an earlier test can't
        // decide this one.
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Kolpo.Game.Tests.Shell.Stage(installGame: true).Launch("story", 5);
        s.Step(2);
        spyhealth.spihealth = 0;
        // A reload builds new objects but leaves static fields alone, so the pool stays at 0 and
        // the new spider is down from the start.
        s.Runtime.Scenes.Reload();
        s.Step(3);
        Assert.Equal(0, spyhealth.spihealth);
        Assert.Equal("die", s.Object("cave spider").GetComponent<Animator>()!.StateName);
        // Going back to the launcher ends the run, and the next launch is a new one that sets the
        // pool to 20 again.
        s.Runtime.Scenes.ReturnToLauncher();
        s.Step(2);
        s.Launch("story", 5);
        s.Step(2);
        Assert.Equal(20, spyhealth.spihealth);
    }
}
