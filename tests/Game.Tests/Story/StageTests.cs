/*
 * Drives the story's stage sequencers and chapter-moving triggers frame by frame and checks what
 * they show, store and load. BuildChapter and Camps make small scenes through StoryRig, which
 * restores class-wide state and steps one frame, so the roles have started before a test touches
 * them. Contacts are handed straight to OnTriggerEnter, so a handler's own effect can be checked
 * at once, while work done in the frame update needs a Step first. Stored progress is written to
 * the preferences ahead of the objects. The tests that watch scene loads open a Stage directly,
 * with one builder per scene.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Tests.Story;

public class StageTests
{
    // ------------------------------------------------------------------ mission

    private sealed class Chapter
    {
        public StoryRig Story = null!;
        public mission M = null!;
        /// <summary>
        /// The foes of stages 1, 3 and 5, at indices 0, 1 and 2; stage 2 has Runner instead and
        /// stage 4 has no foe.
        /// </summary>
        public JASE[] Jase = new JASE[3];
        public chase2 Runner = null!;
        /// <summary>
        /// Indexed from 0 while stages count from 1, so stage 3's text is Texts[2]. Finds holds
        /// four entries, for stages 1 to 4.
        /// </summary>
        public List<SceneObject?> Missions = new(), Texts = new(), Finds = new();
        public SceneObject Menu = null!, Monster = null!;
        public Preferences Prefs => Story.Runtime.Prefs;
        public void Touch(string name) => M.OnTriggerEnter(Story.Body(name));
        /// <summary>
        /// Marks the stage's foe dead, then steps a frame so that the mission sees it and meets the
        /// goal. Call it for stages 1, 2, 3 or 5: a 4 would fall to the last arm and mark stage 5's
        /// foe.
        /// </summary>
        public void Down(int stage)
        {
            if (stage == 2) Runner.die = true;
            else Jase[stage switch { 1 => 0, 3 => 1, _ => 2 }].die = true;
            Story.Step();
        }
    }

    private static Chapter BuildChapter(Action<Preferences>? stored = null)
    {
        var c = new Chapter();
        c.Story = new StoryRig(rt =>
        {
            // Preferences go in before anything is made, so a role that reads them as it starts
            // already finds the stored stage.
            stored?.Invoke(rt.Prefs);
            for (int k = 0; k < 5; k++)
            {
                var o = rt.Make($"stage {k + 1}");
                if (k is 0 or 2 or 4) o.With<JASE>(); else if (k == 1) o.With<chase2>();
                c.Missions.Add(o);
                c.Texts.Add(rt.Make($"text {k + 1}"));
                if (k < 4) c.Finds.Add(rt.Make($"find {k + 1}"));
            }
            c.Menu = rt.Make("menu");
            c.Monster = rt.Make("monster");
            // The hero comes last because his mission takes the finished lists, and the rig's
            // first frame already acts on them by hiding the texts.
            c.M = rt.Make(StoryVocabulary.Hero, "Player").Attach<mission>(m =>
            {
                m.missions = c.Missions; m.text = c.Texts; m.findtext = c.Finds; m.menu = c.Menu; m.monster = c.Monster;
                m.weapon = new List<SceneObject?> { rt.Make("prize") };
            });
        });
        // Missions is indexed by stage less one, so the foes of stages 1, 3 and 5 sit at 0, 2 and
        // 4. The builder has run by now, which is why the lookups can assume a result.
        c.Jase[0] = c.Missions[0]!.GetComponent<JASE>()!;
        c.Jase[1] = c.Missions[2]!.GetComponent<JASE>()!;
        c.Jase[2] = c.Missions[4]!.GetComponent<JASE>()!;
        c.Runner = c.Missions[1]!.GetComponent<chase2>()!;
        return c;
    }

    private static bool Shown(List<SceneObject?> list, int i) => list[i]!.ActiveSelf;

    /// <summary>
    /// Walks the whole chain: "gate" starts stage 1, a dead foe raises checkcond to the stage's
    /// number, and only then does "buri" move counter on. PlayerCondN holds the stage that follows
    /// N, so leaving stage 1 stores 2 in PlayerCond1. Texts and finds change on the next frame,
    /// hence a Step between a touch and the checks on them.
    /// </summary>
    [Fact]
    public void TheFiveStagesRunFromTheGateToSheronAndStoreEachStart()
    {
        var c = BuildChapter();
        Assert.All(c.Texts, t => Assert.False(t!.ActiveSelf));
        c.Touch("gate");
        c.Story.Step();
        Assert.Equal(1, c.M.counter);
        Assert.True(Shown(c.Texts, 0));
        Assert.True(Shown(c.Missions, 0));
        Assert.False(c.Monster.ActiveSelf);
        c.Touch("buri");                       // too early: the goal is open
        Assert.Equal(1, c.M.counter);

        c.Down(1);
        Assert.False(Shown(c.Texts, 0));
        Assert.True(Shown(c.Finds, 0));
        Assert.Equal(1, c.M.checkcond);
        c.Touch("buri");
        c.Touch("buri");                       // one goal, one stage
        Assert.Equal(2, c.M.counter);
        Assert.Equal(2, c.Prefs.GetInt("PlayerCond1"));
        c.Story.Step();
        Assert.False(Shown(c.Finds, 0));
        Assert.True(Shown(c.Texts, 1));

        c.Down(2);
        c.Touch("buri");
        Assert.Equal(3, c.Prefs.GetInt("PlayerCond2"));
        c.Story.Step();
        c.Down(3);
        c.Touch("buri");
        Assert.Equal(4, c.Prefs.GetInt("PlayerCond3"));
        c.Story.Step();
        Assert.Equal(4, c.M.checkcond);        // the site's goal is met at once
        Assert.True(Shown(c.Missions, 3));
        // Stage 4 is left through "sheron" alone: with its goal already met, "buri" still leaves
        // counter at 4.
        c.Touch("buri");
        Assert.Equal(4, c.M.counter);
        c.Touch("sheron");
        Assert.Equal(5, c.Prefs.GetInt("PlayerCond4"));
        c.Story.Step();
        Assert.False(Shown(c.Missions, 3));
        Assert.True(Shown(c.Texts, 4));
        c.Down(5);
        Assert.Equal(5, c.M.checkcond);
        Assert.False(Shown(c.Texts, 4));
        Assert.False(Shown(c.Missions, 4));
    }

    [Fact]
    public void TheGlueShowsThePrizeAndSheronWaitsForTheFourthGoal()
    {
        var c = BuildChapter();
        Assert.False(c.M.weapon[0]!.ActiveSelf);
        c.Touch("glue");
        Assert.True(c.M.weapon[0]!.ActiveSelf);
        c.Touch("sheron");
        Assert.Equal(0, c.M.counter);
        Assert.False(c.Prefs.HasKey("PlayerCond4"));
    }

    /// <summary>
    /// The highest stored value sets counter, and checkcond comes back one lower so that the goal
    /// is open again. With 2, 3 and 4 stored the result is counter 4 and checkcond 3; a stored 9 is
    /// cut to 5, giving 5 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(2, 0, 0, 0, 2, 1)]
    [InlineData(2, 3, 0, 0, 3, 2)]
    [InlineData(2, 3, 4, 0, 4, 3)]
    [InlineData(2, 3, 4, 5, 5, 4)]
    [InlineData(0, 0, 9, 0, 5, 4)]      // a damaged store is brought within the stages
    public void LoadReturnsToTheHighestStoredStageWithItsGoalOpen(int c1, int c2, int c3, int c4, int counter, int checkcond)
    {
        var c = BuildChapter(p =>
        {
            if (c1 != 0) p.SetInt("PlayerCond1", c1);
            if (c2 != 0) p.SetInt("PlayerCond2", c2);
            if (c3 != 0) p.SetInt("PlayerCond3", c3);
            if (c4 != 0) p.SetInt("PlayerCond4", c4);
        });
        c.M.loadposition();
        Assert.Equal((counter, checkcond), (c.M.counter, c.M.checkcond));
        c.Story.Step();
        // Stage 4 is left out here because its goal is met on the first frame after the load,
        // which also lifts checkcond from 3 to 4 in the next check.
        if (counter is >= 1 and <= 5 && counter != 4) Assert.True(Shown(c.Texts, counter - 1));
        Assert.Equal(counter == 4 ? 4 : checkcond, c.M.checkcond);
    }

    [Fact]
    public void AfterALoadTheGateDoesNotStartTheFirstStageAgain()
    {
        var c = BuildChapter(p => p.SetInt("PlayerCond1", 2));
        c.M.loadposition();
        c.Touch("gate");
        Assert.Equal(2, c.M.counter);
        c.Story.Step();
        Assert.False(Shown(c.Texts, 0));
        Assert.True(Shown(c.Texts, 1));
    }

    /// <summary>
    /// With no keys to return to, loading must also clear pressed; the last touch shows that the
    /// gate can start stage 1 afresh.
    /// </summary>
    [Fact]
    public void ALoadWithNothingStoredStartsTheChapterOver()
    {
        var c = BuildChapter();
        c.Touch("gate");
        c.Story.Step();
        c.M.loadposition();
        Assert.Equal(0, c.M.counter);
        Assert.False(c.M.pressed);
        c.Story.Step();
        Assert.False(Shown(c.Texts, 0));
        c.Touch("gate");
        Assert.Equal(1, c.M.counter);
    }

    [Fact]
    public void DeleteGameClearsEveryModesKeys()
    {
        var c = BuildChapter(p => { p.SetInt("PlayerCond1", 2); p.SetInt("totalscore", 900); p.SetString("LocalInfo", "ann"); p.SetInt("sav", 3); });
        c.M.deletegame();
        foreach (var key in new[] { "PlayerCond1", "totalscore", "LocalInfo", "sav" }) Assert.False(c.Prefs.HasKey(key));
    }

    [Fact]
    public void EscapeOpensTheMenuAndTheNextPressClosesIt()
    {
        var c = BuildChapter();
        // Locked beforehand, so the final checks prove that opening the menu released the lock.
        // Five taps, an odd number, leave the menu open for them.
        c.Story.Runtime.Input.CursorLocked = true;
        var seen = new List<bool>();
        for (int n = 0; n < 5; n++) { c.Story.Stage.Tap(Key.Escape); seen.Add(c.Menu.ActiveSelf); }
        Assert.Equal(new[] { true, false, true, false, true }, seen);   // in step with the pause panels' toggle
        Assert.True(c.Story.Runtime.Input.CursorConfined);
        Assert.False(c.Story.Runtime.Input.CursorLocked);   // confined, so the menu can be pointed at
    }

    // ------------------------------------------------------------------ the stage sequencers

    private static (StoryRig rig, Firstmission seq, List<SceneObject?> camps) Camps(int size, Action<Preferences>? stored = null)
    {
        Firstmission? seq = null;
        var camps = new List<SceneObject?>();
        var rig = new StoryRig(rt =>
        {
            stored?.Invoke(rt.Prefs);
            var hero = rt.Make("prota");
            var texts = new List<SceneObject?>();
            var places = new List<SceneObject?>();
            for (int k = 0; k < size; k++)
            {
                var camp = rt.Make($"camp {k}");
                rt.Make($"foe {k}", parent: camp);
                camps.Add(camp);
                texts.Add(rt.Make($"camp text {k}"));
                places.Add(rt.Make($"place {k}").At(k * 10f, 0f, 0f));
            }
            var fac = new SceneObject?[] { rt.Make("fac 0"), rt.Make("fac 1"), rt.Make("fac 2") };
            seq = rt.Make("missionz").Attach<Firstmission>(m => { m.player = hero; m.enem = camps; m.missiontext = texts; m.places = places; m.fac = fac; });
        });
        return (rig, seq!, camps);
    }

    [Fact]
    public void ClearingACampAdvancesInTheSameFrameAndStoresTheStage()
    {
        var (rig, seq, camps) = Camps(5);
        Assert.Equal(new Vector3(0f, 22f, 0f), seq.player!.Transform.Position);
        // DestroyNow empties the camp before the step, so a single frame is enough to notice it,
        // store the stage and hide the camp. The next camp appears one frame later.
        rig.Runtime.DestroyNow(camps[0]!.Transform.GetChild(0).Owner);
        rig.Step();
        Assert.Equal(1, seq.i);
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("sav"));
        Assert.False(camps[0]!.ActiveSelf);
        rig.Step();
        Assert.True(camps[1]!.ActiveSelf);
        Assert.True(seq.fac[0]!.ActiveSelf);
        Assert.False(seq.fac[1]!.ActiveSelf);
        for (int k = 1; k < 4; k++) { rig.Runtime.DestroyNow(camps[k]!.Transform.GetChild(0).Owner); rig.Step(); }
        rig.Step();
        Assert.Equal(4, seq.counter);
        Assert.True(seq.fac[1]!.ActiveSelf);    // only from stage 4
    }

    [Fact]
    public void WhenEveryCampIsClearedTheSequencerHoldsWithoutFailing()
    {
        var (rig, seq, camps) = Camps(2);
        foreach (var camp in camps) { rig.Runtime.DestroyNow(camp!.Transform.GetChild(0).Owner); rig.Step(); }
        rig.Step(30);
        // Two cleared camps leave i at 2, one past the last index; thirty more frames must then
        // run without an error.
        Assert.Equal(2, seq.i);
        Assert.Empty(rig.Stage.Errors);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    public void LoadBringsTheStoredCampStageWithinTheCamps(int stored, int stage)
    {
        var (rig, seq, _) = Camps(3, p => p.SetInt("sav", stored));
        seq.Load();
        Assert.Equal((stage, stage), (seq.i, seq.counter));
        // The stage may equal the camp count, meaning all are cleared, but there is no place for
        // it, so the last one is used: a stored 7 gives stage 3 and x = 20.
        Assert.Equal(new Vector3(Math.Min(stage, 2) * 10f, 22f, 0f), seq.player!.Transform.Position);
        rig.Step(3);
        Assert.Empty(rig.Stage.Errors);
    }

    [Fact]
    public void TheDroneDirectorTicksEveryTwoSecondsUnlocksFacilitiesAndPlacesTheMarker()
    {
        burimission? d = null;
        var camps = new List<SceneObject?>();
        var rig = new StoryRig(rt =>
        {
            // Container 0 gets no foe, so the very first tick finds it cleared and moves on to 1.
            for (int k = 0; k < 6; k++) { var c = rt.Make($"c{k}"); if (k != 0) rt.Make("foe", parent: c); camps.Add(c); }
            var faci = Enumerable.Range(0, 4).Select(k => (SceneObject?)rt.Make($"faci {k}")).ToList();
            var spots = Enumerable.Range(0, 6).Select(k => (SceneObject?)rt.Make($"spot {k}").At(k, 0f, 0f)).ToList();
            d = rt.Make("mission").Attach<burimission>(m =>
            {
                m.enem = camps; m.faci = faci; m.p1 = spots; m.pointer = rt.Make("pointer");
                m.pointloc = rt.Make("marker"); m.player = rt.Make("drone").At(160f, 5f, 330f);
            });
        });
        Assert.Equal(1, d!.i);                 // the first call at once: container 0 is empty
        Assert.True(d.faci[0]!.ActiveSelf);
        Assert.False(d.faci[1]!.ActiveSelf);
        Assert.Equal(new Vector3(10f, 10f, 0f), d.pointloc!.Transform.Position);
        // Jumps ahead by setting both counters together. Container 5 still has its foe, so the
        // tick stays there and the pointer goes to spot 5.
        d.i = d.counter = 5;
        // 123 frames, just past one two-second tick.
        rig.Seconds(2.05f);
        Assert.True(d.faci[2]!.ActiveSelf);
        Assert.False(d.faci[3]!.ActiveSelf);
        Assert.Equal(new Vector3(5f, 0f, 0f), d.pointer!.Transform.Position);
    }

    [Fact]
    public void TheDroneDirectorLoadClampsAndHoldsAtTheEnd()
    {
        burimission? d = null;
        var rig = new StoryRig(rt =>
        {
            rt.Prefs.SetInt("saveland", 12);
            var camps = new List<SceneObject?> { rt.Make("c0").At(100f, 0f, 0f), rt.Make("c1").At(200f, 0f, 0f) };
            foreach (var c in camps) rt.Make("foe", parent: c);
            d = rt.Make("mission").Attach<burimission>(m => { m.enem = camps; m.player = rt.Make("drone"); });
        });
        d!.Load();
        Assert.Equal((2, 2), (d.i, d.counter));
        var p = d.player!.Transform.Position;
        // A stored 12 is held to 2, the number of camps, and the drone is put around the last camp
        // at x = 200; the check accepts any X from 23 to 376.
        Assert.InRange(p.X, 200f - 177f, 200f + 176f);
        rig.Seconds(5);
        Assert.Empty(rig.Stage.Errors);
    }

    // ------------------------------------------------------------------ chapter moves

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FirstMovesOnFifteenSecondsAfterCreationOnlyWhileSwitchedOn(bool stayOn, int scene)
    {
        var s = new Kolpo.Game.Tests.Shell.Stage().Open(rt => rt.Make("prota").With<first>(), _ => { });
        s.Step(2);
        // Switched off after two frames, when the role has already started, so the test covers
        // stopping a wait under way.
        if (!stayOn) s.Find<first>().Enabled = false;
        s.Step(60 * 15 + 5);
        Assert.Equal(scene, s.Scene);
    }

    [Fact]
    public void TheClosingRisesAndCountsDownByPlaySpeedThenLoadsSceneOne()
    {
        nunu? n = null;
        var k = new SceneObject?[5];
        var s = new Kolpo.Game.Tests.Shell.Stage().Open(_ => { }, rt =>
        {
            for (int i = 0; i < 5; i++) k[i] = rt.Make($"k{i}");
            n = rt.Make("closing").Attach<nunu>(x => { x.k = k; x.a = new SceneObject?[] { rt.Make("a0"), rt.Make("a1") }; x.playspeed = 2; x.timer = 0.05f; });
        });
        // The second builder belongs to scene 1, so n and k are filled only by this load.
        s.Runtime.Scenes.Load(1);
        s.Step(2);
        Assert.False(k[3]!.ActiveSelf);
        n!.OnTriggerEnter(s.Runtime.Make("glue pad", "glue").Attach<SphereCollider>());
        Assert.True(k[1]!.ActiveSelf);
        s.Step(182);
        Assert.False(k[1]!.ActiveSelf);
        Assert.True(k[3]!.ActiveSelf);
        float y = n.Transform.Position.Y;
        float t = n.timer;
        s.Step();
        Assert.Equal(t - 0.01f, n.timer, 4);
        Assert.Equal(22f / 60f, n.Transform.Position.Y - y, 2);
        // At 0.01 a frame the timer's 0.05 lasts five frames, which these steps cover. Scene was 1
        // before as well, so the load count below is what proves the reload.
        s.Step(6);
        Assert.Equal(1, s.Scene);
        Assert.Equal(3, s.Runtime.Scenes.LoadCount);   // the launch, the move here, and the closing's load
    }

    [Fact]
    public void TheRouteTriggerHidesTheQuestGiverSwitchesItsDirectorOffAndDisguisesTheHero()
    {
        SceneObject? giver = null, era = null;
        var rig = new StoryRig(rt =>
        {
            rt.Make("prota").With<profiler>();
            giver = rt.Make("giver").With<burimission>();
            era = rt.Make("era companion");
            rt.Make("route").With<disable>(d => { d.I = giver; d.Era = era; });
        });
        var trigger = rig.Find<disable>();
        // The body's name picks the effect: "buri" hides the giver, switches its director off and
        // sets low on the hero's profiler, while "era" hides the companion.
        trigger.OnTriggerEnter(rig.Body("buri"));
        Assert.False(giver!.ActiveSelf);
        Assert.False(giver.GetComponent<burimission>()!.Enabled);
        Assert.True(rig.Find<profiler>().low);
        trigger.OnTriggerEnter(rig.Body("era"));
        Assert.False(era!.ActiveSelf);
    }
}
