/*
 * Builds the ship mission's two canvases in steps and gathers the pieces other code needs in one
 * Parts object. Build has to run first, since MissionText, Controls and Panels hang their children
 * on the objects it stores. Controls and Panels come later because their buttons call methods on
 * the boat and the director, and the boat itself takes its bars and stick from Build's result.
 * Button handlers are passed as method names, so a press travels from a button or its key to a
 * method of ship or missionmanage.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The ship mission's screens: "maincanv" (the bars, the drive stick, the hold buttons with their
/// keys, the mission box, the missile warnings "Panel/warn" and the close-missile line, the
/// pursuer's message), and "menus" (the opening pause menu, loading, new game, options, exit, the
/// health panel and the cut-scene's line).
/// </summary>
public static class ShipHud
{
    /// <summary>
    /// The stick takes W, A, S and D and the options panel takes the digits 1 to 3 and 7 to 0, so a
    /// new key here has to avoid those too. Y and C serve both yes/no dialogs, and M serves both
    /// panels that lead to the main menu.
    /// </summary>
    public const Key BoostKey = Key.Space, FireKey = Key.J, LeftKey = Key.LeftArrow, RightKey = Key.RightArrow, AimKey = Key.K, BrakeKey = Key.B,
        PauseKey = Key.Escape, ResumeKey = Key.Return, LoadKey = Key.L, NewKey = Key.N, OptionsKey = Key.O, MenuKey = Key.M, ExitKey = Key.X,
        YesKey = Key.Y, NoKey = Key.C, RetryKey = Key.R;

    /// <summary>
    /// Red, green, blue and opacity from 0 to 1. Ammo also colours the pursuer's message, so
    /// changing it alters more than the rounds bar.
    /// </summary>
    private static readonly Vector4 Health = new(0.2f, 0.85f, 0.3f, 1f), Ammo = new(1f, 0.8f, 0.2f, 1f), Nitro = new(0.3f, 0.7f, 1f, 1f),
        Alarm = new(1f, 0.35f, 0.25f, 1f);

    /// <summary>
    /// The fields are filled in two stages. Build sets the canvases, bars, stick, warnings and
    /// cut-scene line; Panels sets the menus, the volume sliders and the quality list. Until then a
    /// field is null although its type says otherwise, so anything that needs pausemenu must wait
    /// for Panels.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject canvas = null!, controls = null!, missionBox = null!, warn = null!, warning = null!, msg = null!,
            menus = null!, pausemenu = null!, newcheck = null!, loadtxt = null!, newpanel = null!, opt = null!, exitmenu = null!, healtpan = null!, cutscene = null!;
        public Joystick drive = null!;
        public Slider health = null!, bullets = null!, nitro = null!, music = null!, effects = null!;
        public Dropdown quality = null!;
    }

    /// <summary>
    /// Makes both canvases and everything that needs neither boat nor director. The warnings, the
    /// pursuer's message and the cut-scene line are left hidden for other code to show.
    /// </summary>
    public static Parts Build(Runtime rt)
    {
        var h = new Parts();
        h.canvas = SceneKit.Canvas(rt, "maincanv");
        h.controls = h.canvas.AddChild("controls");
        h.controls.Attach<RectBox>().Stretch();
        // Full at the gunboat's starting hull, which is as far as the medical buoys mend it.
        h.health = CarHud.Bar(h.controls, "health", "Hull", 0, ShipRig.StartHealth, ShipRig.StartHealth, Health, 0);
        // The range runs from -50 to 50 and starts full, so a value of 0 stands at the middle of
        // the bar, not at its empty end.
        h.bullets = CarHud.Bar(h.controls, "bullets", "Rounds", -50, 50, 50, Ammo, 1);
        h.nitro = CarHud.Bar(h.controls, "nitro", "Nitro", 0, 60, 60, Nitro, 2);
        // Anchors count y from 0 at the top to 1 at the bottom, and offsets grow downwards. Anchor
        // (0, 1) with offset (130, -130) therefore lies 130 in from the bottom left corner.
        h.drive = CarHud.Stick(h.controls, "drive stick", "Drive W/S, slide A/D", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Wasd);
        h.missionBox = h.canvas.AddChild("mission-box");
        h.missionBox.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(40, 40), new Vector2(560, 40));
        // RaycastTarget is off so that this backing does not catch pointer presses; the other
        // message strips do the same.
        h.missionBox.Attach<Image>(i => { i.Color = SceneKit.Panel; i.RaycastTarget = false; });

        // The spawners show "Panel/warn" while their missiles fly; the boat shows its own line when one is close.
        var panel = h.canvas.AddChild("Panel");
        // The strips under the top edge sit at 40, 92 and 134 with heights 40, 34 and 30, which
        // leaves gaps between them. Making one taller means moving those below it.
        panel.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(420, 34));
        h.warn = panel.AddChild("warn");
        h.warn.Attach<RectBox>().Stretch();
        h.warn.Attach<Image>(i => { i.Color = new Vector4(0.5f, 0.05f, 0.05f, 0.8f); i.RaycastTarget = false; });
        SceneKit.Label(h.warn, "line", "Missiles launched: shoot them down or outrun them", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 34), 17);
        // Just the child is hidden and "Panel" stays active, so switching "warn" on is enough to
        // make the line appear.
        h.warn.SetActive(false);
        // Label gives back the text component; its Owner is kept instead, because the whole object
        // is what gets switched on and off.
        h.warning = SceneKit.Label(h.canvas, "missile close", "MISSILE CLOSE", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(400, 40), 28).Owner;
        h.warning.GetComponent<Text>()!.Color = Alarm;
        h.warning.SetActive(false);
        h.msg = h.canvas.AddChild("pursuer message");
        h.msg.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 134), new Vector2(520, 30));
        h.msg.Attach<Image>(i => { i.Color = SceneKit.Panel; i.RaycastTarget = false; });
        SceneKit.Label(h.msg, "line", "A pursuer boat has caught up and shadows you", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 30), 16).Color = Ammo;
        h.msg.SetActive(false);

        h.menus = SceneKit.Canvas(rt, "menus");
        // This line hangs on "menus", so it can be seen even while "maincanv" is switched off.
        // ShipMission uses it as the third mission text.
        h.cutscene = SceneKit.Label(h.menus, "cut-scene line", "Stage 13: the gunboat heads home", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 40), 26).Owner;
        h.cutscene.SetActive(false);
        return h;
    }

    /// <summary>
    /// Every line is centred in the same box at the box's full size, so two shown together would
    /// overprint. Each one therefore starts hidden. The stage number only forms the object's name:
    /// stage 0 gives "mission0".
    /// </summary>
    public static SceneObject MissionText(Parts h, int stage, string line)
    {
        var t = SceneKit.Label(h.missionBox, $"mission{stage}", line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 40), 18).Owner;
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// The hold buttons down the right side and the pause button. The boat's "left" operation turns
    /// it +41 degrees a second about its up axis, which brings the bow to starboard, so the turn
    /// buttons cross over here: "Turn left" calls the one that turns the bow to port.
    /// </summary>
    public static void Controls(Parts h, ship s, missionmanage d)
    {
        // Offsets are taken from the middle of the right edge. The rows run from -200 to -16 in
        // steps of 46, and the two turn buttons share the row at -108, 160 apart.
        var right = new Vector2(1f, 0.5f);
        DroneHud.HoldButton(h.controls, "boost", "Boost", s, nameof(ship.boostbuttondown), nameof(ship.boostbuttonup), right, new Vector2(-90, -200), BoostKey);
        DroneHud.HoldButton(h.controls, "fire", "Fire", s, nameof(ship.firedown), nameof(ship.fireup), right, new Vector2(-90, -154), FireKey);
        // A press on Fire must reach touch as well as firedown. The button is found by the name
        // given in the line above, so renaming it there without changing this lookup fails with a
        // null reference.
        h.controls.Transform.Find("fire")!.Owner.GetComponent<Button>()!.OnDown.Bind(s, nameof(ship.touch));
        DroneHud.HoldButton(h.controls, "turn left", "Turn left", s, nameof(ship.rightdgedown), nameof(ship.rightdgeup), right, new Vector2(-250, -108), LeftKey);
        DroneHud.HoldButton(h.controls, "turn right", "Turn right", s, nameof(ship.leftdgedown), nameof(ship.leftdgeup), right, new Vector2(-90, -108), RightKey);
        DroneHud.HoldButton(h.controls, "aim", "Aim", s, nameof(ship.aimdown), nameof(ship.aimup), right, new Vector2(-90, -62), AimKey);
        // The general names OnPointerDown and OnPointerUp are the boat's handlers for this button
        // and its key.
        DroneHud.HoldButton(h.controls, "brake", "Brake", s, nameof(ship.OnPointerDown), nameof(ship.OnPointerUp), right, new Vector2(-90, -16), BrakeKey);
        DroneHud.PressButton(h.controls, "pause", "Pause", d, nameof(missionmanage.pause), new Vector2(0.5f, 1f), new Vector2(0, -30), PauseKey);
    }

    /// <summary>
    /// Fills the remaining fields of Parts. The pause menu is the one panel left showing, which
    /// makes it the opening screen; the loading line and the other panels start hidden.
    /// </summary>
    public static void Panels(Parts h, missionmanage d)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 0f);
        h.pausemenu = CarHud.Panel(h.menus, "pausemenu", "Gunboat missions", new Vector2(440, 470));
        // Wide enough for its caption and key on one line.
        SceneKit.Button(h.pausemenu, "resume", "Play from stage 11", d, nameof(missionmanage.resume), top, SceneKit.Row(0, top: 90), ResumeKey)
            .Owner.GetComponent<RectBox>()!.Size = new Vector2(320, 44);
        SceneKit.Button(h.pausemenu, "load", "Load stored stage", d, nameof(missionmanage.load), top, SceneKit.Row(1, top: 90), LoadKey);
        SceneKit.Button(h.pausemenu, "new game", "New game", d, nameof(missionmanage.newshow), top, SceneKit.Row(2, top: 90), NewKey);
        SceneKit.Button(h.pausemenu, "options", "Options", d, nameof(missionmanage.options), top, SceneKit.Row(3, top: 90), OptionsKey);
        SceneKit.Button(h.pausemenu, "main menu", "Main menu", d, nameof(missionmanage.main), top, SceneKit.Row(4, top: 90), MenuKey);
        SceneKit.Button(h.pausemenu, "exit", "Exit", d, nameof(missionmanage.exiton), top, SceneKit.Row(5, top: 90), ExitKey);
        // As a child of the pause menu, this hint disappears with it and needs no hiding of its
        // own.
        h.newcheck = SceneKit.Label(h.pausemenu, "newcheck", "Paused: Return plays stage 11 again, L goes on where you were", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(420, 24), 14).Owner;

        h.loadtxt = SceneKit.Label(h.menus, "loadtxt", "Loading the stored stage...", middle, new Vector2(0, -120), new Vector2(500, 40), 26).Owner;
        h.loadtxt.SetActive(false);

        h.healtpan = CarHud.Panel(h.menus, "healtpan", "Gunboat down", new Vector2(440, 240));
        SceneKit.Button(h.healtpan, "retry", "Try again", d, nameof(missionmanage.retry), top, SceneKit.Row(0, top: 100), RetryKey);
        SceneKit.Button(h.healtpan, "main menu", "Main menu", d, nameof(missionmanage.main), top, SceneKit.Row(1, top: 100), MenuKey);
        h.healtpan.SetActive(false);

        // Both dialogs take the same place and the same two keys, so they can only be used one at
        // a time.
        h.newpanel = YesNo(h.menus, "newpanel", "Start again from the car?", d, nameof(missionmanage.confnew), nameof(missionmanage.cancelnew));
        h.exitmenu = YesNo(h.menus, "exitmenu", "Leave the game?", d, nameof(missionmanage.Exit), nameof(missionmanage.exitoff));

        h.opt = CarHud.Panel(h.menus, "opt", "Options", new Vector2(360, 330));
        Beside(h.opt);
        h.music = CarHud.Volume(h.opt, "music", "Music [7 / 8]", 100, Key.Alpha7, Key.Alpha8);
        h.effects = CarHud.Volume(h.opt, "effects", "Effects [9 / 0]", 160, Key.Alpha9, Key.Alpha0);
        SceneKit.Label(h.opt, "quality label", "Quality [1 / 2 / 3]", top, new Vector2(0, 200), new Vector2(260, 22), 16);
        var q = h.opt.AddChild("quality");
        q.Attach<RectBox>().Place(top, new Vector2(0, 226), new Vector2(200, 30));
        // Value counts from 0, so 2 selects "High". The handler is bound afterwards, so this first
        // setting does not call Setquality.
        h.quality = q.Attach<Dropdown>(dd => { dd.Options.AddRange(new[] { "Low", "Medium", "High" }); dd.Value = 2; });
        h.quality.OnValueChanged.Bind(d, nameof(missionmanage.Setquality));
        // The keys are listed in the order of the options, 1 for "Low" up to 3 for "High"; a new
        // option needs its key at the same position and a new caption.
        h.opt.With<Arena.DropdownKeys>(k => { k.dropdown = h.quality; k.keys = new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 }; });
        SceneKit.Button(h.opt, "close", "Close", d, nameof(missionmanage.optoff), top, SceneKit.Row(0, top: 280), OptionsKey);
        h.opt.SetActive(false);
    }

    /// <summary>
    /// Takes the two answers as names of missionmanage methods; callers use nameof, so a renamed
    /// method is caught at compile time. The dialog comes back hidden.
    /// </summary>
    private static SceneObject YesNo(SceneObject canvas, string name, string heading, missionmanage d, string yes, string no)
    {
        var top = new Vector2(0.5f, 0f);
        var p = CarHud.Panel(canvas, name, heading, new Vector2(380, 200));
        SceneKit.Button(p, "yes", "Yes", d, yes, top, SceneKit.Row(0, top: 80), YesKey);
        SceneKit.Button(p, "no", "No", d, no, top, SceneKit.Row(1, top: 80), NoKey);
        // The pause menu is 440 wide and reaches 220 from the middle. This dialog is 380 wide and
        // centred at 430, so its left edge is at 240 and a gap of 20 remains.
        Beside(p);
        p.SetActive(false);
        return p;
    }

    /// <summary>A dialog stands to the right of the pause menu, so the two never lie over each other.</summary>
    private static void Beside(SceneObject panel) => panel.GetComponent<RectBox>()!.AnchoredPosition = new Vector2(430, 0);
}
