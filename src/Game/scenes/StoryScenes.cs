using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using Kolpo.Game.Story;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The story mode: 0 title, 1 splash, 2 instructions, 3 to 9 the chapters (4: the mouse-and-keys hero, 5: the hill road and the spider wood, 6: Era's village, 7: the merchant's road, 8: the village and the cook, 9: Buri's farm), 10 the end screen.
/// The end screen goes three back, so at least three chapters stand before it.
/// </summary>
public static class StoryScenes
{
    public const string Id = "story";
    public const int FirstChapter = 3;

    public static BuildList List() => new(Id, "Story", new[]
    {
        new SceneEntry("story title", rt => { FreshRun(rt); SceneKit.TitleScreen(rt, "Kolpo", "The story: a hero on foot, quests and foes"); }),
        new SceneEntry("story splash", rt => { FreshRun(rt); SceneKit.SplashScreen(rt, "Kolpo"); }),
        new SceneEntry("story instructions", Instructions),
        Spaced(StoryChapterScenes.FirstChapter()),
        Spaced(DesktopHeroScenes.Chapter()),
        Spaced(FoeChapterScenes.Hills()),
        Spaced(EraChapterScenes.Chapter()),
        Spaced(SowdaChapterScenes.Chapter()),
        Spaced(VillageChapterScenes.Chapter()),
        Spaced(CollectChapterScenes.Chapter()),
        new SceneEntry("story end", rt => { FreshRun(rt); SceneKit.EndScreen(rt, "The end", "Thanks for playing"); }),
    })
    {
        // A launch is a fresh run: the story classes' class-wide state goes back to its first values.
        OnLaunch = _ => FreshStory.Restore(),
    };

    /// <summary>A chapter whose figures keep their bodies apart: the foes from each other and the hero, the hero from the people.</summary>
    private static SceneEntry Spaced(SceneEntry chapter) =>
        chapter with { Build = rt => { FigureSpacing.On(rt); chapter.Build(rt); } };

    /// <summary>The title, the splash (where a chapter's main menu leads) and the end screen start the next run afresh.</summary>
    private static void FreshRun(Runtime rt) => rt.Make("fresh story").Attach<FreshStory>();

    /// <summary>The instruction pages: the story on the splash image, then the chapter's controls; two Nexts leave.</summary>
    public static void Instructions(Runtime rt)
    {
        SceneKit.MainCamera(rt);
        var canvas = SceneKit.Canvas(rt);
        var splashPage = SceneKit.Fill(canvas, "splash-image", new Vector4(0.9f, 0.55f, 0.1f, 1f));
        var splash = splashPage.GetComponent<Image>()!;
        var deepInk = new Vector4(0.12f, 0.07f, 0.02f, 1f);
        SceneKit.Label(splashPage, "splash-title", "How to play", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(900, 60), 44).Color = deepInk;
        SceneKit.Label(splashPage, "story",
            "A walled valley, five foes in turn. Walk through the gate to meet the first; after each fight go back to Buri, " +
            "and after the ruins to Sheron: they send you on to the next. Two camps of brawlers, a knight and a fire imp wait along the way.",
            new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(900, 140), 22).Color = deepInk;
        // The controls page covers the splash page whole.
        var ins = SceneKit.Fill(canvas, "instructions", SceneKit.Panel with { W = 1f });
        SceneKit.Label(ins, "title", "The controls", new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(900, 60), 40);
        SceneKit.Label(ins, "text",
            "W walks, S backs away; A and D steer while you walk.\n" +
            "The arrow keys aim: left and right turn on the spot, up and down look up and down.\n" +
            "Space jumps, Shift slides.\n" +
            "J strikes, K blocks, U strikes the combo once its button shows, I draws the bow, O fires the shotgun,\n" +
            "C sits, M launches the missile (once both camps are cleared). Hold X at the well to heal.\n" +
            "Walk up to Buri and Sheron to talk to them. In the quest chapters from Era's village on: T talks, G picks up, H changes clothes.\n" +
            "Escape opens the chapter menu (load and delete the saved game) and pauses.",
            new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1100, 300), 20);
        var stepper = rt.Make("stepper").Attach<changer>(c => { c.fadesub = splash; c.ins = ins; });
        SceneKit.Button(canvas, "next", "Next", stepper, nameof(changer.next), new Vector2(0.6f, 0.85f), Vector2.Zero, Key.RightArrow);
        SceneKit.Button(canvas, "prev", "Prev", stepper, nameof(changer.prev), new Vector2(0.4f, 0.85f), Vector2.Zero, Key.LeftArrow);
    }

    /// <summary>A chapter still to come: a walking stand-in for the hero, the pause panels and the notice.</summary>
    public static void Chapter(Runtime rt, string name, string comesHere)
    {
        var canvas = SceneKit.PlaceholderScene(rt, name, comesHere);
        canvas.Transform.Find("backdrop")!.Owner.GetComponent<Image>()!.Color = new Vector4(0.08f, 0.1f, 0.14f, 0.35f);
        rt.Make("ground").Scaled(40, 1, 40).With<MeshRenderer>(m => { m.Shape = Primitive.Plane; m.Material = new Material(new Vector4(0.3f, 0.5f, 0.3f, 1f), "grass"); });
        var hero = rt.Make("prota", tag: Common.Tags.Player).At(0, 1, 0)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(new Vector4(0.8f, 0.3f, 0.2f, 1f), "hero"); })
            .With<lol>(l => { l.movementSpeed = 4f; l.turningSpeed = 90f; });
        PausePanels.Add(rt, canvas, hero);
    }
}
