using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone's weapons: the owner presses the controls and sends the firing calls; every copy
/// plays the shot (projectiles, sound, the drone's jitter, its own ammunition). Damage comes
/// from the ray test alone, and only the owner's copy runs it, so a shot is counted once
/// however many clients play it. Weapon index: 0 none, 1 twin guns, 2 pellet gun, 3 sniper,
/// 4 rocket launcher.
/// </summary>
public partial class drone
{
    public const int PelletCost = 20, SniperCost = 30, SpecialCost = 98, AmmoDropCost = 50;

    /// <summary>Bound to the weapon list: shows the chosen weapon on every copy.</summary>
    public void weaponchange()
    {
        op = swapweapon.Exists() ? swapweapon!.Value : 0;
        SendWeapons();
    }

    private void SendWeapons() => Send("done", RemoteTarget.AllBuffered, op, wepcond[0], wepcond[1], wepcond[2], wepcond[4]);

    /// <summary>The weapon display: models and fire controls for weapon w with the ownership flags.</summary>
    [Remote]
    private void done(int w, bool twin, bool pellet, bool sniper, bool rocket)
    {
        if (!FromOwner("done")) return;
        switch (w)
        {
            case 0:
                Models(false, 0, 1, 2, 3, 4);
                Controls(false, 0, 1, 2);
                SetText(need.At(6), need.At(5)?.Value ?? "");
                break;
            case 1:
                Models(false, 2, 3, 4);
                if (twin) Models(true, 0, 1);
                Controls(true, 0);
                Controls(false, 1, 2);
                break;
            case 2: Shown(2, pellet); Models(false, 0, 3, 4); Controls(false, 0, 2); break;
            case 3:
                Shown(3, sniper);
                Models(false, 0, 2, 4);
                Controls(false, 0);
                if (sniper) Controls(true, 2);
                break;
            case 4: Shown(4, rocket); Models(false, 0, 2, 3); Controls(false, 0, 2); break;
            default: Models(false, 0, 2, 3, 4); break;
        }
    }

    /// <summary>
    /// A single-shot weapon chosen: when owned its model shows and the second twin gun hides;
    /// either way the single-shot control shows. What the row does not name keeps its state.
    /// </summary>
    private void Shown(int model, bool owned)
    {
        if (owned) { Models(false, 1); Models(true, model); }
        Controls(true, 1);
    }

    private void Models(bool on, params int[] which) { foreach (int k in which) weapon.At(k)?.SetActive(on); }
    private void Controls(bool on, params int[] which) { foreach (int k in which) buttonoption.At(k)?.SetActive(on); }

    /// <summary>Bound to the scope control: each press switches scope mode.</summary>
    public void aimseter()
    {
        i = i == 0 ? 1 : 0;
        aimset = i == 1;
    }

    /// <summary>Puts the camera back at its normal place.</summary>
    public void noaim() => PlaceCamera(campos.At(0), null);

    /// <summary>The scope rule of the upkeep, by the weapon list's current value.</summary>
    private void Scope()
    {
        int chosen = swapweapon.Exists() ? swapweapon!.Value : op;
        if (chosen == 1 && wepcond[0]) PlaceCamera(campos.At(0), 40f);
        else if (chosen == 2 && wepcond[1]) PlaceCamera(campos.At(0), 50f);
        else if (chosen == 3 && wepcond[2]) PlaceCamera(campos.At(1), 15f);
    }

    /// <summary>Auto-fire pressed; the upkeep calls it again every step while held.</summary>
    public void autoshotshot()
    {
        shootcon = true;
        Send("autoshooting", RemoteTarget.All, true);
    }

    public void autoshotup()
    {
        shootcon = false;
        Send("autoshooting", RemoteTarget.All, false);
    }

    [Remote]
    private void autoshooting(bool on)
    {
        if (!FromOwner("autoshooting")) return;
        if (!on) { sfx.At(1)?.SetActive(false); return; }
        if (weapon.At(0) is not { ActiveInHierarchy: true } || weapon.At(1) is not { ActiveInHierarchy: true }) return;
        weapon.At(2)?.SetActive(false);
        if (count <= 0) return;
        count--;
        Shoot(item.At(1), p.At(0), Vector3.Zero, AimRotation, 355f, 1f);
        Shoot(item.At(1), p.At(1), Vector3.Zero, AimRotation, 355f, 1f);
        sfx.At(1)?.SetActive(true);
        RayTest(2000f, 3f);
        Jitter(0.1f, 0.1f, 0f);
    }

    /// <summary>Bound to the single-shot control.</summary>
    public void singleshot() => Send("singleshooting", RemoteTarget.All);

    [Remote]
    private void singleshooting()
    {
        if (!FromOwner("singleshooting")) return;
        if (weapon.At(2) is { ActiveInHierarchy: true })
        {
            Models(false, 0, 1);
            if (count > 0)
            {
                Jitter(0.1f, 0.15f, 0f);
                var muzzle = p.At(2);
                for (int n = 0; n < 2; n++)
                    Shoot(item.At(1), muzzle, new Vector3(Random.Range(-0.2f, 0.2f), Random.Range(-0.1f, 0.1f), 0.5f), AimRotation, 155f, 1f);
                OneShot(0);
                RayTest(700f, 20f);
                count -= PelletCost;
            }
        }
        if (weapon.At(3) is { ActiveInHierarchy: true })
        {
            Models(false, 0, 1, 2);
            if (count > 0)
            {
                Jitter(0.1f, 0.2f, 0f);
                Shoot(item.At(4), p.At(3), Vector3.Zero, AimRotation, 1500f, 3f);
                OneShot(1);
                RayTest(10000f, 25f);
                count -= SniperCost;
            }
        }
        if (weapon.At(4) is { ActiveInHierarchy: true })
        {
            Models(false, 0, 1, 2, 3);
            if (count1 > 0)
            {
                Jitter(0.1f, 0.1f, 0.1f);
                Shoot(item.At(6), p.At(4), Vector3.Zero, AimRotation, 100f, 3f);
                OneShot(2);
                RayTest(500f, 35f);
                count1--;
            }
        }
    }

