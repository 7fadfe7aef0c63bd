using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The closing cut-scene, shown at stage 13. The demonstration gunboat, also named "car", sails
/// home into the harbour (a pursuer's steering toward its berth); the enemy's last missile chases
/// it and meets the harbour boom, tagged "Respawn", which moves the game on to the end screen.
/// The boom and the missile wait hidden in the stage's holder; the camera rides on the boat.
/// </summary>
public static class ShipCutScene
{
    public static readonly Vector3 DemoStart = new(0f, 0.2f, 60f), Berth = new(0f, 0.2f, -175f);
    public const float BoomZ = -125f, MissileSpeed = 60f;

    /// <summary>The demonstration gunboat, hidden until the cut-scene.</summary>
    public static SceneObject DemoBoat(Runtime rt)
    {
        var berth = rt.Make("berth").At(Berth);
        var boat = rt.Make(VehicleNames.Car, active: false).At(DemoStart).Turned(0f, 180f, 0f)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 2.6f, 7.4f); b.Center = new Vector3(0f, 1f, 0f); })
            .With<raftar>(r => r.player = berth);
        Cast.Put(boat, Machines.Gunboat, new Vector3(0f, -0.4f, 0f)).BlobShadow = 3.2f;
        boat.AddChild("wake").At(0f, 0f, -3.6f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.9f, 0.95f, 1f, 0.7f); p.Rate = 50f; p.Speed = 3f; p.Size = 0.8f; p.Lifetime = 0.8f; });
        // The cut-scene's camera rides ahead of the bow, looking back at the boat and what chases it.
        var camera = boat.AddChild("cut-scene camera").At(8f, 6f, 24f)
            .With<Camera>(c => { c.FieldOfView = 55f; c.NearClip = 0.3f; c.FarClip = 1500f; c.Depth = 5f; })
            .With<AudioListener>();
        camera.Transform.LocalRotation = Maths.LookRotation(new Vector3(-8f, -5f, -30f));
        return boat;
    }

    /// <summary>The stage 13 holder: the boom across the harbour mouth and the last missile.</summary>
    public static SceneObject Holder(Runtime rt)
    {
        var holder = rt.Make("stage 13 cut-scene", active: false);
        var boom = holder.AddChild("harbour boom", Tags.Respawn).At(0f, 0.5f, BoomZ)
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(24f, 16f, 2f); });
        Cast.Put(boom.AddChild("west floats").At(-8f, 0f, 0f), SeaModels.Boom, scale: 0.2f);
        Cast.Put(boom.AddChild("east floats").At(8f, 0f, 0f), SeaModels.Boom, scale: 0.2f);
        var missile = holder.AddChild("last missile").At(0f, 6f, 200f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<LineTrail>(t => { t.TrailSeconds = 1.4f; t.Width = 0.6f; t.Color = ShipFoes.MissileTrail; t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); });
        Cast.Put(missile, Machines.Missile, scale: 3f);
        var blast = missile.AddChild("blast").With<Explosion>(e => { e.Radius = 6f; e.Duration = 1f; });
        missile.With<mark>(m => { m.fire = blast; m.missilespeed = MissileSpeed; m.dist = 10f; m.desttime = 1f; });
        return holder;
    }
}
