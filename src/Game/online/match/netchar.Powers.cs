using System.Numerics;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The shield (held, draining its energy), the sword (held, a ray strike every step on the
/// owner's copy), the character's power (a networked "ron" for jack, "cron" for john, beside the
/// team group) and the airstrike (a projectile, and an explosion above it 3 s later).
/// </summary>
public partial class netchar
{
    public const string RonTemplate = "prefabs/ron", CronTemplate = "prefabs/cron";
    public const float SwordDamage = 10f, SwordRange = 200f;

    /// <summary>The shield button's press; the driver runs it again every step while held.</summary>
    public void sheider()
    {
        gamecond[1] = true;
        cont[0] -= 1f;
        anim?.SetBool("blocking", true);
        view?.Rpc("showsheild", RemoteTarget.All, cont[0] > 0f);
    }

    public void sheildup()
    {
        view?.Rpc("showsheild", RemoteTarget.All, false);
        gamecond[1] = false;
        anim?.SetBool("blocking", false);
    }

    [Remote]
    private void showsheild(bool on)
    {
        if (FromOwner()) ArenaKit.Show(ArenaKit.At(init, 1), on);
    }

    /// <summary>The sword button's press; the driver runs it again every step while held (alive only).</summary>
    public void attack()
    {
        gamecond[2] = true;
        anim?.SetFloat("attackrate", ArenaKit.At(joy, 0)?.Horizontal ?? 0f);
        view?.Rpc("showsord", RemoteTarget.All, true);
        anim?.SetBool("equip", true);
        anim?.SetBool("attacking", true);
    }

    public void attackup()
    {
        anim?.SetFloat("attackrate", 0f);
        gamecond[2] = false;
        view?.Rpc("showsord", RemoteTarget.All, false);
        anim?.SetBool("equip", false);
        anim?.SetBool("attacking", false);
    }

    [Remote]
    private void showsord(bool on)
    {
        if (!FromOwner()) return;
        ArenaKit.Show(ArenaKit.At(init, 3), on);
        ArenaKit.Show(ArenaKit.At(init, 4), on);
        if (on) rayhit(SwordDamage, SwordRange);
    }

    /// <summary>The character: the name of the avatar's first child.</summary>
    public string Character => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner.Name : "";

    /// <summary>The special-power button: jack's "quiq0", john's "quiq1", while the team group has room.</summary>
    public void specpower()
    {
        bool room = (Transform.Parent?.ChildCount ?? 0) < teammember + 1;
        if (Character == "jack")
        {
            anim?.SetBool("magic1", true);
            if (room) view?.Rpc("quiq0", RemoteTarget.All);
        }
        else if (Character == "john")
        {
            anim?.SetBool("magic2", true);
            if (room) view?.Rpc("quiq1", RemoteTarget.All);
        }
        var button = ArenaKit.At(uibutton, 6);
        if (anim != null && (anim.GetBool("magic1") || anim.GetBool("magic2"))) ArenaKit.Show(button, false);
        StartSequence(ArenaKit.After(2f, () =>
        {
            anim?.SetBool("magic1", false);
            anim?.SetBool("magic2", false);
        }));
        StartSequence(ArenaKit.After(10f, () => ArenaKit.Show(button, true)));
    }

    [Remote]
    private void quiq0()
    {
        if (FromOwner()) MakePower(RonTemplate, new Vector3(0f, 10f, 55f));
    }

    [Remote]
    private void quiq1()
    {
        if (FromOwner()) MakePower(CronTemplate, Vector3.Zero);
    }

    /// <summary>This client's power object: made beside the muzzle, joined to the team group, named after the avatar.</summary>
    private void MakePower(string template, Vector3 fromMuzzle)
    {
        var made = Runtime.Use<OnlineSession>().Instantiate(template, Transform.Position, Quaternion.Identity);
        if (made == null) return;
        if (ArenaKit.At(init, 5) is { } muzzle) made.Transform.Position = muzzle.Transform.Position + fromMuzzle;
        made.Transform.Rotation = Quaternion.Identity;
        if (Transform.Parent != null) made.Transform.SetParent(Transform.Parent, true);
        made.Name += Owner.Name;
    }

    /// <summary>The airstrike button: one from stock, launched on every copy.</summary>
    public void airhelp()
    {
        if (cont[3] <= 0f) return;
        cont[3] -= 1f;
        view?.Rpc("airstrike", RemoteTarget.All);
    }

    [Remote]
    private void airstrike()
    {
        if (!FromOwner() || ArenaKit.At(power, 2) is not { } shell || ArenaKit.At(init, 5) is not { } muzzle) return;
        var rotation = muzzle.Transform.Rotation;
        var projectile = Instantiate(shell, muzzle.Transform.Position, rotation);
        if (projectile.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Transform(new Vector3(0f, 0f, 88f), rotation);
        Destroy(projectile, 10f);
        StartSequence(ArenaKit.After(3f, () => Blast(projectile)));
    }

    private void Blast(SceneObject projectile)
    {
        if (projectile.IsDestroyed || ArenaKit.At(power, 3) is not { } blast) return;
        var made = Instantiate(blast, projectile.Transform.Position + new Vector3(0f, 15f, 0f), Quaternion.Identity);
        made.Transform.LocalScale *= 20f;
        Destroy(made, 10f);
    }
}
