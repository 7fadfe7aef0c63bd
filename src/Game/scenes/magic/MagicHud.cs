/*
 * Builds the magic arena's screen and wires it to the hero in stages. Build comes first: it makes
 * the canvas and its widgets and returns them in a Parts, which the other methods read.
 * MagicHero.Build then takes that Parts and hands the sticks, the health and mode sliders, the
 * crosshair and the dropdown to the remagicka it attaches, so Buttons, which needs that hero, has
 * to come after it. GoalLine, BossPointer and WonLine take no hero. Positions are an anchor, from
 * (0, 0) at the top left to (1, 1) at the bottom right, plus an offset whose y grows downward.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes.Magic;

/// <summary>
/// The magic arena's screen, the canvas "maincanv": the pain overlay at "Panel/painimage", the
/// health bar, the mode slider, the crosshair and zoom overlay, three sticks and the power buttons
/// with their keys, and the weapon dropdown.
/// </summary>
public static class MagicHud
{
    /// <summary>
    /// Several captions spell these keys out as plain text: "Title [B]" in the notes, "strikes [E]"
    /// in the goal, "Ride [ | walk | fly ]" on the mode slider and "Beam [1]" in the dropdown. A
    /// key changed here leaves those strings as they are, so edit them together.
    /// </summary>
    public const Key BeamKey = Key.F, PowerKey = Key.G, ZoomKey = Key.Z, MeleeKey = Key.E, BendKey = Key.Q, HookKey = Key.H, SpecialKey = Key.X,
        BackKey = Key.B, RideKey = Key.LeftBracket, FlyKey = Key.RightBracket, BeamPick = Key.Alpha1, FlamePick = Key.Alpha2, SniperPick = Key.Alpha3;

    /// <summary>What the screen says once the hero is down.</summary>
    public const string HeroDownNote = "The hero is down: Title [B], then Start [Enter] to fight again";

    /// <summary>
    /// Build sets each of these fields before it returns. The null! initialisers only quiet the
    /// compiler, so a Parts made any other way would hold nulls that throw on first use.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject canvas = null!, controls = null!, zoom = null!;
        public Joystick look = null!, move = null!, third = null!;
        /// <summary>
        /// The hero receives health and mode in MagicHero.Build, while energy goes to HeroReadout
        /// in Buttons, together with the element and flame texts.
        /// </summary>
        public Slider health = null!, mode = null!, energy = null!;
        public Text element = null!, flame = null!;
        public Image crosshair = null!;
        public Dropdown weapon = null!;
    }

    private static readonly Vector4 Pain = new(0.9f, 0.05f, 0.05f, 0.22f), Health = new(0.2f, 0.85f, 0.3f, 1f), Mode = new(0.6f, 0.4f, 1f, 1f);

    public static Parts Build(Runtime rt)
    {
        var h = new Parts();
        h.canvas = SceneKit.Canvas(rt, "maincanv");
        h.canvas.GetComponent<Canvas>()!.SortOrder = 1;
        var panel = h.canvas.AddChild("Panel");
        panel.Attach<RectBox>().Stretch();
        var pain = SceneKit.Fill(panel, "painimage", Pain);
        // The overlay spreads over the panel, so as a raycast target it would take the presses
        // meant for the controls while it is shown.
        pain.GetComponent<Image>()!.RaycastTarget = false;
        SceneKit.PainEdge(pain);
        pain.SetActive(false);
        DroneHud.HitMark(panel, pain);
        // Starts inactive; MagicHero.Build puts it in the hero's options array, through which the
        // hero can reach it.
        h.zoom = h.canvas.AddChild("zoom overlay", active: false);
        h.zoom.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        h.zoom.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = new Vector4(0f, 0f, 0f, 0.6f); i.RaycastTarget = false; });

        h.controls = h.canvas.AddChild("controls");
        h.controls.Attach<RectBox>().Stretch();
        SceneKit.Label(h.controls, "health label", "Health", Vector2.Zero, new Vector2(130, 24), new Vector2(220, 22), 15);
        var bar = h.controls.AddChild("health");
        bar.Attach<RectBox>().Place(Vector2.Zero, new Vector2(130, 46), new Vector2(220, 14));
        h.health = bar.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = 100; s.Value = 100; s.Interactable = false; s.FillColor = Health; });
        SceneKit.Label(h.controls, "energy label", "Energy", Vector2.Zero, new Vector2(130, 64), new Vector2(220, 22), 15);
        var energy = h.controls.AddChild("energy");
        energy.Attach<RectBox>().Place(Vector2.Zero, new Vector2(130, 84), new Vector2(220, 10));
        // The maximum and the starting value are both remagicka.RefillEnergy, so the bar starts
        // full and keeps its scale if that constant changes.
        h.energy = energy.Attach<Slider>(s => { s.MinValue = 0; s.MaxValue = remagicka.RefillEnergy; s.Value = remagicka.RefillEnergy; s.Interactable = false; s.FillColor = Mode; });
        h.element = SceneKit.Label(h.controls, "element", "Element: none", Vector2.Zero, new Vector2(360, 30), new Vector2(220, 22), 16);
        h.flame = SceneKit.Label(h.controls, "flame", "Flame: none", Vector2.Zero, new Vector2(360, 54), new Vector2(220, 22), 16);
        var mode = h.controls.AddChild("mode").With<TouchControl>();
        mode.Attach<RectBox>().Place(Vector2.Zero, new Vector2(130, 126), new Vector2(160, 14));
        // Three stops in the order of the label below: -1 rides, 0 walks, 1 flies. WholeNumbers
        // keeps the value from resting between them, and 0 starts the hero on foot.
        h.mode = mode.Attach<Slider>(s => { s.MinValue = -1; s.MaxValue = 1; s.Value = 0; s.WholeNumbers = true; s.FillColor = Mode; });
        SceneKit.Label(mode, "label", "Ride [ | walk | fly ]", new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(260, 22), 15);
        // With a step of 1, going from flying (1) to riding (-1) takes two presses of RideKey and
        // passes through walking (0).
        h.controls.With<SliderKeys>(k => { k.slider = h.mode; k.down = RideKey; k.up = FlyKey; k.step = 1f; });

        var cross = h.controls.AddChild("crosshair");
        cross.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        h.crosshair = cross.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = remagicka.NamedBlue; i.RaycastTarget = false; });

        h.move = DroneHud.Stick(h.controls, "move stick", "Move [WASD]", new Vector2(0f, 1f), new Vector2(120, -120), JoystickKeys.Wasd);
        h.look = DroneHud.Stick(h.controls, "look stick", "Look [arrows]", new Vector2(1f, 1f), new Vector2(-120, -120), JoystickKeys.Arrows);
        h.third = DroneHud.Stick(h.controls, "third stick", "Push I / sit K [IJKL]", new Vector2(0f, 1f), new Vector2(320, -100), JoystickKeys.Ijkl);
        // Place is repeated with the same anchor and offset to give this stick its own size, 120
        // by 120. Moving the stick means changing both lines, since this later call decides.
        h.third.Owner.GetComponent<RectBox>()!.Place(new Vector2(0f, 1f), new Vector2(320, -100), new Vector2(120, 120));

        var weapon = h.controls.AddChild("weapon").With<TouchControl>();
        weapon.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-110, 30), new Vector2(170, 32));
        h.weapon = weapon.Attach<Dropdown>(d => d.AddOptions(new[] { "Beam [1]", "Flame [2]", "Sniper [3]" }));
        // The keys run parallel to the options added above: index 0 is the beam, 1 the flame, 2
        // the sniper. A weapon added or moved in one list has to be added or moved in the other.
        h.controls.With<DropdownKeys>(k => { k.dropdown = h.weapon; k.keys = new[] { BeamPick, FlamePick, SniperPick }; });
        // The navigator sits on an object of its own, outside the canvas, and has to exist before
        // the button below, which takes it as the target of prev.
        var nav = rt.Make("nav").Attach<ShellNav>();
        DroneHud.PressButton(h.controls, "back", "Title", nav, nameof(ShellNav.prev), new Vector2(1f, 0f), new Vector2(-290, 46), BackKey);
        return h;
    }

    /// <summary>What the screen says once both bosses are down.</summary>
    public const string WonTitle = "The fight is won!", WonNote = "Both bosses are down. Title [B], then Start [Enter] to fight again";

    /// <summary>What the fight asks, at the top until it is won.</summary>
    public const string Goal = "Goal: beat the boss soldier (west) and the mech (south). Only strikes [E] hurt them";

    /// <summary>
    /// Returns the label's object and not its Text, so a caller can switch the whole line off.
    /// </summary>
    public static SceneObject GoalLine(Parts h) =>
        SceneKit.Label(h.controls, "goal", Goal, new Vector2(0.5f, 0f), new Vector2(0f, 92), new Vector2(760, 24), 17).Owner;

    /// <summary>The way to the nearest boss: its name, with an arrow at the screen's edge while it is out of view.</summary>
    public static void BossPointer(Parts h, BossPointer pointer)
    {
        // Hangs from the canvas and not from controls, so it doesn't depend on controls being
        // active. It starts hidden with empty texts; the pointer passed in is given the mark,
        // arrow and label to fill and show.
        var mark = h.canvas.AddChild("boss pointer", active: false);
        mark.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 54));
        var arrow = SceneKit.Label(mark, "arrow", "", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(150, 30), 28);
        var label = SceneKit.Label(mark, "name", "", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(150, 22), 16);
        arrow.Color = label.Color = PointerInk;
        pointer.mark = mark;
        pointer.arrow = arrow;
        pointer.label = label;
        // Finds the bars by the names Build gave them. If one is renamed there, the ?. chain adds
        // a null to clearOf instead of throwing, so the names in both places have to stay equal.
        foreach (var bar in new[] { "health label", "health", "energy label", "energy" })
            pointer.clearOf.Add(h.controls.Transform.Find(bar)?.Owner.GetComponent<RectBox>());
    }

    private static readonly Vector4 PointerInk = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The won line, hidden until both bosses are down.</summary>
    public static SceneObject WonLine(Parts h)
    {
        // The title and note are children of this object, so activating it alone shows both.
        var won = h.canvas.AddChild("fight won", active: false);
        won.Attach<RectBox>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 90));   // under the launcher's note
        SceneKit.Label(won, "title", WonTitle, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(900, 48), 36);
        SceneKit.Label(won, "note", WonNote, new Vector2(0.5f, 0f), new Vector2(0f, 54), new Vector2(900, 30), 20);
        return won;
    }

    /// <summary>The power buttons down the right side, wired to the hero.</summary>
    public static void Buttons(Parts h, remagicka hero)
    {
        // The hero does not come back: the way on is the title's Start, which opens the arena afresh.
        var down = SceneKit.Label(h.canvas, "hero down", HeroDownNote, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(900, 60), 30).Owner;
        // Hidden from the start; HeroReadout, attached next, holds the reference through which it
        // can be shown.
        down.SetActive(false);
        h.controls.With<HeroReadout>(r => { r.hero = hero; r.energy = h.energy; r.element = h.element; r.flame = h.flame; r.down = down; });
        // Offset 118 is 26 below the goal line's 92, and both lines are 24 high, so they stay 2
        // apart.
        var hint = SceneKit.Label(h.controls, "hint", "", new Vector2(0.5f, 0f), new Vector2(0f, 118), new Vector2(560, 24), 18);
        h.controls.With<HeroHints>(k => { k.hero = hero; k.line = hint; });
        var right = new Vector2(1f, 0.5f);
        // HoldButton takes one method name for the press and one for the release: pressing Beam
        // calls rayd1, letting go calls rayup. Power releases through the same rayup, so a change
        // there affects both. The column steps by 46 around mid-height, from -170 for Beam to 106
        // for Throw.
        DroneHud.HoldButton(h.controls, "beam", "Beam", hero, nameof(remagicka.rayd1), nameof(remagicka.rayup), right, new Vector2(-90, -170), BeamKey);
        DroneHud.HoldButton(h.controls, "power", "Power", hero, nameof(remagicka.shot), nameof(remagicka.rayup), right, new Vector2(-90, -124), PowerKey);
        DroneHud.HoldButton(h.controls, "melee", "Strike", hero, nameof(remagicka.Atak), nameof(remagicka.Atakup), right, new Vector2(-90, -78), MeleeKey);
        DroneHud.PressButton(h.controls, "zoom", "Zoom", hero, nameof(remagicka.ads), right, new Vector2(-90, -32), ZoomKey);
        DroneHud.PressButton(h.controls, "air-bend", "Air-bend", hero, nameof(remagicka.airbend), right, new Vector2(-90, 14), BendKey);
        DroneHud.PressButton(h.controls, "hook", "Hook", hero, nameof(remagicka.zip), right, new Vector2(-90, 60), HookKey);
        DroneHud.PressButton(h.controls, "special", "Throw", hero, nameof(remagicka.sop), right, new Vector2(-90, 106), SpecialKey);
    }
}
