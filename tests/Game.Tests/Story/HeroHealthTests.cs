/*
 * Checks the hero's health keeper, the hit boxes that hurt the hero or the foes, the weapon-entry
 * counter that ends a disguise, and the ammunition spawner. Hero builds a rig with a health bar
 * and a PlayerManager; the other tests attach just the component they need. Trigger handlers are
 * called directly with made bodies, and Seconds lets the keeper's one-second tick run. Several foe
 * pools are static, so a hit box can lower them with no such foe in the scene, while enemyhealth2
 * and enemyhealth3 keep theirs on the instance.
 */
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story;

public class HeroHealthTests
{
    /// <summary>
    /// The slider's wide range lets it show values such as -500 and 1300 uncut, which the tick test
    /// compares. The keeper goes through the local k because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    private static StoryRig Hero(out PlayerManager keeper, float sliderMin = -1000f)
    {
        PlayerManager? k = null;
        var rig = new StoryRig(rt =>
        {
            var bar = rt.Make("health bar").Attach<Slider>(s => { s.MinValue = sliderMin; s.MaxValue = 2000f; });
            var hero = rt.Make("prota", "Player");
            hero.Attach<Animator>(a => a.Controller = Kolpo.Game.Story.StoryArt.Hero());
            k = hero.Attach<PlayerManager>(p => p.healthBar = bar);
        });
        keeper = k!;
        return rig;
    }

    /// <summary>
    /// A tick adds 10 when health is above 0 and below 200, then holds the result within 0 to 1000.
    /// So 195 becomes 205, since the limit is tested before the addition, while 200 and 0 stay put.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f)]
    [InlineData(195f, 205f)]    // regenerates below 200, may end above it
    [InlineData(200f, 200f)]
    [InlineData(0f, 0f)]        // never from 0
    [InlineData(-500f, 0f)]
    [InlineData(5f, 15f)]
    [InlineData(1300f, 1000f)]
    public void ATickRegeneratesBetweenZeroAndTwoHundredAndClamps(float before, float after)
    {
        var rig = Hero(out var keeper);
        PlayerManager.health = before;
        rig.Seconds(1.05f);
        Assert.Equal(after, PlayerManager.health);
        Assert.Equal(before, keeper.healthBar!.Value);   // the slider shows the value before the bounds
    }

    [Fact]
    public void AKillHazardLeavesTheHeroDeadForGoodButTheShieldRevivesIt()
    {
        var rig = Hero(out var keeper);
        var hazard = rig.Runtime.Make("ball").Attach<gola>();
        var hero = rig.Object("prota").GetComponent<Collider>() ?? rig.Object("prota").Attach<SphereCollider>();
        hazard.OnTriggerEnter(hero);
        Assert.Equal(-500f, PlayerManager.health);
        // The first tick lifts -500 to 0 and plays "dead". Zero does not regenerate, so two more
        // seconds change nothing.
        rig.Seconds(1.05f);
        Assert.Equal(0f, PlayerManager.health);
        Assert.Equal("dead", keeper.anim!.StateName);
        rig.Seconds(2);
        Assert.Equal(0f, PlayerManager.health);
        var swing = rig.Runtime.Make("girl").Attach<girlhit>();
        // The "dhal" contact gives 5, which is above zero and so restarts regeneration: 5 + 10 +
        // 10 = 25 after two ticks.
        swing.OnTriggerEnter(rig.Body("dhal"));
        Assert.Equal(5f, PlayerManager.health);
        rig.Seconds(2);
        Assert.Equal(25f, PlayerManager.health);
    }

    [Fact]
    public void FoeHitBoxesTestTheNameOfTheEnteringBody()
    {
        var rig = Hero(out _);
        var hero = rig.Body("prota");
        rig.Runtime.Make("u").Attach<uhit>().OnTriggerEnter(hero);
        Assert.Equal(200f, PlayerManager.health);
        // Differs from the first body by its capital letter alone; health staying at 200 shows
        // that the name is matched by case.
        rig.Runtime.Make("u2").Attach<uhit>().OnTriggerEnter(rig.Body("Prota"));
        Assert.Equal(200f, PlayerManager.health);
    }

    /// <summary>
    /// Each row gives all four pools after one hit, so it also proves the other three are untouched
    /// at 200, 400, 200 and 550. Velmorachan and kala lose 30, the knight and the ant 20, and
    /// "Knight" matches nothing.
    /// </summary>
    [Theory]
    [InlineData("velmorachan", 170, 400, 200, 550)]
    [InlineData("knight", 200, 380, 200, 550)]
    [InlineData("kala", 200, 400, 170, 550)]
    [InlineData("ant", 200, 400, 200, 530)]
    [InlineData("ant(Clone)", 200, 400, 200, 530)]   // the boss that comes back
    [InlineData("Knight", 200, 400, 200, 550)]
    public void HeroHitBoxesLowerThePoolOfTheFoeNamed(string name, int uchan, int knight, int kala, int chan)
    {
        var rig = new StoryRig(rt => rt.Make("sword", "wep").With<PlayerHit>());
        rig.Find<PlayerHit>().OnTriggerExit(rig.Body(name));
        Assert.Equal((uchan, knight, kala, chan),
            (uchanhealth.uchanhealt, knithealth.knithealt, enemyhealth1.health1, chanhealth.chanhealt));
    }

