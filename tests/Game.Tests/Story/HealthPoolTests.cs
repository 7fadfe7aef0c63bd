/*
 * Checks how the foes' health pools drain, refill and set off what follows: a death state, a
 * hidden body or a moved slider. Each test builds a StoryRig with the pool's component, lands hits
 * by calling its trigger handlers with a made body, and passes time with Seconds, usually a little
 * over the deadline so that the tick has surely run. Many pools are static and are reached through
 * the class, while others, such as health3 on enemyhealth3, belong to the instance. The second
 * argument of Body is "wepon", "weapon" or "wep" depending on the component, so don't unify the
 * spellings without checking that component.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

public class HealthPoolTests
{
    /// <summary>
    /// The bounds go in before the value because a slider keeps its value inside its range; set the
    /// other way round, a value such as 550 could be cut to the default range.
    /// </summary>
    private static Slider MakeSlider(Runtime rt, string name, float min, float max, float value)
    {
        var s = rt.Make(name).Attach<Slider>(x => { x.MinValue = min; x.MaxValue = max; });
        s.Value = value;
        return s;
    }

    /// <summary>
    /// Returns the Animator and not the object, so callers that go on attaching components step
    /// back through Owner.
    /// </summary>
    private static Animator PoolArt(SceneObject o) => o.Attach<Animator>(a => a.Controller = Kolpo.Game.Story.StoryArt.PoolFoe());

    [Fact]
    public void TickShapeShowsThePoolOnceASecondAndPlaysDeadAtZeroButNotAtOne()
    {
        chanhealth? foe = null;
        var rig = new StoryRig(rt =>
        {
            var slider = MakeSlider(rt, "roar", 0, 550, 550);
            var o = rt.Make("ant");
            PoolArt(o);
            foe = o.Attach<chanhealth>(c => c.roar = slider);
        });
        chanhealth.chanhealt = 100;
        rig.Step(58);
        Assert.Equal(550f, foe!.roar!.Value);          // nothing before the first tick at 1 s
        int extra = 0;
        // Steps frame by frame until the slider shows the pool. With 58 frames already gone, 1 to
        // 3 more puts the tick at frame 59 to 61, and the limit of 200 ends the loop if no tick
        // comes.
        while (foe.roar.Value != 100f && extra < 200) { rig.Step(); extra++; }
        Assert.InRange(extra, 1, 3);                    // a second after creation, to the frame
        chanhealth.chanhealt = 1;
        rig.Seconds(1);
        Assert.Equal("idle", foe.anim!.StateName);
        chanhealth.chanhealt = 0;
        rig.Seconds(1);
        Assert.Equal("dead", foe.anim.StateName);
        chanhealth.chanhealt = chanhealth.currenthealth;   // a respawner's refill
        // Set back to idle by hand; the tick that follows must show the full pool without playing
        // "dead" again.
        foe.anim.Play("idle");
        rig.Seconds(1);
        Assert.Equal(550f, foe.roar.Value);
        Assert.Equal("idle", foe.anim.StateName);
    }

    /// <summary>
    /// 5 and 6 sit on either side of the threshold, which includes 5. The two classes share the
    /// limit but play different states, "dead" and "sas".
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void EnemyHealth1AndStasHealthDieWhenTheSliderReadsFiveOrLess(int pool, bool dead)
    {
        enemyhealth1? e1 = null;
        stashealth? st = null;
        var rig = new StoryRig(rt =>
        {
            var a = rt.Make("kala"); PoolArt(a);
            e1 = a.Attach<enemyhealth1>(c => c.vor1 = MakeSlider(rt, "vor1", 0, 200, 200));
            var b = rt.Make("stas"); PoolArt(b);
            st = b.Attach<stashealth>(c => c.erikavor3 = MakeSlider(rt, "erikavor3", 0, 200, 200));
        });
        enemyhealth1.health1 = pool;
        stashealth.health1 = pool;
        rig.Seconds(1.1f);
        Assert.Equal(dead, e1!.anim1!.StateName == "dead");
        Assert.Equal(dead, st!.anim!.StateName == "sas");
    }

    [Fact]
    public void NegativePoolsAreLiftedToZeroByStasHealthButKeptByEnemyHealth1()
    {
        // Neither foe has a slider or an animator here, so the ticks must also get by without
        // them.
        var rig = new StoryRig(rt =>
        {
            rt.Make("kala").With<enemyhealth1>();
            rt.Make("stas").With<stashealth>();
        });
        enemyhealth1.health1 = -40;
        stashealth.health1 = -40;
        rig.Seconds(1.1f);
        Assert.Equal(-40, enemyhealth1.health1);
        Assert.Equal(0, stashealth.health1);
    }

    [Fact]
    public void EnemyHealth1FlinchesAtAnyBodyWhileItsPoolLasts()
    {
        // Kala as the chapter builds her: her figure's controller has the flinch her class plays.
        var rig = new StoryRig(rt => Kolpo.Game.Scenes.FoeKit.PoolBrawler(rt, "kala", System.Numerics.Vector3.Zero, rt.Make("hero")));
        var foe = rig.Find<enemyhealth1>();
        foe.OnTriggerEnter(rig.Body("anything"));
        Assert.Equal("betha", foe.anim1!.StateName);
        Assert.DoesNotContain(rig.Runtime.Log.Recent, l => l.Text.Contains("has no state"));
        // Another state is put on first, because a foe still in "betha" from the first hit could
        // not show whether the second one flinched.
        foe.anim1.Play("darainna");
        enemyhealth1.health1 = 0;
        foe.OnTriggerEnter(rig.Body("anything else"));
        Assert.Equal("darainna", foe.anim1.StateName);
    }

    [Fact]
    public void EnemyHealth3NeedsBothTheSliderAndThePoolAtZero()
    {
        var rig = new StoryRig(rt =>
        {
            PoolArt(rt.Make("pala")).Owner.With<enemyhealth3>(c => c.vor3 = MakeSlider(rt, "vor3", 10, 200, 200));
        });
        var foe = rig.Find<enemyhealth3>();
        // The pool is below zero, but a slider starting at 10 cannot read 0, so the foe stays
        // idle. Once the minimum is 0, the next tick brings the slider to 0 as well, the foe dies
        // and the pool is lifted from -20 to 0.
        foe.health3 = -20;
        rig.Seconds(1.1f);
        Assert.Equal("idle", foe.anim!.StateName);       // the slider's range starts at 10
        foe.vor3!.MinValue = 0;
        rig.Seconds(1);
        Assert.Equal("die", foe.anim.StateName);
        Assert.Equal(0, foe.health3);
    }

    [Fact]
    public void LoopShapeDiesOnItsOwnHitsHidesTheBodyAndRefillsToTwenty()
    {
        SceneObject? body = null;
        var rig = new StoryRig(rt =>
        {
            body = rt.Make("imp body");
            PoolArt(rt.Make("imp")).Owner.With<agnihealth>(c => c.g = body);
        });
        var foe = rig.Find<agnihealth>();
        var blade = rig.Body("blade", "wepon");
        for (int k = 0; k < 10; k++) foe.OnTriggerExit(blade);
        Assert.Equal(0f, agnihealth.i);
        Assert.Equal("mora", foe.anim!.StateName);
        // The waits straddle two deadlines after the death: at 1.9 s the body is still shown, at
        // 2.1 s it is hidden, and by 2.35 s the refill has come.
        rig.Seconds(1.9f);
        Assert.True(body!.ActiveSelf);                 // hidden 2 s after a weapon death
        rig.Seconds(0.2f);
        Assert.False(body.ActiveSelf);
        rig.Seconds(0.25f);
        Assert.Equal(20f, agnihealth.i);               // +20 at 2.2 s, held at 20
        agnihealth.i = 1;
        foe.OnTriggerStay(rig.Body("damcaps"));
        Assert.Equal(0f, agnihealth.i);                // a "damcaps" death hides the body at once
        // The pool is already 0 here, so this shows that a "damcaps" contact hides the body again
        // without any health left to take.
        body.SetActive(true);
        foe.OnTriggerStay(rig.Body("damcaps"));
        Assert.False(body.ActiveSelf);
    }

    [Fact]
    public void HolHealthTakesFortyInItsFirstLifeAndTwentyAfter()
    {
        var rig = new StoryRig(rt => rt.Make("hol").With<holhealth>());
        var foe = rig.Find<holhealth>();
        var blade = rig.Body("blade", "weapon");
        for (int k = 0; k < 8; k++) foe.OnTriggerExit(blade);
        Assert.Equal(0f, holhealth.i);
        rig.Seconds(7.5f);
        Assert.Equal(20f, holhealth.i);
    }

    [Fact]
    public void GolfyDiesAtTheSecondCutAndClimbsTenEveryTwoSeconds()
    {
        SceneObject? body = null;
        var rig = new StoryRig(rt => { body = rt.Make("wolf"); rt.Make("golfy").With<golfy>(c => c.g1 = body); });
        var foe = rig.Find<golfy>();
        var blade = rig.Body("blade", "wepon");
        // A cut takes 12, from 8 to -4, and the pool is not stopped at zero. The climb therefore
        // starts from the negative value: -4 + 10 = 6, then 16.
        foe.OnTriggerExit(blade);
        Assert.Equal(8, golfy.i1);
        foe.OnTriggerExit(blade);
        Assert.Equal(-4, golfy.i1);
        rig.Seconds(2.05f);
        Assert.Equal(6, golfy.i1);
        Assert.False(body!.ActiveSelf);
        rig.Seconds(2);
        Assert.Equal(16, golfy.i1);
    }

    [Fact]
    public void GundaHealthHidesKAtTheTwentiethDeathOfTheRun()
    {
        SceneObject? k = null;
        var rig = new StoryRig(rt => { k = rt.Make("k"); rt.Make("gunda").With<gundahealth>(c => c.k = k); });
        var foe = rig.Find<gundahealth>();
        var blade = rig.Body("blade", "wepon");
        // A cut takes 1, so 19 cuts leave 1 and the twentieth is the first death, counted in vt.
        for (int n = 0; n < 19; n++) foe.OnTriggerExit(blade);
        Assert.Equal(1, gundahealth.it);
        foe.OnTriggerExit(blade);
        Assert.Equal(1, gundahealth.vt);
        // Starting from 18 saves playing through the deaths between. No time passes, so the pool
        // stays empty, and each further cut still counts as a death: 19 keeps k, 20 hides it.
        gundahealth.vt = 18;                           // deaths are counted over the whole run
        foe.OnTriggerExit(blade);
        Assert.True(k!.ActiveSelf);
        foe.OnTriggerExit(blade);
        Assert.Equal(20, gundahealth.vt);
        Assert.False(k.ActiveSelf);
        rig.Seconds(60);                               // four deaths' refills a minute on: whole, no more
        Assert.Equal(gundahealth.Full, gundahealth.it);
        for (int n = 0; n < 20; n++) foe.OnTriggerExit(blade);
        Assert.Equal(0, gundahealth.it);               // so the next fight on the pool ends
    }

    [Fact]
    public void JanHealthLosesTwentyPerDaggerAndRegeneratesFifteenASecond()
    {
        var rig = new StoryRig(rt => PoolArt(rt.Make("jan")).Owner.With<janhealth>());
        var ally = rig.Find<janhealth>();
        var dagger = rig.Body("dagger");
        for (int n = 0; n < 50; n++) ally.OnTriggerEnter(dagger);
        Assert.Equal(0, janhealth.health3);
        Assert.Equal("mora", ally.anim!.StateName);
        ally.OnTriggerEnter(dagger);                   // at 0: no flinch, no loss
        Assert.Equal(0, janhealth.health3);
        // One tick has passed, so the pool holds 15: unlike the hero's health, this one climbs
        // from zero by itself.
        rig.Seconds(1.05f);
        Assert.Equal(15, janhealth.health3);
    }

    [Fact]
    public void BoxHealthStaysWithinItsBoundsAfterEveryFrame()
    {
        var rig = new StoryRig(rt => rt.Make("box").With<boxhealth1>());
        var box = rig.Find<boxhealth1>();
        var blade = rig.Body("blade", "wepon");
        // The bounds are applied as a frame runs and not inside the trigger, so a Step has to come
        // between each change and its check.
        for (int n = 0; n < 52; n++) box.OnTriggerEnter(blade);
        rig.Step();
        Assert.Equal(0, boxhealth1.Elechealth);
        boxhealth1.Elechealth = 400;
        rig.Step();
        Assert.Equal(100, boxhealth1.Elechealth);
    }

    [Fact]
    public void GasHealthGoesAtTheTwentyFirstCut()
    {
        var rig = new StoryRig(rt => rt.Make("gas").With<gashealth>());
        var gas = rig.Find<gashealth>();
        var blade = rig.Body("blade", "wep");
        // Twenty cuts must leave the object active and one more must switch it off, which pins the
        // limit to a single hit.
        for (int n = 0; n < 20; n++) gas.OnTriggerEnter(blade);
        rig.Step();
        Assert.True(gas.Owner.ActiveSelf);
        gas.OnTriggerEnter(blade);
        rig.Step();
        Assert.False(gas.Owner.ActiveSelf);
        Assert.True(gas.cutted);
        Assert.Equal(0f, gas.currhealth);
    }

    [Fact]
    public void BombHealthShowsItsFireOnceTheSliderIsEmpty()
    {
        SceneObject? fire = null;
        var rig = new StoryRig(rt => { fire = rt.Make("agun"); rt.Make("bomb").With<bombhealth>(c => { c.agun = fire; c.vor = MakeSlider(rt, "vor", 0, 200, 200); }); });
        rig.Step();
        Assert.False(fire!.ActiveSelf);
        bombhealth.health = 0;
        // Setting the pool is not enough by itself: the fire waits for the slider, which takes
        // over the new value at the next tick, so just over a second is allowed.
        rig.Seconds(1.1f);
        Assert.True(fire.ActiveSelf);
    }
}
