using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Story.Quests;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The drone world's screen, the canvas "maincanv": the pain overlay at "Panel/painimage", the
/// flight display (bars, texts, crosshair, map), the two sticks and the weapon buttons with their
/// keys, and the panel (start and pause, game over, options).
/// </summary>
public static class DroneHud
{
    public const Key BoostKey = Key.Space, FlareKey = Key.F, MissileKey = Key.M, ZoomKey = Key.Z, MapKey = Key.N, PauseKey = Key.Escape,
        MissionKey = Key.Alpha1, ScoreKey = Key.Alpha2, ResumeKey = Key.Return, RetryKey = Key.R, NewGameKey = Key.G, QuitKey = Key.Q,
        OptionsKey = Key.O, LoadKey = Key.L;

    private static readonly Vector4 Pain = new(0.9f, 0.05f, 0.05f, 0.2f), Dim = new(0f, 0f, 0f, 0.45f),
        Health = new(0.2f, 0.85f, 0.3f, 1f), Ammo = new(1f, 0.8f, 0.2f, 1f), Boost = new(0.3f, 0.7f, 1f, 1f), Flare = new(1f, 0.5f, 0.2f, 1f),
        Missile = new(0.9f, 0.3f, 0.9f, 1f), MapGround = new(0.12f, 0.22f, 0.14f, 0.5f), MapFrame = new(0.1f, 0.12f, 0.16f, 0.9f);

    /// <summary>The parts of the screen the scene's classes are wired to.</summary>
    public sealed class Parts
    {
        public SceneObject canvas = null!, controls = null!, flying = null!, panel = null!, gameOver = null!, options = null!, paused = null!,
            missionHud = null!, scoreHud = null!, scoreBanner = null!, missionBox = null!, down = null!, map = null!, mapAnchor = null!,
            largeMapNote = null!, smallMapNote = null!, marks = null!, pointer = null!, playerMark = null!, resume = null!;
        public Joystick move = null!, aim = null!;
        public Slider health = null!, ammo = null!, boost = null!, flare = null!, missile = null!, altitude = null!, sensitivity = null!, music = null!, effects = null!;
        public Text altitudeText = null!, ceilingText = null!, speedText = null!, ammoText = null!, gunNote = null!;
        public Image crosshair = null!;
        public List<SceneObject?> stageTexts = new();
        public List<SceneObject?> mapSpots = new();
    }

    public static Parts Build(Runtime rt)
    {
        var h = new Parts();
        h.canvas = SceneKit.Canvas(rt, "maincanv");
        h.canvas.GetComponent<Canvas>()!.SortOrder = 1;
        var panel = h.canvas.AddChild("Panel");
        panel.Attach<RectBox>().Stretch();
        var pain = SceneKit.Fill(panel, "painimage", Pain);
        pain.GetComponent<Image>()!.RaycastTarget = false;
        SceneKit.PainEdge(pain);
        pain.SetActive(false);
        HitMark(panel, pain);

        Flying(h);
        Controls(h);
        Missions(h);
        Map(h);
        h.paused = SceneKit.Fill(h.canvas, "paused", Dim, active: false);
        h.paused.GetComponent<Image>()!.RaycastTarget = false;
        return h;
    }

