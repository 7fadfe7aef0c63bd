/*
 * Lays out the car mission's screen on one canvas and collects the pieces other code needs in a
 * Parts object. Build must come first, since it makes the canvas, the controls group and the
 * mission box that the other steps hang things on. Controls then adds the buttons bound to the car
 * and the director, together with the two empty holders that CarLaunchers fills, and Panels adds
 * the menus, each left hidden. Bar, Stick, Panel and Volume are the shared building blocks.
 * Offsets grow rightward and downward from their anchor, so a negative Y lifts an element.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The car mission's screen "maincanv": the bars, the two sticks, the hold buttons with their keys,
/// the mission box, and the panels (pause, loading, health with the video revival, new game,
/// options, exit).
/// </summary>
public static class CarHud
{
    /// <summary>
    /// One key may serve several panels, as YesKey, NoKey and NewKey do, which works only while
    /// those panels are not open together. W, A, S and D belong to the drive stick, and the digits
    /// to the options panel, so a new key should avoid them.
    /// </summary>
    public const Key BoostKey = Key.Space, FireKey = Key.J, LeftKey = Key.LeftArrow, RightKey = Key.RightArrow, AimKey = Key.K,
        BrakeKey = Key.B, MissileKey = Key.H, RocketKey = Key.R, DropKey = Key.G, PauseKey = Key.Escape, LoadKey = Key.L, ResumeKey = Key.Return, VideoKey = Key.V, NewKey = Key.N,
        MenuKey = Key.M, OptionsKey = Key.O, ExitKey = Key.X, YesKey = Key.Y, NoKey = Key.C;

    /// <summary>
    /// Nitro also fills the zone bar and the volume sliders, so a change to it shows there too.
    /// </summary>
    private static readonly Vector4 Health = new(0.2f, 0.85f, 0.3f, 1f), Ammo = new(1f, 0.8f, 0.2f, 1f), Nitro = new(0.3f, 0.7f, 1f, 1f);

    /// <summary>
    /// Filled in stages: Build sets the bars, sticks, mission box and zone bar; Controls sets
    /// gun2button and rockets; Panels sets the rest. The null! initialisers silence the compiler,
    /// so a field read before its stage has run is null in spite of its type.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject canvas = null!, controls = null!, missionBox = null!, gun2button = null!, escape = null!, loadtxt = null!,
            resumegame = null!, healthpanel = null!, newpanel = null!, opt = null!, exitmenu = null!, newcheck = null!, zoneBar = null!, rockets = null!;
        public Joystick drive = null!, steer = null!;
        public Slider health = null!, bullets = null!, nitro = null!, music = null!, effects = null!, zone = null!;
        public Dropdown quality = null!;
        public Text heal = null!;
    }

    /// <summary>
    /// Needs neither the car nor the director, so it can run before they exist; what must be bound
    /// to them waits for Controls and Panels.
    /// </summary>
    public static Parts Build(Runtime rt)
    {
        var h = new Parts();
        h.canvas = SceneKit.Canvas(rt, "maincanv");
        h.controls = h.canvas.AddChild("controls");
        // Stretched over the canvas, so that children anchor to the screen's own edges. Bars,
        // sticks and buttons all hang here and can be hidden together, while the mission box and
        // zone bar sit on the canvas and stay.
        h.controls.Attach<RectBox>().Stretch();
        // Full at the car's starting health, which is as far as the repair station mends it.
        h.health = Bar(h.controls, "health", "Health", 0, CarRig.FullHealth, CarRig.FullHealth, Health, 0);
        // The range starts at -50, so the fill is not rounds out of 100: the starting 50 shows as
        // (50 + 50) / 150, two thirds, and 0 rounds still shows a third.
        h.bullets = Bar(h.controls, "bullets", "Rounds", -50, 100, 50, Ammo, 1);
        // Starts a third full, 200 of 600.
        h.nitro = Bar(h.controls, "nitro", "Nitro", 0, 600, 200, Nitro, 2);
        h.heal = SceneKit.Label(h.controls, "heal", "Low health: drive into the repair station", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(600, 26), 18);
        h.heal.Color = new Vector4(1f, 0.4f, 0.3f, 1f);
        h.drive = Stick(h.controls, "drive stick", "Drive W/S, slide A/D", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Wasd);
        // This stick takes no keys; on the keyboard, turning goes through the two turn buttons,
        // bound to the arrows in Controls.
        h.steer = Stick(h.controls, "steer stick", "Steer: drag (turn: arrows)", new Vector2(1f, 1f), new Vector2(-130, -130), JoystickKeys.None);
        h.missionBox = h.canvas.AddChild("mission-box");
        h.missionBox.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(BannerWidth, 40));
        // The banner ignores the pointer, so it does not swallow touches meant for what lies under
        // it.
        h.missionBox.Attach<Image>(i => { i.Color = SceneKit.Panel; i.RaycastTarget = false; });
        h.zoneBar = h.canvas.AddChild("zone hold");
        h.zoneBar.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(300, 12));
        // Starts full and only displays; the hold itself is counted elsewhere and written into
        // this slider.
        h.zone = h.zoneBar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; s.Interactable = false; s.FillColor = Nitro; });
        return h;
    }

    /// <summary>Where the bars start from the left edge, and how wide the stage banner in the middle is.</summary>
    public const float BarLeft = 24f, BannerWidth = 600f;

    /// <summary>
    /// Rows are 38 apart: row 2 gives y = 96, its label at 102 and its bar at 124. The bar starts
    /// 28 below y and is 12 high, ending at y + 40, just before the next row's label at y + 44.
    /// </summary>
    public static Slider Bar(SceneObject parent, string name, string label, float min, float max, float value, Vector4 fill, int row)
    {
        // Along the left edge, clear of the stage banner in the middle at any window size.
        float y = 20 + row * 38;
        var l = SceneKit.Label(parent, name + " label", label, Vector2.Zero, new Vector2(BarLeft, y + 6), new Vector2(220, 20), 15);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(BarLeft, y + 28), new Vector2(220, 12));
        // Not interactable, so the player cannot drag a reading; the second colour is the track
        // behind the fill.
        return o.Attach<Slider>(s => { s.MinValue = min; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = fill; s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); });
    }

    /// <summary>
    /// The label is a child anchored to the stick's bottom edge and set 16 lower, so it follows the
    /// stick wherever that is placed.
    /// </summary>
    public static Joystick Stick(SceneObject parent, string name, string label, Vector2 anchor, Vector2 at, JoystickKeys keys)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(170, 170));
        var stick = o.Attach<Joystick>(j => j.Keys = keys);
        SceneKit.Label(o, "label", label, new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(260, 24), 15);
        return stick;
    }

    /// <summary>
    /// Each stage's line fills the same box, so they would overprint if shown together. They come
    /// back switched off, and the caller must show one at a time. Stage 3, for example, is named
    /// "mission3". Build must have made the mission box first.
    /// </summary>
    public static SceneObject MissionText(Parts h, int stage, string line)
    {
        var t = SceneKit.Label(h.missionBox, $"mission{stage}", line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BannerWidth, 40), 18).Owner;
        t.SetActive(false);
        return t;
    }

    /// <summary>The hold buttons down the right side and the pause and load buttons.</summary>
    public static void Controls(Parts h, car c, missioncontrol d)
    {
        var right = new Vector2(1f, 0.5f);
        // Handlers are passed as names, one for press and one for release; nameof makes a renamed
        // method fail at compile time instead of at the press. The column climbs in steps of 46,
        // from -200 to -16 here, and the launch buttons carry on at 30, 76 and 122, so those
        // places are taken.
        DroneHud.HoldButton(h.controls, "boost", "Boost", c, nameof(car.boostbuttondown), nameof(car.boostbuttonup), right, new Vector2(-90, -200), BoostKey);
        DroneHud.HoldButton(h.controls, "fire", "Fire", c, nameof(car.firedown), nameof(car.fireup), right, new Vector2(-90, -154), FireKey);
        DroneHud.HoldButton(h.controls, "turn left", "Turn left", c, nameof(car.leftdgedown), nameof(car.leftdgeup), right, new Vector2(-250, -108), LeftKey);
        DroneHud.HoldButton(h.controls, "turn right", "Turn right", c, nameof(car.rightdgedown), nameof(car.rightdgeup), right, new Vector2(-90, -108), RightKey);
        DroneHud.HoldButton(h.controls, "aim", "Aim", c, nameof(car.aimdown), nameof(car.aimup), right, new Vector2(-90, -62), AimKey);
        DroneHud.HoldButton(h.controls, "brake", "Brake", c, nameof(car.OnPointerDown), nameof(car.OnPointerUp), right, new Vector2(-90, -16), BrakeKey);
        // An empty, stretched holder: CarLaunchers puts the missile button and its reloading
        // caption in it, so this method must run before that one. Switching the holder hides
        // button and caption together.
        h.gun2button = h.controls.AddChild("gun2button");
        h.gun2button.Attach<RectBox>().Stretch();
        // The holder for the rocket button. CarLaunchers also climbs from it to its parent to add
        // the drop button, so it must stay a direct child of the controls.
        h.rockets = h.controls.AddChild("rockets");
        h.rockets.Attach<RectBox>().Stretch();
        DroneHud.PressButton(h.controls, "pause", "Pause", d, nameof(missioncontrol.pause), new Vector2(0.5f, 1f), new Vector2(-90, -30), PauseKey);
        DroneHud.PressButton(h.controls, "load", "Load stage", d, nameof(missioncontrol.Load), new Vector2(0.5f, 1f), new Vector2(90, -30), LoadKey);
    }

    /// <summary>
    /// Every panel is filled while active and switched off last, so the mission starts with none of
    /// them showing. Build must have run, as the panels hang on its canvas.
    /// </summary>
    public static void Panels(Parts h, missioncontrol d)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 0f);
        h.escape = Panel(h.canvas, "escape", "Paused", new Vector2(420, 420));
        // A little above the middle, clear of the key legend in the lower right of a small window.
        h.escape.GetComponent<RectBox>()!.AnchoredPosition = new Vector2(0f, -40f);
        h.resumegame = SceneKit.Button(h.escape, "resume", "Resume", d, nameof(missioncontrol.resume), top, SceneKit.Row(0, top: 90), ResumeKey).Owner;
        SceneKit.Button(h.escape, "new game", "New game", d, nameof(missioncontrol.newshow), top, SceneKit.Row(1, top: 90), NewKey);
        SceneKit.Button(h.escape, "options", "Options", d, nameof(missioncontrol.options), top, SceneKit.Row(2, top: 90), OptionsKey);
        SceneKit.Button(h.escape, "main menu", "Main menu", d, nameof(missioncontrol.mainmenu), top, SceneKit.Row(3, top: 90), MenuKey);
        SceneKit.Button(h.escape, "exit", "Exit", d, nameof(missioncontrol.exiton), top, SceneKit.Row(4, top: 90), ExitKey);
        // The keys are written out in this text, so it must be edited by hand if ResumeKey or
        // NewKey changes.
        h.newcheck = SceneKit.Label(h.escape, "new check", "Resume [Enter] or start again [N]", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(400, 24), 14).Owner;
        h.escape.SetActive(false);

        h.loadtxt = SceneKit.Label(h.canvas, "loadtxt", "Loading the stored stage...", middle, new Vector2(0, -120), new Vector2(500, 40), 26).Owner;
        h.loadtxt.SetActive(false);

        h.healthpanel = Panel(h.canvas, "healthpanel", "Car down", new Vector2(460, 260));
        // Wide enough for its caption and key on one line.
        SceneKit.Button(h.healthpanel, "watch video", "Watch a video to repair", d, nameof(missioncontrol.watchvideo), top, SceneKit.Row(0, top: 100), VideoKey)
            .Owner.GetComponent<RectBox>()!.Size = new Vector2(340, 44);
        // The same key as in the pause panel, but here it calls New directly, where the pause
        // panel's button calls newshow.
        SceneKit.Button(h.healthpanel, "new game", "Start again", d, nameof(missioncontrol.New), top, SceneKit.Row(1, top: 100), NewKey);
        h.healthpanel.SetActive(false);

        // Shares its Yes and No keys with the exit panel below, so only one of the two may be open
        // at a time.
        h.newpanel = Panel(h.canvas, "newpanel", "Start a new game?", new Vector2(380, 200));
        SceneKit.Button(h.newpanel, "yes", "Yes", d, nameof(missioncontrol.confnew), top, SceneKit.Row(0, top: 80), YesKey);
        SceneKit.Button(h.newpanel, "no", "No", d, nameof(missioncontrol.newcanc), top, SceneKit.Row(1, top: 80), NoKey);
        h.newpanel.SetActive(false);

        h.exitmenu = Panel(h.canvas, "exitmenu", "Leave the game?", new Vector2(380, 200));
        SceneKit.Button(h.exitmenu, "yes", "Yes", d, nameof(missioncontrol.Exit), top, SceneKit.Row(0, top: 80), YesKey);
        SceneKit.Button(h.exitmenu, "no", "No", d, nameof(missioncontrol.exitoff), top, SceneKit.Row(1, top: 80), NoKey);
        h.exitmenu.SetActive(false);

        // Beside the pause panel, and gone with it; narrow enough to stay in an 800x600 window, its rows clear of its title.
        h.opt = Panel(h.escape, "opt", "Options", new Vector2(320, 330));
        // The offset is from the pause panel's middle: half widths of 210 and 160 make 370, so 380
        // leaves a gap of 10. Widening either panel means moving this.
        h.opt.GetComponent<RectBox>()!.AnchoredPosition = new Vector2(380f, 0f);
        h.music = Volume(h.opt, "music", "Music [7 / 8]", 100, Key.Alpha7, Key.Alpha8);
        h.effects = Volume(h.opt, "effects", "Effects [9 / 0]", 160, Key.Alpha9, Key.Alpha0);
        SceneKit.Label(h.opt, "quality label", "Quality [1 / 2 / 3]", top, new Vector2(0, 200), new Vector2(260, 22), 16);
        var q = h.opt.AddChild("quality");
        q.Attach<RectBox>().Place(top, new Vector2(0, 226), new Vector2(200, 30));
        // The value is an index counted from 0, so 2 selects "High"; the options are added first
        // so that the index has something to point at.
        h.quality = q.Attach<Dropdown>(dd => { dd.Options.AddRange(new[] { "Low", "Medium", "High" }); dd.Value = 2; });
        // Keys pair with options by position, 1 for "Low" up to 3 for "High"; a new option needs a
        // key in the same place and a new caption above.
        h.opt.With<Arena.DropdownKeys>(k => { k.dropdown = h.quality; k.keys = new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 }; });
        SceneKit.Button(h.opt, "close", "Close", d, nameof(missioncontrol.optoff), top, SceneKit.Row(0, top: 270), OptionsKey);
        // As a child of the pause panel it needs both itself and its parent active to be seen.
        h.opt.SetActive(false);
    }

    /// <summary>
    /// Returns the panel centred and still active, with only its heading; the caller adds the rows
    /// and hides it. The heading is 20 narrower than the panel, so a width of 420 leaves it 400.
    /// </summary>
    public static SceneObject Panel(SceneObject canvas, string name, string heading, Vector2 size)
    {
        var p = canvas.AddChild(name);
        p.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        p.Attach<Image>(i => i.Color = SceneKit.Panel);
        SceneKit.Label(p, "heading", heading, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(size.X - 20, 40), 28);
        return p;
    }

    /// <summary>
    /// The label sits 14 above y and the slider 12 below it, so y = 100 gives 86 and 112. Unlike
    /// the bars, this slider can be dragged.
    /// </summary>
    public static Slider Volume(SceneObject parent, string name, string label, float y, Key down, Key up)
    {
        SceneKit.Label(parent, name + " label", label, new Vector2(0.5f, 0f), new Vector2(0, y - 14), new Vector2(260, 22), 16);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, y + 12), new Vector2(240, 14));
        // The top of the range is 0, not 1, so whoever reads this slider must expect values from
        // -40 to 0; it starts at -6.
        var s = o.Attach<Slider>(s => { s.MinValue = -40f; s.MaxValue = 0f; s.Value = -6f; s.FillColor = Nitro; });
        // The keys go on the parent panel, beside the slider they move. A step of 4 crosses the
        // range of 40 in ten presses. The label is plain text, so it must be kept in line with
        // these keys by hand.
        parent.With<Arena.SliderKeys>(k => { k.slider = s; k.down = down; k.up = up; k.step = 4f; });
        return s;
    }
}
