/*
 * Builds the shooter's screens in code and wires them to two objects that must already exist: the
 * ship's vortane and the menu's manager. Build makes the flight canvas first, then calls Menu and
 * GameOver, which fill a second canvas. Controls reach the game by method name through the button
 * and slider bindings, while the game reaches the widgets through fields and arrays that Build and
 * Menu store on ship and menu. Those arrays are positional, so the order of their elements is a
 * contract with the code that reads them. The small helpers at the end make the repeated widgets
 * and leave storing the result to their caller.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Shooter;
using Kolpo.Game.Art;

namespace Kolpo.Game.Scenes.Shooter;

/// <summary>
/// The shooter's screen: the flight display (health, shield, score, best, aim, plasma lamps, the
/// record banner, the stick and the gun, plasma, shield and roll buttons in two layouts), the menu
/// with its switches, dropdowns, links, wallet and skin choice over the showroom turntable, and the
/// game-over panel. Every control carries its key.
/// </summary>
public static class ShooterHud
{
    private static Vector4 C(float r, float g, float b, float a = 1f) => new(r, g, b, a);
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0, 1) is the bottom left
    /// corner. Offsets are added to the anchor, which is why items on the right edge take a
    /// negative x and items on the bottom edge a negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), Top = new(0.5f, 0f);

    /// <summary>
    /// The ship and menu fields that receive widgets are overwritten here, so run this once for
    /// each pair. The music and effects objects are not changed, only stored in menu.opt.
    /// </summary>
    public static void Build(Runtime rt, vortane ship, manager menu, SceneObject music, SceneObject effects)
    {
        // Two canvases: the flight display with the frame rate, and the menu ("canvas") over it.
        var hudCanvas = SceneKit.Canvas(rt, "hud");
        var canvas = SceneKit.Canvas(rt);
        // The higher sort order keeps the menu above the flight display when both are active.
        canvas.GetComponent<Canvas>()!.SortOrder = 1;
        var hud = hudCanvas.AddChild("flight");
        // The flight box fills its canvas, so the corner anchors below mean the corners of the
        // screen.
        hud.Attach<RectBox>().Stretch();

        SceneKit.Label(hud, "health caption", "Health", TopLeft, new Vector2(70f, 30f), new Vector2(120, 26), 18, TextAlignment.MiddleLeft);
        ship.curr = Bar(hud, "health", TopLeft, new Vector2(230f, 30f), 10f, C(0.85f, 0.2f, 0.2f));
        SceneKit.Label(hud, "shield caption", "Shield", TopLeft, new Vector2(70f, 62f), new Vector2(120, 26), 18, TextAlignment.MiddleLeft);
        // Bar uses the number as both the maximum and the starting value, so the shield opens full
        // at 501 and the health above at 10.
        ship.shlder = Bar(hud, "shield", TopLeft, new Vector2(230f, 62f), 501f, C(0.3f, 0.7f, 1f));
        SceneKit.Label(hud, "score caption", "Score", Top, new Vector2(-80f, 24f), new Vector2(140, 24), 18);
        var score = SceneKit.Label(hud, "score", "0", Top, new Vector2(-80f, 54f), new Vector2(140, 40), 32);
        SceneKit.Label(hud, "best caption", "Best", Top, new Vector2(80f, 24f), new Vector2(140, 24), 18);
        var best = SceneKit.Label(hud, "best", "0", Top, new Vector2(80f, 54f), new Vector2(140, 40), 32);
        // Slot 0 is the running score and slot 1 the best one; swapping them would swap the two
        // numbers on screen.
        ship.txt = new Text?[] { score, best };

        // The aim ring flies ahead of the ship, on its gun line, so it marks what the gun would hit.
        var sight = ship.Owner.AddChild("sight").At(0f, 0f, 10f)
            .With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(60f, 60f); c.WorldUnitsPerPixel = 0.03f; });
        // The ring fills its 60 by 60 canvas, which at 0.03 world units per pixel makes it 60 x
        // 0.03 = 1.8 units across. As a child of the ship it moves and turns with the ship.
        var aim = Picture(sight, "aim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), SpriteKind.Ring, C(0f, 1f, 0f));
        var banner = hud.AddChild("record banner", active: false);
        banner.Attach<RectBox>().Place(Top, new Vector2(0f, 110f), new Vector2(360, 44));
        var bannerImage = banner.Attach<Image>(i => { i.Color = C(0.95f, 0.75f, 0.1f, 0.9f); i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(banner, "label", "New best score!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 40), 24);

        // This notice and the lamps below start inactive and are separate objects, so each can be
        // shown without the other. Both go to the menu through menu.opt.
        var plasmaOnline = hud.AddChild("plasma online", active: false);
        plasmaOnline.Attach<RectBox>().Place(BottomRight, new Vector2(-150f, -250f), new Vector2(260, 28));
        plasmaOnline.Attach<Text>(t => { t.Value = "Plasma online: fire it with K"; t.FontSize = 18; t.Color = C(0.8f, 0.6f, 1f); t.Alignment = TextAlignment.MiddleCenter; });
        var lamps = hud.AddChild("plasma lamps", active: false);
        lamps.Attach<RectBox>().Place(BottomRight, new Vector2(-150f, -222f), new Vector2(120, 24));
        var lamp1 = Picture(lamps, "charge 1", new Vector2(0.5f, 0.5f), new Vector2(-20f, 0f), new Vector2(20, 20), SpriteKind.Circle, vortane.Yellow);
        var lamp2 = Picture(lamps, "charge 2", new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(20, 20), SpriteKind.Circle, vortane.Yellow);
        // The order is fixed: aim ring, first lamp, second lamp, banner background. The lamp
        // images are handed over here, but the holder that shows or hides them is in menu.opt.
        ship.log = new Image?[] { aim, lamp1, lamp2, bannerImage };

        SceneKit.Button(hud, "pause", "Pause", menu, nameof(manager.submenu), TopRight, new Vector2(-130f, 34f), Key.P);
        // One roll button serves both layouts. At 250 above the bottom edge it clears the stick,
        // whose 180 high box reaches from 30 to 210 above that edge at the same x.
        var roll = Hold(hud, "roll", "Roll", ship, nameof(vortane.straif), nameof(vortane.straifup), BottomLeft, new Vector2(130f, -250f), Key.Q);

        // The stick and the three gun buttons swap sides with the controls layout.
        var stickPlace0 = Place(hud, "stick place left", BottomLeft, new Vector2(130f, -120f));
        // The two places are invisible boxes that only mark where the stick may stand, mirrored at
        // 130 from either side and the same size as the stick.
        var stickPlace1 = Place(hud, "stick place right", BottomRight, new Vector2(-130f, -120f));
        var stick = hud.AddChild("stick");
        var stickBox = stick.Attach<RectBox>();
        // The stick starts with the same anchor, offset and size as the left place, which matches
        // layout 0. Change them together, or the stick will jump when it is first moved to that
        // place.
        stickBox.Place(BottomLeft, new Vector2(130f, -120f), new Vector2(180, 180));
        stick.Attach<TouchControl>();
        var joystick = stick.Attach<Joystick>(j => { j.Keys = JoystickKeys.Both; });
        SceneKit.Label(stick, "caption", "Fly [WASD / arrows]", new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(220, 24), 16);
        ship.joy = new Joystick?[] { joystick };
        // Six slots hold two sets of three: 0 to 2 are fire, plasma and shield for layout 0, and 3
        // to 5 the same for layout 1. The index is layout * 3 plus the button's position, so the
        // left-hand shield is 1 * 3 + 2 = 5.
        var controls = new SceneObject?[6];
        for (int layout = 0; layout < 2; layout++)
        {
            // The buttons take the side the stick leaves free: layout 0 has the stick on the left,
            // so its buttons go right.
            var side = layout == 0 ? BottomRight : BottomLeft;
            float x = layout == 0 ? -130f : 130f;
            string where = layout == 0 ? " right" : " left";
            controls[layout * 3] = FireButton(hud, "fire" + where, ship, side, new Vector2(x, -60f));
            controls[layout * 3 + 1] = SceneKit.Button(hud, "plasma" + where, "Plasma", ship, nameof(vortane.auto_shoot), side, new Vector2(x, -110f), Key.K).Owner;
            controls[layout * 3 + 2] = Hold(hud, "shield" + where, "Shield", ship, nameof(vortane.shldup), nameof(vortane.shldown), side, new Vector2(x, -160f), Key.L);
            // Only the set for layout 0 starts active. Both sets carry the keys J, K and L, so
            // exactly one set should be active at a time, or one key would drive two buttons.
            controls[layout * 3 + 2]!.SetActive(layout == 0);
            controls[layout * 3]!.SetActive(layout == 0);
            controls[layout * 3 + 1]!.SetActive(layout == 0);
        }
        // The loop above has filled all six slots, so the null-forgiving mark holds here.
        foreach (var c in controls) c!.Attach<TouchControl>();
        roll.Attach<TouchControl>();
        menu.log = controls;
        // r1 is the box that moves, r2 its left place and r3 its right place.
        menu.r1 = stickBox;
        menu.r2 = stickPlace0;
        menu.r3 = stickPlace1;

        // The counter hangs on the canvas beside the flight display, not inside it, so hiding the
        // flight display leaves it alone.
        var fps = hudCanvas.AddChild("frame rate", active: false);
        fps.Attach<RectBox>().Place(TopRight, new Vector2(-60f, 80f), new Vector2(100, 24));
        fps.Attach<Text>(t => { t.FontSize = 16; t.Color = C(0.6f, 1f, 0.6f); t.Alignment = TextAlignment.MiddleRight; });
        fps.Attach<Runner.FrameRateText>();

        var menuPanel = Menu(rt, canvas, ship, menu);
        var gameOver = GameOver(canvas, menu, out var rate);
        // Slots by index: 0 menu, 1 flight display, 2 music, 3 effects, 5 game-over panel, 6
        // plasma notice, 7 plasma lamps, 8 frame rate, 9 rating button. Slot 4 is null and holds
        // its place so the later indices stay put; code that walks the array must allow for it.
        menu.opt = new SceneObject?[] { menuPanel, hud, music, effects, null, gameOver, plasmaOnline, lamps, fps, rate };
    }

    private static SceneObject Menu(Runtime rt, SceneObject canvas, vortane ship, manager menu)
    {
        // The menu panel is the canvas object itself, not a child of it. The game-over panel is
        // added to the same object, so switching the returned panel off affects that one too.
        var panel = canvas;
        var side = panel.AddChild("column");
        side.Attach<RectBox>().Place(new Vector2(0.27f, 0.5f), Vector2.Zero, new Vector2(620, 700));
        side.Attach<Image>(i => { i.Color = SceneKit.Panel; i.Sprite = SpriteKind.Rounded; });
        // The title sits over the column, so it is made after it.
        SceneKit.Label(panel, "title", "Space shooter", new Vector2(0.27f, 0f), new Vector2(0f, 50f), new Vector2(560, 50), 38);
        // Offsets in the column count from its top centre; x of -150 and 150 gives the two rows of
        // buttons side by side.
        var col = new Vector2(0.5f, 0f);
        SceneKit.Label(side, "how", "Shoot the jets, dodge the meteors, catch coins, crystals and repair kits. Plasma from 100 points.",
            col, new Vector2(0f, 88f), new Vector2(580, 44), 16);
        SceneKit.Button(side, "play", "Play", menu, nameof(manager.play), col, new Vector2(-150f, 145f), Key.Return);
        SceneKit.Button(side, "quit", "Quit", menu, nameof(manager.Exit), col, new Vector2(150f, 145f), Key.X);
        SceneKit.Button(side, "music", "Music on/off", menu, nameof(manager.muz), col, new Vector2(-150f, 200f), Key.M);
        SceneKit.Button(side, "effects", "Effects on/off", menu, nameof(manager.sfx), col, new Vector2(150f, 200f), Key.E);
        SceneKit.Button(side, "next song", "Next song", menu, nameof(manager.musikplayer), col, new Vector2(-150f, 255f), Key.N);
        SceneKit.Button(side, "frame rate", "Frame rate", menu, nameof(manager.fpsoffon), col, new Vector2(150f, 255f), Key.F);

        // Choice binds no handler to the dropdown, so the pick is kept there and Setquality is
        // bound to the separate button beside it.
        menu.grap = Choice(rt, side, "quality", "Quality [G]", new[] { "Low", "Medium", "High" }, new Vector2(-150f, 315f), Key.G);
        SceneKit.Button(side, "apply quality", "Apply quality", menu, nameof(manager.Setquality), col, new Vector2(150f, 315f), Key.H);
        // The options follow the layout numbers used in Build: 0 is the stick on the left, 1 on
        // the right. Keep the two orders equal.
        menu.Drag = Choice(rt, side, "layout", "Controls [C]", new[] { "Stick left", "Stick right" }, new Vector2(-150f, 380f), Key.C);
        SceneKit.Button(side, "trailer", "Trailer", menu, nameof(manager.TrailerRateIt), col, new Vector2(150f, 370f), Key.T);
        SceneKit.Button(side, "other game", "Our bike game", menu, nameof(manager.Update_game), col, new Vector2(150f, 420f), Key.O);

        menu.scored = SceneKit.Label(side, "wallet", "0", col, new Vector2(140f, 470f), new Vector2(200, 30), 24, TextAlignment.MiddleLeft);
        SceneKit.Label(side, "wallet caption", "Points wallet:", col, new Vector2(-80f, 470f), new Vector2(220, 30), 22, TextAlignment.MiddleRight);
        SceneKit.Label(side, "skin caption", "Ship paint [U]", col, new Vector2(-190f, 520f), new Vector2(180, 30), 20, TextAlignment.MiddleRight);
        var skinSlider = side.AddChild("skin");
        skinSlider.Attach<RectBox>().Place(col, new Vector2(60f, 520f), new Vector2(260, 26));
        // Whole numbers from 0 to 3 give four stops. The previews below are counted from
        // ShooterModels.Paints instead, so a new paint also needs a higher maximum here and a new
        // entry in the price text.
        var slider = skinSlider.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = 3f; s.WholeNumbers = true; s.Color = C(0.3f, 0.3f, 0.35f); s.FillColor = C(0.9f, 0.6f, 0.2f); });
        // The handlers are bound after the slider has its range, so setting the range cannot call
        // them.
        slider.OnValueChanged.Bind(menu, nameof(manager.imgdec));
        slider.OnValueChanged.Bind(menu, nameof(manager.scoreunlock));
        // The key stepper stands on a scene object of its own, outside the column, and reaches the
        // slider by reference.
        rt.Make("skin key").Attach<StepKey>(k => { k.slider = slider; k.key = Key.U; });
        menu.scorelock = slider;
        SceneKit.Label(side, "skin prices", "White free, Crimson above 5000, Emerald above 1200, Gold above 2000",
            col, new Vector2(0f, 556f), new Vector2(580, 26), 15);
        menu.warn = SceneKit.Label(side, "warn", "", col, new Vector2(0f, 590f), new Vector2(560, 30), 20);
        menu.warn.Color = C(1f, 0.85f, 0.4f);
        SceneKit.Label(side, "keys", "In flight: fly WASD/arrows, Fire J (hold), Plasma K, Shield L (hold), Roll Q (hold), Pause P",
            col, new Vector2(0f, 640f), new Vector2(580, 40), 15);

        // The showroom: the ship on a turntable at the top right; a drag in the marked area turns it.
        var area = panel.AddChild("turntable area");
        area.Attach<RectBox>();
        // The area gets no place here; its image is passed to the turntable and to ShowroomFit
        // below. It is not a raycast target, so the frame itself does not catch the pointer.
        var areaImage = area.Attach<Image>(i => { i.Sprite = SpriteKind.Frame; i.Color = C(0.6f, 0.8f, 1f, 0.5f); i.RaycastTarget = false; });
        SceneKit.Label(area, "caption", "Drag here to turn the ship", new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(300, 22), 15);
        var showroom = panel.AddChild("showroom");
        showroom.Transform.Position = new Vector3(9.2f, -3.6f, -4.1f);
        // One preview is made for each paint, and the index is the paint number passed to
        // ShooterModels.Ship. Only preview 0 starts active, like hull 0 on the flying ship.
        var previews = new SceneObject?[ShooterModels.Paints.Length];
        for (int i = 0; i < previews.Length; i++)
        {
            previews[i] = showroom.AddChild("preview-" + i, active: i == 0);
            var r = Cast.Put(previews[i]!, ShooterModels.Ship(i), scale: 0.6f);
            // The model's nose points along its own +z, so this turns the nose to -z and the top
            // to -y. The scene's camera is made at y -16, so the top of the hull faces it.
            r.Turn = Maths.LookRotation(new Vector3(0f, 0f, -1f), new Vector3(0f, -1f, 0f));
            r.BlobShadow = 0f;
        }
        // The touch area at the top right, right of the column at any window size.
        var turntable = showroom.Attach<touchrot>(t => { t.oh = areaImage; t.Area = new UiRect(1280f - 380f - 24f, 120f, 380f, 150f); });
        // The starting touch area spans x from 1280 - 380 - 24 = 876 to 1256 and y from 120 to
        // 270. ShowroomFit gets the turntable, its frame and the column, so it must be attached
        // after all three exist.
        showroom.Attach<ShowroomFit>(f => { f.turntable = turntable; f.frame = areaImage; f.column = side.GetComponent<RectBox>(); });
        menu.img = previews;
        return panel;
    }

    /// <summary>
    /// The rating button comes back through the out parameter because it has its own slot in
    /// menu.opt and can be switched apart from the panel.
    /// </summary>
    private static SceneObject GameOver(SceneObject canvas, manager menu, out SceneObject rate)
    {
        // It covers the whole menu, so only its own buttons are in sight.
        var panel = SceneKit.Fill(canvas, "game-over", C(0.14f, 0.03f, 0.05f, 1f), active: false);
        // The lines share one anchor at 30 percent of the height and are stacked by growing y
        // offsets, so a new line means moving those below it.
        var top = new Vector2(0.5f, 0.3f);
        SceneKit.Label(panel, "title", "Ship destroyed", top, new Vector2(0f, 0f), new Vector2(600, 60), 40);
        var result = SceneKit.Label(panel, "result", "", top, new Vector2(0f, 48f), new Vector2(600, 34), 26);
        // The score is passed as a function, so it is read when RunResult asks and not while the
        // panel is built. It gives 0 if the player is gone or has no vortane.
        panel.Attach<RunResult>(r => { r.line = result; r.score = () => menu.player.Exists() && menu.player!.GetComponent<vortane>() is { } ship ? ship.score : 0; r.bestKey = ArcadeKeys.ShooterBest; });
        SceneKit.Label(panel, "line", "Retry adds this run's score to your wallet.", top, new Vector2(0f, 84f), new Vector2(600, 30), 20);
        SceneKit.Button(panel, "retry", "Retry", menu, nameof(manager.retry), top, new Vector2(0f, 140f), Key.Y);
        // X also belongs to the Quit button in the menu; both are bound to manager.Exit, so either
        // one gives the same result.
        SceneKit.Button(panel, "quit", "Quit", menu, nameof(manager.Exit), top, new Vector2(0f, 196f), Key.X);
        rate = panel.AddChild("rate");
        rate.Attach<RectBox>().Place(top, new Vector2(0f, 260f), new Vector2(220, 44));
        rate.Attach<Image>(i => { i.Color = C(0.9f, 0.7f, 0.15f); i.Sprite = SpriteKind.Rounded; });
        var star = rate.AddChild("star");
        star.Attach<RectBox>().Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(26, 26));
        star.Attach<Image>(i => { i.Sprite = SpriteKind.Circle; i.Color = C(1f, 1f, 0.6f); });
        var button = SceneKit.Button(rate, "button", "Rate us", menu, nameof(manager.btnRatingRateIt), new Vector2(0.5f, 0.5f), Vector2.Zero, Key.R);
        // The button is made last, over the rounded background and the star, and its own colour is
        // fully transparent so that both show through.
        button.Color = C(0f, 0f, 0f, 0f);
        return panel;
    }

    private static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 at, float max, Vector4 colour)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(200, 18));
        // The slider serves as a gauge: it takes no input, starts full and has an invisible
        // handle. Its value is set later through the reference the caller stores.
        return o.Attach<Slider>(s => { s.MinValue = 0f; s.MaxValue = max; s.Value = max; s.Interactable = false; s.Color = C(0.15f, 0.15f, 0.2f); s.FillColor = colour; s.HandleColor = C(0f, 0f, 0f, 0f); });
    }

    private static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, SpriteKind sprite, Vector4 colour)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, size);
        // Pictures are not raycast targets, so they do not take presses meant for a control
        // beneath them.
        return o.Attach<Image>(i => { i.Sprite = sprite; i.Color = colour; i.RaycastTarget = false; });
    }

    private static RectBox Place(SceneObject parent, string name, Vector2 anchor, Vector2 at)
    {
        var box = parent.AddChild(name).Attach<RectBox>();
        box.Place(anchor, at, new Vector2(180, 180));
        return box;
    }

    /// <summary>The fire button: J or a press fires, and holding it keeps firing.</summary>
    private static SceneObject FireButton(SceneObject parent, string name, vortane ship, Vector2 anchor, Vector2 at)
    {
        // The click goes to the same empty operation that Hold uses; shooting runs through the
        // HeldFire attached below. Down and up must both be bound, since up is what ends the hold.
        var b = SceneKit.Button(parent, name, "Fire (hold)", ship, nameof(vortane.miz), anchor, at, Key.J);
        var fire = b.Owner.Attach<HeldFire>(f => f.ship = ship);
        b.OnDown.Bind(fire, nameof(HeldFire.down));
        b.OnUp.Bind(fire, nameof(HeldFire.up));
        return b.Owner;
    }

    /// <summary>A hold button: the key or a press holds it; its click runs the ship's empty operation.</summary>
    private static SceneObject Hold(SceneObject parent, string name, string label, vortane ship, string down, string up, Vector2 anchor, Vector2 at, Key key)
    {
        // The down and up names are looked up on the ship, so pass them with nameof to let a
        // rename reach them.
        var b = SceneKit.Button(parent, name, label, ship, nameof(vortane.miz), anchor, at, key);
        b.OnDown.Bind(ship, down);
        b.OnUp.Bind(ship, up);
        return b.Owner;
    }

    private static Dropdown Choice(Runtime rt, SceneObject parent, string name, string caption, string[] options, Vector2 at, Key key)
    {
        // The caption sits 18 above the given point and the box 8 below it: for y 315 they are
        // centred at 297 and 323.
        SceneKit.Label(parent, name + " caption", caption, new Vector2(0.5f, 0f), at + new Vector2(0f, -18f), new Vector2(220, 20), 15);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(new Vector2(0.5f, 0f), at + new Vector2(0f, 8f), new Vector2(220, 32));
        var d = o.Attach<Dropdown>(d => { d.Options.AddRange(options); d.Color = SceneKit.ButtonColor; });
        // The stepper is made at scene level and not under the menu; it moves the dropdown through
        // its reference.
        rt.Make(name + " key").Attach<StepKey>(k => { k.dropdown = d; k.key = key; });
        return d;
    }
}