    /// <summary>The mark of where a hit comes from: a red ring on the shooter, or an arrow at the screen's edge toward it.</summary>
    public static void HitMark(SceneObject panel, SceneObject pain)
    {
        var mark = panel.AddChild("hit from", active: false);
        mark.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        mark.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = droneplayer.Red; i.RaycastTarget = false; });
        var arrow = SceneKit.Label(mark, "arrow", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54), 30);
        arrow.Color = droneplayer.Red;
        panel.With<HitMarker>(m => { m.overlay = pain; m.mark = mark; m.arrow = arrow; });
    }

    /// <summary>Bars and texts on the left, the crosshair in the middle: shown while the drone flies.</summary>
    private static void Flying(Parts h)
    {
        h.flying = h.canvas.AddChild("flying", active: false);
        h.flying.Attach<RectBox>().Stretch();
        var left = new Vector2(0f, 0f);
        h.health = Bar(h.flying, "health", "Health", 0, 500, 500, Health, 0);
        h.ammo = Bar(h.flying, "ammunition", "Rounds", 0, 500, 200, Ammo, 1);
        h.boost = Bar(h.flying, "boost", "Boost [Space]", 0, 100, 100, Boost, 2);
        h.flare = Bar(h.flying, "flare", "Flares [F]", -50, 100, 100, Flare, 3);
        h.missile = Bar(h.flying, "missile", "Missile reload [M]", 0, 250, 0, Missile, 4);
        h.ammoText = Line(h.flying, "rounds", "200", left, new Vector2(250, 58), 18);
        h.altitudeText = Line(h.flying, "altitude", "0", left, new Vector2(110, 232), 18);
        h.ceilingText = Line(h.flying, "ceiling", "-", left, new Vector2(110, 256), 16);
        h.speedText = Line(h.flying, "speed", "0km/h", left, new Vector2(110, 280), 18);
        Line(h.flying, "altitude label", "Altitude", left, new Vector2(30, 232), 16);
        Line(h.flying, "ceiling label", "Ceiling", left, new Vector2(30, 256), 16);
        Line(h.flying, "speed label", "Speed", left, new Vector2(30, 280), 16);
        var altitude = h.flying.AddChild("altitude bar");
        altitude.Attach<RectBox>().Place(new Vector2(0f, 0.5f), new Vector2(360, 40), new Vector2(14, 220));
        h.altitude = altitude.Attach<Slider>(s => { s.Vertical = true; s.MinValue = 0; s.MaxValue = 1555; s.Interactable = false; s.FillColor = Boost; });
        var cross = h.flying.AddChild("crosshair");
        cross.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        h.crosshair = cross.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = droneplayer.Yellow; i.RaycastTarget = false; });
        h.down = SceneKit.Label(h.canvas, "drone-down", "Drone down", new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(600, 60), 40).Owner;
        h.down.SetActive(false);
    }

    private static Slider Bar(SceneObject parent, string name, string label, float min, float max, float value, Vector4 fill, int row)
    {
        float y = 20 + row * 38;
        Line(parent, name + " label", label, Vector2.Zero, new Vector2(20, y), 15);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(20, y + 18), new Vector2(220, 12));
        return o.Attach<Slider>(s => { s.MinValue = min; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = fill; s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); });
    }

    private static Text Line(SceneObject parent, string name, string value, Vector2 anchor, Vector2 at, int size)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(240, 22));
        o.GetComponent<RectBox>()!.Pivot = Vector2.Zero;
        return o.Attach<Text>(t => { t.Value = value; t.FontSize = size; t.Color = SceneKit.Ink; t.Alignment = TextAlignment.MiddleLeft; });
    }

    /// <summary>The sticks and the weapon buttons: shown during play, hidden while paused.</summary>
    private static void Controls(Parts h)
    {
        h.controls = h.canvas.AddChild("controls", active: false);
        h.controls.Attach<RectBox>().Stretch();
        h.move = Stick(h.controls, "move stick", "Throttle W/S, slide A/D", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Wasd);
        h.aim = Stick(h.controls, "aim stick", "Aim: arrows", new Vector2(1f, 1f), new Vector2(-130, -130), JoystickKeys.Arrows);
        var sense = h.controls.AddChild("sensitivity").With<TouchControl>();
        sense.Attach<RectBox>().Place(new Vector2(1f, 1f), new Vector2(-130, -250), new Vector2(180, 12));
        h.sensitivity = sense.Attach<Slider>(s => { s.MinValue = 0.2f; s.MaxValue = 3f; s.Value = 1f; s.FillColor = Boost; });
        SceneKit.Label(sense, "label", "Aim speed [ and ]", new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(220, 22), 15);
        h.controls.With<SliderKeys>(k => { k.slider = h.sensitivity; k.down = Key.LeftBracket; k.up = Key.RightBracket; k.step = 0.2f; });
        // Why the gun does nothing to what the crosshair holds: in the flight column on the left, under
        // the speed, where it hides nothing of the view (hidden with the controls while paused).
        h.gunNote = Line(h.controls, "gun note", "", Vector2.Zero, new Vector2(30, 310), 17);
        h.gunNote.Owner.GetComponent<RectBox>()!.Size = new Vector2(320, 46);
        h.gunNote.Alignment = TextAlignment.UpperLeft;
        h.gunNote.Color = Ammo;
        h.gunNote.Owner.SetActive(false);
    }

    public static Joystick Stick(SceneObject parent, string name, string label, Vector2 anchor, Vector2 at, JoystickKeys keys)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(170, 170));
        var stick = o.Attach<Joystick>(j => j.Keys = keys);
        // The caption is the stick's own child, so it goes with the stick when on-screen controls are hidden.
        SceneKit.Label(o, "label", label, new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(260, 24), 15);
        return stick;
    }

    /// <summary>A button that holds: its press calls one method and its release another. Like every button here, a touch control.</summary>
    public static void HoldButton(SceneObject parent, string name, string label, Component target, string down, string up, Vector2 anchor, Vector2 at, Key key)
    {
        var o = parent.AddChild(name).With<TouchControl>();
        o.Attach<RectBox>().Place(anchor, at, new Vector2(150, 40));
        var b = o.Attach<Button>(b => { b.Color = SceneKit.ButtonColor; b.Keys.Add(key); });
        b.OnDown.Bind(target, down);
        b.OnUp.Bind(target, up);
        Caption(o, $"{label} [{SceneKit.KeyName(key)}]");
    }

    /// <summary>A button that acts on its click, small enough for the weapon column.</summary>
    public static void PressButton(SceneObject parent, string name, string label, Component target, string method, Vector2 anchor, Vector2 at, Key key)
    {
        var o = parent.AddChild(name).With<TouchControl>();
        o.Attach<RectBox>().Place(anchor, at, new Vector2(150, 40));
        var b = o.Attach<Button>(b => { b.Color = SceneKit.ButtonColor; b.Keys.Add(key); });
        b.OnClick.Bind(target, method);
        Caption(o, $"{label} [{SceneKit.KeyName(key)}]");
    }

    private static void Caption(SceneObject button, string text)
    {
        var c = button.AddChild("label");
        c.Attach<RectBox>().Stretch();
        c.Attach<Text>(t => { t.Value = text; t.FontSize = 16; t.Alignment = TextAlignment.MiddleCenter; t.Color = SceneKit.Ink; });
    }

    /// <summary>The weapon buttons down the right side, wired to the drone and the panel.</summary>
    public static void Weapons(Parts h, droneplayer drone, menu panel)
    {
        var right = new Vector2(1f, 0.5f);
        HoldButton(h.controls, "boost", "Boost", drone, nameof(droneplayer.boosty), nameof(droneplayer.boostyup), right, new Vector2(-90, -150), BoostKey);
        HoldButton(h.controls, "flare", "Flare", drone, nameof(droneplayer.flare), nameof(droneplayer.unflare), right, new Vector2(-90, -104), FlareKey);
        PressButton(h.controls, "missile", "Missile", drone, nameof(droneplayer.missile), right, new Vector2(-90, -58), MissileKey);
        PressButton(h.controls, "zoom", "Zoom", drone, nameof(droneplayer.ADS), right, new Vector2(-90, -12), ZoomKey);
        PressButton(h.controls, "map", "Map", drone, nameof(droneplayer.openmap), right, new Vector2(-90, 34), MapKey);
        PressButton(h.controls, "pause", "Pause", panel, nameof(menu.pausemenu), new Vector2(0.5f, 0f), new Vector2(0, 30), PauseKey);
    }

    /// <summary>
    /// The map in the top right (small at its anchor, large at the crosshair): a picture of the
    /// valley seen from above, painted when the scene is dressed, in a frame. The marks of the
    /// drone and of the next stage show on both: the large map's stand beside the map, not in it
    /// (the map's own rectangles are resized with it), and the small map's follow them at a fifth.
    /// </summary>
    private static void Map(Parts h)
    {
        var topRight = new Vector2(1f, 0f);
        var middle = new Vector2(0.5f, 0.5f);
        // The map's point is a little below its middle, so the small map stands in the corner and the
        // large one, opened on the crosshair, rides above it: clear of the key legend in the lower
        // right of a small window, and still under the stage line.
        var point = new Vector2(0.5f, 0.5f + MapLift);
        h.mapAnchor = h.controls.AddChild("map anchor");
        h.mapAnchor.Attach<RectBox>().Place(topRight, new Vector2(-80, 80 + 100 * MapLift), new Vector2(100, 100)).Pivot = point;
        h.map = h.controls.AddChild("map");
        h.map.Attach<RectBox>().Place(topRight, new Vector2(-80, 80 + 100 * MapLift), new Vector2(100, 100)).Pivot = point;
        h.map.Attach<Image>(i => { i.Color = MapGround; i.RaycastTarget = false; });
        var picture = h.map.AddChild("picture");
        picture.Attach<RectBox>().Place(middle, Vector2.Zero, new Vector2(100, 100));
        picture.Attach<MapPicture>(i => i.RaycastTarget = false);
        var frame = h.map.AddChild("frame");
        frame.Attach<RectBox>().Place(middle, Vector2.Zero, new Vector2(100, 100));
        frame.Attach<Image>(i => { i.Sprite = SpriteKind.Frame; i.Color = MapFrame; i.RaycastTarget = false; });

        // A 500 x 500 map of the valley, opened on the crosshair in the middle of the screen.
        h.marks = h.controls.AddChild("map marks", active: false);
        h.marks.Attach<RectBox>().Place(middle, new Vector2(0, -500 * MapLift), new Vector2(0, 0));
        h.largeMapNote = h.marks;
        SceneKit.Label(h.marks, "close note", "Close the map [N]", middle, new Vector2(0, 270), new Vector2(240, 22), 16);
        h.pointer = Mark(h.marks, "next stage", SpriteKind.Cross, 16, droneplayer.Red);
        h.playerMark = Mark(h.marks, "you", SpriteKind.Circle, 11, You);

        h.smallMapNote = h.controls.AddChild("small map");
        h.smallMapNote.Attach<RectBox>().Place(topRight, new Vector2(-80, 80), Vector2.Zero).Pivot = middle;
        SceneKit.Label(h.smallMapNote, "note", "Map [N]", middle, new Vector2(0, 62), new Vector2(140, 22), 14);
        var next = Mark(h.smallMapNote, "next stage", SpriteKind.Cross, 9, droneplayer.Red);
        var you = Mark(h.smallMapNote, "you", SpriteKind.Circle, 7, You);
        h.smallMapNote.With<MapMarks>(m => { m.from = new SceneObject?[] { h.pointer, h.playerMark }; m.to = new SceneObject?[] { next, you }; m.scale = 0.2f; });
    }

    /// <summary>How far above its point the map's middle stands, in map sizes.</summary>
    public const float MapLift = 0.08f;

    private static readonly Vector4 You = new(0.3f, 0.8f, 1f, 1f), SpotColour = new(1f, 0.85f, 0.4f, 1f);

    private static SceneObject Mark(SceneObject parent, string name, SpriteKind sprite, float size, Vector4 colour)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        o.Attach<Image>(i => { i.Sprite = sprite; i.Color = colour; i.RaycastTarget = false; });
        return o;
    }

    /// <summary>A stage's spot on the large map, at a world position in the marks' scale: a ring with the stage's number.</summary>
    public static SceneObject MapSpot(Parts h, int stage, Vector3 world)
    {
        var spot = h.marks.AddChild($"stage spot {stage + 1}");
        spot.Transform.SiblingIndex = 1;
        spot.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), burimission.MapOffset(world), new Vector2(12, 12));
        spot.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = SpotColour; i.RaycastTarget = false; });
        SceneKit.Label(spot, "number", Numerals.Of(stage + 1), new Vector2(0.5f, 0.5f), new Vector2(0, -13), new Vector2(30, 14), 12);
        h.mapSpots.Add(spot);
        return spot;
    }

    /// <summary>
    /// The mission game's stage texts and Load button (among the controls, so that pause and game
    /// over hide them with the rest), and the score game's banner.
    /// </summary>
    private static void Missions(Parts h)
    {
        h.missionHud = h.controls.AddChild("mission-hud", active: false);
        h.missionHud.Attach<RectBox>().Stretch();
        h.missionBox = h.missionHud.AddChild("mission-box");
        // Above the large map (500 high in the middle of a 720 high layout), right of the bars.
        h.missionBox.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(480, 44));
        h.missionBox.Attach<Image>(i => { i.Color = SceneKit.Panel; i.RaycastTarget = false; });
        var gap = SceneKit.Label(h.missionBox, "stage clear", "Stage clear: the next one opens", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470, 44), 17).Owner;
        h.missionBox.With<ObjectiveGap>(g => { g.lines = h.stageTexts; g.gap = gap; });
        // Both among the controls, so the pause and game-over panels do not cut them in half.
        h.scoreHud = h.controls.AddChild("score-hud", active: false);
        h.scoreHud.Attach<RectBox>().Stretch();
        SceneKit.Label(h.scoreHud, "free flight", "Score game: free flight", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(440, 30), 20);
        h.scoreBanner = SceneKit.Label(h.controls, "score banner", "Shoot down what you find", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(440, 24), 16).Owner;
        h.scoreBanner.SetActive(false);
    }

    /// <summary>A stage's line in the mission box, hidden until its stage comes; the line after the last stage is headed as the mission's win.</summary>
    public static SceneObject StageText(Parts h, int stage, string line, string? heading = null)
    {
        var t = SceneKit.Label(h.missionBox, $"stage{stage + 1}", $"{heading ?? $"Stage {stage + 1}"}: {line}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470, 44), 17).Owner;
        t.SetActive(false);
        h.stageTexts.Add(t);
        return t;
    }

    /// <summary>The panel (start and pause), the game-over line, the options with the volume sliders.</summary>
    public static void Panel(Parts h, menu m, burimission director)
    {
        var middle = new Vector2(0.5f, 0.5f);
        h.panel = h.canvas.AddChild("panel");
        h.panel.Attach<RectBox>().Place(middle, new Vector2(0, 0), new Vector2(520, 470));
        h.panel.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(h.panel, "heading", "Drone arena", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(480, 40), 30);
        var top = new Vector2(0.5f, 0f);
        SceneKit.Button(h.panel, "mission game", "Mission game", m, nameof(menu.playmission), top, SceneKit.Row(0, x: -120, top: 100), MissionKey);
        SceneKit.Button(h.panel, "score game", "Score game", m, nameof(menu.scoregame), top, SceneKit.Row(1, x: -120, top: 100), ScoreKey);
        h.resume = SceneKit.Button(h.panel, "resume", "Resume", m, nameof(menu.resume), top, SceneKit.Row(2, x: -120, top: 100), ResumeKey).Owner;
        SceneKit.Button(h.panel, "options", "Options", m, nameof(menu.openclose), top, SceneKit.Row(3, x: -120, top: 100), OptionsKey);
        SceneKit.Button(h.panel, "retry", "Retry", m, nameof(menu.retry), top, SceneKit.Row(0, x: 120, top: 100), RetryKey);
        SceneKit.Button(h.panel, "new game", "New game", m, nameof(menu.newg), top, SceneKit.Row(1, x: 120, top: 100), NewGameKey);
        SceneKit.Button(h.panel, "quit", "Quit", m, nameof(menu.quit), top, SceneKit.Row(2, x: 120, top: 100), QuitKey);
        // Load takes the drone to the stored stage: a button of the mission game's screen.
        PressButton(h.missionHud, "load", "Load stage", director, nameof(burimission.Load), new Vector2(0.5f, 0f), new Vector2(0, 150), LoadKey);
        SceneKit.Label(h.panel, "hint", "Fly with W/S, slide with A/D, aim with the arrows; the gun fires at what the crosshair holds.",
            new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(480, 50), 15);

        h.gameOver = SceneKit.Label(h.canvas, "game-over", "Game over: Retry [R] or Quit [Q]", new Vector2(0.5f, 0.5f), new Vector2(0, -270), new Vector2(600, 40), 26).Owner;
        h.gameOver.SetActive(false);
        // "Drone down" stands over the game-over line, above the panel, drawn after it.
        h.down.GetComponent<RectBox>()!.Place(middle, new Vector2(0, -318), new Vector2(600, 50));
        h.down.Transform.SetAsLastSibling();

        h.options = h.canvas.AddChild("options", active: false);
        // Inside the panel, over its hint below the buttons, so it fits wherever the panel does.
        h.options.Attach<RectBox>().Place(middle, new Vector2(0, 160), new Vector2(500, 140));
        h.options.Attach<Image>(i => i.Color = SceneKit.Panel with { W = 1f });
        SceneKit.Label(h.options, "heading", "Options [O]", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(280, 30), 20);
        h.music = Volume(h.options, "music", "Music [7 / 8]", -120, 80, Key.Alpha7, Key.Alpha8);
        h.effects = Volume(h.options, "effects", "Effects [9 / 0]", 120, 80, Key.Alpha9, Key.Alpha0);
    }

    private static Slider Volume(SceneObject parent, string name, string label, float x, float y, Key down, Key up)
    {
        SceneKit.Label(parent, name + " label", label, new Vector2(0.5f, 0f), new Vector2(x, y - 14), new Vector2(220, 22), 16);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(x, y + 12), new Vector2(200, 14));
        var s = o.Attach<Slider>(s => { s.MinValue = -40f; s.MaxValue = 0f; s.Value = -6f; s.FillColor = Boost; });
        parent.With<SliderKeys>(k => { k.slider = s; k.down = down; k.up = up; k.step = 4f; });
        return s;
    }
}
