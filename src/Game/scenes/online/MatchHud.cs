using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Online.Match;
using Kolpo.Game.Scenes.Drone;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The battle avatar's controls for guns, powers and loot, each with its key: fire, shield and
/// sword (held), power, airstrike, pick-up, inventory with the ammunition drops, leaving the
/// vehicle and the weapon-slot chooser; the ammunition texts and the crosshairs.
/// </summary>
public static class MatchHud
{
    public const Key Fire = Key.F, Shield = Key.B, Sword = Key.V, Power = Key.Z, Airstrike = Key.X, PickUp = Key.P,
        Inventory = Key.Tab, Exit = Key.O, Slot1 = Key.N, Slot2 = Key.M;
    public static readonly Key[] Drops = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4 };
    private static readonly string[] AmmoNames = { "Light", "Heavy", "Shells", "Sniper" };

    public static void Controls(netchar c, SceneObject hud)
    {
        var right = new Vector2(1f, 1f);
        c.uibutton[10] = Hold(hud, "fire", "Fire", c, nameof(netchar.shootdown), nameof(netchar.shootup), right, new Vector2(-100, -250), Fire);
        Hold(hud, "shield", "Shield", c, nameof(netchar.sheider), nameof(netchar.sheildup), right, new Vector2(-100, -204), Shield);
        Hold(hud, "sword", "Sword", c, nameof(netchar.attack), nameof(netchar.attackup), right, new Vector2(-100, -158), Sword);
        c.uibutton[6] = Press(hud, "power", "Power", c, nameof(netchar.specpower), right, new Vector2(-260, -250), Power);
        Press(hud, "airstrike", "Airstrike", c, nameof(netchar.airhelp), right, new Vector2(-260, -204), Airstrike);
        Press(hud, "inventory", "Inventory", c, nameof(netchar.inventory), right, new Vector2(-260, -158), Inventory);
        Press(hud, "leave car", "Get out", c, nameof(netchar.ext), right, new Vector2(-260, -112), Exit);
        c.uibutton[5] = Press(hud, "pick up", "Pick up", c, nameof(netchar.pickdown), new Vector2(0.5f, 1f), new Vector2(0, -200), PickUp);

        c.txt[0] = SceneKit.Label(hud, "loaded", "0/", right, new Vector2(-140, -300), new Vector2(80, 30), 24, TextAlignment.MiddleRight);
        c.txt[1] = SceneKit.Label(hud, "reserve", "0", right, new Vector2(-60, -300), new Vector2(80, 30), 24, TextAlignment.MiddleLeft);
        SceneKit.Label(hud, "medkit caption", "Medkits", right, new Vector2(-120, -336), new Vector2(120, 24), 16, TextAlignment.MiddleRight);
        c.txt[6] = SceneKit.Label(hud, "medkits", "0", right, new Vector2(-40, -336), new Vector2(40, 24), 18, TextAlignment.MiddleLeft);

        SlotChooser(c, hud);
        Crosshairs(c, hud);
        if (c.uibutton[2] is { } panel) InventoryPanel(c, panel);
    }

    private static SceneObject Hold(SceneObject hud, string name, string label, netchar c, string down, string up, Vector2 anchor, Vector2 at, Key key)
    {
        DroneHud.HoldButton(hud, name, label, c, down, up, anchor, at, key);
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
        var o = hud.AddChild("weapon slot").With<TouchControl>();
        o.Attach<RectBox>().Place(new Vector2(1f, 0f), new Vector2(-110, 40), new Vector2(180, 36));
        var bar = o.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "Slot 1 [N]", "Slot 2 [M]" }); d.Color = SceneKit.ButtonColor; });
        bar.OnValueChanged.Bind(c, nameof(netchar.swapwepon));
        c.bar = bar;
        o.Attach<DropdownKeys>(k => { k.dropdown = bar; k.keys = new[] { Slot1, Slot2 }; });
    }

    private static void Crosshairs(netchar c, SceneObject hud)
    {
        var kinds = new[] { SpriteKind.Cross, SpriteKind.Ring, SpriteKind.Frame, SpriteKind.Circle };
        for (int k = 0; k < 4; k++)
        {
            var o = hud.AddChild("crosshair " + k, active: k == 0);
            o.Attach<RectBox>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40 + 12 * k, 40 + 12 * k));
            o.Attach<Image>(i => { i.Sprite = kinds[k]; i.Color = new Vector4(1f, 1f, 1f, 0.8f); i.RaycastTarget = false; });
            c.crossair[k] = o;
        }
    }

    /// <summary>The inventory panel: the icons of guns carried, the four reserves, and a drop button for each.</summary>
    private static void InventoryPanel(netchar c, SceneObject panel)
    {
        for (int g = 0; g < GunTable.Count; g++)
        {
            c.Logo[g] = Icon(panel, "icon " + g, GunTable.Guns[g].Name, new Vector2(20 + (g % 6) * 90, 20 + (g / 6) * 34));
            c.Logo1[g] = Icon(panel, "icon slot2 " + g, GunTable.Guns[g].Name, new Vector2(20 + (g % 6) * 90, 100 + (g / 6) * 34));
        }
        var topLeft = new Vector2(0f, 0f);
        for (int t = 0; t < 4; t++)
        {
            SceneKit.Label(panel, "ammo " + t, AmmoNames[t], topLeft, new Vector2(70, 200 + t * 46), new Vector2(100, 30), 18, TextAlignment.MiddleLeft);
            c.txt[2 + t] = SceneKit.Label(panel, "reserve " + t, "0", topLeft, new Vector2(170, 200 + t * 46), new Vector2(80, 30), 18, TextAlignment.MiddleLeft);
            Press(panel, "drop " + t, $"Drop {GunTable.DropAmounts[t]}", c, "ammodrop" + (t + 1), topLeft, new Vector2(330, 200 + t * 46), Drops[t]);
        }
    }

    private static SceneObject Icon(SceneObject panel, string name, string gun, Vector2 at)
    {
        var o = panel.AddChild(name, active: false);
        o.Attach<RectBox>().Place(Vector2.Zero, at + new Vector2(40, 14), new Vector2(84, 28));
        o.Attach<Image>(i => i.Color = new Vector4(0.25f, 0.3f, 0.38f, 0.9f));
        SceneKit.Label(o, "name", gun, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 28), 14);
        return o;
    }
}
