/*
 * Puts one story foe at a time in front of a hero and checks how distance, hits and its own
 * counters choose its stance, and when it dies. Build sets up the scene through StoryRig and
 * returns a Rig holding the foe, hero and props. Tests then call the foe's trigger handlers with a
 * made-up weapon body, or set its counters directly, and step time to read the animator. The last
 * test leaves the foes aside and checks that the state fighter's animation states call the methods
 * their events name.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

public class BrawlerTests
{
    /// <summary>
    /// The fields are empty until Build's scene callback has run, so a Rig is only usable once
    /// Build returns it.
    /// </summary>
    private sealed class Rig<T> where T : Behaviour
    {
        public StoryRig Story = null!;
        public T Foe = null!;
        public SceneObject Hero = null!, Pol = null!, Target = null!;
        public Animator Anim => Foe.GetComponent<Animator>()!;
        public SceneObject Body => Foe.Owner;
        public void HeroAt(float z) => Hero.Transform.Position = new Vector3(0f, 0f, z);
    }

    /// <summary>
    /// The foe is left where it is made and the hero stands along z, so heroAt serves as the
    /// distance between them. Health fills the slider and is also passed as startingHealth, keeping
    /// the two in step unless a test changes one.
    /// </summary>
    private static Rig<T> Build<T>(float heroAt, int health = 100, Action<T, Rig<T>>? set = null) where T : Behaviour, new()
    {
        var r = new Rig<T>();
        r.Story = new StoryRig(rt =>
        {
            r.Hero = rt.Make(StoryVocabulary.Hero, "Player").At(0f, 0f, heroAt);
            // At 500 the target is far off, and no foe knows of it until a test wires it in
            // through set.
            r.Target = rt.Make("villager").At(0f, 0f, 500f);
            var bar = rt.Make("bar").Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = health; s.Value = health; });
            var foe = rt.Make("foe").With<Animator>(a => a.Controller = StoryArt.Brawler());
            r.Pol = foe.AddChild("pol");
            r.Foe = foe.Attach<T>(f =>
            {
                // The foe classes are wired one by one though their fields share names, so a new
                // foe type needs its own case or it runs with no player, kick box or slider.
                switch (f)
                {
                    case fight x: x.player = r.Hero; x.pol = r.Pol; x.hol = foe; x.healthSlider = bar; x.startingHealth = health; break;
                    case chase2 x: x.player = r.Hero; x.pol = r.Pol; x.hol = foe; x.healthSlider = bar; x.startingHealth = health; break;
                    case phase x: x.player = r.Hero; x.pol = r.Pol; x.hol = foe; x.healthSlider = bar; x.startingHealth = health; break;
                    case JASE x: x.player = r.Hero; x.pol = r.Pol; x.hol = foe; x.healthSlider = bar; x.startingHealth = health; break;
                }
                // Running last lets a test override the common wiring. The rig's Story is not
                // assigned yet at this point, so set must not use it.
                set?.Invoke(f, r);
            });
        });
        return r;
    }

    private static bool On(Animator a, string stance) => a.GetBool(stance);

    [Fact]
    public void AFightDiesAtTheSeventhHitAndItsBodyGoesTwoSecondsLater()
    {
        var r = Build<fight>(heroAt: 30f);
        var blade = r.Story.Body("sword", "wep");
        var seen = new List<int>();
        for (int n = 0; n < 7; n++) { r.Foe.OnTriggerExit(blade); seen.Add(r.Foe.currentHealth); }
        // Each hit takes 15, so six leave 10; the seventh would give -5 and is held at 0.
        Assert.Equal(new[] { 85, 70, 55, 40, 25, 10, 0 }, seen);
        Assert.True(r.Foe.die);
        r.Story.Step();
        Assert.Equal("Death", r.Anim.StateName);
        // One frame plus 1.9 s falls just short of two seconds, and the 0.2 s after it goes past
        // them.
        r.Story.Seconds(1.9f);
        Assert.True(r.Body.Exists());
        r.Story.Seconds(0.2f);
        Assert.False(r.Body.Exists());
    }

    [Fact]
    public void AFightIgnoresBodiesThatAreNotWeapons()
    {
        var r = Build<fight>(heroAt: 30f);
        // The mark differs from "wep" by its ending, so a loose match on the start of the word
        // would fail this test.
        r.Foe.OnTriggerExit(r.Story.Body("sword", "wepon"));
        Assert.Equal(100, r.Foe.currentHealth);
        Assert.Equal(0, r.Foe.hurt);
    }

    [Theory]
    [InlineData(25f, "darainna", false)]   // out of range: idle, the kick box hidden
    [InlineData(10f, "run", false)]
    [InlineData(3f, "chasing", false)]
    public void AFightsBandsFollowTheHerosDistance(float distance, string stance, bool polShown)
    {
        var r = Build<fight>(heroAt: distance);
        r.Story.Step();
        // Idling is read from the state being played, while the moving bands are read from the
        // bool raised for them.
        if (stance == "darainna") Assert.Equal("darainna", r.Anim.StateName);
        else Assert.True(On(r.Anim, stance));
        Assert.Equal(polShown, r.Pol.ActiveSelf);
    }

    [Fact]
    public void InMeleeAFightAttacksThenKicksAndAHurtCounterTurnsThatIntoBlockAndFall()
    {
        var r = Build<fight>(heroAt: 0.5f);
        r.Story.Step();
        Assert.True(On(r.Anim, Stance.Attack));
        // Setting the cycle count skips the wait for it to climb from the attack part to the kick
        // part.
        r.Foe.i = 200;
        r.Story.Step();
        Assert.True(On(r.Anim, Stance.Kick));
        Assert.True(r.Pol.ActiveSelf);
        // The hurt counter outranks the cycle: with the count still in its kick part, 4 gives
        // blocking and 6 gives a fall.
        r.Foe.hurt = 4;
        r.Story.Step();
        Assert.True(On(r.Anim, Stance.Blocking));
        Assert.False(r.Pol.ActiveSelf);
        r.Foe.hurt = 6;
        r.Story.Step();
        Assert.True(On(r.Anim, Stance.Fallen));
        r.Story.Seconds(14.9f);
        Assert.Equal(6, r.Foe.hurt);
        r.Story.Seconds(0.2f);
        Assert.Equal(0, r.Foe.hurt);           // 15 s later it rises: 7, reset the same frame
        // The test does not fix where the cycle stands after the fall, so either melee stance will
        // do.
        Assert.True(On(r.Anim, Stance.Attack) || On(r.Anim, Stance.Kick));
    }

    [Fact]
    public void AFightOutOfRangeKeepsItsCycleCount()
    {
        var r = Build<fight>(heroAt: 0.5f);
        // Thirty frames in melee build up a count, which must then stay frozen rather than restart
        // when the hero leaves.
        r.Story.Step(30);
        int count = r.Foe.i;
        r.HeroAt(25f);
        r.Story.Step(10);
        Assert.Equal(count, r.Foe.i);
    }

    [Fact]
    public void AFightGoesForANearerTargetAndIdlesWithoutCountingAsDownWhenItIsFar()
    {
        // With the hero out at 80, the target decides: at 30 the foe runs for it, at 60 it stands
        // idle.
        var r = Build<fight>(heroAt: 80f, set: (f, rig) => f.target = rig.Target);
        r.Target.Transform.Position = new Vector3(0f, 0f, 30f);
        r.Story.Step();
        Assert.True(On(r.Anim, Stance.Run));   // toward the target
        r.Target.Transform.Position = new Vector3(0f, 0f, 60f);
        r.Story.Step();
        var at = r.Foe.Transform.Position;
        r.Story.Step(5);
        Assert.Equal(at, r.Foe.Transform.Position);   // idle
        Assert.False(r.Foe.die);
    }

    [Fact]
    public void AChase2DiesAtTheThirdHitAndKeepsItsFlagRaisedWhileDead()
    {
        var r = Build<chase2>(heroAt: 30f);
        var blade = r.Story.Body("sword", "wep");
        r.Foe.OnTriggerExit(blade);
        r.Foe.OnTriggerExit(blade);
        Assert.False(r.Foe.die);
        // Two hits of 35 leave 30, so a third is more than the foe has left.
        Assert.Equal(30, r.Foe.currentHealth);
        r.Foe.OnTriggerExit(blade);
        Assert.True(r.Foe.die);
        r.Story.Step();
        Assert.Equal("Death", r.Anim.StateName);
        r.Story.Seconds(4.9f);
        Assert.True(r.Body.Exists());
        r.Story.Seconds(0.2f);
        Assert.False(r.Body.Exists());
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(12f, false)]
    public void AChase2RunsFromAHeroBetweenThreeAndTenAway(float distance, bool flees)
    {
        var r = Build<chase2>(heroAt: distance);
        float z = r.Foe.Transform.Position.Z;
        r.Story.Step();
        if (flees)
        {
            // The hero is on the positive side of z, so a drop of 0.2 in one frame is a step away
            // from him.
            Assert.Equal(z - 0.2f, r.Foe.Transform.Position.Z, 3);
            Assert.True(On(r.Anim, Stance.Run));
        }
        else Assert.All(Stance.All, s => Assert.False(On(r.Anim, s)));
    }

    [Fact]
    public void AJaseBlocksAfterThreeHitsAndFallsOnlyAfterAHitPastFour()
    {
        // The large health keeps the four hits of this test from killing the foe, so only the hurt
        // counter decides.
        var r = Build<JASE>(heroAt: 0.5f, health: 1000);
        var blade = r.Story.Body("sword", "wep");
        for (int n = 0; n < 3; n++) r.Foe.OnTriggerEnter(blade);
        Assert.Equal(3f, r.Foe.hurt);
        r.Story.Step(50);
        Assert.True(On(r.Anim, Stance.Blocking));
        r.Story.Step(60);                      // past 4 it holds its stance
        // The counter creeps up from 3 by fractions while the foe blocks and stops just past 4;
        // twenty more frames must not move it.
        Assert.InRange(r.Foe.hurt, 4f, 4.02f);
        r.Story.Step(20);
        Assert.InRange(r.Foe.hurt, 4f, 4.02f);
        // Only a new hit carries the counter beyond that resting point; it raises the hurts flag,
        // and about a hundred frames later the count is back at 0.
        r.Foe.OnTriggerEnter(blade);
        Assert.True(r.Foe.hurts);
        r.Story.Step(5);
        Assert.True(On(r.Anim, Stance.Fallen));
        r.Story.Step(95);
        Assert.Equal(0f, r.Foe.hurt);
    }

    [Fact]
    public void AJaseDiesWhenItsHealthRunsOutEvenAtExactlyZero()
    {
        var r = Build<JASE>(heroAt: 30f, health: 30);
        var blade = r.Story.Body("sword", "wep");
        r.Foe.OnTriggerEnter(blade);
        r.Foe.OnTriggerEnter(blade);
        Assert.Equal(0, r.Foe.currentHealth);
        // No frame runs after the second hit, so the hit itself must raise the flag, at zero and
        // not only below it.
        Assert.True(r.Foe.die);
    }

    [Fact]
    public void APhaseSpinsAtTheEndOfItsCycle()
    {
        var r = Build<phase>(heroAt: 0.5f);
        r.Foe.i = 260;
        r.Story.Step();
        Assert.True(r.Anim.GetBool("rot"));
        Assert.True(r.Pol.ActiveSelf);
        // 319 is the last count of the cycle: one more frame wraps it to 0.
        r.Foe.i = 319;
        r.Story.Step();
        Assert.Equal(0, r.Foe.i);
    }

    [Fact]
    public void AFoeWhoseSliderStartsAtZeroIsDeadOnItsFirstFrame()
    {
        // startingHealth stays at 100 and only the slider is emptied, so the foe must take its
        // health from the slider.
        var r = Build<JASE>(heroAt: 30f, set: (j, _) => j.healthSlider!.Value = 0f);
        r.Story.Step();
        Assert.Equal("Death", r.Anim.StateName);
        Assert.True(r.Foe.die);
    }
    /// <summary>Records the animation events a state fighter's states call.</summary>
    public sealed class VoiceRecorder : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Events find their method by name, so these names must match the ones in the animation
        /// states exactly.
        /// </summary>
        public void talk() => Heard.Add("talk");
        public void bulik() => Heard.Add("bulik");
        public void mair() => Heard.Add("mair");
        public void kopy() => Heard.Add("kopy");
        public void ghuri() => Heard.Add("ghuri");
        public void flip() => Heard.Add("flip");
        public void acty() => Heard.Add("acty");
    }

    [Theory]
    [InlineData("block", "talk")]
    [InlineData("wak 0", "bulik")]
    [InlineData("run", "bulik")]
    [InlineData("mair", "mair")]
    [InlineData("kop", "kopy")]
    [InlineData("ghur", "ghuri")]
    [InlineData("flip", "flip")]
    [InlineData("11", "acty")]
    public void AStateFightersStatesCallItsVoices(string state, string call)
    {
        VoiceRecorder? ears = null;
        Animator? anim = null;
        var r = new StoryRig(rt =>
        {
            var o = rt.Make("fighter").With<Animator>(a => a.Controller = FoeArt.StateFighter());
            anim = o.GetComponent<Animator>();
            // The recorder sits on the animator's own object, where the events look for their
            // methods.
            ears = o.Attach<VoiceRecorder>();
        });
        anim!.Play(state);
        // Forty frames, two thirds of a second, must be enough for each listed state to reach its
        // event.
        r.Step(40);
        Assert.Contains(call, ears!.Heard);
    }
}
