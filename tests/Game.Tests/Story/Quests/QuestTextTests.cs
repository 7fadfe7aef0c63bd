using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes;
using Kolpo.Game.Story.Combat;
using Kolpo.Game.Story.Quests;
using Kolpo.Game.Tests.Shell;

namespace Kolpo.Game.Tests.Story.Quests;

/// <summary>The quest chapters' screen text: one goal line, stacked panels, finished goals gone, one outcome, and the end line.</summary>
public class QuestTextTests
{
    private static bool Drawn(SceneObject o) => o.ActiveInHierarchy && o.GetComponent<Text>() is { Enabled: true };

    [Fact]
    public void TheGoalLineDrawsTheNewestGoalStillUpWithoutHidingTheOthers()
    {
        SceneObject a = null!, b = null!, c = null!, d = null!;
        var story = new StoryRig(rt =>
        {
            var canvas = rt.Make("canvas").With<Canvas>();
            (a, b, c, d) = (Label(canvas, "a"), Label(canvas, "b"), Label(canvas, "c"), Label(canvas, "d"));
            rt.Make("line").With<GoalLine>(g => g.lines = new List<SceneObject?> { a, b, c, d });
        });
        foreach (var o in new[] { b, c, d }) o.SetActive(false);
        story.Step();
        Assert.True(Drawn(a));
        b.SetActive(true);                                // a newer goal takes the line
        story.Step();
        Assert.True(Drawn(b));
        Assert.False(Drawn(a));
        Assert.True(a.ActiveSelf);                        // still up for the chain that tests it
        b.SetActive(false);                               // gone again: the older one comes back
        story.Step();
        Assert.True(Drawn(a));
        d.SetActive(true);                                // two at once: the one given first
        c.SetActive(true);
        story.Step();
        Assert.True(Drawn(c));
        Assert.False(Drawn(d) || Drawn(a));
    }

