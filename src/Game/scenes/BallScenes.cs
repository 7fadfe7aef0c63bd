/*
 * Builds the two scenes of the ball keep-up game in code and lists them for the launcher. Each
 * builder first makes the component its buttons call (menushoe in the menu, scorehand in the
 * game), then the objects and labels, and fills that component's arrays last, once everything they
 * refer to exists. Those arrays are the link between the scene and the game's classes: they carry
 * no names, so their order matters. In the game scene the boot, ball, floor and boards are 2D
 * physics bodies, while the score boxes and panels hang on one canvas.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade.Ball;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>The ball keep-up game: 0 its menu, 1 the game.</summary>
public static class BallScenes
{
    public const string Id = "ball";

    /// <summary>
    /// Menu and Game are handed over as methods, not called, so listing the scenes builds nothing.
    /// The position in the array is the scene's number.
    /// </summary>
    public static BuildList List() => new(Id, "Ball keep-up", new[]
    {
        new SceneEntry("ball menu", Menu),
        new SceneEntry("ball game", Game),
    });

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The radius of the boot's rounded top, and how far across from its middle the ball may start.</summary>
    public const float BootCurve = 2.5f, BallStartOff = 0.3f;

    /// <summary>The menu: Start, the settings panel with its three switches, and the way back to the launcher.</summary>
    public static void Menu(Runtime rt)
    {
        var canvas = SceneKit.Screen(rt, "Keep it up", "Juggle the ball on your boot: every touch scores, the ground ends the game.");
        // Made before the buttons because each one takes the component it calls, plus a method
        // name. The panel and sliders it works on do not exist yet and are assigned at the end of
        // this method.
        var menu = rt.Make("menu").Attach<menushoe>();
        SceneKit.Button(canvas, "start", "Start", menu, nameof(menushoe.gamestart), new Vector2(0.5f, 0.55f), SceneKit.Row(0), Key.Return);
        SceneKit.Button(canvas, "settings", "Settings", menu, nameof(menushoe.panelsee), new Vector2(0.5f, 0.55f), SceneKit.Row(1), Key.S);
        // The menu's advertisement: one, ten seconds after the menu opens (or after the last one closed).
        rt.Make("advertising").Attach<Adcontrol>();
        var nav = rt.Make("nav").Attach<ShellNav>();
        SceneKit.Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), new Vector2(0.5f, 0.55f), SceneKit.Row(2), Key.L);

        // Starts inactive: Settings calls panelsee and the panel's own Close button calls
        // panelklose. The with expression makes a copy, so the shared panel colour keeps its own
        // opacity.
        var panel = SceneKit.Fill(canvas, "settings-panel", SceneKit.Panel with { W = 0.96f }, active: false);
        SceneKit.Label(panel, "title", "Settings", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(600, 60), 36);
        // The order here becomes the order of menu.sal: 0 crowd, 1 sounds, 2 vibration. A fourth
        // switch also needs a longer sliders array and a higher loop limit, both written as 3.
        var switches = new[] { ("crowd", "Crowd sound off", Key.Alpha1), ("sounds", "Kick and click sounds off", Key.Alpha2), ("vibration", "Vibration off", Key.Alpha3) };
        var sliders = new Slider?[3];
        for (int i = 0; i < 3; i++)
        {
            var (name, caption, key) = switches[i];
            SceneKit.Label(panel, name + " caption", $"{caption} [{SceneKit.KeyName(key)}]", new Vector2(0.5f, 0.36f), SceneKit.Row(i, -130f, 0f, 60f), new Vector2(360, 40), 20, TextAlignment.MiddleRight);
            var o = panel.AddChild(name);
            o.Attach<RectBox>().Place(new Vector2(0.5f, 0.36f), SceneKit.Row(i, 140f, 0f, 60f), new Vector2(120, 26));
            // Whole numbers between 0 and 1 leave just two positions, which turns the slider into
            // an off/on switch.
            sliders[i] = o.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = 1f; s.WholeNumbers = true; s.Color = new Vector4(0.3f, 0.3f, 0.35f, 1f); s.FillColor = new Vector4(0.9f, 0.5f, 0.15f, 1f); });
            // A fresh local for each pass. The loop shares a single i, so a callback that used
            // sliders[i] after the loop would index 3, past the end of the array.
            var flip = sliders[i]!;
            // The key's object is not a child of the panel, so hiding the panel does not
            // deactivate it.
            rt.Make(name + " key").Attach<SliderKey>(k => { k.slider = flip; k.key = key; });
        }
        SceneKit.Label(panel, "hint", "Slide a switch to the right to turn it on; the game reads them when it starts.", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 40), 18);
        SceneKit.Button(panel, "close", "Close", menu, nameof(menushoe.panelklose), new Vector2(0.5f, 0.72f), Vector2.Zero, Key.C);
        menu.panel = new SceneObject?[] { panel };
        menu.sal = sliders;
    }

    /// <summary>
    /// The game: the boot "Scorer" (a kinematic plane body moved by the pointer or the arrow keys),
    /// the "ball" carrying the end of the game, the ground "Endbrake" as a solid floor, side boards,
    /// the score boxes, the pause panel and the end panel.
    /// </summary>
    public static void Game(Runtime rt)
    {
        rt.Make("Main Camera", tag: Common.Tags.MainCamera).At(0f, 0.5f, -15f).With<Camera>(c => c.FieldOfView = 50f);
        rt.Make("sun").Turned(50f, -25f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.05f; l.Color = new Vector4(1f, 0.96f, 0.88f, 1f); });

        // The boot's instep is rounded: a ball that lands off its middle leaves a little to that side,
        // so the boot must keep getting under the ball, and leaning into a move steers it back.
        var scorer = rt.Make("Scorer").At(0f, -4.5f, 0f)
            .With<Body2D>(b => b.IsKinematic = true)
            .With<CircleCollider2D>(c => { c.Radius = BootCurve; c.Offset = new Vector2(0f, 0.25f - BootCurve); c.Friction = 0f; })
            .With<PaddleMove>(p => { p.minX = -7.6f; p.maxX = 7.6f; });
        // The boot's circle is centred 0.25 - 2.5 = -2.25 from its position, so its top stays 0.25
        // above it, at y = -4.25, even if BootCurve changes. The component is attached here, ahead
        // of the buttons that call it; its three arrays are filled at the end.
        var hand = scorer.Attach<scorehand>();

        // The ball drops from rest a little off the boot's middle, to one side or the other.
        float startX = rt.Random.Range(-BallStartOff, BallStartOff);
        // A start off the middle tilts the first bounce. At 0.3 off a boot standing at x = 0 the
        // centres are 2.5 + 0.45 = 2.95 apart on contact, so the push leans by asin(0.3 / 2.95),
        // about 6 degrees. With no friction on either circle, only that lean sends the ball
        // sideways.
        var ball = rt.Make("ball").At(startX, 1.5f, 0f)
            .With<Body2D>(b => { b.Mass = 42f; b.GravityScale = 1.4f; })
            .With<CircleCollider2D>(c => { c.Radius = 0.45f; c.Friction = 0f; });
        var end = ball.Attach<endgame>();

        // One unit thick, so its surface is at y = -5.8, which is 1.55 below the top of the boot:
        // a missed ball falls past the boot before it lands.
        rt.Make("Endbrake").At(0f, -6.3f, 0f).With<BoxCollider2D>(c => c.Size = new Vector2(40f, 1f));
        // The inner faces are at x = -8.7 and 8.7, which keeps the ball's centre within 8.25 of
        // the middle. The boot's middle stops at 7.6, so a ball against a board is still only 0.65
        // off it and can be reached.
        foreach (var (name, x) in new[] { ("board left", -9.2f), ("board right", 9.2f) })
            rt.Make(name).At(x, 0f, 0f).With<BoxCollider2D>(c => { c.Size = new Vector2(1f, 30f); c.Bounciness = 0.6f; });

        var music = rt.Make("crowd").With<AudioSource>(a => { a.Clip = AudioClip.Noise("crowd murmur", 6f, 0f, 0.25f); a.Loop = true; a.Volume = 0.12f; a.PlayOnEnable = true; });
        // Has no clip of its own; the kick and click clips go to scorehand in audz.
        var sounds = rt.Make("sounds").With<AudioSource>(a => a.Volume = 0.18f);

        var canvas = SceneKit.Canvas(rt);
        var scoreBox = Box(canvas, "score-box", new Vector2(0.1f, 0.1f));
        // The caption over the number with room between them.
        SceneKit.Label(scoreBox, "caption", "Score", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200, 26), 18);
        var scoreText = SceneKit.Label(scoreBox, "score", "0", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(200, 50), 36);
        // Caption and number side by side under the score box: the caption ends where the number begins.
        var caption = SceneKit.Label(canvas, "speed caption", "Ball speed", new Vector2(0.1f, 0.255f), new Vector2(75f, 0f), new Vector2(140, 30), 16, TextAlignment.MiddleRight);
        // Pivots on the facing edges make the offsets exact: the caption ends at 75 and the number
        // starts at 87, a gap of 12 however long either text grows.
        caption.Box.Pivot = new Vector2(1f, 0.5f);
        var speedText = SceneKit.Label(canvas, "speed", "0", new Vector2(0.1f, 0.255f), new Vector2(87f, 0f), new Vector2(80, 30), 20, TextAlignment.MiddleLeft);
        speedText.Box.Pivot = new Vector2(0f, 0.5f);
        var bestBox = Box(canvas, "best-box", new Vector2(0.9f, 0.1f));
        SceneKit.Label(bestBox, "caption", "Best", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200, 26), 18);
        var bestText = SceneKit.Label(bestBox, "best", "0", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(200, 50), 36);
        // Owner gives the button's scene object, which both scorehand's and endgame's arrays take
        // below.
        var pauseButton = SceneKit.Button(canvas, "pause", "Pause", hand, nameof(scorehand.pause), new Vector2(0.5f, 0.07f), Vector2.Zero, Key.P).Owner;
        var hint = SceneKit.Label(canvas, "hint", "Move the boot: mouse, or Left/Right (A/D). Lean into a move to kick the ball that way.",
            new Vector2(0.5f, 0.96f), Vector2.Zero, new Vector2(1100, 30), 18).Owner;

        var pausePanel = SceneKit.Fill(canvas, "pause-panel", SceneKit.Panel);
        SceneKit.Label(pausePanel, "title", "Paused", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(600, 60), 40);
        var anchor = new Vector2(0.5f, 0.32f);
        SceneKit.Button(pausePanel, "resume", "Resume", hand, nameof(scorehand.resume), anchor, SceneKit.Row(0), Key.R);
        SceneKit.Button(pausePanel, "retry", "Retry", hand, nameof(scorehand.retry), anchor, SceneKit.Row(1), Key.Return);
        SceneKit.Button(pausePanel, "menu", "Menu", hand, nameof(scorehand.menu), anchor, SceneKit.Row(2), Key.M);
        SceneKit.Button(pausePanel, "sound on", "Sound on", hand, nameof(scorehand.sondon), anchor, SceneKit.Row(3, -120f), Key.O);
        SceneKit.Button(pausePanel, "sound off", "Sound off", hand, nameof(scorehand.sondoff), anchor, SceneKit.Row(3, 120f), Key.F);
        SceneKit.Button(pausePanel, "vibration", "Vibration", hand, nameof(scorehand.vibcond), anchor, SceneKit.Row(4), Key.V);
        var vibration = SceneKit.Label(pausePanel, "vibration-state", "", anchor, SceneKit.Row(5, 0f, -14f), new Vector2(400, 30), 18);
        // The label above starts empty; this component gets both the label and scorehand, whose
        // vibcond the Vibration button calls.
        pausePanel.Attach<VibrationText>(v => { v.hand = hand; v.text = vibration; });

        var endPanel = SceneKit.Fill(canvas, "end-panel", SceneKit.Panel with { W = 0.7f });
        SceneKit.Label(endPanel, "title", "The ball is down", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(700, 60), 40);
        SceneKit.Label(endPanel, "score caption", "Score", new Vector2(0.5f, 0.38f), new Vector2(-100f, 0f), new Vector2(160, 40), 22);
        var endScore = SceneKit.Label(endPanel, "score", "0", new Vector2(0.5f, 0.45f), new Vector2(-100f, 0f), new Vector2(160, 50), 40);
        SceneKit.Label(endPanel, "best caption", "Best", new Vector2(0.5f, 0.38f), new Vector2(100f, 0f), new Vector2(160, 40), 22);
        var endBest = SceneKit.Label(endPanel, "best", "0", new Vector2(0.5f, 0.45f), new Vector2(100f, 0f), new Vector2(160, 50), 40);
        // Retry and Menu use the same keys and methods as on the pause panel, so a key means the
        // same on both.
        SceneKit.Button(endPanel, "retry", "Retry", hand, nameof(scorehand.retry), new Vector2(0.5f, 0.58f), SceneKit.Row(0), Key.Return);
        SceneKit.Button(endPanel, "menu", "Menu", hand, nameof(scorehand.menu), new Vector2(0.5f, 0.58f), SceneKit.Row(1), Key.M);

        // Read by position: 0 score, 1 best, 2 speed, 3 and 4 the end panel's score and best.
        // Insert nothing in the middle without changing scorehand to match.
        hand.txt = new Text?[] { scoreText, bestText, speedText, endScore, endBest };
        // Also positional: 0 the panel, 1 the pause button, 2 the hint, then the two audio
        // objects, 3 crowd and 4 sounds.
        hand.pausemenu = new SceneObject?[] { pausePanel, pauseButton, hint, music, sounds };
        hand.audz = new AudioClip?[] { AudioClip.Tone("boot kick", 150f, 0.14f, Waveform.Triangle, 18f, 0.8f), AudioClip.Tone("click", 900f, 0.05f, Waveform.Square, 40f, 0.3f) };
        // The end panel comes first, then the game's own boxes and pause button. The speed caption
        // and number hang on the canvas, not in scoreBox, so hiding that box leaves them showing.
        end.panel = new SceneObject?[] { endPanel, scoreBox, bestBox, pauseButton };
    }

    /// <summary>
    /// An empty rounded box centred on no text of its own: callers add a caption 26 high and a
    /// number 50 high, which leaves 28 of its 104 for spacing.
    /// </summary>
    private static SceneObject Box(SceneObject canvas, string name, Vector2 anchor)
    {
        var o = canvas.AddChild(name);
        o.Attach<RectBox>().Place(anchor, Vector2.Zero, new Vector2(200, 104));
        o.Attach<Image>(i => { i.Color = SceneKit.Panel; i.Sprite = SpriteKind.Rounded; });
        return o;
    }
}
