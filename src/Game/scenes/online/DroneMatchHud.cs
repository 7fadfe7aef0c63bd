/*
 * Builds the drone pilot's screen and hands its widgets to the drone by storing them in the
 * drone's fields and numbered array slots. Control goes the other way through buttons and the
 * weapon list, which are bound to drone methods by name. The order in Build matters: Chat fills a
 * slot of the array that Buttons creates, and the keyboard shortcuts need the chat entry and the
 * weapon list that those two steps make.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Online.Account;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The drone's own screen, built into every copy under its camera object (so only the owner's
/// copy shows it): bars and texts on the left, the three sticks, the fire, scope, jump and
/// other controls down the right with their keys, the weapon list, inventory, chat panel and
/// hit flash.
/// </summary>
public static class DroneMatchHud
{
    /// <summary>
    /// The sticks already use W/A/S/D, the arrows and the I/J/K/L set, so a new control needs a key
    /// outside those and this list.
    /// </summary>
    public const Key FireKey = Key.F, ScopeKey = Key.Z, JumpKey = Key.Space, SpecialKey = Key.R, ShieldKey = Key.G, DropKey = Key.B,
        HealKey = Key.H, ReviveKey = Key.V, PingKey = Key.P, ChatKey = Key.C, TypeKey = Key.T, SendKey = Key.Return,
        InventoryKey = Key.U, MapKey = Key.M, LeaveKey = Key.Escape, WeaponKey = Key.Tab;

    /// <summary>
    /// Some colours serve twice: AmmoFill also tints the crosshair and PowerFill the altitude bar.
    /// Hit has an alpha of 0.25, so the view stays visible through the flash.
    /// </summary>
    private static readonly Vector4 HealthFill = new(0.2f, 0.85f, 0.3f, 1f), AmmoFill = new(1f, 0.8f, 0.2f, 1f),
        PowerFill = new(0.4f, 0.8f, 1f, 1f), ShieldFill = new(0.5f, 0.6f, 1f, 1f), Hit = new(0.9f, 0.05f, 0.05f, 0.25f);

    /// <summary>
    /// The position in this array is the option's index in the weapon list, and Inventory looks up
    /// its icon names by the same numbers. Inserting or reordering names shifts both.
    /// </summary>
    public static readonly string[] WeaponNames = { "No weapon", "Twin guns", "Pellet gun", "Sniper", "Rocket launcher" };

    /// <summary>Builds the screen under <paramref name="parent"/> and wires it to the drone.</summary>
    public static void Build(SceneObject parent, drone d)
    {
        // The match canvas made by DroneMatchKit has sort order 2, one above this screen.
        var canvas = parent.AddChild("dronecanv").With<Canvas>(c => c.SortOrder = 1);
        canvas.Attach<RectBox>().Stretch();

        d.p[8] = Flash(canvas);
        Readouts(canvas, d);
        Sticks(canvas, d);
        Buttons(canvas, d);
        Inventory(canvas, d);
        Chat(canvas, d);
        // Runs last because talky is set in Chat and swapweapon in Buttons; earlier, the arrays
        // would hold null or stale references. Keys pair with controls by index, so T goes with
        // the chat entry and Tab with the weapon list.
        canvas.With<FieldKeys>(k =>
        {
            k.fields = new InputField?[] { d.talky };
            k.keys = new[] { TypeKey };
            k.dropdowns = new Dropdown?[] { d.swapweapon };
            k.dropdownKeys = new[] { WeaponKey };
        });
    }

    private static SceneObject Flash(SceneObject canvas)
    {
        var flash = SceneKit.Fill(canvas, "hit", Hit);
        // The flash covers the whole canvas, so it must not catch presses meant for the buttons.
        flash.GetComponent<Image>()!.RaycastTarget = false;
        return flash;
    }

    private static void Readouts(SceneObject canvas, drone d)
    {
        var left = canvas.AddChild("readouts");
        // An anchor y of 0 is the top edge and y grows downwards. With the pivot at zero too, the
        // panel's top left corner lies 16 in from the screen's corner.
        left.Attach<RectBox>().Place(Vector2.Zero, new Vector2(16, 16), new Vector2(300, 312)).Pivot = Vector2.Zero;
        left.Attach<Image>(i => { i.Color = SceneKit.Panel; i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        // The need slots are numbered by the drone, not by row. When a line moves on screen its
        // slot number must stay with it.
        d.need[5] = Line(left, "user", "", 8, 20);
        d.need[9] = Line(left, "team", "", 30, 16);
        d.healthbar = Bar(left, "health", "Health", 0, 100, 100, HealthFill, 0);
        d.tirBar = Bar(left, "bullets", "Bullets", 0, 400, 0, AmmoFill, 1);
        // Shares the heading line of the Bullets bar, whose row 1 starts at 56 + 40 = 96; x = 230
        // puts the count at the right end.
        d.need[2] = Line(left, "bullet count", "0", 96, 15, 230);
        d.powerbar = Bar(left, "special", "Special", 0, 100, 100, PowerFill, 2);
        // The range starts below zero, so a shield at 0 still shows a third of the bar and the
        // starting value of 100 shows two thirds. The bar is empty at -100.
        d.sheildpowerbar = Bar(left, "shield", "Shield", -100, 200, 100, ShieldFill, 3);
        Line(left, "rockets label", "Rockets", 228, 15);
        d.need[4] = Line(left, "rockets", "3", 228, 15, 110);
        Line(left, "medkits label", "Medical kits", 250, 15);
        d.need[11] = Line(left, "medkits", "0", 250, 15, 110);
        Line(left, "altitude label", "Altitude", 272, 15);
        d.need[0] = Line(left, "altitude", "0", 272, 15, 110);
        // The drone writes its z here too; a bare coordinate tells a player nothing, so it is not shown.
        var z = Line(left, "z", "0", 294, 15, 110);
        z.Owner.SetActive(false);
        // The hidden text still fills its slot, so the drone has an object to write to.
        d.need[1] = z;
        var altitude = canvas.AddChild("altitude bar");
        altitude.Attach<RectBox>().Place(new Vector2(0f, 0.5f), new Vector2(370, 40), new Vector2(14, 220));
        // Stands at x = 370, to the right of the readouts, which end at 16 + 300 = 316.
        d.heightbar = altitude.Attach<Slider>(s => { s.Vertical = true; s.MinValue = 0; s.MaxValue = 300; s.Interactable = false; s.FillColor = PowerFill; s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); });
        SceneKit.Label(altitude, "label", "Altitude", new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(90f, 20f), 14);

        var top = new Vector2(0.5f, 0f);
        var last = SceneKit.Label(canvas, "last elimination", "", top, new Vector2(0, 240), new Vector2(600, 28), 20);
        var kills = SceneKit.Label(canvas, "kills", "", top, new Vector2(0, 266), new Vector2(600, 24), 17);
        last.Owner.SetActive(false);
        kills.Owner.SetActive(false);
        // Both lines start empty and inactive, so setting the text is not enough to show them; the
        // owner object must be activated too.
        d.need[7] = last;
        d.need[8] = kills;
        var notice = SceneKit.Label(canvas, "notice", "", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(620, 72), 24);   // clear of the readouts at any window size
        notice.Color = new Vector4(1f, 0.85f, 0.35f, 1f);
        notice.Owner.SetActive(false);
        // The component sits on the canvas rather than on the line it drives, so hiding the line
        // does not disable it as well.
        canvas.Attach<DroneNotice>(n => { n.owner = d; n.line = notice; });
        // Under the ring's clock (top right): which way the ring's centre lies, and a warning outside it.
        var pointer = canvas.AddChild("ring pointer");
        pointer.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-170f, 116f), new Vector2(300f, 68f));
        pointer.Attach<Image>(i => { i.Color = new Vector4(0.05f, 0.07f, 0.1f, 0.7f); i.Sprite = SpriteKind.Rounded; i.RaycastTarget = false; });
        var way = SceneKit.Label(pointer, "line", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 64f), 15);
        pointer.Attach<RingPointer>(r => { r.owner = d; r.line = way; });
        // The pilot's own name is at the top of the readouts; the second copy of it stays hidden, so
        // no name of his own stands on his screen where the others' plates do.
        d.need[6] = SceneKit.Label(canvas, "callsign", "", new Vector2(0f, 1f), new Vector2(130, -14), new Vector2(240, 20), 14);
        d.need[6]!.Owner.SetActive(false);
        var cross = canvas.AddChild("crosshair");
        cross.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        cross.Attach<Image>(i => { i.Sprite = SpriteKind.Ring; i.Color = AmmoFill; i.RaycastTarget = false; });
    }

    private static Slider Bar(SceneObject parent, string name, string label, float min, float max, float value, Vector4 fill, int row)
    {
        // Rows are 40 apart with the bar 22 under its label: row 3 has its label at 176 and its
        // bar from 198 to 210, which leaves the rockets line at 228 free.
        float y = 56 + row * 40;
        Line(parent, name + " label", label, y, 15);
        var o = parent.AddChild(name);
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(12, y + 22), new Vector2(210, 12)).Pivot = Vector2.Zero;
        return o.Attach<Slider>(s => { s.MinValue = min; s.MaxValue = max; s.Value = value; s.Interactable = false; s.FillColor = fill; s.Color = new Vector4(0.1f, 0.1f, 0.12f, 0.7f); });
    }

    private static Text Line(SceneObject parent, string name, string value, float y, int size, float x = 12)
    {
        var o = parent.AddChild(name);
        // The width shrinks as x grows, so the right edge stays at 280 inside the 300 wide panel:
        // x = 110 gives a width of 170.
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(280 - x, 20)).Pivot = Vector2.Zero;
        return o.Attach<Text>(t => { t.Value = value; t.FontSize = size; t.Color = SceneKit.Ink; t.Alignment = TextAlignment.MiddleLeft; });
    }

    private static void Sticks(SceneObject canvas, drone d)
    {
        // The field numbers do not follow the layout: joy2 moves, joy looks and joy1 rolls.
        d.joy2 = DroneHud.Stick(canvas, "move stick", "Move W/A/S/D", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Wasd);
        d.joy2.KeyCross = 0.01f;
        d.joy = DroneHud.Stick(canvas, "look stick", "Look: arrows", new Vector2(1f, 1f), new Vector2(-130, -130), JoystickKeys.Arrows);
        d.joy1 = DroneHud.Stick(canvas, "roll stick", "Roll J/L", new Vector2(1f, 1f), new Vector2(-330, -100), JoystickKeys.Ijkl);
        // Resized after creation, since the Stick call here is given no size.
        d.joy1.Box!.Size = new Vector2(110, 110);
    }

    private static void Buttons(SceneObject canvas, drone d)
    {
        var right = new Vector2(1f, 0f);
        // Two columns down the right side, clear of the look stick: fighting on the outer one,
        // the team and the panels on the inner one under the weapon list.
        Vector2 Outer(int k) => new(-90, 40 + k * 46);
        // Starts at 136 to leave room for the weapon list at 40 and the caption and bullet count
        // beneath it; Inner(4) lands at 136 + 184 = 320.
        Vector2 Inner(int k) => new(-250, 136 + k * 46);
        // Both fire buttons share one place and one key. They are kept apart through buttonoption,
        // slot 0 for automatic fire and slot 1 for single shots.
        var auto = Hold(canvas, "auto fire", "Fire", d, nameof(drone.autoshotshot), nameof(drone.autoshotup), right, Outer(0), FireKey);
        var single = Press(canvas, "single shot", "Fire", d, nameof(drone.singleshot), right, Outer(0), FireKey);
        var scope = Press(canvas, "scope", "Scope", d, nameof(drone.aimseter), right, Outer(1), ScopeKey);
        // A second handler on the same button: noaim is bound to OnDown, in addition to the
        // aimseter binding made by Press.
        scope.GetComponent<Button>()!.OnDown.Bind(d, nameof(drone.noaim));
        Hold(canvas, "special", "Special", d, nameof(drone.special), nameof(drone.specialup), right, Outer(2), SpecialKey);
        Hold(canvas, "shield", "Shield", d, nameof(drone.sheider), nameof(drone.sheildup), right, Outer(3), ShieldKey);
        Press(canvas, "ammo drop", "Drop ammo", d, nameof(drone.ammodrop), right, Outer(4), DropKey);
        Press(canvas, "heal", "Heal", d, nameof(drone.heal), right, Outer(5), HealKey);
        Press(canvas, "revive", "Revive mate", d, nameof(drone.healmate), right, Inner(0), ReviveKey);
        Press(canvas, "ping", "Ping", d, nameof(drone.mess), right, Inner(1), PingKey);
        Press(canvas, "chat", "Chat", d, nameof(drone.showmsgpanel), right, Inner(2), ChatKey);
        Press(canvas, "inventory", "Inventory", d, nameof(drone.inventory_manage), right, Inner(3), InventoryKey);
        Press(canvas, "map", "Map", d, nameof(drone.mapper), right, Inner(4), MapKey);
        Press(canvas, "leave", "Leave", d, nameof(drone.quit), new Vector2(0.5f, 1f), new Vector2(0, -40), LeaveKey);
        var jump = Press(canvas, "jump", "Jump", d, nameof(drone.jumphandler), new Vector2(0.5f, 1f), new Vector2(0, -120), JumpKey);
        jump.GetComponent<RectBox>()!.Size = new Vector2(240, 56);

        var list = canvas.AddChild("weapon list").With<TouchControl>();
        list.Attach<RectBox>().Place(right, new Vector2(-250, 40), new Vector2(150, 36));
        // The options are added in WeaponNames order, so the chosen index is the weapon's number
        // in that array.
        d.swapweapon = list.Attach<Dropdown>(w => { w.Options.AddRange(WeaponNames); w.Color = SceneKit.ButtonColor; });
        d.swapweapon.OnValueChanged.Bind(d, nameof(drone.weaponchange));
        SceneKit.Label(list, "caption", $"Weapon [{SceneKit.KeyName(WeaponKey)}]", new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(160, 20), 14);
        d.need[3] = SceneKit.Label(list, "bullets", "0", new Vector2(0.5f, 1f), new Vector2(0, 34), new Vector2(160, 20), 14);

        // Slot 4 is reserved for the message panel, which Chat puts in afterwards. If Chat ran
        // first, this new array would discard its entry.
        d.buttonoption = new SceneObject?[] { auto, single, scope, jump, null };
    }

    private static SceneObject Hold(SceneObject parent, string name, string label, drone d, string down, string up, Vector2 anchor, Vector2 at, Key key)
    {
        DroneHud.HoldButton(parent, name, label, d, down, up, anchor, at, key);
        // The new button is looked up by name, so the name must be unique among the parent's
        // children or an earlier object could be returned. A missing name fails here on the null.
        return parent.Transform.Find(name)!.Owner;
    }

    private static SceneObject Press(SceneObject parent, string name, string label, drone d, string method, Vector2 anchor, Vector2 at, Key key)
    {
        DroneHud.PressButton(parent, name, label, d, method, anchor, at, key);
        // The same lookup by name as in Hold, with the same need for a unique name.
        return parent.Transform.Find(name)!.Owner;
    }

    /// <summary>The inventory panel: an icon for each weapon, shown when it is owned.</summary>
    private static void Inventory(SceneObject canvas, drone d)
    {
        var panel = OnlineKit.Panel(canvas, "inventory-panel", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(560, 90), active: false);   // clear of the map above
        SceneKit.Label(panel, "heading", $"Inventory [{SceneKit.KeyName(InventoryKey)}]", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(400, 20), 15);
        var icons = new SceneObject?[5];
        // These are positions in the drone's logo array. Position 3 gets no icon and stays null,
        // so code that walks the array must allow for a null there.
        int[] slots = { 0, 1, 2, 4 };
        for (int n = 0; n < slots.Length; n++)
        {
            // Turns a logo position into a WeaponNames index: 0, 1 and 2 become 1, 2 and 3,
            // skipping "No weapon", while 4 stays 4 for the rocket launcher.
            int w = slots[n] == 4 ? 4 : slots[n] + 1;
            // Placed by n rather than by logo position, so the unused position leaves no gap: x is
            // 80, 210, 340 and 470 in a panel 560 wide.
            var icon = OnlineKit.Panel(panel, "icon " + WeaponNames[w], new Vector2(0f, 0.5f), new Vector2(80 + n * 130, 12), new Vector2(120, 40));
            icon.GetComponent<Image>()!.Color = SceneKit.ButtonColor;
            SceneKit.Label(icon, "name", WeaponNames[w], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 40), 14);
            icons[slots[n]] = icon;
        }
        // Named with the drone's own constant, so both classes use one name for this label; it
        // lies across the middle of the icon row.
        SceneKit.Label(panel, drone.EmptyName, "empty", new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(300, 30), 18);
        d.inventory = panel;
        d.logo = icons;
    }

    /// <summary>The message panel: the chat entry and its send button.</summary>
    private static void Chat(SceneObject canvas, drone d)
    {
        var panel = OnlineKit.Panel(canvas, "message-panel", new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(620, 60), active: false);
        d.talky = OnlineKit.Entry(panel, "talk", "Team chat", TypeKey, 12, width: 260);
        // The limit comes from the drone, so the entry and the drone's code share one number.
        d.talky.CharacterLimit = drone.ChatLimit;
        OnlineKit.SmallButton(panel, "send", "Send", d, nameof(drone.sendmessage), new Vector2(470, 12), SendKey);
        // Needs the array made by Buttons; the panel starts inactive, and this reference gives the
        // drone access to it.
        d.buttonoption[4] = panel;
    }
}