    private static SceneObject Label(SceneObject canvas, string name)
    {
        var o = canvas.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 24f));
        o.Attach<Text>(t => t.Value = name);
        return o;
    }

    private readonly Stage s;

    public QuestTextTests()
    {
        ClassWideState.Capture(typeof(Kolpo.Game.Catalog).Assembly, "Kolpo.Game");
        ClassWideState.Restore("Kolpo.Game.Story");
        s = new Stage(installGame: true);
    }

    private SceneObject O(string path) => s.Object(path);

    [Theory]
    [InlineData(6, "canvas/era-says-1", "canvas/era-says-2", "canvas/era-says-3", 2)]                       // Era's lines stack
    [InlineData(8, "canvas/buri-says-1", "canvas/cook-says-1", "canvas/villa-says-1", 1)]                  // one speaker at a time: Villa stays in view
    public void PanelsUpTogetherStackApartOnScreenAndAboveTheHero(int chapter, string a, string b, string c, int least)
    {
        s.Launch("story", chapter);
        s.Step(3);
        var panels = new[] { a, b, c }.Select(O).ToArray();
        foreach (var p in panels) { p.SetActive(true); s.Step(); }
        var screen = new Vector2(1280f, 720f);
        var rects = panels.Where(p => p.GetComponent<Image>()!.Enabled).Select(p => p.GetComponent<RectBox>()!.ScreenRect(screen)).ToList();
        Assert.True(rects.Count >= least);
        if (least == 1) Assert.Single(rects);
        Assert.True(panels[^1].GetComponent<Image>()!.Enabled);          // the newest is always drawn
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0f && r.Right <= screen.X && r.Y >= 0f);
            Assert.True(r.Bottom <= screen.Y * 0.6f);                    // clear of the hero in the middle below
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].Bottom <= rects[j].Y || rects[j].Bottom <= rects[i].Y, $"panels {i} and {j} overlap");
        Assert.Empty(s.Errors);
    }

    /// <summary>The opening line stood over the hero's legs on the hill road: it is the first panel, high on the screen, and the bare line stays down.</summary>
    [Theory]
    [InlineData(5)]                                                      // the hill road
    [InlineData(6)]                                                      // Era's village
    public void TheOpeningLineIsAPanelAboveTheHero(int chapter)
    {
        s.Launch("story", chapter);
        s.Step(3);
        var opening = O("canvas/opening");
        Assert.True(opening.ActiveInHierarchy && opening.GetComponent<Image>()!.Enabled);
        Assert.False(O("canvas/hud/route").ActiveInHierarchy);
        var screen = new Vector2(800f, 600f);
        Assert.True(opening.GetComponent<RectBox>()!.ScreenRect(screen).Bottom <= screen.Y * 0.6f);
        Assert.Empty(s.Errors);
    }

    /// <summary>The food bag stood on the goal, hint and speech rows at the left, which a narrow window brought over it.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheFoodBagStandsClearOfTheGoalHintAndSpeechRowsInAnyWindow(int width, int height)
    {
        s.Launch("story", 7);
        s.Step(3);
        O("canvas/sowda-says-1").SetActive(true);                       // under the opening panel: two panels stacked
        s.Step(2);
        var screen = new Vector2(width, height);
        UiRect Rect(string path) => O(path).GetComponent<RectBox>()!.ScreenRect(screen);
        foreach (var bag in new[] { "canvas/food-bag", "canvas/food-bag-label" })
            foreach (var row in new[] { "canvas/goal-stash", "canvas/sowda-hint-2", "canvas/opening", "canvas/sowda-says-1", "canvas/chapter-done", "canvas/hud/health bar", "canvas/hud/ammo bar", "canvas/next chapter" })
            {
                UiRect a = Rect(bag), b = Rect(row);
                bool apart = a.Right <= b.X || b.Right <= a.X || a.Bottom <= b.Y || b.Bottom <= a.Y;
                Assert.True(apart, $"{bag} lies under {row} at {width}x{height}");
            }
    }

    [Fact]
    public void AHintAloneStandsOnTheGoalRowOverTheWayLineAndUnderAGoalOnItsOwnRow()
    {
        s.Launch("story", 9);
        s.Step(3);
        var errands = O("canvas/farm-errands");
        float Row(SceneObject o) => o.GetComponent<RectBox>()!.AnchoredPosition.Y;
        O("canvas/farm-hint").SetActive(false);
        errands.SetActive(true);
        s.Step(2);
        Assert.Equal(QuestKit.GoalRow, Row(errands));
        Assert.True(Row(O("canvas/goal way")) > Row(errands));
        errands.SetActive(false);
        O("canvas/goal-raiders").SetActive(true);
        s.Step(2);
        errands.SetActive(true);                                           // newer than the goal: drawn under it
        s.Step(2);
        Assert.True(errands.GetComponent<Text>()!.Enabled);
        Assert.Equal(QuestKit.HintRow, Row(errands));
    }

    [Fact]
    public void AnOlderHintGivesWayToANewerGoalAndTheEndLineClearsThePanels()
    {
        s.Launch("story", 9);
        s.Step(3);
        var errands = O("canvas/farm-errands");
        errands.SetActive(true);
        s.Step(2);
        Assert.True(errands.GetComponent<Text>()!.Enabled);
        O("canvas/goal-raiders").SetActive(true);                        // a newer errand: the raiders at the ford
        s.Step(2);
        Assert.True(O("canvas/goal-raiders").GetComponent<Text>()!.Enabled);
        Assert.False(errands.GetComponent<Text>()!.Enabled);             // the stale errands line is not drawn beside it
        O("canvas/goal-raiders").SetActive(false);
        s.Step(2);
        Assert.True(errands.GetComponent<Text>()!.Enabled);              // and comes back once the raiders are done

        s.Launch("story", 6);
        s.Step(3);
        var said = O("canvas/era-says-5");
        said.SetActive(true);
        s.Step(2);
        Assert.True(said.GetComponent<Image>()!.Enabled);
        O("era").SetActive(false);                                        // Era is home: the chapter is done
        s.Step(3);
        Assert.True(O("chapter-done").ActiveInHierarchy);
        Assert.False(said.GetComponent<Image>()!.Enabled);               // her old words do not stay up over the end line
    }

    [Fact]
    public void EraSErrandsEachShowTheirGoal()
    {
        s.Launch("story", 6);
        s.Step(3);
        Assert.False(O("canvas/goal-stakes").ActiveSelf);
        O("palisade").SetActive(true);                                    // Era has asked for the stakes
        s.Step(2);
        Assert.True(O("canvas/goal-stakes").GetComponent<Text>()!.Enabled);
        O("palisade").SetActive(false);
        O("gamla").SetActive(true);                                       // then for her pot
        s.Step(2);
        Assert.False(O("canvas/goal-stakes").ActiveSelf);
        Assert.True(O("canvas/goal-pot").GetComponent<Text>()!.Enabled);
    }

    [Fact]
    public void SowdaSStashGoalsGoOnceStashIsDownAndBaybeSErrandEndsWithOneOutcome()
    {
        s.Launch("story", 7);
        s.Step(3);
        O("canvas/goal-stash").SetActive(true);
        O("canvas/goal-pay").SetActive(true);
        s.Step(2);
        Assert.True(O("canvas/goal-stash").ActiveSelf);
        stashealth.health1 = 0;
        s.Step(2);
        Assert.False(O("canvas/goal-stash").ActiveSelf || O("canvas/goal-pay").ActiveSelf);

        var girl = O("baybe");
        O("baybe-failed").SetActive(true);                                // she saw him on the way
        baybe.data = 1;                                                   // and still met her contact
        s.Step(2);
        Assert.False(girl.GetComponent<kol>()!.Enabled);                  // she waits there
        Assert.False(O("baybe-far").ActiveSelf || O("baybe-near").ActiveSelf);
        var at = girl.Transform.Position;
        O("prota").Transform.Position = new Vector3(30f, 1f, -30f);       // the hero far off: no loop, no warning
        s.Step(120);
        Assert.Equal(at, girl.Transform.Position);
        Assert.False(O("baybe-far").ActiveSelf);
        Assert.True(O("baybe-failed").ActiveSelf);
        O("canvas/sowda-says-9").SetActive(true);                         // Sowda thanks him: that is the outcome
        s.Step(2);
        Assert.False(O("baybe-failed").ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EachChapterEndsWithALineThatSaysSoAndNamesTheNextKey(int chapter)
    {
        s.Launch("story", chapter);
        s.Step(3);
        var line = O("chapter-done");
        Assert.False(line.ActiveInHierarchy);
        switch (chapter)
        {
            case 3: O("prota").GetComponent<mission>()!.checkcond = 5; break;
            case 6: O("era").SetActive(false); break;
            case 7: O("SOWDA").SetActive(false); break;
            case 8: goner.sts = 1; break;
            case 9: newcollect.k = 6; break;
        }
        s.Step(3);
        Assert.True(line.ActiveInHierarchy);
        Assert.Contains("[N]", line.GetComponent<Text>()!.Value);
        if (chapter != 3) Assert.True(Drawn(line));                       // it has the goal line
    }
}
