/*
 * Builds the runner's screen objects in code and ties them to two components: the bike's bikeroad,
 * which runs the ride, and the bikemenu made here. Build comes first: it makes the hidden in-game
 * HUD, fills the text slots of the road and returns the Parts. Menu then takes those Parts, makes
 * the menu canvas, and calls Unlocks for the rider and outfit choices. The two components find
 * what they need by array position, so the order of the elements in those arrays is a contract.
 * Buttons and dropdowns call their targets through method names taken with nameof.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arcade;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arcade.Shooter;

namespace Kolpo.Game.Scenes.Runner;

/// <summary>
/// The runner's screens: the in-game HUD (score, health, shots, best, wallet, the stick and the
/// hold buttons, each with its key) and the menu canvas "canvas" (title, Play, music, songs,
/// effects volume, quality, frame rate, links) with its game-over panel.
/// </summary>
public static class RunnerHud
{
    public sealed class Parts
    {
        /// <summary>
        /// Build assigns hud, danger and wallRide before it returns. Menu hangs more controls under
        /// hud, and RunnerWorld.Build puts the transform of danger in the third spawnpoint slot of
        /// the road.
        /// </summary>
        public SceneObject hud = null!, danger = null!, wallRide = null!, fps = null!;
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so (0, 1) is the bottom left.
    /// Offsets from a right or bottom corner are therefore negative: (-120, -80) lies 120 left of
    /// and 80 above the bottom right.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f);
    private static readonly Vector4 Hold = new(0.7f, 0.3f, 0.2f, 0.85f);

    /// <summary>
    /// Must run before Menu, which needs the returned Parts and, through Unlocks, the tx array
    /// created here. The road passed in may still be disabled; only its fields are set and its
    /// methods bound.
    /// </summary>
    public static Parts Build(Runtime rt, bikeroad road)
    {
        var parts = new Parts();
        var hud = SceneKit.Canvas(rt, "hud");
        // The game opens on the menu, so the HUD is built inactive. Menu hands it to bikemenu as
        // the second entry of opt.
        hud.SetActive(false);
        parts.hud = hud;
        // The slot decides the meaning: 0 score, 1 health, 2 shots, 3 best, 4 wallet, 5 unlock
        // message. A new text in the middle would shift the later ones, and Unlocks writes to
        // index 5 by number.
        road.tx = new Text?[]
        {
            SceneKit.Label(hud, "score", "0", TopLeft, new Vector2(110, 30), new Vector2(200, 36), 30, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "health", "100.0", TopLeft, new Vector2(110, 66), new Vector2(200, 30), 22, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "shots", "200", TopLeft, new Vector2(110, 96), new Vector2(200, 30), 22, TextAlignment.MiddleLeft),
            SceneKit.Label(hud, "best", "0", TopRight, new Vector2(-110, 30), new Vector2(200, 30), 22, TextAlignment.MiddleRight),
            Points(rt),
            null,   // the unlock message, on the menu (see Unlocks)
        };
        SceneKit.Label(hud, "score caption", "Score", TopLeft, new Vector2(30, 30), new Vector2(100, 36), 22, TextAlignment.MiddleLeft);
        SceneKit.Label(hud, "health caption", "Health", TopLeft, new Vector2(30, 66), new Vector2(100, 30), 18, TextAlignment.MiddleLeft);
        SceneKit.Label(hud, "shots caption", "Shots", TopLeft, new Vector2(30, 96), new Vector2(100, 30), 18, TextAlignment.MiddleLeft);
        SceneKit.Label(hud, "best caption", "Best", TopRight, new Vector2(-250, 30), new Vector2(80, 30), 18, TextAlignment.MiddleRight);
        // Label returns the Text, but the object that owns it is kept, so the whole notice can be
        // switched on and off. It starts hidden, as does the wall-ride notice below.
        parts.danger = SceneKit.Label(hud, "danger", "Gun riders on the road!", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(500, 30), 20).Owner;
        parts.danger.SetActive(false);
        parts.wallRide = SceneKit.Label(hud, "wall ride", "WALL RIDE", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(300, 40), 28).Owner;
        parts.wallRide.SetActive(false);
        road.adi1 = parts.wallRide;

        var stick = hud.AddChild("steer stick").With<TouchControl>();
        stick.Attach<RectBox>().Place(BottomLeft, new Vector2(130, -140), new Vector2(180, 180));
        road.joy = new Joystick?[] { stick.Attach<Joystick>(j => { j.Keys = JoystickKeys.Both; j.KeyCross = 0.001f; }) };
        // This text is fixed and not read from the joystick, so it has to be changed by hand
        // whenever the steering keys are.
        SceneKit.Label(hud, "steer keys", "Steer [A/D]  Pose [S]  Hop [W]", BottomLeft, new Vector2(150, -20), new Vector2(300, 24), 16);

        // Fire, stunt and sword stack upward from the bottom right in steps of 60. The first two
        // are 48 high, which leaves a gap of 12 between them.
        HoldButton(hud, "fire", "Fire [J]", road, nameof(bikeroad.rayd1), nameof(bikeroad.rayup), new Vector2(-120, -200), Key.J);
        HoldButton(hud, "stunt", "Stunt [K]", road, nameof(bikeroad.stunts), nameof(bikeroad.stuntup), new Vector2(-120, -140), Key.K);
        // The sword acts on a single call, so it is a plain button with one handler instead of a
        // press and release pair. The road keeps the button's object in atakbutn.
        road.atakbutn = SceneKit.Button(hud, "sword", "Sword", road, nameof(bikeroad.atak), BottomRight, new Vector2(-120, -80), Key.L).Owner;
        road.atakbutn.Attach<TouchControl>();
        return parts;
    }

    /// <summary>The wallet's standing, top right on the menu and in the run alike.</summary>
    private static Text Points(Runtime rt)
    {
        // The wallet needs a canvas of its own: under the HUD it would vanish whenever the HUD is
        // inactive, and the menu has to show it too.
        var points = SceneKit.Canvas(rt, "points");
        points.GetComponent<Canvas>()!.SortOrder = 2;
        SceneKit.Label(points, "wallet caption", "Points", TopRight, new Vector2(-250, 62), new Vector2(80, 30), 18, TextAlignment.MiddleRight);
        return SceneKit.Label(points, "wallet", "", TopRight, new Vector2(-110, 62), new Vector2(200, 30), 22, TextAlignment.MiddleRight);
    }

    /// <summary>A button whose press and release call two methods; its key holds it.</summary>
    private static void HoldButton(SceneObject hud, string name, string label, Component target, string down, string up, Vector2 at, Key key)
    {
        // The target must have methods with the names given in down and up. Callers pass them with
        // nameof, so a renamed method breaks the build and not the button.
        var o = hud.AddChild(name).With<TouchControl>();
        o.Attach<RectBox>().Place(BottomRight, at, new Vector2(200, 48));
        var b = o.Attach<Button>(b => { b.Color = Hold; b.Keys.Add(key); });
        b.OnDown.Bind(target, down);
        b.OnUp.Bind(target, up);
        var caption = o.AddChild("label");
        caption.Attach<RectBox>().Stretch();
        caption.Attach<Text>(t => { t.Value = label; t.FontSize = 18; t.Alignment = TextAlignment.MiddleCenter; t.Color = SceneKit.Ink; });
    }

    /// <summary>Outfit colours, outfits 1 to 7 (red, green, blue, yellow, cyan, magenta, pink).</summary>
    public static readonly Vector4[] OutfitColors =
    {
        new(0.85f, 0.12f, 0.1f, 1f), new(0.15f, 0.7f, 0.2f, 1f), new(0.15f, 0.3f, 0.9f, 1f), new(0.95f, 0.85f, 0.1f, 1f),
        new(0.1f, 0.85f, 0.85f, 1f), new(0.8f, 0.15f, 0.8f, 1f), new(1f, 0.55f, 0.8f, 1f),
    };

    /// <summary>
    /// The position in this list ties together the dropdown option, the preview card, the colour in
    /// RiderCards and the model "rider-1" to "rider-3". A fourth name without a fourth colour would
    /// make the card loop in Unlocks index past the end of RiderCards.
    /// </summary>
    public static readonly string[] RiderNames = { "Boma", "Erak", "Aiman" };
    /// <summary>
    /// One entry longer than OutfitColors, because "Default" at 0 has no colour there. Outfit n
    /// takes OutfitColors[n - 1], so "Red" at 1 uses entry 0 and "Ceep" at 7 uses entry 6.
    /// </summary>
    public static readonly string[] OutfitNames = { "Default", "Red", "Green", "Blue", "Yellow", "Mez", "Deep", "Ceep" };
    private static readonly Vector4[] RiderCards = { new(0.85f, 0.15f, 0.12f, 1f), new(0.2f, 0.6f, 0.9f, 1f), new(0.15f, 0.15f, 0.15f, 1f) };
    /// <summary>
    /// The same grey that RunnerWorld gives the bike's covers, so the "Default" card shows the bike
    /// as it starts.
    /// </summary>
    private static readonly Vector4 BikeGrey = new(0.3f, 0.3f, 0.32f, 1f);

    /// <summary>
    /// The rider and outfit choices on the menu: two dropdowns (C and V step them), a preview card
    /// beside each, the prices and the message line; the outfit materials go to the bike's covers.
    /// </summary>
    private static void Unlocks(Runtime rt, SceneObject menuPanel, bikeroad road, SceneObject bike)
    {
        var left = new Vector2(0.3f, 0.32f);
        var right = new Vector2(0.7f, 0.32f);
        // Handlers are bound only after Choice has returned, so filling in the options cannot call
        // them. The outfit dropdown gets two, setcloth and then lok.
        road.sp = Choice(rt, menuPanel, "rider", "Rider [C]", RiderNames, left, Key.C);
        road.sp.OnValueChanged.Bind(road, nameof(bikeroad.charselect));
        road.dp = Choice(rt, menuPanel, "outfit", "Outfit [V]", OutfitNames, right, Key.V);
        road.dp.OnValueChanged.Bind(road, nameof(bikeroad.setcloth));
        road.dp.OnValueChanged.Bind(road, nameof(bikeroad.lok));

        var riderPreview = menuPanel.AddChild("rider-preview");
        // All cards of a group lie on the same spot, so only the first starts active. Whoever
        // shows another must hide the one before it.
        road.imagelog = new SceneObject?[RiderNames.Length];
        for (int i = 0; i < RiderNames.Length; i++)
            road.imagelog[i] = Card(riderPreview, "rider-" + i, RiderNames[i], RiderCards[i], left, i == 0);
        var outfitPreview = menuPanel.AddChild("outfit-preview");
        road.clothimage = new SceneObject?[OutfitNames.Length];
        for (int i = 0; i < OutfitNames.Length; i++)
            road.clothimage[i] = Card(outfitPreview, "outfit-" + i, OutfitNames[i], i == 0 ? BikeGrey : OutfitColors[i - 1], right, i == 0);

        // These prices are plain text, not taken from the code that checks them, and must be kept
        // in step by hand.
        SceneKit.Label(menuPanel, "prices", "Boma free, Erak above 5000 points, Aiman above 10000. Outfits from 1001 (Red) to 20001 (Ceep).",
            new Vector2(0.5f, 0.32f), SceneKit.Row(6, 0, 50), new Vector2(900, 24), 16);
        var message = SceneKit.Label(menuPanel, "unlock-message", "", new Vector2(0.5f, 0.32f), SceneKit.Row(6, 0, 82), new Vector2(700, 30), 20);
        message.Color = new Vector4(1f, 0.85f, 0.4f, 1f);
        // Fills the slot that Build left null; the array must exist by now.
        road.tx[5] = message;

        // A missing "char" or rider leaves a null slot instead of throwing. The names count from 1
        // and the slots from 0, so "rider-1" lands in slot 0.
        var chars = bike.Transform.Find("char")?.Owner;
        road.playermodel = Enumerable.Range(0, 3).Select(i => chars?.Transform.Find($"rider-{i + 1}")?.Owner).ToArray();
        // There are seven materials and none for "Default", so mats[0] is "outfit Red" while red
        // is option 1 in the dropdown.
        road.mats = OutfitColors.Select((c, i) => new Material(c, "outfit " + OutfitNames[i + 1])).ToArray();
        // The names must match those made by RunnerWorld.Covers; one that isn't found gives a null
        // renderer in its slot. The paint strip comes first, ahead of the three covers.
        road.meshreg = new[] { "paint strip", "tank cover", "side cover left", "side cover right" }
            .Select(n => bike.Transform.Find(n)?.Owner.GetComponent<MeshRenderer>()).ToArray();
    }

    /// <summary>A dropdown on the menu under the fifth row, with its caption above; its key steps it to the next option.</summary>
    private static Dropdown Choice(Runtime rt, SceneObject panel, string name, string caption, string[] options, Vector2 anchor, Key key)
    {
        SceneKit.Label(panel, name + " caption", caption, anchor, SceneKit.Row(5), new Vector2(220, 24), 16);
        var o = panel.AddChild(name);
        o.Attach<RectBox>().Place(anchor, SceneKit.Row(5, 0, 30), new Vector2(220, 40));
        var d = o.Attach<Dropdown>(d => { d.Options.AddRange(options); d.FontSize = 18; });
        // The key handler sits on an object of its own and is given the finished dropdown to step.
        rt.Make(name + " key").Attach<StepKey>(k => { k.dropdown = d; k.key = key; });
        return d;
    }

    /// <summary>A preview card beside a dropdown: a swatch of the choice's colour with its name.</summary>
    private static SceneObject Card(SceneObject parent, string name, string label, Vector4 color, Vector2 anchor, bool shown)
    {
        var card = parent.AddChild(name, active: shown);
        // Uses the same row and the same 30 offset as the dropdown in Choice, which keeps the two
        // level; moving one means moving the other.
        card.Attach<RectBox>().Place(anchor, SceneKit.Row(5, 195, 30), new Vector2(120, 40));
        card.Attach<Image>(i => { i.Color = color; i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(card, "name", label, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 40), 16);
        return card;
    }

    /// <summary>
    /// Call it after Build, with a bike that already has its riders and covers, since Unlocks looks
    /// them up by name. The bikemenu is attached early because buttons need a target, and its
    /// fields are filled last, once the panels they refer to exist.
    /// </summary>
    public static void Menu(Runtime rt, Parts hud, bikeroad road, SceneObject bike, SceneObject menuCamera, SceneObject gameCamera, SceneObject spin, SceneObject roadHolder)
    {
        // The music switch shows and hides the music itself, with its sign beside the wallet.
        var music = rt.Make("music").With<AudioSource>(a => { a.Loop = true; a.Volume = 0.35f; a.PlayOnEnable = true; });
        // Parented to the music object, so deactivating the music takes the sign away with it and
        // no separate switch is needed.
        var sign = SceneKit.Canvas(rt, "music sign", music);
        sign.GetComponent<Canvas>()!.SortOrder = 2;
        SceneKit.Label(sign, "music on", "Music on", TopRight, new Vector2(-110, 94), new Vector2(200, 26), 16, TextAlignment.MiddleRight);
        var songs = new AudioClip?[]
        {
            AudioClip.Tone("road song", 196f, 8f, Waveform.Triangle, 0.05f, 0.5f),
            AudioClip.Tone("night song", 147f, 8f, Waveform.Saw, 0.08f, 0.35f),
            AudioClip.Chirp("chase song", 220f, 330f, 6f, Waveform.Square, 0.05f, 0.3f),
        };
        var mixer = new AudioMixer("runner mixer");
        // The "effects" group is exposed under the name bikemenu holds for it, which is how the
        // slider's handler can reach its volume. The lookup at the end of this method uses the
        // same group name.
        mixer.Expose(bikemenu.EffectsVolume, mixer.AddGroup("effects"));

        var menuPanel = SceneKit.Canvas(rt);
        SceneKit.Fill(menuPanel, "shade", new Vector4(0.05f, 0.07f, 0.1f, 0.55f));
        SceneKit.Label(menuPanel, "title", "Bike runner", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(700, 70), 46);
        SceneKit.Label(menuPanel, "subtitle", "Ride the endless road: shoot the attackers, dodge what comes, keep riding.", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900, 30), 18);
        var menu = rt.Make("menu").Attach<bikemenu>();
        var left = new Vector2(0.3f, 0.32f);
        SceneKit.Button(menuPanel, "play", "Play", menu, nameof(bikemenu.play), left, SceneKit.Row(0), Key.Return);
        SceneKit.Button(menuPanel, "music switch", "Music", menu, nameof(bikemenu.muz), left, SceneKit.Row(1), Key.M);
        SceneKit.Button(menuPanel, "next song", "Next song", menu, nameof(bikemenu.musikplayer), left, SceneKit.Row(2), Key.N);
        SceneKit.Button(menuPanel, "frame rate", "Frame rate", menu, nameof(bikemenu.fpsoffon), left, SceneKit.Row(3), Key.G);
        SceneKit.Button(menuPanel, "quit", "Quit", menu, nameof(bikemenu.Exit), left, SceneKit.Row(4), Key.X);
        var right = new Vector2(0.7f, 0.32f);
        SceneKit.Label(menuPanel, "quality caption", "Graphics", right, SceneKit.Row(0, 0, -30), new Vector2(220, 24), 16);
        var quality = menuPanel.AddChild("quality");
        quality.Attach<RectBox>().Place(right, SceneKit.Row(0), new Vector2(220, 40));
        // Value 2 picks the third option, "Best". It is set before the handler is bound, so
        // building the menu does not call Setquality.
        var grap = quality.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "Fast", "Good", "Best" }); d.Value = 2; d.FontSize = 18; });
        grap.OnValueChanged.Bind(menu, nameof(bikemenu.Setquality));
        SceneKit.Label(menuPanel, "effects caption", "Effects volume", right, SceneKit.Row(1, 0, 10), new Vector2(220, 24), 16);
        var effects = menuPanel.AddChild("effects volume");
        effects.Attach<RectBox>().Place(right, SceneKit.Row(1, 0, 34), new Vector2(220, 24));
        // Starts at the top of its range, and is likewise bound only after the value is set.
        var san = effects.Attach<Slider>(s => { s.MinValue = -80f; s.MaxValue = 0f; s.Value = 0f; });
        san.OnValueChanged.Bind(menu, nameof(bikemenu.Setsfx));
        Unlocks(rt, menuPanel, road, bike);
        SceneKit.Button(menuPanel, "rate", "Store page", menu, nameof(bikemenu.btnRatingRateIt), right, SceneKit.Row(3), Key.O);
        SceneKit.Button(menuPanel, "trailer", "Trailer", menu, nameof(bikemenu.TrailerRateIt), right, SceneKit.Row(4), Key.T);
        var effectsOn = SceneKit.Label(menuPanel, "effects on", "Effects on", right, SceneKit.Row(1, 170, 34), new Vector2(110, 30), 16).Owner;

        // The game-over panel covers the whole menu, so its buttons are the only ones in sight.
        var over = SceneKit.Fill(menuPanel, "gameover", new Vector4(0.16f, 0.04f, 0.04f, 1f), active: false);
        SceneKit.Label(over, "text", "Your bike is down", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 60), 40);
        var result = SceneKit.Label(over, "result", "", new Vector2(0.5f, 0.37f), Vector2.Zero, new Vector2(600, 34), 26);
        // The score is passed as a function, so it is read when RunResult asks for it and not now,
        // before any run has begun.
        over.Attach<RunResult>(r => { r.line = result; r.score = () => road.score; r.bestKey = ArcadeKeys.BikeBest; });
        SceneKit.Label(over, "hint", "Retry adds this run's score to your points.", new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(600, 30), 20);
        SceneKit.Button(over, "retry", "Retry", menu, nameof(bikemenu.retry), new Vector2(0.5f, 0.52f), SceneKit.Row(0), Key.R);
        SceneKit.Button(over, "quit", "Quit", menu, nameof(bikemenu.Exit), new Vector2(0.5f, 0.52f), SceneKit.Row(1), Key.X);

        // Added here and not in Build because it needs the menu as its target. Being a child of
        // the HUD, it is out of sight whenever the HUD is.
        SceneKit.Button(hud.hud, "pause", "Pause", menu, nameof(bikemenu.submenu), new Vector2(0.5f, 0f), new Vector2(0, 30), Key.P);
        var fps = SceneKit.Label(hud.hud, "frame rate", "", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(160, 24), 16).Owner;
        // FrameRateText writes to the Text on its own object, so it must be attached to the
        // label's owner. The display starts off.
        fps.Attach<FrameRateText>();
        fps.SetActive(false);

        // bikemenu knows these by index: 0 menu, 1 HUD, 2 music, 3 effects sign, 4 game-over
        // panel, 5 frame rate, 6 windmill sails, 7 road holder. The game-over panel is a child of
        // entry 0, so it can only be seen while the menu is active.
        menu.opt = new SceneObject?[] { menuPanel, hud.hud, music, effectsOn, over, fps, spin, roadHolder };
        menu.muzhold = music.GetComponent<AudioSource>();
        menu.song = songs;
        menu.grap = grap;
        menu.cam = gameCamera.GetComponent<Camera>();
        menu.player = bike;
        // Menu camera first, game camera second; the game camera's component is also given
        // separately as cam.
        menu.camz = new SceneObject?[] { menuCamera, gameCamera };
        menu.san = san;
        menu.audiomix1 = mixer;
        var sword = road.adi;
        // Routes the sword's sound through the group that the effects slider controls. The music
        // source gets no output here, so it stays outside that group.
        if (sword != null) sword.Output = mixer.FindGroup("effects");
    }
}
