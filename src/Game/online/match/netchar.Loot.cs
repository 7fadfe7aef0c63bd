using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Taking loot: the pick-up button opens a 1 s looting window in which every loot object the
/// avatar touches is taken if it fits (by the keys in its name), and removed on every client by
/// name; the window ends by dropping a copy of the current gun. Leaving things behind: ammunition
/// on demand, the vehicle on getting out, and one scatter of boxes and two guns when eliminated.
/// </summary>
public partial class netchar
{
    public const float LootWindow = 1f;

    /// <summary>From the avatar's trigger stay: the pick-up button, and taking while the window is open.</summary>
    public void LootStay(Collider other)
    {
        var o = other.Owner;
        if (o.Layer != LootRoot.LootLayer || !IsMine) return;
        ArenaKit.Show(ArenaKit.At(uibutton, 5), true);
        if (!gamecond[4]) return;
        gamecond[6] = true;
        Take(o);
    }

    public void LootExit(Collider other)
    {
        if (other.Owner.Layer == LootRoot.LootLayer && IsMine) ArenaKit.Show(ArenaKit.At(uibutton, 5), false);
    }

    /// <summary>The pick-up button: a looting window of 1 s.</summary>
    public void pickdown()
    {
        gamecond[4] = true;
        anim?.SetBool("loot", true);
        anim?.SetBool("aiming", false);
        StartSequence(ArenaKit.After(LootWindow, () =>
        {
            anim?.SetBool("loot", false);
            gamecond[4] = false;
            if (!gamecond[6]) return;
            view?.Rpc("spawndropitem", RemoteTarget.AllBuffered);
            gamecond[6] = false;
        }));
    }

    /// <summary>Applies every row of the loot table that the name matches and whose limit allows.</summary>
    public void Take(SceneObject loot)
    {
        string name = loot.Name;
        for (int g = 0; g < GunTable.Count; g++)
        {
            if (!name.Contains(GunTable.Guns[g].Name, StringComparison.Ordinal) || ShownInBothSlots(g)) continue;
            view?.Rpc("wepshow", RemoteTarget.All, g);
            view?.Rpc("desty", RemoteTarget.All, name);
        }
        for (int t = 0; t < GunTable.BoxNames.Length; t++)
            if (name.Contains(GunTable.BoxNames[t], StringComparison.Ordinal) && bullet[t] <= GunTable.BoxLimits[t])
            {
                bullet[t] += GunTable.BoxGains[t];
                view?.Rpc("desty", RemoteTarget.All, name);
            }
        if (name.Contains("med", StringComparison.Ordinal) && cont[2] <= 5f)
        {
            cont[2] += 1f;
            view?.Rpc("desty", RemoteTarget.All, name);
        }
        if (name.Contains("airst", StringComparison.Ordinal) && cont[3] <= 1f)
        {
            cont[3] += 1f;
            view?.Rpc("desty", RemoteTarget.All, name);
        }
        TakeVest(name, "vest1", 0, 50f);
        TakeVest(name, "vest2", 1, 100f);
        if (name.Contains("car", StringComparison.Ordinal) && loot.Transform.Parent is { } parent && parent.Owner.Layer <= 9)
        {
            view?.Rpc("desty", RemoteTarget.All, name);
            view?.Rpc("enter", RemoteTarget.All, true);
            for (int b = 7; b <= 9; b++) ArenaKit.Show(ArenaKit.At(uibutton, b), false);
            cont[1] = 75f;
            anim?.SetBool("driving", true);
        }
    }

    private void TakeVest(string name, string key, int piece, float gain)
    {
        if (!name.Contains(key, StringComparison.Ordinal) || currhealth >= 300f) return;
        Heal(gain);
        view?.Rpc("armory", RemoteTarget.All, piece);
        view?.Rpc("desty", RemoteTarget.All, name);
    }

    private bool ShownInBothSlots(int gun) =>
        ArenaKit.At(weaponzslot1, gun) is { ActiveSelf: true } && ArenaKit.At(weaponzslot2, gun) is { ActiveSelf: true };

    /// <summary>Removes the first shown loot object of that name; anything else of that name is left alone.</summary>
    [Remote]
    private void desty(string name)
    {
        if (!FromOwner() || LootRoot.Of(Runtime)?.FindLoot(name) is not { } loot) return;
        loot.SetActive(false);
        Destroy(loot);
    }

    /// <summary>A picked gun: the slot's guns go after 1 s, the picked one shows after 2 s.</summary>
    [Remote]
    private void wepshow(int gun)
    {
        if (!FromOwner() || !GunTable.Valid(gun)) return;
        var list = i[2] == 0 ? weaponzslot1 : weaponzslot2;
        StartSequence(ArenaKit.After(1f, () =>
        {
            foreach (var g in list)
            {
                ArenaKit.Show(g, false);
                if (g?.GetComponent<SphereCollider>() is { } c) c.Enabled = false;
            }
        }));
        StartSequence(ArenaKit.After(2f, () => ArenaKit.Show(ArenaKit.At(list, gun), true)));
    }

    /// <summary>The end of a looting window: a copy of the current gun left at the muzzle.</summary>
    [Remote]
    private void spawndropitem()
    {
        if (!FromOwner() || ArenaKit.At(weaponzslot1, i[3]) is not { } gun) return;
        var at = Muzzle?.Position ?? Transform.Position;
        var copy = Drop(gun, at, Quaternion.Identity, gun.Transform.LocalScale * 3f);
        if (!copy.ActiveSelf) Destroy(copy, 1f);
    }

