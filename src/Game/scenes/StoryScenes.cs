using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The story mode: 0 title, 1 splash, 2 instructions, 3 to 5 the chapters (4: the mouse-and-keys hero), 6 the end screen.
/// The end screen goes three back, so at least three chapters stand before it.
/// </summary>
public static class StoryScenes
{
    public const string Id = "story";
    public const int FirstChapter = 3;

    public static BuildList List() => new(Id, "Story", new[]
    {
        new SceneEntry("story title", rt => SceneKit.TitleScreen(rt, "Kolpo", "The story: a hero on foot, quests and foes")),
        new SceneEntry("story splash", rt => SceneKit.SplashScreen(rt, "Kolpo")),
        new SceneEntry("story instructions", Instructions),
        StoryChapterScenes.FirstChapter(),
        DesktopHeroScenes.Chapter(),
        new SceneEntry("story chapter 3", rt => Chapter(rt, "story chapter 3", "the third story chapter")),
        new SceneEntry("story end", rt => SceneKit.EndScreen(rt, "The end", "Thanks for playing")),
    })
    {
        // A launch is a fresh run: the story classes' class-wide state goes back to its first values.
        OnLaunch = _ => ClassWideState.Restore("Kolpo.Game.Story"),
    };

    /// <summary>The instruction pages: the splash image first, then the instructions; two Nexts leave.</summary>
    public static void Instructions(Runtime rt)
    {
        SceneKit.MainCamera(rt);
        var canvas = SceneKit.Canvas(rt);
        var splash = SceneKit.Fill(canvas, "splash-image", new Vector4(0.9f, 0.55f, 0.1f, 1f)).GetComponent<Image>()!;
        SceneKit.Label(canvas, "splash-title", "How to play", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(900, 60), 40);
        var ins = SceneKit.Fill(canvas, "instructions", SceneKit.Panel);
        SceneKit.Label(ins, "text",
            "Walk with the arrow keys or WASD. Talk with T, pick up with G, change clothes with H.\nEscape pauses; the pause panel saves the scene and your position.",
            new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 160), 20);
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
