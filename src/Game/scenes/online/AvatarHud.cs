/*
 * Builds the battle avatar's canvas under its camera and leaves the widgets in the slots of the
 * netchar passed in. Build is the way in: it writes to joy, uibutton, gameslider and txt by fixed
 * index, so these have to exist and be long enough beforehand. The avatar's health must already
 * hold its starting value too, because the health bar takes its maximum from it once. Press, Bar
 * and Line make the single widgets, Inventory and Scope the two larger views. Each button names a
 * netchar method, so a press or its key leads back to the avatar.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The battle avatar's screen, built inside its template under the camera, so only the owner's copy
/// shows it: the two sticks, the movement and health controls with their keys, the health and shield bars, the ammunition
/// and medkit texts, the inventory panel and the sniper's scope. The gear adds the weapon controls.
/// </summary>
public static class AvatarHud
{
    /// <summary>
    /// Build binds these to its buttons, except InventoryKey, which this class only prints in the
    /// bag's title.
    /// </summary>
    public const Key JumpKey = Key.Space, CrouchKey = Key.C, AimKey = Key.Q, ScopeKey = Key.E, HealKey = Key.H, ReviveKey = Key.R,
        DropKey = Key.G, LandKey = Key.T, LeaveKey = Key.Escape, InventoryKey = Key.Tab;

    private static readonly Vector4 HealthFill = new(0.25f, 0.85f, 0.3f, 1f), ShieldFill = new(0.3f, 0.7f, 1f, 1f), Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Returns the canvas so that a caller can add further controls to it.
    /// </summary>
    public static SceneObject Build(SceneObject camera, netchar c)
    {
        var canvas = camera.AddChild("hud").With<Canvas>(k => k.SortOrder = 1);
        canvas.Attach<RectBox>().Stretch();
        // Refers to the avatar's own collection, so each write below lands there. Filled here are
        // 0 land, 2 bag, 3 scope view, 4 jump, 7 crouch, 8 aim and 9 scope button; 1, 5 and 6 are
        // left untouched. Medkit, revive, jump out and leave get no slot.
        var ui = c.uibutton;
        c.joy[0] = DroneHud.Stick(canvas, "move stick", "Move W A S D", new Vector2(0f, 1f), new Vector2(120, -120), JoystickKeys.Wasd);
        c.joy[1] = DroneHud.Stick(canvas, "aim stick", "Turn and look I J K L", new Vector2(1f, 1f), new Vector2(-120, -120), JoystickKeys.Ijkl);

        var left = new Vector2(0f, 0.5f);
        ui[4] = Press(canvas, "jump", "Jump", c, nameof(netchar.jumper), left, 0, JumpKey);
        ui[7] = Press(canvas, "crouch", "Crouch", c, nameof(netchar.crouch), left, 1, CrouchKey);
        ui[8] = Press(canvas, "aim", "Aim", c, nameof(netchar.aiming), left, 2, AimKey);
        ui[9] = Press(canvas, "scope", "Scope", c, nameof(netchar.pozaim), left, 3, ScopeKey);
        Press(canvas, "heal", "Medkit", c, nameof(netchar.healself), left, 4, HealKey);
        Press(canvas, "revive", "Revive", c, nameof(netchar.revive), left, 5, ReviveKey);
        var drop = Press(canvas, "drop", "Jump out", c, nameof(netchar.prejump), new Vector2(0.5f, 1f), new Vector2(0, -160), DropKey);
        ui[0] = Press(canvas, "landing", "Land", c, nameof(netchar.jumphandler), new Vector2(0.5f, 1f), new Vector2(0, -110), LandKey);
        // Land starts hidden, while Jump out, just above it on the screen, starts visible.
        ui[0]!.SetActive(false);
        drop.Attach<ShowHide>(s => s.hide = drop);
        // Adds a second handler to the click, beside the prejump that Press bound. Its ShowHide
        // holds this same button in hide, and has to be attached before this line or the lookup
        // would give null.
        drop.GetComponent<Button>()!.OnClick.Bind(drop.GetComponent<ShowHide>()!, nameof(ShowHide.Swap));

        Press(canvas, "leave", "Leave match", c, nameof(netchar.leave), new Vector2(1f, 0f), new Vector2(-100, 30), LeaveKey);

        // Full at the starting health, empty at 0 (knocked down), as the number beside it reads.
        c.gameslider[1] = Bar(canvas, "health", "Health", 0f, c.health, c.health, HealthFill, 0);
        // The number just after the bar's end, on its row, so it reads as the health.
        var readout = Line(canvas, "healthtext", "", Vector2.Zero, new Vector2(250, 35), 18, TextAlignment.MiddleLeft);
        canvas.Attach<HealthReadout>(r => { r.avatar = c; r.label = readout; });
        // The range reaches down to -200, so 100 draws the bar full, 0 leaves it two thirds full
        // ((0 + 200) / 300) and -200 empties it.
        c.gameslider[0] = Bar(canvas, "shield energy", "Shield energy", -200f, 100f, 100f, ShieldFill, 1);
        // Under the medkits and the ammunition, clear of the controls down the left side.
        var team = Line(canvas, "team", "", Vector2.Zero, new Vector2(20, 136), 15, TextAlignment.MiddleLeft);
        // Line makes a box 140 wide, too narrow for a list of team members, so the text is placed
        // again at the same point, 600 wide. The zero pivot makes that point the box's top left
        // corner.
        team.Owner.GetComponent<RectBox>()!.Place(Vector2.Zero, new Vector2(20, 136), new Vector2(600, 24)).Pivot = Vector2.Zero;
        canvas.Attach<AvatarTeamLine>(t => { t.avatar = c; t.label = team; });
        // The magazine and the reserve, "12/ 40", under the medkits, clear of the crosshair and the bag.
        Line(canvas, "ammo label", "Ammo", Vector2.Zero, new Vector2(330, 112), 16, TextAlignment.MiddleLeft);
        // Right-aligned, with the reserve left-aligned in the next box. The boxes are 140 wide and
        // 140 apart (390 and 530), so they meet edge to edge and the two texts read as one, such
        // as "12/ 40".
        c.txt[0] = Line(canvas, "loaded", "0/", Vector2.Zero, new Vector2(390, 112), 18, TextAlignment.MiddleRight);
        c.txt[1] = Line(canvas, "reserve", "0", Vector2.Zero, new Vector2(530, 112), 18, TextAlignment.MiddleLeft);
        Line(canvas, "medkit label", "Medkits", Vector2.Zero, new Vector2(330, 80), 16, TextAlignment.MiddleLeft);
        c.txt[6] = Line(canvas, "medkits", "0", Vector2.Zero, new Vector2(420, 80), 16, TextAlignment.MiddleLeft);
        var cross = canvas.AddChild("crosshair");
        cross.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        cross.Attach<Image>(i => { i.Sprite = SpriteKind.Circle; i.Color = new Vector4(1f, 1f, 1f, 0.8f); i.RaycastTarget = false; });
        // Hits given and taken, just above the crosshair; hidden until there is one.
        var notes = SceneKit.Label(canvas, "combat notes", "", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(640, 34), 24);
        notes.Color = new Vector4(1f, 0.85f, 0.35f, 1f);
        notes.Owner.SetActive(false);
        // CombatNotes is optional: without it on the avatar the line just stays hidden. To be
        // wired, it has to be attached before Build runs.
        if (c.GetComponent<CombatNotes>() is { } n) n.line = notes;
        // The bag is left active here, whereas Scope returns its view already hidden.
        ui[2] = Inventory(canvas, c);
        ui[3] = Scope(canvas);
        return canvas;
    }

    /// <summary>
    /// Turns a row into an offset from the anchor: with the anchor at mid-height, row 0 lies at
    /// -184, row 4 at 0 and row 5 at 46. The x offset points inward, 90 from the left edge or -90
    /// from the right.
    /// </summary>
    private static SceneObject Press(SceneObject canvas, string name, string label, netchar c, string method, Vector2 anchor, int row, Key key) =>
        Press(canvas, name, label, c, method, anchor, new Vector2(anchor.X > 0.5f ? -90 : 90, (row - 4) * 46), key);

    private static SceneObject Press(SceneObject canvas, string name, string label, netchar c, string method, Vector2 anchor, Vector2 at, Key key, bool small = false)
    {
        DroneHud.PressButton(canvas, name, label, c, method, anchor, at, key);
        // Takes the canvas's last child to be the button just made. This holds as long as
        // PressButton adds the button directly to the canvas and adds nothing there after it.
        var o = canvas.Transform.GetChild(canvas.Transform.ChildCount - 1).Owner;
        if (small) o.GetComponent<RectBox>()!.Size = new Vector2(150, 34);
        return o;
    }

    private static Slider Bar(SceneObject parent, string name, string label, float min, float max, float value, Vector4 fill, int row)
    {
        // Each row takes 38: row 0 has its label at 24 and its bar at 42, row 1 at 62 and 80.
        float y = 24 + row * 38;
        Line(parent, name + " label", label, Vector2.Zero, new Vector2(20, y), 15, TextAlignment.MiddleLeft);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(20, y + 18), new Vector2(220, 12));
        // With the pivot at the top left corner, the bar runs from x 20 to 240.
        o.GetComponent<RectBox>()!.Pivot = Vector2.Zero;
        return o.Attach<Slider>(s => { s.MinValue = min; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = fill; s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); });
    }

    private static Text Line(SceneObject parent, string name, string value, Vector2 anchor, Vector2 at, int size, TextAlignment align)
    {
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(anchor, at, new Vector2(140, 26));
        return o.Attach<Text>(t => { t.Value = value; t.FontSize = size; t.Color = SceneKit.Ink; t.Alignment = align; });
    }

    /// <summary>The bag: the four reserves and a row for the icons of guns carried.</summary>
    private static SceneObject Inventory(SceneObject canvas, netchar c)
    {
        var panel = canvas.AddChild("inventory");
        panel.Attach<RectBox>().Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(420, 220));   // above the crosshair
        panel.Attach<Image>(i => { i.Color = SceneKit.Panel; i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(panel, "title", $"Bag [{SceneKit.KeyName(InventoryKey)}]", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(300, 28), 20);
        string[] kinds = { "Light rounds", "Heavy rounds", "Shells", "Sniper rounds" };
        for (int k = 0; k < 4; k++)
        {
            Line(panel, kinds[k] + " label", kinds[k], new Vector2(0f, 0f), new Vector2(110, 60 + k * 28), 16, TextAlignment.MiddleLeft);
            // Slots 2 to 5 follow the order of kinds: light 2, heavy 3, shells 4, sniper 5.
            // Reordering the names would move each count to another slot, and a fifth kind would
            // overwrite slot 6, the medkits.
            c.txt[2 + k] = Line(panel, kinds[k], "0", new Vector2(0f, 0f), new Vector2(260, 60 + k * 28), 16, TextAlignment.MiddleLeft);
        }
        // Starts empty. Cells of 40 with gaps of 6 let eight icons fit the 400 width (8 * 40 + 7 *
        // 6 = 362); a ninth would need 408.
        var icons = panel.AddChild("icons").With<RowLayout>(r => { r.Cell = new Vector2(40, 40); r.Spacing = 6; });
        icons.Attach<RectBox>().Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(400, 44));
        return panel;
    }

    /// <summary>The sniper's scope: the view darkened outside a ring.</summary>
    private static SceneObject Scope(SceneObject canvas)
    {
        var scope = canvas.AddChild("scope");
        scope.Attach<RectBox>().Stretch();
        // The image covers the whole canvas, so it is kept from being a raycast target; otherwise
        // it would take presses meant for the buttons while scoped.
        scope.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = Dim; i.RaycastTarget = false; });
        scope.SetActive(false);
        return scope;
    }
}
