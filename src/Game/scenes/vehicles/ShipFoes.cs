using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The ship mission's foes: patrol boats with a gunner on the bow, the missile batteries whose
/// spawners release the homing missiles "exm", and the pursuer's speedboat.
/// </summary>
public static class ShipFoes
{
    public static readonly Vector4 MissileTrail = new(1f, 0.85f, 0.6f, 0.9f);

    /// <summary>A patrol boat with its gunner: the two-gun gunner's class on the boat, which it steers.</summary>
    public static SceneObject GunnerBoat(SceneObject holder, SceneObject frozenBy, float x, float z, MixerGroup effects, float health = 20f)
    {
        var o = holder.AddChild("patrol boat", Tags.Enemy).At(x, 1.2f, z)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3.4f, 4f, 8f); b.Center = new Vector3(0f, 0.6f, 0f); });
        o.Transform.Rotation = Maths.Euler(0f, 180f, 0f);
        var boat = Cast.Put(o, SeaModels.PatrolBoat, new Vector3(0f, -1.2f, 0f));
        boat.BlobShadow = 3f;
        var gunner = o.AddChild("gunner").At(0f, 1.15f, 2.2f);
        var figure = Cast.Dress(gunner, FoeCast.Brawler(new Vector4(0.3f, 0.32f, 0.4f, 1f), armour: new Vector4(0.3f, 0.3f, 0.32f, 1f)));
        figure.StillPose = FigurePoses.Shoulder;
        figure.Hold(Figure.HandR, Weapons.Shotgun);
        // The gun fires low enough to meet the gunboat's hull (its top is 2.5 above the sea).
        var muzzle = o.AddChild("muzzle").At(0.3f, 0.7f, 3.6f);
        var blast = o.AddChild("destroyexplosion").At(0f, 1f, 0f).With<Explosion>(e => { e.Radius = 5f; e.Duration = 1f; }).Hidden();
        CarFoes.Arm(o, health, CarFoes.Bar(o, health, 4.6f), muzzle, blast, frozenBy, effects, "boat", lodging: true);
        return o;
    }

    /// <summary>
    /// A missile battery on the shore and, at its launcher's mouth, the spawner: a wave of
    /// <paramref name="count"/> missiles every <paramref name="frames"/> frames without missiles in the air.
    /// The spawner has no children of its own, since its copies are what it counts.
    /// </summary>
    public static SceneObject Battery(Runtime rt, string name, float x, float z, float yaw, int count, float frames)
    {
        Cast.Put(rt.Make(name + " battery").At(x, 0f, z), SeaModels.MissileBattery, yaw: yaw, scale: 1.5f);
        return rt.Make(name, active: false).At(x, 5f, z)
            .With<misspawn>(m => { m.enemy = Missile(); m.enemynum = count; m.spawnTime = frames; m.rectime = 8f; });
    }

    /// <summary>"exm": a homing missile at the gunboat. Tagged "enem", it hurts the boat while it stays in it; the boat's shots bring it down.</summary>
    public static Template Missile() => new("exm", o =>
    {
        o.Tag = Tags.Enemy;
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.9f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.9f; t.Width = 0.35f; t.Color = MissileTrail; t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); });
        Cast.Put(o, Machines.Missile, scale: 2f);
        var blast = o.AddChild("blast").With<Explosion>(e => { e.Radius = 3.5f; e.Duration = 0.8f; });
        o.With<mark>(m => { m.fire = blast; m.missilespeed = 27f; m.dist = 1f; m.desttime = 1f; });
    });

    /// <summary>The pursuer: a dark speedboat that homes on a point astern of the gunboat from far behind it.</summary>
    public static SceneObject Pursuer(Runtime rt, SceneObject target, Vector3 at)
    {
        var o = rt.Make("pursuer").At(at)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.4f, 2f, 6f); b.Center = new Vector3(0f, 0.6f, 0f); });
        Cast.Put(o, SeaModels.PursuerBoat, new Vector3(0f, -0.4f, 0f)).BlobShadow = 2.5f;
        var pilot = o.AddChild("pilot").At(0f, 1.45f, -0.4f);
        Cast.Dress(pilot, FoeCast.Brawler(new Vector4(0.15f, 0.15f, 0.15f, 1f))).StillPose = FigurePoses.Drive;
        o.AddChild("spray").At(0f, 0f, -3.2f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.9f, 0.95f, 1f, 0.7f); p.Rate = 40f; p.Speed = 3f; p.Size = 0.6f; p.Lifetime = 0.6f; });
        o.With<raftar>(r => r.player = target);
        return o;
    }
}