    /// <summary>Bound to the special control's press: fires once per press while the meter allows.</summary>
    public void special()
    {
        wepcond[5] = true;
        specialpower -= SpecialCost;
        bool fire = true;
        if (specialpower > 100) specialpower = 100;
        else if (specialpower < 0) { specialpower = 0; fire = false; }
        else if (specialpower == 0) fire = false;
        if (!fire) return;
        if (Owner.CompareTag("Player")) Send("flarebee", RemoteTarget.All);
        else if (Owner.CompareTag("pal")) Send("zopo", RemoteTarget.All);
    }

    public void specialup() => wepcond[5] = false;

    [Remote] private void flarebee() { if (FromOwner("flarebee")) SpecialShot(); }
    [Remote] private void zopo() { if (FromOwner("zopo")) SpecialShot(); }

    private void SpecialShot()
    {
        var turn = campos.At(1)?.Rotation ?? Transform.Rotation;
        Shoot(item.At(7), Owner, Vector3.Zero, turn, 75f, 8f);
        RayTest(500f, 35f);
    }

    /// <summary>Bound to the shield control's press; the upkeep repeats it every step while held.</summary>
    public void sheider()
    {
        wepcond[7] = true;
        sheildpower -= 1;
        Send("showsheild", RemoteTarget.All, sheildpower > 0);
    }

    public void sheildup()
    {
        Send("showsheild", RemoteTarget.All, false);
        wepcond[7] = false;
    }

    [Remote]
    private void showsheild(bool on)
    {
        if (FromOwner("showsheild")) item.At(8)?.SetActive(on);
    }

    /// <summary>Bound to the drop control: leaves an ammunition box for the team.</summary>
    public void ammodrop() => Send("ammodrp", RemoteTarget.AllBuffered);

    [Remote]
    private void ammodrp()
    {
        if (!FromOwner("ammodrp") || count < AmmoDropCost) return;
        count -= AmmoDropCost;
        var at = campos.At(2)?.Position ?? Transform.Position;
        var box = Copy(item.At(5), at, Transform.Rotation);
        if (box == null) return;
        // The template's body is held still on the copies that follow another client's drone.
        if (box.GetComponent<RigidBody>() is { } rb) { rb.IsKinematic = false; rb.Velocity = box.Transform.Forward * 25f; }
        Destroy(box, 10f);
    }

    private Quaternion AimRotation => item.At(3)?.Transform.Rotation ?? Transform.Rotation;

    /// <summary>A projectile: a copy of the template at the muzzle (plus a world offset), flying along its forward direction.</summary>
    private void Shoot(SceneObject? template, SceneObject? muzzle, Vector3 offset, Quaternion turn, float flySpeed, float life)
    {
        if (muzzle == null) return;
        var shot = Copy(template, muzzle.Transform.Position + offset, turn);
        if (shot == null) return;
        if (shot.GetComponent<DroneShot>() is { } s) s.speed = flySpeed;
        Destroy(shot, life);
    }

    private SceneObject? Copy(SceneObject? template, Vector3 at, Quaternion turn)
    {
        if (template == null) return null;
        var copy = Instantiate(template, at, turn);
        copy.SetActive(true);
        return copy;
    }

    private void OneShot(int clip)
    {
        if (sfx.At(2)?.GetComponent<AudioSource>() is { } source && clip < clipz.Length && clipz[clip] is { } c) source.PlayOneShot(c);
    }

    private void Jitter(float x, float y, float z) =>
        Transform.Rotate(Random.Range(-x, x), Random.Range(-y, y), z == 0f ? 0f : Random.Range(-z, z));

    /// <summary>
    /// The ray test of a shot, on the owner's copy only: a drone of another team on this
    /// client's layer of others takes the damage on all its copies; a hit that finds it dead
    /// moves its name plate under this drone's kill holder.
    /// </summary>
    private void RayTest(float length, float amount)
    {
        var aim = item.At(3);
        if (!IsMine || aim == null) return;
        if (!Physics.Raycast(aim.Transform.Position, aim.Transform.Forward, out var hit, length, MatchLayers.RayMask)) return;
        var target = hit.Object;
        if (target.Layer != MatchLayers.Others || target.Transform.Parent == Transform.Parent) return;
        var targetView = target.GetComponent<NetworkView>();
        if (targetView == null) return;
        targetView.Rpc("damage", RemoteTarget.All, amount);
        if (ChildNamed(target, "tag") is { } plate) plate.Name = target.Name;
        if (target.GetComponent<drone>() is { dead: true } && ChildNamed(target, target.Name) is { } named && p.At(5) is { } holder)
            named.Transform.SetParent(holder.Transform, keepWorld: false);
        Log.Debug(target.Name);
    }

    private static SceneObject? ChildNamed(SceneObject o, string name)
    {
        foreach (var c in o.Transform.Children)
            if (c.Owner.Name == name) return c.Owner;
        return null;
    }
}
