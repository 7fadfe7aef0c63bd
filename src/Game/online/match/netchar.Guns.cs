using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The avatar's guns: the fire button sends "shootz" that every copy runs against its own current
/// gun, magazines and reserves; only the owner's copy casts the damaging ray. Shots are not kept
/// for players who join later: they carry nothing that lasts, and one a step would fill the room's
/// buffer. Empty
/// magazines reload from the reserve after the gun's reload time, moving at most what the reserve
/// holds. The weapon-slot dropdown shows one of the two weapon holders on every copy.
/// </summary>
public partial class netchar
{
    /// <summary>The fire button's press; the combat step runs it again every step for automatic guns.</summary>
    public void shootdown()
    {
        gamecond[5] = true;
        if (anim != null && anim.GetBool("aiming"))
            foreach (var holder in wepholder)
                if (holder.Exists() && holder!.ActiveSelf && AnyGunShown(holder))
                    view?.Rpc("shootz", RemoteTarget.All, true);
        if (GunTable.RestsAfterPress(i[3]) && ArenaKit.At(uibutton, 10) is { } fire)
        {
            fire.SetActive(false);
            StartSequence(ArenaKit.After(1.5f, () => ArenaKit.Show(fire, true)));
        }
    }

    /// <summary>The fire button's release: one last shot on every copy, with the gun sound off.</summary>
    public void shootup()
    {
        gamecond[5] = false;
        ArenaKit.Show(ArenaKit.At(init, 6), false);
        ArenaKit.Show(GunSound?.Owner, false);
        view?.Rpc("shootz", RemoteTarget.All, false);
    }

    private static bool AnyGunShown(SceneObject holder)
    {
        foreach (var child in holder.Transform.Children)
            if (child.Owner.ActiveInHierarchy) return true;
        return false;
    }

    private AudioSource? GunSound => ArenaKit.At(aud, 0);

    /// <summary>One shot of this copy's current gun; <paramref name="k"/> only switches the gun sound.</summary>
    [Remote]
    private void shootz(bool k)
    {
        if (!FromOwner() || !GunTable.Valid(i[3])) return;
        var gun = GunTable.Guns[i[3]];
        var flash = ArenaKit.At(init, 6);
        if (mag[gun.Slot] <= 0)
        {
            StartReload(gun);
            ArenaKit.Show(flash, false);
        }
        else
        {
            ShotEffects(gun);
            ArenaKit.Show(flash, true);
            mag[gun.Slot] -= 1;
            FireBullet(gun);
        }
        ArenaKit.Show(GunSound?.Owner, k);
    }

    private void ShotEffects(GunSpec gun)
    {
        if (ArenaKit.At(init, 0) is { } cam)
        {
            float x = gun.WholeKick ? Random.Range(-1, 1) : Random.Range(-gun.KickX, gun.KickX);
            float y = gun.KickY > 0f ? Random.Range(-gun.KickY, gun.KickY) : 0f;
            cam.Transform.Rotate(x, y, 0f);
            anim?.SetFloat("spinemove", cam.Transform.Rotation.X);
        }
        rayhit(gun.Damage, gun.Range, gun.Name);
        if (GunSound is { } sound)
        {
            sound.Clip = ArenaKit.At(auc, gun.Clip);
            sound.Loop = gun.Loops;
            sound.Pitch = gun.Pitch;
        }
    }

    private void FireBullet(GunSpec gun)
    {
        if (ArenaKit.At(bulletz, gun.Bullet) is not { } template || ArenaKit.At(init, 5) is not { } muzzle) return;
        var rotation = muzzle.Transform.Rotation;
        var shot = Instantiate(template, muzzle.Transform.Position, rotation);
        if (shot.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Transform(new Vector3(0f, 0f, gun.BulletSpeed), rotation);
        if (shot.GetComponent<MatchBullet>() is { } b) b.shooter = this;
        Destroy(shot, 1f);
    }

    private void StartReload(GunSpec gun)
    {
        anim?.SetBool("reload", true);
        StartSequence(Reloading(gun));
    }

    private IEnumerator<Wait> Reloading(GunSpec gun)
    {
        yield return Wait.Seconds(gun.Reload);
        anim?.SetBool("reload", false);
        Reload(gun.Slot, gun.Magazine);
    }

    /// <summary>
    /// Fills magazine <paramref name="slot"/> to <paramref name="size"/> from its reserve: nothing
    /// without reserve; never more than the reserve holds; a fuller magazine gives its surplus back.
    /// </summary>
    public void Reload(int slot, int size)
    {
        if (bullet[slot] <= 0) return;
        int moved = Math.Min(bullet[slot], size - mag[slot]);
        mag[slot] += moved;
        bullet[slot] -= moved;
    }

    /// <summary>The ammunition texts and the crosshair of the current gun (owner, each step while alive).</summary>
    public void RefreshGunHud()
    {
        int gun = i[3], slot = GunTable.SlotOf(gun);
        if (ArenaKit.At(txt, 0) is { } loaded) loaded.Value = mag[slot] + "/";
        if (ArenaKit.At(txt, 1) is { } reserve) reserve.Value = bullet[slot].ToString();
        if (ArenaKit.At(txt, 6) is { } medkits) medkits.Value = ((int)cont[2]).ToString();
        int shown = gun switch { >= 0 and <= 2 => 0, 3 or 4 => 1, 5 or 6 => 2, _ => -1 };
        if (shown < 0) return;
        for (int c = 0; c < crossair.Length; c++) ArenaKit.Show(crossair[c], c == shown);
    }

    /// <summary>The weapon-slot dropdown's change: this copy's slot, and the holder shown everywhere.</summary>
    public void swapwepon(int value)
    {
        i[2] = value;
        view?.Rpc("wepselect", RemoteTarget.All, value);
    }

    [Remote]
    private void wepselect(int slot)
    {
        if (!FromOwner()) return;
        ArenaKit.Show(ArenaKit.At(wepholder, 0), slot == 0);
        ArenaKit.Show(ArenaKit.At(wepholder, 1), slot != 0);
    }

    /// <summary>Set-up: every gun of weapon slot 1 hidden.</summary>
    public void HideSlotOneGuns()
    {
        foreach (var g in weaponzslot1) ArenaKit.Show(g, false);
    }
}
