/*
 * Plays story chapters in a full Stage with the installed game, moving the hero by hand and
 * pressing keys as a player would. Near sets him down, Press taps a key, Beat fells a foe and
 * StepUntil waits on a condition; tests chain these and check which objects are active and how far
 * the quest counters have come. Much of that progress lives in static fields such as newcollect.k,
 * goner.sts and gundahealth.it, which survive a scene change. The constructor therefore restores
 * them before it builds the Stage, and some tests write to them directly to skip to a later point
 * in a quest.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story;

/// <summary>The village and cook chapter and Buri's farm as built: their chains played through the scene's own objects, the hero set down beside each.</summary>
public class QuestChapterTests
{
    private readonly Stage s;

    /// <summary>
    /// The test framework creates a new instance for each test case, so this runs before each of
    /// them. Static state is restored before the Stage exists, so that the game does not start from
    /// another test's progress.
    /// </summary>
    public QuestChapterTests()
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        s = new Stage(installGame: true);
    }

    private SceneObject O(string path) => s.Object(path);

    /// <summary>Sets the hero down beside a thing and lets a few steps pass.</summary>
    private void Near(string name, float dx = 0f, float dz = 0f)
    {
        // Looked up at the call, so someone who has walked on is met where they now stand. The
        // hero's height is set to 1 whatever the height of the thing.
        var p = O(name).Transform.Position;
        O("prota").Transform.Position = new Vector3(p.X + dx, 1f, p.Z + dz);
        s.Step(3);
    }

    /// <summary>
    /// Acts on whatever the hero is standing beside, so a talk or a pickup needs Near first. The
    /// two frames let the quest respond before the test looks.
    /// </summary>
    private void Press(Key key)
    {
        s.Tap(key);
        s.Step(2);
    }

    /// <summary>
    /// The type parameter promises no more than a Behaviour, so TakeDamage is found by name; a foe
    /// class without a public method of that name makes the test fail. The boxed 1000 must match an
    /// int parameter.
    /// </summary>
    private void Beat<T>(string name) where T : Behaviour
    {
        var foe = O(name).GetComponent<T>()!;
        typeof(T).GetMethod("TakeDamage")!.Invoke(foe, new object[] { 1000 });   // health and bar at once, as blows would
        s.Step(3);
    }

    /// <summary>
    /// The frame count is a ceiling, not a wait: stepping stops as soon as the condition holds, and
    /// takes no step if it holds already. Running out of frames fails the test.
    /// </summary>
    private void StepUntil(Func<bool> done, int frames)
    {
        for (int n = 0; n < frames && !done(); n++) s.Step();
        Assert.True(done());
    }

    [Fact]
    public void TheVillageChainsRunToTheirEndsInTheChapter()
    {
        // Buri's part comes first. Villa is hidden and the hero's second component is off until
        // Buri has left; the two then change over, and first goes off.
        s.Launch("story", 8);
        s.Step(3);
        Assert.False(O("villa").ActiveSelf);
        Assert.False(O("prota").GetComponent<second>()!.Enabled);
        Assert.True(O("canvas/buri-hint").ActiveSelf);

        Near("buri");
        Press(Key.T);                                                // Buri: the thieves
        Assert.True(O("canvas/buri-says-1").ActiveInHierarchy && O("thief").ActiveInHierarchy);
        s.Step(2);
        Beat<jas>("thief");
        s.Step(130);                                                 // the thief falls and is gone
        Near("buri");
        Press(Key.T);
        Assert.True(O("buri/buri-leaving").ActiveInHierarchy);
        StepUntil(() => !O("buri").ActiveSelf, 1200);                // he walks off east and is gone
        s.Step(2);
        Assert.True(O("villa").ActiveSelf);
        Assert.True(O("prota").GetComponent<second>()!.Enabled);
        Assert.False(O("prota").GetComponent<first>()!.Enabled);

        // The talk has to come before the pickup, since it is what sets the errand. Going back to
        // villa after a pickup brings up the next line, so the three items have to be fetched in
        // this order.
        foreach (var (item, talk) in new[] { ("vij", 1), ("woodpiles", 2), ("leather", 3) })
        {
            Near("villa");
            Press(Key.T);
            Assert.True(O($"canvas/villa-says-{talk}").ActiveSelf);
            Near(item);
            Press(Key.G);
            Assert.False(O(item).ActiveSelf);
        }
        Assert.True(O("prota/stick").ActiveSelf);
        Near("villa");
        Press(Key.T);                                                // the raiders
        Assert.True(O("raider").ActiveInHierarchy);
        Assert.True(O("weapon-display-7").ActiveSelf);
        // Felling the second raider is enough here for the next talk to move on; the test does not
        // touch the other one. The archers below go the same way, with the fourth.
        Beat<jas>("second raider");
        Near("villa");
        Press(Key.T);                                                // the granary
        // No key is pressed: walking up to the granary is what completes this errand.
        Near("granary");
        Assert.False(O("granary").ActiveSelf);
        Near("villa");
        Press(Key.T);                                                // the archers
        Assert.True(O("archer").ActiveInHierarchy);
        s.Step(2);
        Beat<marksy>("fourth archer");
        Assert.True(O("weapon-display-3").ActiveSelf && O("weapon-display-4").ActiveSelf);
        Near("villa");
        Press(Key.T);                                                // she walks home
        Assert.True(O("canvas/villa-says-7").ActiveSelf);
        // She has to walk the whole way home, so up to 3000 frames are allowed, 50 s at 60 frames
        // a second.
        StepUntil(() => goner.sts == 1, 3000);
        s.Step(2);
        Assert.False(O("villa").ActiveSelf);
        Assert.False(O("villa's lamp").ActiveSelf);
        Assert.False(O("prota").GetComponent<second>()!.Enabled);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The quest step newcollect.k is followed throughout: 2 once the maps are picked up, 4 after
    /// the stick is given, 5 when the raiders are beaten and Buri is met, and 6 after a further
    /// wait.
    /// </summary>
    [Fact]
    public void BuriSFarmChainRunsToItsEndAndTheStoryThenReachesItsEndScreen()
    {
        s.Launch("story", 9);
        s.Step(3);
        Assert.True(O("kalu").ActiveSelf);
        Assert.True(O("canvas/farm-hint").ActiveSelf);
        Near("buri");
        Assert.True(O("canvas/farm-errands").ActiveSelf);
        // Goes through the quest's own list of bins, so a bin added there is collected here too.
        foreach (var bin in newcollect.Bins)
        {
            Near(bin);
            Press(Key.G);
            Assert.False(O(bin).ActiveSelf);
        }
        Assert.True(O("buri/buri-bubble").ActiveSelf);
        Near("buri");
        Press(Key.T);
        Near("axe");
        Press(Key.G);
        Near("buri");
        Press(Key.T);
        Assert.True(O("canvas/goal-stick").ActiveSelf);
        Near("maps");
        Press(Key.G);
        Assert.Equal(2, newcollect.k);
        Near("buri");
        Press(Key.T);                                                // the stick: its goal goes and the quest moves on
        Assert.True(O("prota/stick").ActiveSelf);
        s.Step(2);
        Assert.Equal(4, newcollect.k);
        // The hero has not moved since the last talk, so a second press beside Buri is enough to
        // bring on the raiders.
        Press(Key.T);                                                // the raiders at the ford
        Assert.True(O("canvas/goal-raiders").ActiveSelf && O("ford raider").ActiveInHierarchy);
        // The raiders' pool is static, so emptying it stands for winning the fight without playing
        // it.
        gundahealth.it = 0;
        Near("buri");
        Assert.Equal(5, newcollect.k);
        // The step from 5 to 6 takes time as well as a visit, so the frames have to pass before
        // the hero is set down again.
        s.Step(250);
        Near("buri");
        Assert.Equal(6, newcollect.k);
        s.Step();
        // At step 6 Kalu changes from one behaviour to the other; the two must not both steer him.
        Assert.True(O("kalu").GetComponent<kol>()!.Enabled);
        Assert.False(O("kalu").GetComponent<fol>()!.Enabled);

        // This run started at the farm, so these fields would otherwise still be at zero and the
        // check after Play again would prove nothing about them.
        goner.sts = 1;                                                // as the village left it in this run
        sowdas.b = 2;
        baybe.data = 1;
        Press(ChapterFrameKey);                                       // on to the end screen, and back into the story
        s.Step(2);
        Assert.Equal(10, s.Scene);
        Press(Key.Return);                                            // Play again: the chapters start afresh
        s.Step(2);
        Assert.Equal(7, s.Scene);
        Assert.Equal((0, 0, 0, 0, 0), (newcollect.k, newcollect.bin_num, goner.sts, sowdas.b, baybe.data));
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The same distance is tried along both axes in both directions, so a pickup area set off to
    /// one side of the tub fails at least one row.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 0f)]
    [InlineData(-1.8f, 0f)]
    [InlineData(0f, 1.8f)]
    [InlineData(0f, -1.8f)]
    public void AGrainBinIsTakenFromBesideItsStavesOnEverySide(float dx, float dz)
    {
        s.Launch("story", 9);
        s.Step(3);
        Near("bin3", dx, dz);                                         // beside the drawn tub, a stride off its staves
        Press(Key.G);
        Assert.False(O("bin3").ActiveSelf);
        // The neighbouring bins must stay, as one press may not reach past the bin he stands
        // beside.
        Assert.True(O("bin2").ActiveSelf && O("bin4").ActiveSelf);
    }

    [Fact]
    public void OnceTheRaidersAreBeatenInTheOpenTheGoalLineGoesOnToTheChapterSEnd()
    {
        s.Launch("story", 9);
        s.Step(3);
        Near("buri");                                                 // the errands line is up
        // Jumps straight to the fight. The goal line has to be switched on by hand below, because
        // the talk that would have shown it is skipped.
        newcollect.k = 4;                                             // sent against the raiders, who are beaten
        O("canvas/goal-raiders").SetActive(true);
        gundahealth.it = 0;
        // Away from Buri no meeting can push the quest on, so going from 4 to 6 has to come from
        // the passing frames alone.
        O("prota").Transform.Position = new Vector3(-20f, 1f, 5f);    // in the open, touching nothing
        bool errandsDrawn = false;
        for (int n = 0; n < 400; n++)
        {
            s.Step();
            // Gathered over all 400 frames, so that the errands line showing for a single frame is
            // enough to fail.
            errandsDrawn |= O("canvas/farm-errands").GetComponent<Text>()!.Enabled;
        }
        Assert.False(errandsDrawn);
        Assert.Equal(6, newcollect.k);
        Assert.True(O("canvas/chapter-done").ActiveInHierarchy);
    }

    [Fact]
    public void AStartOfTheMerchantSRoadAfterStashFellMeetsHimWhole()
    {
        s.Launch("story", 7);
        s.Step(3);
        // Reloading the scene does not reset static fields by itself, so the chapter has to refill
        // this pool as it starts.
        stashealth.health1 = 0;                                       // beaten in an earlier start of the chapter
        s.Runtime.Scenes.Reload();                                    // the pause panel's Restart
        // Long enough for a leftover zero to be taken as a victory and move the story on, which
        // the scene check below would catch. The health bar is compared too, since it holds its
        // own value.
        s.Step(70);
        Assert.Equal(7, s.Scene);
        Assert.Equal(stashealth.Full, stashealth.health1);
        Assert.Equal(stashealth.Full, QuestKit.BarOf(O("stash"))!.Value);
    }

    [Fact]
    public void TheMainMenuOfAChapterStartsTheStoryAfresh()
    {
        s.Launch("story", 9);
        s.Step(3);
        // Two fields from different classes are made non-zero, so that the reset is shown to reach
        // beyond one quest.
        newcollect.k = 6;
        Third.b = 2;
        Press(Key.Escape);                                            // the pause menu, then its main menu
        Press(Key.Alpha1);
        s.Step(2);
        Assert.Equal(1, s.Scene);
        Assert.Equal((0, 0), (newcollect.k, Third.b));
    }

    [Fact]
    public void EraSWolfFightsBackAndItsFallIsSeenFromTheSwordSReach()
    {
        s.Launch("story", 6);
        s.Step(3);
        // Buri's departure and the wolf's talk are set directly, which puts the scene at the point
        // where the fight can begin.
        O("buri").SetActive(false);                                   // Buri has gone over the hill
        var era = O("prota").GetComponent<smither>()!;
        era.lk = 1;                                                   // the wolf's talk is done
        var wolf = O("wolf");
        wolf.SetActive(true);
        var hero = O("prota");
        // They start 4.5 apart, so the wolf has to close to under 3.5 to pass the distance check.
        hero.Transform.Position = wolf.Transform.Position + new Vector3(0f, 0f, -4.5f);
        float start = Vector3.Distance(hero.Transform.Position, wolf.Transform.Position);
        bool struck = false;
        // The wolf's guard object may be on for just part of the time, so it is looked for after
        // each step and remembered.
        for (int n = 0; n < 240; n++) { s.Step(); struck |= O("wolf/guard").ActiveInHierarchy; }
        Assert.True(Vector3.Distance(hero.Transform.Position, wolf.Transform.Position) < start - 1f);   // it came for him
        Assert.True(struck);                                          // and struck at him

        hero.Transform.Position = wolf.Transform.Position + new Vector3(0f, 0f, -2.9f);   // a kill at the sword's tip
        // The wolf's pool is emptied with the hero 2.9 away, so its fall has to be noticed from
        // that distance for the quest to reach 2.
        golfy.i1 = 0;
        s.Step(3);
        Assert.Equal(2, era.c);
        Assert.Equal("mora", wolf.GetComponent<Animator>()!.StateName);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheFirstChapterSAmmunitionCratesLieOnTheGroundApartAndLabelled()
    {
        s.Launch("story", 3);
        var seen = 0;
        for (int n = 0; n < 600; n++)
        {
            s.Step();
            // A fresh list per frame, leaving out crates that are destroyed or switched off, so
            // those do not count against the spacing.
            var crates = s.Runtime.Objects.All.Where(o => o.Name == "ammunition box(Clone)" && !o.IsDestroyed && o.ActiveInHierarchy).ToList();
            // Keeps the largest number seen at once. If no crate appeared, the checks in the loop
            // would not run at all, and the assertion after it stops that from passing.
            seen = Math.Max(seen, crates.Count);
            foreach (var c in crates)
            {
                Assert.InRange(c.Transform.Position.Y, 0.1f, 0.3f);          // on the ground, not at chest height
                Assert.NotNull(c.Transform.Find("name plate"));
                foreach (var other in crates)
                    if (other != c) Assert.True(Vector3.Distance(c.Transform.Position, other.Transform.Position) >= Kolpo.Game.Story.Quests.CrateSpot.Apart);
            }
        }
        Assert.True(seen > 0);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void EraSVillagersAWeaverAndAFlowerBedAnswerTheHeroSKeys()
    {
        s.Launch("story", 6);
        s.Step(3);
        Near("weaver", dx: 1.2f);
        var weaver = O("weaver");
        // Held down and not tapped, because the weaver goes back to her idle state once the key is
        // released.
        s.Runtime.Input.Press(Key.T);                                 // held T: the weaver talks and her flag rests
        s.Step(3);
        Assert.Equal("talk", weaver.GetComponent<Animator>()!.StateName);
        Assert.False(O("weaver/talk mark").ActiveSelf);
        Assert.False(O("hen coop flag").GetComponent<chase4>()!.Enabled);
        s.Runtime.Input.Release(Key.T);
        s.Step(3);
        Assert.Equal("darainna", weaver.GetComponent<Animator>()!.StateName);
        Near("frightened boy", dx: 1f);
        Press(Key.T);
        Assert.Equal("talk", O("frightened boy").GetComponent<Animator>()!.StateName);
        // Her mark and flag return when the hero goes away, not when the key is let go, so he is
        // moved well out of reach.
        O("prota").Transform.Position = new Vector3(0f, 1f, -30f);   // walked off: her flag and mark come back
        s.Step(3);
        Assert.True(O("weaver/talk mark").ActiveSelf);
        Assert.True(O("hen coop flag").GetComponent<chase4>()!.Enabled);

        Near("flower bed");
        Assert.True(O("flower bed/flower").ActiveSelf);
        Press(Key.G);                                                 // picked
        Assert.False(O("flower bed/flower").ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void BuriSWifeStopsWorkToTalkFacingTheHeroAndTurnsBackToHerChurn()
    {
        s.Launch("story", 9);
        s.Step(3);
        var wife = O("buri's wife");
        var anim = wife.GetComponent<Animator>()!;
        Assert.True(anim.GetBool("work"));
        // Coming close is enough to start the talk; no key is pressed.
        Near("buri's wife", dx: 1.5f);
        Assert.True(anim.GetBool("talk") && !anim.GetBool("work"));
        var toHero = Vector3.Normalize(O("prota").Transform.Position - wife.Transform.Position);
        // A dot product above 0.9 allows her to be about 26 degrees off the hero; the 0.7 used for
        // the churn allows about 45.
        Assert.True(Vector3.Dot(wife.Transform.Forward, toHero) > 0.9f);
        O("prota").Transform.Position = new Vector3(0f, 1f, -10f);
        s.Step(3);
        Assert.True(anim.GetBool("work") && !anim.GetBool("talk"));
        var toChurn = O("churn").Transform.Position - wife.Transform.Position;
        Assert.True(Vector3.Dot(wife.Transform.Forward, Vector3.Normalize(toChurn)) > 0.7f);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheFarmSRaidersCanBeBeatenAfterTheHillRoadSRaidersFell()
    {
        s.Launch("story", 5);
        s.Step(3);
        // Set far from everything so that physics does not bring it into contact; the blows are
        // given by calling the trigger method directly, which keeps their number exact.
        var blade = s.Runtime.Make("edge", Kolpo.Game.Story.StoryVocabulary.Weapon2).At(1000f, 1000f, 1000f).Attach<SphereCollider>(c => c.IsTrigger = true);
        var mala = O("mala").GetComponent<gundahealth>()!;
        // The pool starts at 20, so 22 blows empty it and leave two that land on a foe already
        // down.
        for (int n = 0; n < 22; n++) mala.OnTriggerExit(blade);    // beaten, and struck twice more as he lies
        Assert.True(gundahealth.vt >= 2);
        // 3600 frames, in which the pool has to come back to between 1 and full. It is shared with
        // the farm's raiders, who would otherwise start out beaten.
        s.Step(60 * 60);                                              // a minute more on the hill road
        Assert.InRange(gundahealth.it, 1, gundahealth.Full);
        // Four moves on from scene 5 lead to scene 9, the farm, within one run, so the static pool
        // is carried across.
        for (int k = 0; k < 4; k++) { Press(ChapterFrameKey); s.Step(2); }
        Assert.Equal(9, s.Scene);
        var farm = O("ford raider").GetComponent<gundahealth>()!;
        // A new blade is made because the first belongs to the scene that was left.
        var edge = s.Runtime.Make("edge", Kolpo.Game.Story.StoryVocabulary.Weapon2).At(1000f, 1000f, 1000f).Attach<SphereCollider>(c => c.IsTrigger = true);
        // No more than a full pool's worth of blows is allowed, so a pool that refilled as fast as
        // it was struck would fail below.
        for (int n = 0; n < gundahealth.Full && gundahealth.it > 0; n++) farm.OnTriggerExit(edge);
        Assert.True(gundahealth.it <= 0);                             // the errand's gate can be reached
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheHillRoadSPoolFoesAreStruckByTheHeroSBladeAndTheLairGateOpensOnceAGuardIsDown()
    {
        s.Launch("story", 5);
        s.Step(3);
        Collider Of(string name) => O(name).GetComponent<CapsuleCollider>()!;
        // Noted before the blows, so the check is on what was taken and does not depend on the
        // starting values.
        int knight = knithealth.knithealt, velmorachan = uchanhealth.uchanhealt, kala = enemyhealth1.health1;
        O("prota/sword/knight edge").GetComponent<knitkill>()!.OnTriggerEnter(Of("knight"));
        O("prota/sword/bb edge").GetComponent<chankill>()!.OnTriggerEnter(Of("velmorachan"));
        // Velmorachan is touched by two edges, and the 50 expected below is what both calls
        // together take from the pool.
        O("prota/sword/velmorachan edge").GetComponent<kill>()!.OnTriggerExit(Of("velmorachan"));
        O("prota/sword/kala edge").GetComponent<PlayerHit1>()!.OnTriggerEnter(Of("kala"));
        Assert.Equal((knight - 30, velmorachan - 50, kala - 100), (knithealth.knithealt, uchanhealth.uchanhealt, enemyhealth1.health1));

        var gate = O("pass gate");
        var hero = O("prota");
        hero.Transform.Position = gate.Transform.Position;            // with both guards up the gate stays
        s.Step(150);
        Assert.True(gate.ActiveSelf);
        // Moves the hero off the gate before the guard falls, so that opening it takes a new
        // approach.
        hero.Transform.Position = new Vector3(450f, 1f, 194f);
        O("pass guard").GetComponent<phase>()!.TakeDamage(1000);
        s.Step(5);
        hero.Transform.Position = gate.Transform.Position;            // a guard down: the hero walks up and it opens
        s.Step(150);
        Assert.False(gate.ActiveSelf);

        Near("weapon rack", dz: -1f);                                 // the rack: G takes the spare axe into his hand
        Press(Key.G);
        // Being taken in hand shows as a change of parent: the spare axe now hangs under the
        // hero's own axe object.
        Assert.Same(O("prota/axey").Transform, O("spare axe").Transform.Parent);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void KaluComingHomeLightsHisLanternWhichRisesAndTheStoryBeginsAgain()
    {
        s.Launch("story", 9);
        s.Step(3);
        // Starts from the finished errand, which is what sends Kalu home, so the farm quest need
        // not be played through.
        newcollect.k = 6;                                             // the errand is done: Kalu sets off home
        var lantern = O("sky lantern");
        // Kept from before the lantern is lit; the 120 frames after the spark must carry it more
        // than 10 units above this.
        float y = lantern.Transform.Position.Y;
        StepUntil(() => O("lantern lit").ActiveSelf, 3000);           // he is home
        StepUntil(() => O("lantern spark").ActiveSelf, 400);          // and it rises
        s.Step(120);
        Assert.True(lantern.Transform.Position.Y > y + 10f);
        Assert.True(O("canvas/lantern-rising").ActiveSelf);
        // The return to scene 1 has to clear the step set above, which the check on newcollect.k
        // then confirms.
        StepUntil(() => s.Scene == 1, 4000);                          // gone: the story from its splash, afresh
        Assert.Equal(0, newcollect.k);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// Taken from the game's own constant, so the tests follow if the key for the next chapter is
    /// changed.
    /// </summary>
    private static readonly Key ChapterFrameKey = Kolpo.Game.Scenes.ChapterFrame.NextChapterKey;
}