    [Fact]
    public void OnlyTheKnightAndKalaRowsAreGuardedAtZero()
    {
        var rig = new StoryRig(rt => rt.Make("sword", "wep").With<PlayerHit>());
        var hitBox = rig.Find<PlayerHit>();
        // Pools at -1 stay there for the knight and kala, while velmorachan drops from 0 to -30.
        knithealth.knithealt = -1;
        enemyhealth1.health1 = -1;
        uchanhealth.uchanhealt = 0;
        foreach (var n in new[] { "knight", "kala", "velmorachan" }) hitBox.OnTriggerExit(rig.Body(n));
        Assert.Equal((-1, -1, -30), (knithealth.knithealt, enemyhealth1.health1, uchanhealth.uchanhealt));
        // The guard stops pools below zero, not at it, so a knight at exactly 0 still loses 20.
        knithealth.knithealt = 0;
        hitBox.OnTriggerExit(rig.Body("knight"));
        Assert.Equal(-20, knithealth.knithealt);
    }

    [Fact]
    public void PerObjectPoolsAreFoundByName()
    {
        var rig = new StoryRig(rt =>
        {
            rt.Make("sword", "wep").With<PlayerHit>();
            rt.Make("mala").With<enemyhealth2>();
            // The name carries the "(Clone)" suffix, so a copied foe has to be found under its
            // full name.
            rt.Make("pala(Clone)").With<enemyhealth3>();
        });
        var hitBox = rig.Find<PlayerHit>();
        hitBox.OnTriggerExit(rig.Body("mala"));
        hitBox.OnTriggerExit(rig.Body("pala(Clone)"));
        Assert.Equal(150, rig.Find<enemyhealth2>().health2);
        Assert.Equal(150, rig.Find<enemyhealth3>().health3);
    }

    [Fact]
    public void KillWorksOnlyWhileTheHeroLives()
    {
        var rig = new StoryRig(rt => rt.Make("blade").With<kill>());
        var k = rig.Find<kill>();
        PlayerManager.health = 0;
        k.OnTriggerExit(rig.Body("velmorachan"));
        Assert.Equal(200, uchanhealth.uchanhealt);
        // One point is enough for the hero to count as alive, and the same hit now takes 20.
        PlayerManager.health = 1;
        k.OnTriggerExit(rig.Body("velmorachan"));
        Assert.Equal(180, uchanhealth.uchanhealt);
    }

    [Fact]
    public void TheFifthWeaponEntryBlowsTheDisguiseOnce()
    {
        var rig = new StoryRig(rt =>
        {
            rt.Make("prota", "Player").With<profiler>(p => p.low = true);
            rt.Make("guard").With<enemprof>();
        });
        var counter = rig.Find<enemprof>();
        var disguise = rig.Find<profiler>();
        var blade = rig.Body("blade", "wepon");
        for (int n = 0; n < 4; n++) counter.OnTriggerEnter(blade);
        Assert.True(disguise.low);
        counter.OnTriggerEnter(blade);
        Assert.False(disguise.low);
        // The disguise is put back on to show that a sixth entry leaves it alone: the counter acts
        // at the fifth and not from the fifth onwards.
        disguise.low = true;
        counter.OnTriggerEnter(blade);
        Assert.True(disguise.low);
    }

    [Fact]
    public void TheAmmunitionSpawnerDropsTwoBoxesEvery52FramesWhileAmmunitionIsLow()
    {
        var rig = new StoryRig(rt =>
        {
            var hero = rt.Make("prota", "Player").With<prota>();
            rt.Make("spawner").With<bulletspawner>(b => { b.player = hero; b.healthbox = new Template("box", _ => { }); });
        });
        var hero = rig.Find<prota>();
        int Boxes() => rig.Runtime.Objects.All.Count(o => o.Name == "box(Clone)");
        var seen = new List<int>();
        for (int f = 0; f < 104; f++)
        {
            // Written again before each frame so that the spawner sees 500 throughout, whatever
            // else may change the count.
            hero.count = 500;
            rig.Step();
            seen.Add(Boxes());
        }
        // seen[f] holds the boxes after f + 1 frames, so index 51 is the 52nd frame and 103 the
        // 104th.
        Assert.Equal(2, seen[51]);
        Assert.Equal(4, seen[103]);
        Assert.Equal(seen[51], seen[52 + 40]);        // nothing in between
        hero.count = 501;
        var spawner = rig.Find<bulletspawner>();
        float meter = spawner.i;
        rig.Step(10);
        hero.count = 501;
        // At 501 the spawner's meter stands still, which makes 500 the highest count that still
        // feeds it.
        Assert.Equal(meter, spawner.i);
    }
}
