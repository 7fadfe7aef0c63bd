/*
 * Tests a family of fighters that pick their animation from a frame counter while the hero is
 * close. The Rig helper wires each type's own fields, and tests then set the counter or the hero's
 * distance, step, and compare the state name and the strike box. Run records one full cycle for a
 * type that is known only by name, which lets one theory cover several fighters. Some fighters
 * live on static pools instead of their own health, and tests change those after the rig is built.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

public class StateFighterTests
{
    /// <summary>
    /// The fighters have no common type that holds these fields, so each is wired in its own case.
    /// A type derived from a listed one takes its parent's case, and a type that matches none gets
    /// no hero at all.
    /// </summary>
    private static FoeRig<T> Rig<T>(float heroAt, int health = 300, Action<T, FoeRig<T>>? more = null) where T : Behaviour, new() =>
        new(heroAt, FoeArt.StateFighter(), health, (f, r, _) =>
        {
            switch (f)
            {
                case jas j: j.player = r.Hero; j.pol = r.Pol; j.hol = f.Owner; j.healthSlider = r.Bar; j.startingHealth = health; break;
                case pasge p: p.player = r.Hero; p.pol = r.Pol; p.hol = f.Owner; p.healthSlider = r.Bar; p.startingHealth = health; break;
                case HOLEATH h: h.player = r.Hero; h.pol = r.Pol; h.hol = f.Owner; h.healthSlider = r.Bar; h.startingHealth = health; break;
                case tase t: t.player = r.Hero; t.pol = r.Pol; break;
                case practice p: p.player = r.Hero; break;
                case knitchase1 k: k.player = r.Hero; break;
                case bas b: b.player = r.Hero; b.fire = r.Pol; break;
                // The delay of 1 second is what the death check for chase1 waits out with its 1.1
                // seconds.
                case chase1 c: c.player = r.Hero; c.de = f.Owner; c.delay = 1f; break;
            }
            more?.Invoke(f, r);
        });

    /// <summary>The state each frame of one whole cycle at point-blank range (null: nothing played, the previous state stays).</summary>
    private static List<string> Cycle<T>(FoeRig<T> r, int frames, Func<T, int> counter) where T : Behaviour, new()
    {
        var states = new List<string>();
        for (int n = 0; n < frames; n++) { r.Step(); states.Add(r.Anim.StateName); }
        return states;
    }

    /// <summary>
    /// A band such as "120 mair -,150 block +" means frames 1 to 120 in mair with the box hidden,
    /// then 121 to 150 in block with it shown. A question mark leaves the box unchecked, for
    /// fighters that Rig gives none.
    /// </summary>
    [Theory]
    // member, its reset frame, the frames of its first bands: (last frame, state, strike box shown)
    [InlineData("jas", 300, "120 mair -,150 block +,249 kop -,299 block -")]
    [InlineData("pasge", 270, "120 mair -,170 kick +,269 kop -")]
    [InlineData("HOLEATH", 250, "120 mair -,150 kick +,249 kop -")]
    [InlineData("tase", 250, "120 mair -,150 kick +,249 kop -")]
    [InlineData("practice1", 300, "120 mair ?,150 kop ?,249 block ?,299 block ?")]
    [InlineData("knitchase1", 351, "100 mair ?,200 kop ?,349 ghur ?")]
    public void EachMembersCycleGoesThroughItsBandsAndPlaysNothingInItsResetFrame(string member, int reset, string bands)
    {
        ClassWideState.Restore("Kolpo.Game.Story");
        var type = typeof(jas).Assembly.GetType("Kolpo.Game.Story.Combat." + member)!;
        // The type is known only at run time, so the generic Run is closed over it by reflection.
        // Renaming a fighter or moving it to another namespace breaks this lookup, not the build.
        var method = typeof(StateFighterTests).GetMethod(nameof(Run), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(type);
        var (states, shown, counter) = ((List<string>, List<bool>, int))method.Invoke(null, new object[] { reset })!;
        // Frames are counted from 1 and the lists from 0, hence n - 1 below. Each band starts one
        // frame after the end of the one before.
        int from = 1;
        foreach (var band in bands.Split(','))
        {
            var w = band.Split(' ');
            int to = int.Parse(w[0]);
            for (int n = from; n <= to; n++)
            {
                Assert.True(states[n - 1] == w[1], $"{member} frame {n}: {states[n - 1]}, not {w[1]}");
                if (w[2] != "?") Assert.True(shown[n - 1] == (w[2] == "+"), $"{member} frame {n}: strike box {shown[n - 1]}");
            }
            from = to + 1;
        }
        // Compares the reset frame with the one before it: for jas, frame 300 with frame 299. For
        // knitchase1 the bands end at 349, so its frame 350 is checked only by this comparison
        // with 351.
        Assert.Equal(states[reset - 2], states[reset - 1]);   // the reset frame plays nothing new
        Assert.Equal(0, counter);
    }

    private static (List<string>, List<bool>, int) Run<T>(int reset) where T : Behaviour, new()
    {
        var r = Rig<T>(0.01f, 300);
        r.Step(-1 + 1);
        var states = new List<string>();
        var shown = new List<bool>();
        // The rig's creation frame already ran the first cycle frame: start the counter over.
        var field = typeof(T).GetField(typeof(T) == typeof(knitchase1) ? "power" : "i")!;
        field.SetValue(r.Foe, 0);
        // Exactly one cycle from 0, so the last step is the reset frame and the counter returned
        // must be 0 again.
        for (int n = 0; n < reset; n++) { r.Step(); states.Add(r.Anim.StateName); shown.Add(r.Pol.ActiveSelf); }
        return (states, shown, (int)field.GetValue(r.Foe)!);
    }

    [Fact]
    public void AJasTakesFiveAPassOfTheEdgeOnTheWayOutAndIsDownAtZero()
    {
        // Eight health is chosen so that the second hit is larger than what is left: 8 goes to 3,
        // and 3 less 5 must give 0, not -2.
        var r = Rig<jas>(30f, 8);
        var edge = r.Body("edge", StoryVocabulary.Weapon2);
        r.Foe.OnTriggerEnter(edge);
        Assert.Equal(8, r.Foe.currentHealth);    // entering and staying costs nothing
        r.Foe.OnTriggerExit(edge);
        r.Foe.OnTriggerExit(edge);
        Assert.Equal(0, r.Foe.currentHealth);    // 5 from 3: held at 0
        Assert.Equal(0f, r.Bar.Value);           // the killing blow leaves the slider at its minimum
        r.Step();
        Assert.Equal("mora", r.Anim.StateName);
        r.Story.Seconds(2.1f);
        Assert.False(r.Foe.Owner.ActiveSelf);
    }

    [Fact]
    public void HoleathKnowsTheWeaponByItsNameAndAJasByItsTag()
    {
        var h = Rig<HOLEATH>(30f, 100);
        h.Foe.OnTriggerExit(h.Body("wep", "Untagged"));
        h.Foe.OnTriggerExit(h.Body("edge", StoryVocabulary.Weapon2));
        // Both bodies leave, but only the one named "wep" costs its 10, though it carries no
        // weapon tag; the tagged "edge" costs nothing.
        Assert.Equal(90, h.Foe.currentHealth);
    }

    [Fact]
    public void TheCycleResumesWhereItStoppedWhenTheHeroComesBack()
    {
        var r = Rig<jas>(0.01f);
        // One frame before 200, well inside the kop band that runs from 151 to 249.
        r.Foe.i = 199;
        r.Step();
        Assert.Equal(200, r.Foe.i);
        r.HeroAt(10f);
        // Twenty frames out of range must not move the counter. On return it goes on to 201, still
        // in kop, where a restarted cycle would show mair.
        r.Step(20);
        Assert.Equal("darainna", r.Anim.StateName);
        r.HeroAt(0.01f);
        r.Step();
        Assert.Equal(201, r.Foe.i);
        Assert.Equal("kop", r.Anim.StateName);
    }

    [Fact]
    public void Jase1StepsRightThenLeftAfterItsThreeHundredthFrame()
    {
        var r = Rig<jase1>(0.01f);
        // The step raises the counter before the state is chosen, so 299 is played as 300 and
        // moves the fighter 0.01 to the right.
        r.Foe.i = 299;
        r.Step();
        Assert.Equal("rite", r.Anim.StateName);
        Assert.Equal(0.01f, r.Foe.Transform.Position.X, 3);
        r.Foe.i = 400;
        // The fighter has moved, so the hero is put back at the same small offset from it;
        // otherwise the distance would no longer be the one the test means.
        r.Hero.Transform.Position = r.Foe.Transform.Position + new Vector3(0f, 0f, 0.01f);
        r.Step();
        Assert.Equal("left", r.Anim.StateName);
        r.Foe.i = 500;
        r.Step();
        Assert.Equal(0, r.Foe.i);              // 501: the reset frame
    }

    [Fact]
    public void ADisguisedHeroIsLeftAloneByJase1()
    {
        var r = Rig<jase1>(0.01f);
        var disguise = r.Hero.Attach<profiler>();
        disguise.low = true;
        // While low is set the counter must stay at 40 for all five frames even with the hero at
        // point-blank range. Clearing it lets the cycle go on at 41.
        r.Foe.i = 40;
        r.Step(5);
        Assert.Equal("darainna", r.Anim.StateName);
        Assert.Equal(40, r.Foe.i);
        disguise.low = false;
        r.Step();
        Assert.Equal(41, r.Foe.i);
    }

    [Theory]
    [InlineData(0.4f, "mair")]
    [InlineData(0.2f, "kick")]
    public void Chase1StrikesByItsOffsetWhileItsPoolHolds(float offset, string state)
    {
        var r = Rig<chase1>(offset);
        r.Step();
        Assert.Equal(state, r.Anim.StateName);
        // This fighter's life is the static pool, so emptying that is enough to bring on its death
        // in the next frame.
        enemyhealth1.health1 = 0;
        r.Step();
        Assert.Equal("dead", r.Anim.StateName);
        r.Story.Seconds(1.1f);
        Assert.False(r.Foe.Owner.ActiveSelf);   // its death sequence moved and hid it
    }

    [Theory]
    [InlineData(0.5f, "dead")]
    [InlineData(1f, "mair")]
    public void BasFightsWhileTheFirePoolIsOneOrMore(float pool, string state)
    {
        var r = Rig<bas>(1f);
        // Set after the rig is built, because building it starts a fresh run and would put the
        // pool back. The limit is 1, not 0: a pool of 0.5 already counts as dead.
        agnihealth.i = pool;
        r.Step();
        Assert.Equal(state, r.Anim.StateName);
    }

    [Fact]
    public void Knitchase1KeepsItsLastStateOutOfSightAndStopsWhenItsPoolIsOut()
    {
        var r = Rig<knitchase1>(1f);
        r.Step(3);
        Assert.Equal("mair", r.Anim.StateName);
        r.HeroAt(30f);
        r.Step(3);
        Assert.Equal("mair", r.Anim.StateName);
        boxhealth1.Elechealth = 0;
        r.HeroAt(1f);
        // Read after the hero is back in range, so an unchanged value over three frames can only
        // come from the empty pool and not from distance.
        int power = r.Foe.power;
        r.Step(3);
        Assert.Equal(power, r.Foe.power);
    }
}
