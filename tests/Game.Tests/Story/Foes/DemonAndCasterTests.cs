/*
 * Puts the demon, the fighter caster and the magician through their hits, blocks, grabs and spells
 * in rigs stepped by the frame. Their hurt value is both a count of hits and a clock: hits raise
 * it, and its range picks the stance as frames pass. Tests therefore often write it directly to
 * reach a stage without playing the ones before. The demon takes hits when a body enters, the two
 * casters when one leaves.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

using rakkhosh = Kolpo.Game.Story.Combat.rakkhosh;

/// <summary>
/// For the demon, hurt at 3 means blocking, a hit between 4 and 4.5 brings the fall, and from above
/// 4.5 up to 5 it holds a hero who is near.
/// </summary>
public class DemonAndCasterTests
{
    /// <summary>
    /// The hero gets an agent, which the grab must switch off and on again, and a scale other than
    /// 1, so that a restored scale can be told from a default one.
    /// </summary>
    private static FoeRig<rakkhosh> Demon(float heroAt) => new(heroAt, FoeArt.Demon(), set: (d, r, rt) =>
    {
        d.player = r.Hero; d.pol = r.Pol; d.hol = d.Owner; d.healthSlider = r.Bar;
        d.hand = d.Owner.AddChild("hand").At(0.3f, 0.4f, 0.6f);
        d.playersize = rt.Make("size");
        r.Hero.With<NavAgent>().Scaled(1.2f);
    });

    [Fact]
    public void TheDemonBlocksFallsThenGrabsTheHeroAndLetsGoPastFive()
    {
        var r = Demon(0.5f);
        var agent = r.Hero.GetComponent<NavAgent>()!;
        var wep = r.Body("sword", StoryVocabulary.Weapon);
        for (int n = 0; n < 3; n++) r.Foe.OnTriggerEnter(wep);
        Assert.Equal(3f, r.Foe.hurt);
        r.Step();
        Assert.True(r.On(Stance.Blocking));
        r.Foe.hurt = 4.2f;                       // a hit between 4 and 4.5 sets the fall
        r.Foe.OnTriggerEnter(wep);
        Assert.True(r.Foe.hurts);
        r.Step(40);
        Assert.True(r.Foe.hurt > 4.5f);         // fell, then the grab
        r.Step();
        Assert.True(r.Foe.inhand);
        Assert.True(r.On("grab"));
        // The agent is off while he is held, and his position is exactly the hand's.
        Assert.False(agent.Enabled);
        Assert.Equal(r.Foe.hand!.Transform.Position, r.Hero.Transform.Position);
        // Skips the rest of the hold: the next two steps carry the value past 5, which lets him go
        // and sets it back to 0.
        r.Foe.hurt = 4.999f;
        r.Step(2);                               // past 5: let go
        Assert.False(r.Foe.inhand);
        Assert.True(agent.Enabled);
        Assert.False(r.On("grab"));
        Assert.Equal(0f, r.Foe.hurt);
    }

    [Fact]
    public void TalkReleasesAtOnceAndRestoresTheHerosScale()
    {
        var r = Demon(0.5f);
        // The size object already has the hero's scale before the test's first step. It is the
        // record his scale is restored from.
        Assert.Equal(new Vector3(1.2f), r.Foe.playersize!.Transform.LocalScale);
        r.Foe.hurt = 4.6f;
        r.Step();
        Assert.True(r.Foe.inhand);
        // Changes his scale while he is held, so that the release has something to put right.
        r.Hero.Transform.LocalScale = new Vector3(0.3f);
        r.Foe.talk();
        Assert.False(r.Foe.inhand);
        Assert.True(r.Hero.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal(new Vector3(1.2f), r.Hero.Transform.LocalScale);
        // Talking frees him but does not take the counter out of the grab's range, so one more
        // frame is enough to seize him again.
        r.Step();
        Assert.True(r.Foe.inhand);               // still in the grab band: it takes him again
    }

    [Fact]
    public void ADemonThatDiesHoldingTheHeroLetsHimGo()
    {
        var r = Demon(0.5f);
        r.Foe.hurt = 4.6f;
        r.Step();
        Assert.True(r.Foe.inhand);
        // Only the bar is emptied, with no hit given: the demon finds its death from the slider on
        // its next frame, and must free the hero in that same frame.
        r.Bar.Value = 0f;
        r.Step();
        Assert.False(r.Foe.inhand);
        Assert.True(r.Hero.GetComponent<NavAgent>()!.Enabled);
        Assert.True(r.Foe.die);
        Assert.Equal("Death", r.Anim.StateName);
    }

    /// <summary>
    /// One hit takes 15, from 100 to 85. The second row's tag is one letter off the weapon's, so a
    /// near match must not count.
    /// </summary>
    [Theory]
    [InlineData("sword", "wep", true, 85)]     // a weapon entering
    [InlineData("edge", "wepon", true, 100)]   // any other tag does nothing
    [InlineData("sword", "wep", false, 100)]   // a weapon leaving does nothing
    public void TheDemonIsHurtOnlyByAWeaponEntering(string name, string tag, bool enter, int left)
    {
        var r = Demon(30f);
        var body = r.Body(name, tag);
        if (enter) r.Foe.OnTriggerEnter(body); else r.Foe.OnTriggerExit(body);
        Assert.Equal(left, r.Foe.currentHealth);
    }

    [Fact]
    public void EachOfTheThreeDiesAtTheSeventhHit()
    {
        var d = Demon(30f);
        var c = new FoeRig<rash>(30f, FoeArt.FighterCaster(), set: (f, r, _) => { f.player = r.Hero; f.healthSlider = r.Bar; f.hol = f.Owner; });
        var m = new FoeRig<magician>(30f, FoeArt.Caster(), set: (f, r, _) => { f.player = r.Hero; f.healthSlider = r.Bar; f.hol = f.Owner; });
        // At 15 a hit, six leave 10 and the seventh leaves -5; unlike the archer's, the magician's
        // health is not held at 0. No frame is stepped between hits, so death has to be set by the
        // hit itself.
        for (int n = 0; n < 7; n++)
        {
            Assert.False(d.Foe.die || c.Foe.die || m.Foe.die);
            d.Foe.OnTriggerEnter(d.Body("sword", "wep"));
            c.Foe.OnTriggerExit(c.Body("sword", "wep"));
            // The magician is hit with a red shot, since weapons do not hurt it.
            m.Foe.OnTriggerExit(m.Body("shot", Tags.Red));
        }
        Assert.True(d.Foe.die && c.Foe.die && m.Foe.die);
        Assert.Equal(-5, m.Foe.currentHealth);
    }

    [Fact]
    public void TheCastersAttackWindowSlowsItAndItsBlockLeadsToMagicAfterAboutTwoHundredFrames()
    {
        var r = new FoeRig<rash>(0.5f, FoeArt.FighterCaster(), set: (f, rig, _) =>
        {
            f.player = rig.Hero; f.pol = rig.Pol; f.hol = f.Owner; f.healthSlider = rig.Bar;
            // The agent starts at 9, so the attack speed read after one step must have been set by
            // the caster.
            f.Owner.With<NavAgent>(a => a.Speed = 9f);
        });
        r.Step();
        Assert.Equal(rash.AttackSpeed, r.Foe.GetComponent<NavAgent>()!.Speed);
        // Starts just above 3, where the block begins, and counts the frames until the magic flag
        // comes on. The limit of 400 ends the loop if it never does.
        r.Foe.hurt = 3.01f;
        int frames = 0;
        while (!r.On("magic") && frames < 400) { r.Step(); frames++; }
        Assert.InRange(frames, 190, 210);
        r.Step(2);
        Assert.True(r.Foe.hurt > 5f);
        r.Story.Seconds(1.5f);
        Assert.True(r.Foe.hurt < 5f || r.Foe.hurt > 6f);   // the recoveries lift it out of the band
    }

    [Fact]
    public void TheMagicianCastsFromAfarAlternatingSpellsAndStabsClose()
    {
        var r = new FoeRig<magician>(10f, FoeArt.Caster(), set: (f, rig, _) => { f.player = rig.Hero; f.pol = rig.Pol; f.hol = f.Owner; f.healthSlider = rig.Bar; });
        int lil = 0, big = 0;
        // The small spell's 149 frames and the big one's 51 add up to the 200 stepped, so casting
        // starts with the first frame.
        for (int n = 0; n < 200; n++) { r.Step(); if (r.On("lilmagic")) lil++; if (r.On("bigmagic")) big++; }
        Assert.Equal(149, lil);
        Assert.Equal(51, big);
        Assert.Equal(Vector3.Zero, r.Foe.Transform.Position);   // it never walks up to cast
        r.HeroAt(0.8f);
        r.Step(300);
        Assert.True(r.On("magicknife"));
        Assert.True(r.Pol.ActiveSelf);
    }

    [Fact]
    public void FourRedShotsRaiseTheShieldForFortyFramesThenAFallOfFifty()
    {
        var r = new FoeRig<magician>(40f, FoeArt.Caster(), health: 200, set: (f, rig, _) => { f.player = rig.Hero; f.healthSlider = rig.Bar; f.startingHealth = 200; f.hol = f.Owner; });
        var wep = r.Body("sword", "wep");
        r.Foe.OnTriggerExit(wep);
        Assert.Equal(0f, r.Foe.hurt);           // weapons do nothing to it
        // Four shots bring the shield first and the fall after it.
        for (int n = 0; n < 4; n++) r.Foe.OnTriggerExit(r.Body("shot", Tags.Red));
        int shield = 0, fall = 0;
        // Stops when the counter is back at 0, about 90 frames on, with 120 as the limit. A frame
        // with both flags on would count as shield, and each range allows one frame either way.
        for (int n = 0; n < 120 && r.Foe.hurt > 0f; n++) { r.Step(); if (r.On("magicdhal")) shield++; else if (r.On("fut")) fall++; }
        Assert.InRange(shield, 39, 41);
        Assert.InRange(fall, 49, 51);
    }

    [Fact]
    public void TheMagiciansEventsLaunchItsSpellsFromItsHand()
    {
        var r = new FoeRig<magician>(10f, FoeArt.Caster(), set: (f, rig, rt) =>
        {
            f.player = rig.Hero;
            // The spells to copy are the foe's own children, kinematic so that physics does not
            // move them. The launched copies must still fly, as their speeds are checked below.
            f.lilspell = f.Owner.AddChild("small").With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            f.bigspell = f.Owner.AddChild("big").With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            f.p = f.Owner.AddChild("p").At(0f, 1f, 1f);
        });
        r.Step();
        // Called here in place of the animation events that launch the small and the big spell.
        r.Foe.magikna();
        r.Foe.magikha();
        var small = r.Story.Runtime.Objects.Find("small(Clone)")!;
        var big = r.Story.Runtime.Objects.Find("big(Clone)")!;
        Assert.Equal(magician.SmallSpeed, small.GetComponent<RigidBody>()!.Velocity.Length(), 2);
        Assert.Equal(magician.BigSpeed, big.GetComponent<RigidBody>()!.Velocity.Length(), 2);
        r.Story.Seconds(1.1f);
        // Both copies must be gone after 1.1 seconds; one left over fails the test.
        Assert.False(small.Exists() || big.Exists());
    }
}
