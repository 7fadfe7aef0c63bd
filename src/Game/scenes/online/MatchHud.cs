/*
 * Builds the battle avatar's on-screen controls and ties each one to a method of the avatar, found
 * by its name, and to a key. Controls is the entry point, called last when the avatar's gear is
 * equipped: it lays out the buttons, then the slot chooser and crosshairs, and fills the bag panel
 * if there is one. What the avatar must reach later is stored in its own arrays by fixed index, so
 * those indices are a contract with its code.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The battle avatar's controls for guns, powers and loot, each with its key: fire, shield and
/// sword (held), power, airstrike, pick-up, the bag's gun icons and ammunition drops, leaving the
/// vehicle, the weapon-slot chooser and the crosshairs.
/// </summary>
public static class MatchHud
{
    public const Key Fire = Key.F, Shield = Key.B, Sword = Key.V, Power = Key.Z, Airstrike = Key.X, PickUp = Key.P,
        Inventory = Key.Tab, Exit = Key.O, Slot1 = Key.N, Slot2 = Key.M;
    /// <summary>
    /// Indexed by ammunition type, in step with GunTable.DropAmounts; DropButton reads entries 0 to
    /// 3, so four keys are needed.
    /// </summary>
    public static readonly Key[] Drops = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4 };

    /// <summary>
    /// The avatar's arrays must already exist, with uibutton at least 11 long, and the bag panel
    /// must be in uibutton[2] before the call.
    /// </summary>
    public static void Controls(netchar c, SceneObject hud)
    {
        // Anchors to the middle of the right edge; the buttons stand in two columns, at x -90 and
        // -250, in steps of 46.
        var right = new Vector2(1f, 0.5f);
        c.uibutton[10] = Hold(hud, "fire", "Fire", c, nameof(netchar.shootdown), nameof(netchar.shootup), right, new Vector2(-90, -160), Fire);
        Hold(hud, "shield", "Shield", c, nameof(netchar.sheider), nameof(netchar.sheildup), right, new Vector2(-90, -114), Shield);
        Hold(hud, "sword", "Sword", c, nameof(netchar.attack), nameof(netchar.attackup), right, new Vector2(-90, -68), Sword);
        c.uibutton[6] = Press(hud, "power", "Power", c, nameof(netchar.specpower), right, new Vector2(-90, -22), Power);
        Press(hud, "airstrike", "Airstrike", c, nameof(netchar.airhelp), right, new Vector2(-250, -160), Airstrike);
        Press(hud, "bag", "Bag", c, nameof(netchar.inventory), right, new Vector2(-250, -114), Inventory);
        Press(hud, "get out", "Get out", c, nameof(netchar.ext), right, new Vector2(-250, -68), Exit);
        c.uibutton[5] = Press(hud, "pick up", "Pick up", c, nameof(netchar.pickdown), new Vector2(0.5f, 1f), new Vector2(0, -210), PickUp);
        SlotChooser(c, hud);
        Crosshairs(c, hud);
        // With no panel in slot 2 the bag gets neither icons nor drop buttons, and Logo and Logo1
        // are left as they were.
        if (c.uibutton[2] is { } panel) InventoryPanel(c, panel);
    }

    private static SceneObject Hold(SceneObject hud, string name, string label, netchar c, string down, string up, Vector2 anchor, Vector2 at, Key key)
    {
        DroneHud.HoldButton(hud, name, label, c, down, up, anchor, at, key);
        // The new button is taken as the hud's last child, so HoldButton must add it directly
        // under the hud and add nothing there after it.
        return hud.Transform.GetChild(hud.Transform.ChildCount - 1).Owner;
    }

    private static SceneObject Press(SceneObject hud, string name, string label, netchar c, string method, Vector2 anchor, Vector2 at, Key key)
    {
        DroneHud.PressButton(hud, name, label, c, method, anchor, at, key);
        return hud.Transform.GetChild(hud.Transform.ChildCount - 1).Owner;
    }

    /// <summary>The weapon-slot dropdown at the top right: slot 1 [N], slot 2 [M].</summary>
    private static void SlotChooser(netchar c, SceneObject hud)
    {
        var o = hud.AddChild("weapon slot");   // stays drawn with the touch controls hidden: its caption names its keys
        o.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-100, 80), new Vector2(180, 36));
        var bar = o.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "Slot 1 [N]", "Slot 2 [M]" }); d.Color = SceneKit.ButtonColor; });
        // The options, the keys below and the avatar's slots share one order, slot 1 first.
        bar.OnValueChanged.Bind(c, nameof(netchar.swapwepon));
        c.bar = bar;
        o.Attach<DropdownKeys>(k => { k.dropdown = bar; k.keys = new[] { Slot1, Slot2 }; });
    }

    private static void Crosshairs(netchar c, SceneObject hud)
    {
        // Position here is the index in crossair; sizes grow with it: 40, 52, 64 and 76 across,
        // with only the first shown at the start.
        var kinds = new[] { SpriteKind.Cross, SpriteKind.Ring, SpriteKind.Frame, SpriteKind.Circle };
        for (int k = 0; k < 4; k++)
        {
            var o = hud.AddChild("crosshair " + k, active: k == 0);
            o.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40 + 12 * k, 40 + 12 * k));
            o.Attach<Image>(i => { i.Sprite = kinds[k]; i.Color = new Vector4(1f, 1f, 1f, 0.8f); i.RaycastTarget = false; });
            c.crossair[k] = o;
        }
    }

    /// <summary>The bag's gun icons (in its row "icons") and a drop button beside each reserve.</summary>
    private static void InventoryPanel(netchar c, SceneObject panel)
    {
        // Without a row named "icons" the icons go straight onto the panel.
        var row = panel.Transform.Find("icons")?.Owner ?? panel;
        for (int g = 0; g < GunTable.Count; g++)
        {
            // Each gun gets two hidden icons, told apart by colour, at its GunTable index in Logo
            // and Logo1.
            c.Logo[g] = Icon(row, "icon " + g, GunTable.Guns[g].Name, new Vector4(0.25f, 0.3f, 0.38f, 0.95f));
            c.Logo1[g] = Icon(row, "icon " + g + " b", GunTable.Guns[g].Name, new Vector4(0.35f, 0.3f, 0.2f, 0.95f));
        }
        for (int t = 0; t < 4; t++) DropButton(panel, c, t);
    }

    private static void DropButton(SceneObject panel, netchar c, int t)
    {
        var o = panel.AddChild("drop " + t).With<TouchControl>();
        // Rows are 28 apart and 24 high, so type 0 sits at y 60 and type 3 at 144.
        o.Attach<RectBox>().Place(Vector2.Zero, new Vector2(350, 60 + t * 28), new Vector2(120, 24));
        var b = o.Attach<Button>(b => { b.Color = SceneKit.ButtonColor; b.Keys.Add(Drops[t]); });
        // Types count from 0 but the methods from 1: type 0 calls "ammodrop1", type 3 "ammodrop4".
        // The name is built as text, so the compiler won't catch a rename.
        b.OnClick.Bind(c, "ammodrop" + (t + 1));
        SceneKit.Label(o, "label", $"Drop {GunTable.DropAmounts[t]} [{SceneKit.KeyName(Drops[t])}]", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 24), 13);
    }

    private static SceneObject Icon(SceneObject row, string name, string gun, Vector4 colour)
    {
        var o = row.AddChild(name, active: false);
        o.Attach<RectBox>();
        o.Attach<Image>(i => { i.Color = colour; i.Sprite = SpriteKind.Rounded; });
        SceneKit.Label(o, "name", gun, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), 10);
        return o;
    }
}
