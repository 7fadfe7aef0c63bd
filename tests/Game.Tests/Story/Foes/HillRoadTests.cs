/*
 * Runs the hill chapter's scene from FoeChapterScenes.BuildHills frame by frame, so its foes,
 * gate, web and pit are checked with the wiring the scene gives them. Each test builds its own
 * StoryRig, looks objects up by their scene names and moves the hero or a foe into place before
 * stepping. A strike is key J held for 3 frames and then released for 27, which gives the blade
 * time to come in and go out again. Results are read from health fields, animator states and the
 * number of live objects.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Tests.Story.Foes;

/// <summary>The hill road and spider wood chapter as scene data, struck with the hero's own keys.</summary>
public class HillRoadTests
{
    /// <summary>
    /// Takes the health from the first of these fighter components the object carries. An object
    /// with none of them ends in a null reference at marksy, so a new kind of foe in the strike
    /// test needs its own link in this chain.
    /// </summary>
    private static int Health(SceneObject o) =>
        o.GetComponent<jas>()?.currentHealth ?? o.GetComponent<spider>()?.currentHealth ?? o.GetComponent<rash>()?.currentHealth
        ?? o.GetComponent<archer>()?.currentHealth ?? o.GetComponent<marksy>()!.currentHealth;

    /// <summary>
    /// The second value is the health one click must cost: a brawler loses 5 and a spider 10,
    /// because each foe answers to a different weapon part.
    /// </summary>
    [Theory]
    [InlineData("brawler", 5)]     // the edge ("wepon") leaving
    [InlineData("bowman", 5)]
    [InlineData("spider", 10)]     // the edge named "wep" leaving
    [InlineData("caster", 15)]     // the blade ("wep") leaving
    [InlineData("archer", 35)]
    public void EachStrikeOfABladeRestingInAFoeCountsAsOnePass(string name, int perClick)
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var foe = rig.Object(name);
        // The foe stands still right in front of the hero, inside the reach of his blade.
        foreach (var c in foe.Components.OfType<Behaviour>().Where(b => b is jas or spider or rash or archer or marksy))
            c.GetType().GetField("player")!.SetValue(c, null);
        // One unit ahead on Z is within the blade's reach. The 5 frames that follow let the scene
        // settle before the starting health is read.
        foe.Transform.Position = hero.Transform.Position + new Vector3(0f, 0f, 1f);
        rig.Step(5);
        int before = Health(foe);
        for (int click = 1; click <= 3; click++)
        {
            rig.Runtime.Input.Press(Key.J);
            rig.Step(3);                          // a click held long enough for a physics step to see the blade
            rig.Runtime.Input.Release(Key.J);
            rig.Step(27);
            // The expected loss adds up over the clicks, so a pass counted twice or missed shows
            // at once. An archer must have lost 35, 70 and then 105, with the result held at 0
            // once its health runs out.
            Assert.Equal(Math.Max(0, before - click * perClick), Health(foe));
        }
        Assert.Empty(rig.Stage.Errors);
    }

    [Fact]
    public void TheCasterOutlivesItsBlockAndCastsItsMagicBeforeItFalls()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var foe = rig.Object("caster");
        var caster = foe.GetComponent<rash>()!;
        var anim = foe.GetComponent<Animator>()!;
        foe.Transform.Position = hero.Transform.Position + new Vector3(0f, 0f, 1f);
        rig.Step(5);
        bool blocked = false, cast = false;
        // Twelve clicks are the upper limit; the loop ends early when the caster dies, since only
        // what it does alive matters here.
        for (int click = 0; click < 12 && !caster.die; click++)
        {
            rig.Runtime.Input.Press(Key.J);
            rig.Step(3);
            rig.Runtime.Input.Release(Key.J);
            for (int f = 0; f < 27; f++)
            {
                // Steps one frame at a time because the flags may be up for only a few frames,
                // which a single Step(27) would jump over.
                rig.Step();
                // The check on die keeps out flags that are still set in the frame of its death,
                // so a block or a cast counts only from a living caster.
                blocked |= anim.GetBool("bloking") && !caster.die;
                cast |= anim.GetBool("magic") && !caster.die;
            }
        }
        Assert.True(blocked, "the caster fell before it blocked");
        Assert.True(cast, "the caster fell before it cast its magic");
    }

    [Fact]
    public void OneStrikeAtTheSpiderGateBringsOneSpider()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var gate = rig.Object("spider gate");
        hero.Transform.Position = gate.Transform.Position + new Vector3(0f, -0.5f, -2f);
        rig.Step(5);
        // Counts live clones by name, leaving out those already destroyed. The test compares
        // against the count before the strike, so a spider that was there earlier does no harm.
        int Spiders() => rig.Runtime.Objects.All.Count(o => o.Name == "gate spider(Clone)" && !o.IsDestroyed);
        int before = Spiders();
        rig.Runtime.Input.Press(Key.J);
        rig.Step(3);
        rig.Runtime.Input.Release(Key.J);
        rig.Step(27);
        Assert.Equal(before + 1, Spiders());
    }

    [Fact]
    public void TheDragonFallsToTheHerosBladeAndItsKeeperBringsItBack()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var drago = rig.Object(birdspawn.Drago);
        var health = drago.GetComponent<enemyhealth3>()!;
        // Read before the dragon is moved to the hero. The position is a value, so it stays the
        // perch's own and can show at the end that the dragon was really brought back.
        var perch = rig.Object("dragon perch").Transform.Position;
        drago.Transform.Position = hero.Transform.Position + new Vector3(0f, 0f, 1f);
        rig.Step(5);
        for (int click = 0; click < 4; click++)
        {
            rig.Runtime.Input.Press(Key.J);
            rig.Step(3);
            rig.Runtime.Input.Release(Key.J);
            rig.Step(27);
        }
        Assert.True(health.health3 <= 0, $"the dragon still has {health.health3}");
        // The keeper needs time after the fall: 5.5 seconds later the health must be exactly 200
        // again and the dragon back on its perch.
        rig.Seconds(5.5f);
        Assert.Equal(200, health.health3);
        Assert.Equal(perch, drago.Transform.Position);
    }

    [Fact]
    public void TheDroppedWebCatchesTheHeroWhoWalksIntoIt()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var web = rig.Object("web");
        var spider = web.GetComponent<web>()!.enmy!;
        // The point under the web at the hero's own height, where he would walk into it.
        var below = web.Transform.Position with { Y = hero.Transform.Position.Y };
        // Guards the scene's layout: a hero under the web must be inside the web's range from its
        // spider with at least 1 unit to spare at both ends. The full type name is needed because
        // the local variable web hides the class.
        Assert.InRange(Vector3.Distance(below, spider.Transform.Position), Kolpo.Game.Story.Combat.web.Near + 1f, Kolpo.Game.Story.Combat.web.Far - 1f);
        hero.Transform.Position = below + new Vector3(0f, 0f, -6f);
        rig.Step(60);   // the web drops across the path
        var anim = hero.GetComponent<Animator>()!;
        // Shows that the drop alone does not fell him; only the contact after the next move may do
        // so.
        Assert.False(anim.IsInState("fall"));
        hero.Transform.Position = below;
        rig.Step(3);
        Assert.True(anim.IsInState("fall"));
    }

    [Fact]
    public void ACaveSpiderBitesBySpittingAtTheHeroInFrontOfIt()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var hero = rig.Object(StoryVocabulary.Hero);
        var cave = rig.Object("cave spider");
        hero.Transform.Position = cave.Transform.Position + new Vector3(0f, 0f, 6f);
        int Shots() => rig.Runtime.Objects.All.Count(o => o.Name == "fireball(Clone)" && !o.IsDestroyed);
        int most = 0;
        for (int f = 0; f < 200; f++)
        {
            rig.Step();
            // Puts the hero back to exactly 6 units along the present direction in every frame, so
            // a spider that walks up to him can't close the gap and must reach him with a shot.
            hero.Transform.Position = cave.Transform.Position + Vector3.Normalize(hero.Transform.Position - cave.Transform.Position) * 6f;
            // Keeps the highest count seen, since a shot may be gone again before the 200 frames
            // are over.
            most = Math.Max(most, Shots());
        }
        Assert.True(most > 0, "the spider bit the air 6 units away");
    }

    [Fact]
    public void ThePitsFightersDestroyThemselvesWhenBeatenSoTheNextWaveComes()
    {
        var rig = new StoryRig(FoeChapterScenes.BuildHills);
        var pit = rig.Object("pit");
        var spawner = pit.GetComponent<waveSpawner>()!;
        Assert.Equal(2, pit.Transform.ChildCount);
        // An empty slider is enough to beat a fighter here, without any blow. ToArray copies the
        // children first, so the loop does not depend on a list that may change.
        foreach (var c in pit.Transform.Children.ToArray()) c.Owner.GetComponent<fight>()!.healthSlider!.Value = 0f;
        // By 2.2 seconds both beaten fighters must have left the pit, while the next wave is not
        // yet due. Five more seconds bring wave 2 with its three fighters.
        rig.Seconds(2.2f);
        Assert.Equal(0, pit.Transform.ChildCount);
        rig.Seconds(5f);
        Assert.Equal(2, spawner.score);
        Assert.Equal(3, pit.Transform.ChildCount);
    }
}
