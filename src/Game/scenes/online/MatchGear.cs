using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Online.Match;

namespace Kolpo.Game.Scenes.Online;

/// <summary>
/// The battle avatar's gear as template data: the two weapon holders with the twelve guns each,
/// bullets, ammunition boxes, the airstrike's shell and blast, sword, shield, armour, the own
/// vehicle, the gun sound, and the controls of the guns, powers and loot on the avatar's HUD.
/// </summary>
public static class MatchGear
{
    public const int LootLayer = LootRoot.LootLayer;

    /// <summary>Builds the gear on an avatar template and sets the avatar's fields to it.</summary>
    public static void Equip(netchar c, SceneObject avatar, SceneObject hud)
    {
        var body = avatar.Transform.ChildCount > 0 ? avatar.Transform.GetChild(0).Owner : avatar;
        Guns(c, body);
        c.bulletz = new Template?[] { Bullet("bulx", 0.12f), Bullet("bulx shot", 0.16f), Bullet("bulx sniper", 0.1f) };
        c.lootbox = Enumerable.Range(0, 4).Select(t => (Template?)AmmoBox(t)).ToArray();
        c.power[2] = Shell;
        c.power[3] = Blast;
        // The flash and the gun sound sit on the figure, not under the camera holder, which only
        // the owner's copy shows: every copy that fires is seen and heard firing.
        c.init[6] = body.AddChild("muzzle flash", active: false).At(0.28f, 1.35f, 1.35f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(new Vector4(1f, 0.8f, 0.3f, 1f), "flash") { Emission = new Vector4(1f, 0.7f, 0.2f, 1f) }; })
            .Scaled(0.25f);
        // The sword hits by ray; its blades carry no collider, so nothing reports to the avatar's body.
        c.init[3] = Held(body, "sword", Weapons.Sword, new Vector3(0.45f, 1.1f, 0.5f), new Vector3(-60f, 0f, 0f));
        c.init[4] = Held(body, "sword 2", Weapons.Sword, new Vector3(-0.45f, 1.1f, 0.5f), new Vector3(-60f, 0f, 0f));
        c.init[1] = Held(body, "shield", Weapons.Shield, new Vector3(0f, 1.1f, 0.7f), Vector3.Zero, 1.6f);
        c.armor = new SceneObject?[]
        {
            Held(body, "vest", MatchModels.Vest, new Vector3(0f, 0.95f, 0f), Vector3.Zero, 1.05f),
            Held(body, "heavy vest", MatchModels.HeavyVest, new Vector3(0f, 0.95f, 0f), Vector3.Zero, 1.12f),
        };
        OwnVehicle(body);
        GunSound(c, body);
        MatchHud.Controls(c, hud);
    }

    /// <summary>Weapon holder 1 (shown) and 2 (hidden) at the figure's right hand, each with the twelve guns hidden.</summary>
    private static void Guns(netchar c, SceneObject body)
    {
        for (int h = 0; h < 2; h++)
        {
            var holder = body.AddChild(h == 0 ? "weapon slot 1" : "weapon slot 2", active: h == 0).At(0.28f, 1.3f, 0.35f);
            c.wepholder[h] = holder;
            var list = h == 0 ? c.weaponzslot1 : c.weaponzslot2;
            for (int g = 0; g < GunTable.Count; g++) list[g] = Gun(holder, g);
        }
    }

    /// <summary>A gun object, named for its loot name, on the loot layer so a dropped copy can be taken; its trigger is off while held.</summary>
    public static SceneObject Gun(SceneObject holder, int g)
    {
        var o = holder.AddChild(GunTable.Guns[g].Name, active: false);
        o.Layer = LootLayer;
        o.Attach<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.5f; s.Enabled = false; });
        Cast.Put(o, MatchModels.Guns[g], ignoreScale: false, scale: 1.5f);
        return o;
    }

    private static SceneObject Held(SceneObject body, string name, Model model, Vector3 at, Vector3 turn, float scale = 1f)
    {
        var o = body.AddChild(name, active: false).At(at);
        o.Transform.LocalRotation = Maths.Euler(turn);
        Cast.Put(o, model, scale: scale);
        return o;
    }

    /// <summary>The avatar's own car: the first child of its figure, hidden until it drives; its copies left behind are loot.</summary>
    private static void OwnVehicle(SceneObject body)
    {
        var car = body.AddChild("car", active: false);
        car.Layer = LootLayer;
        car.Transform.SiblingIndex = 0;
        car.Attach<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1.2f; });
        Cast.Put(car, Machines.Car, new Vector3(0f, -0.1f, 0f), ignoreScale: false, scale: 0.6f);
    }

    private static void GunSound(netchar c, SceneObject body)
    {
        var sound = body.AddChild("gun sound", active: false);
        c.aud[0] = sound.Attach<AudioSource>(s => { s.PlayOnEnable = true; s.Volume = 0.5f; });
        c.auc[0] = AudioClip.Noise("smg burst", 0.09f, 0.03f, 0.5f);
        c.auc[1] = AudioClip.Noise("rifle burst", 0.13f, 0.045f, 0.6f);
        c.auc[2] = AudioClip.Noise("shotgun blast", 0.45f, 0.15f, 0.8f);
        c.auc[3] = AudioClip.Noise("sniper crack", 0.6f, 0.2f, 0.8f);
    }

    /// <summary>A bullet: a small trigger on a weightless body, known by its <see cref="MatchBullet"/>.</summary>
    private static Template Bullet(string name, float radius) => new(name, o =>
    {
        o.Attach<RigidBody>(b => { b.UseGravity = false; });
        o.Attach<SphereCollider>(s => { s.IsTrigger = true; s.Radius = radius; });
        o.Attach<MatchBullet>();
        Cast.Put(o, MatchModels.Bullet).FaceMotion = true;
    });

    /// <summary>An ammunition box of a type, named by its loot key, on the loot layer.</summary>
    public static Template AmmoBox(int type) => new(GunTable.BoxNames[type], o =>
    {
        o.Layer = LootLayer;
        o.Attach<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.2f, 1.6f, 2.2f); b.Center = new Vector3(0f, 0.8f, 0f); });
        Cast.Put(o, MatchModels.AmmoBoxes[type], ignoreScale: false).BlobShadow = 0.6f;
    });

    private static readonly Template Shell = new("airstrike shell", o =>
    {
        o.Attach<RigidBody>(b => b.UseGravity = false);
        Cast.Put(o, Machines.Missile, scale: 2f);
        o.Attach<LineTrail>(t => { t.TrailSeconds = 0.6f; t.Width = 0.3f; t.Color = new Vector4(0.9f, 0.9f, 0.9f, 0.6f); });
    });

    private static readonly Template Blast = new("airstrike blast", o =>
    {
        o.Attach<Explosion>(e => { e.Radius = 25f; e.Duration = 1.5f; });
        o.Attach<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.5f, 0.15f, 1f); p.Rate = 60f; p.Size = 3f; p.Lifetime = 1.5f; p.Speed = 12f; });
    });
}