    private Transform? Muzzle => ArenaKit.At(init, 5)?.Transform;

    /// <summary>A world copy of a gun or vehicle, its sphere collider on, under "Loot/droploot".</summary>
    private SceneObject Drop(SceneObject original, Vector3 at, Quaternion rotation, Vector3 scale)
    {
        var copy = Instantiate(original, at, rotation);
        if (copy.GetComponent<SphereCollider>() is { } c) c.Enabled = true;
        copy.Transform.SetParent(LootRoot.Of(Runtime)?.Drops, true);
        copy.Transform.LocalScale = scale;
        return copy;
    }

    // The four ammunition-drop buttons.
    public void ammodrop1() => DropAmmo(0);
    public void ammodrop2() => DropAmmo(1);
    public void ammodrop3() => DropAmmo(2);
    public void ammodrop4() => DropAmmo(3);

    private void DropAmmo(int type) => view?.Rpc("ammodrp", RemoteTarget.AllBuffered, type, GunTable.DropAmounts[type]);

    /// <summary>An ammunition box dropped from this copy's reserve; only the buttons' own type and amount count.</summary>
    [Remote]
    private void ammodrp(int type, int amount)
    {
        if (!FromOwner() || type < 0 || type >= GunTable.DropAmounts.Length || amount != GunTable.DropAmounts[type]) return;
        if (bullet[type] < amount || ArenaKit.At(lootbox, type) is not { } box) return;
        bullet[type] -= amount;
        var made = Instantiate(box, Muzzle?.Position ?? Transform.Position, Muzzle?.Rotation ?? Quaternion.Identity, LootRoot.Of(Runtime)?.Transform);
        made.SetActive(true);
        if (made.GetComponent<BoxCollider>() is { } c) c.Enabled = true;
    }

    /// <summary>An armour vest: the worn pieces go at once, the vest's piece shows 2 s later.</summary>
    [Remote]
    private void armory(int piece)
    {
        if (!FromOwner() || piece < 0 || piece > 1) return;
        foreach (var a in armor) ArenaKit.Show(a, false);
        StartSequence(ArenaKit.After(2f, () => ArenaKit.Show(ArenaKit.At(armor, piece), true)));
    }

    /// <summary>The inventory button: the current gun's icons, the reserves, and the panel toggled.</summary>
    public void inventory()
    {
        ArenaKit.Show(ArenaKit.At(Logo, i[3]), true);
        ArenaKit.Show(ArenaKit.At(Logo1, i[3]), true);
        for (int t = 0; t < 4; t++)
            if (ArenaKit.At(txt, 2 + t) is { } text) text.Value = bullet[t].ToString();
        i[4] += 1;
        ArenaKit.Show(ArenaKit.At(uibutton, 2), i[4] == 1);
        if (i[4] > 1) i[4] = 0;
    }

    /// <summary>The avatar's own vehicle: the first child of its first child, carried hidden.</summary>
    public SceneObject? OwnVehicle =>
        Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0).Owner : null;

    [Remote]
    private void enter(bool driving)
    {
        if (!FromOwner() || OwnVehicle is not { } car) return;
        car.SetActive(driving);
        if (car.GetComponent<SphereCollider>() is { } c) c.Enabled = !driving;
    }

    /// <summary>The exit button, while driving: on foot again, the vehicle left in the world.</summary>
    public void ext()
    {
        if (OwnVehicle is not { ActiveSelf: true }) return;
        view?.Rpc("enter", RemoteTarget.All, false);
        cont[1] = 25f;
        anim?.SetBool("driving", false);
        for (int b = 7; b <= 9; b++) ArenaKit.Show(ArenaKit.At(uibutton, b), true);
        view?.Rpc("exo", RemoteTarget.All);
    }

    [Remote]
    private void exo()
    {
        if (!FromOwner() || OwnVehicle is not { } car) return;
        var copy = Drop(car, Transform.Position, Transform.Rotation, car.Transform.LocalScale * 4f);
        copy.SetActive(true);
    }

    /// <summary>The death scatter, once per copy: boxes and two guns (never the last) around the muzzle.</summary>
    [Remote]
    private void deaddrop()
    {
        if (!FromOwner() || scattered) return;
        scattered = true;
        var at = Muzzle?.Position ?? Transform.Position;
        var turn = Muzzle?.Rotation ?? Quaternion.Identity;
        var drops = LootRoot.Of(Runtime)?.Drops;
        var boxes = lootbox.Where(b => b != null).ToArray();
        for (int n = 0; n < lootbox.Length && boxes.Length > 0; n++)
        {
            var box = Instantiate(boxes[Random.Range(0, boxes.Length)]!, at + new Vector3(Random.Range(-6f, 6f), 0f, Random.Range(-7f, 7f)), turn, drops);
            if (box.GetComponent<BoxCollider>() is { } c) c.Enabled = true;
        }
        int guns = weaponzslot1.Length - 1;
        if (guns <= 0) return;
        ScatterGun(weaponzslot1, Random.Range(0, guns), at);
        ScatterGun(weaponzslot2, Random.Range(0, guns), at);
    }

    private bool scattered;

    private void ScatterGun(SceneObject?[] slot, int gun, Vector3 at)
    {
        if (ArenaKit.At(slot, gun) is not { } original) return;
        var scale = (ArenaKit.At(slot, i[3]) ?? original).Transform.LocalScale * 3f;
        var copy = Drop(original, at + new Vector3(Random.Range(-6f, 6f), 0f, Random.Range(-6f, 6f)), original.Transform.Rotation, scale);
        copy.SetActive(true);
    }
}
