/*
 * Plays Buri's farm quest from the bins to the companion's second route, and checks that its
 * progress survives scene reloads. Most tests build a small farm with the rig and move the quest
 * by tapping keys and calling `Near` with a named body; one uses real colliders, and one launches
 * the actual chapter. Progress lives in class-wide fields of `newcollect` and `gundahealth`, while
 * the scene objects are rebuilt on a reload, so the tests compare the two. Tests set those fields
 * directly to start in the middle of the chain.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story.Quests;

public class CollectTests
{
    private sealed class Farm
    {
        public StoryRig Story = null!;
        public newcollect Q = null!;
        public profiler Disguise = null!;
        public SceneObject Bubble = null!, Guide = null!, Errands = null!, Stick = null!, Kalu = null!;
        public SceneObject[] Element = null!, Bins = null!;
        public Collider BuriBody = null!;

        /// <summary>
        /// Makes the contact straight after the tap, with no step between, so the quest sees the
        /// key as just pressed.
        /// </summary>
        public void Press(Key key, string body)
        {
            Story.Stage.Tap(key);
            Q.Near(body == "buri" ? BuriBody : Story.Body(body));
        }

        /// <summary>
        /// Lets a frame pass first, so an earlier tap is over, then makes a contact without a key.
        /// This moves the steps that wait for a condition and not for a press.
        /// </summary>
        public void Stay(string body = "ground")
        {
            Story.Step();
            Q.Near(body == "buri" ? BuriBody : Story.Body(body));
        }
    }

    /// <summary>Buri's farm in small; a reload builds it again, with the quest's class-wide progress kept.</summary>
    private static Farm Build()
    {
        var f = new Farm();
        f.Story = new StoryRig(rt =>
        {
            var hero = rt.Make("prota");
            // Starts true so that its drop to false at the end of the chain can be seen.
            f.Disguise = hero.Attach<profiler>(p => p.low = true);
            var buri = rt.Make("buri");
            f.Bubble = rt.Make("bubble");
            f.Guide = rt.Make("guide");
            f.Errands = rt.Make("errands");
            f.Stick = rt.Make("stick");
            f.Bins = newcollect.Bins.Select(n => rt.Make(n)).ToArray();
            // Starts with `fol` and `burikaj` on and `kol` off; the end of the quest must turn all
            // three round.
            f.Kalu = rt.Make("kalu").With<fol>().With<kol>(k => k.Enabled = false).With<burikaj>();
            // The quest addresses these by position, so the order must be kept: 0 is the axe, 1
            // the maps, 2 the stick goal, 4 the fight goal, 5 the raiders and 6 the companion.
            f.Element = new[] { rt.Make("axe"), rt.Make("maps"), rt.Make("stick goal"), rt.Make("goal 3"), rt.Make("fight goal"), rt.Make("raiders"), f.Kalu,
                rt.Make("goal 7"), rt.Make("goal 8"), rt.Make("goal 9") };
            f.Q = hero.Attach<newcollect>(n =>
            {
                n.walkthrough = f.Guide; n.element1 = f.Errands; n.talk = f.Bubble; n.element = f.Element; n.ladhi = f.Stick;
                n.bin1 = f.Bins[0]; n.bin2 = f.Bins[1]; n.bin3 = f.Bins[2]; n.bin4 = f.Bins[3]; n.bin5 = f.Bins[4];
            });
        });
        f.BuriBody = f.Story.Body("buri");
        return f;
    }

    /// <summary>
    /// Two steps are needed before the rebuilt scene can be used, and Buri's body is then made anew
    /// to go with it.
    /// </summary>
    private static void Reload(Farm f)
    {
        f.Story.Runtime.Scenes.Reload();
        f.Story.Step(2);
        f.BuriBody = f.Story.Body("buri");
    }

    /// <summary>
    /// Values on both sides of 100 are tried, so a test for "at least 100" would fail on the 200
    /// row.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    [InlineData(99, false)]
    [InlineData(200, false)]
    public void TheBubbleShowsForEightSecondsOnlyWhileACounterIsExactly100(int value, bool shows)
    {
        var f = Build();
        foreach (var set in new Action<int>[] { v => newcollect.a = v, v => newcollect.d = v, v => newcollect.u = v })
        {
            // Clears all three counters first, so just the one under test can open the bubble.
            newcollect.a = newcollect.d = newcollect.u = 0;
            set(value);
            f.Q.talky();
            Assert.Equal(shows, f.Bubble.ActiveSelf);
            // A little over the eight seconds; the bubble must be gone before the next counter is
            // tried.
            f.Story.Seconds(8.1f);
            Assert.False(f.Bubble.ActiveSelf);
        }
    }

    [Fact]
    public void TheQuestRunsStepByStepAndAReloadMidChainResumesIt()
    {
        var f = Build();
        Assert.True(f.Guide.ActiveSelf);
        Assert.All(f.Element, e => Assert.False(e.ActiveSelf));
        f.Stay("buri");                                              // the first visit: the guide gives way to the errands
        Assert.False(f.Guide.ActiveSelf);
        Assert.True(f.Errands.ActiveSelf);
        // Four bins leave the bubble closed, so the fifth press below is what opens the next step.
        for (int n = 0; n < 4; n++) f.Press(Key.G, newcollect.Bins[n]);
        Assert.False(f.Bubble.ActiveSelf);
        f.Press(Key.G, "bin5");                                      // the fifth bin opens the axe step, bubble and all
        Assert.Equal(5, newcollect.bin_num);
        Assert.True(f.Bubble.ActiveSelf);
        Assert.All(f.Bins, b => Assert.False(b.ActiveSelf));
        f.Press(Key.T, "buri");
        Assert.True(f.Element[0].ActiveSelf);
        f.Press(Key.G, "axe");
        Assert.Equal(1, newcollect.k);
        Assert.False(f.Element[0].ActiveSelf);

        Reload(f);                                                   // mid-chain: the objects as built, the quest where it was
        Assert.Equal(1, newcollect.k);
        // The bin is visible again because the scene was rebuilt, although the quest itself
        // remembers being past the bins.
        Assert.True(f.Bins[0].ActiveSelf);
        f.Press(Key.T, "buri");
        Assert.True(f.Element[1].ActiveSelf);
        Assert.False(f.Element[0].ActiveSelf);                       // the axe, once taken, is not offered again
        f.Element[2].SetActive(true);                                // the stick goal (the scene shows it) holds the quest at 2
        f.Press(Key.G, "maps");
        Assert.Equal(2, newcollect.k);
        f.Press(Key.T, "buri");
        Assert.True(f.Stick.ActiveSelf);
        f.Element[2].SetActive(false);
        // A single contact without a key takes `k` from 2 to 4 once the stick goal is hidden.
        f.Stay();
        Assert.Equal(4, newcollect.k);                               // 3 passes at once

        f.Press(Key.T, "buri");
        Assert.True(f.Element[4].ActiveSelf && f.Element[5].ActiveSelf);
        // Emptying the pool by hand stands for winning the fight; the next contact moves `k` from
        // 4 to 5.
        gundahealth.it = 0;
        f.Stay();
        Assert.Equal(5, newcollect.k);
        f.Story.Seconds(3.5f);
        f.Stay();
        Assert.Equal(5, newcollect.k);                               // the fight goal goes 4 s after the fight
        Assert.True(f.Disguise.low);
        // Brings the wait to about 4.5 seconds, past the limit of 4 that the 3.5 seconds above had
        // not reached. The step is then taken on contact.
        f.Story.Seconds(1f);
        f.Stay();
        Assert.Equal(6, newcollect.k);
        Assert.False(f.Disguise.low);
        // The companion's components are compared one frame after `k` reaches 6, which gives them
        // time to follow it.
        f.Story.Step();
        Assert.True(f.Kalu.GetComponent<kol>()!.Enabled);
        Assert.False(f.Kalu.GetComponent<fol>()!.Enabled || f.Kalu.GetComponent<burikaj>()!.Enabled);
    }

    [Fact]
    public void AReloadAtTheFightWithThePoolAlreadyEmptyPassesBothLastStepsInOneCall()
    {
        var f = Build();
        // Written before the reload, as class-wide fields carry over into the rebuilt scene.
        newcollect.bin_num = 5;
        newcollect.k = 4;
        gundahealth.it = 0;
        Reload(f);
        // One contact goes from 4 through 5 to 6, with none of the four-second wait that the full
        // chain has.
        f.Stay();
        Assert.Equal(6, newcollect.k);
        Assert.False(f.Disguise.low);
    }

    [Fact]
    public void AReloadAtTheEndPutsTheCompanionOnItsSecondRouteInTheFirstFrame()
    {
        var f = Build();
        newcollect.k = 6;
        // No contact follows here: the companion has to pick its route from the stored progress
        // alone.
        f.Story.Runtime.Scenes.Reload();
        f.Story.Step(2);                                             // the load, then the first frame
        Assert.True(f.Kalu.GetComponent<kol>()!.Enabled);
        Assert.False(f.Kalu.GetComponent<fol>()!.Enabled);
    }

    [Fact]
    public void OnePressInAFrameOfSeveralStepsTakesTheAxeOnceSinceItLeavesTheHeroAsItHides()
    {
        newcollect q = null!;
        SceneObject axe = null!;
        var story = new StoryRig(rt =>
        {
            // Real physics this time: the kinematic hero without gravity stays put inside the
            // axe's trigger box, so the engine itself reports the contacts.
            var hero = rt.Make("prota").With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }).With<CapsuleCollider>();
            axe = rt.Make("axe").With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 3f); });
            q = hero.Attach<newcollect>(n => n.element = new SceneObject?[] { axe });
        });
        // Five bins count as collected, which opens the axe step without playing it.
        newcollect.bin_num = 5;
        axe.SetActive(true);
        story.Step(2);
        story.Runtime.Input.Press(Key.G);
        // The key stays down through all five physics steps, so a repeated contact could count the
        // axe more than once; `k` must end at exactly 1.
        story.Runtime.Frame(0.1f);                                   // five physics steps in one frame
        story.Runtime.Input.Release(Key.G);
        story.Step();
        Assert.Equal(1, newcollect.k);
        Assert.False(axe.ActiveSelf);
    }

    [Fact]
    public void TheFarmChapterKeepsTheQuestAcrossLoadsAndANewRunOfTheStoryStartsItAfresh()
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        var s = new Stage(installGame: true).Launch("story", 9);
        s.Step(2);
        // Set after the launch, so what is tested is that a reload leaves them alone.
        newcollect.bin_num = 5;
        newcollect.k = 2;
        s.Runtime.Scenes.Reload();
        s.Step(3);
        Assert.Equal(2, newcollect.k);
        Assert.True(s.Object("canvas/goal-stick").ActiveSelf);       // the stick goal holds the step until the stick is given
        // Going out to the launcher and starting again is a new run, unlike a reload, so both
        // counters must be back at 0.
        s.Runtime.Scenes.ReturnToLauncher();
        s.Step(2);
        s.Launch("story", 9);
        s.Step(2);
        Assert.Equal(0, newcollect.k);
        Assert.Equal(0, newcollect.bin_num);
        Assert.Empty(s.Errors);
    }
}
