using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The car: "car" lies with its local -Y the nose and local Z up; it
/// carries the kinematic body, the solid box and the trigger box, the model, the turning turret,
/// the muzzle, the camera seats, the effects and sound holders. The main camera stands apart.
/// </summary>
public static class CarRig
{
    public static readonly Vector4 ShotColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The car's starting health: as much as the repair station mends it to, the top of its bar.</summary>
    public const float FullHealth = boxhealth.Ceiling;

    public static SceneObject Build(Runtime rt, CarHud.Parts hud, MixerGroup effects)
    {
        var root = rt.Make(VehicleNames.Car, Common.Tags.Player)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.Size = new Vector3(2f, 4.4f, 1.6f); b.Center = new Vector3(0f, 0f, 0.8f); });
        root.Transform.Rotation = car.Facing(0f);
        root.AddChild("trigger").With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.6f, 5f, 2.2f); b.Center = new Vector3(0f, 0f, 0.9f); });
        // The model stands along +Z with +Y up: turned so its front is local -Y and its roof local +Z.
        var model = Cast.Put(root, Machines.Car);
        model.Turn = Maths.Euler(90f, 0f, 0f);
        model.BlobShadow = 2.4f;

        var turret = root.AddChild("turrent").At(0f, 0.2f, 1.75f).With<fan>(f => f.Enabled = false);
        var head = turret.AddChild("turret head");
        Cast.Put(head, Machines.TurretHead, scale: 0.8f).Turn = Maths.Euler(90f, 0f, 0f);
        var spin = turret.AddChild("turrentspin").At(0f, -0.9f, 0f)
            .With<ParticleEffect>(p => { p.StartColor = ShotColor; p.Rate = 60f; p.Speed = 8f; p.Size = 0.2f; p.Lifetime = 0.15f; }).Hidden();
        // The side guns face the nose (their +Z along local -Y), so what they launch sets off ahead.
        var ahead = Maths.LookRotation(new Vector3(0f, -1f, 0f), new Vector3(0f, 0f, 1f));
        var gun1 = root.AddChild("gun1").At(-0.7f, -1.2f, 1.3f).Hidden();
        gun1.Transform.LocalRotation = ahead;
        Cast.Put(gun1, Weapons.Shotgun, scale: 1.4f);
        var gun2 = root.AddChild("gun2").At(0.7f, -1.2f, 1.3f).Hidden();
        gun2.Transform.LocalRotation = ahead;
        Cast.Put(gun2, Machines.Missile, scale: 1.2f);
        var muzzle = root.AddChild("muzzle").At(0f, -2.8f, 1.75f);
        var defaultSeat = root.AddChild("defaultpos").At(0f, 11f, 5f);
        defaultSeat.Transform.LocalRotation = Maths.LookRotation(new Vector3(0f, -1f, -0.32f), new Vector3(0f, 0f, 1f));
        var firePoint = root.AddChild(VehicleNames.FirePoint).At(0f, -1f, 2.4f);
        firePoint.Transform.LocalRotation = Maths.LookRotation(new Vector3(0f, -1f, -0.03f), new Vector3(0f, 0f, 1f));
        rt.Make(VehicleNames.MainCamera, Common.Tags.MainCamera)
            .With<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; c.FarClip = 1000f; })
            .With<AudioListener>()
            .With<CameraClearance>(k => { k.Target = root.Transform; k.TargetHeight = 1f; });

        var cool = root.AddChild("cool").At(0f, 0f, 2.3f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.8f, 0.8f, 0.85f, 0.6f); p.Rate = 20f; p.Speed = 1.5f; p.Size = 0.5f; p.Gravity = -1f; }).Hidden();
        var flame = root.AddChild("speedfire").At(0f, 2.3f, 0.5f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.3f, 0.6f, 1f, 1f); p.Rate = 80f; p.Speed = 10f; p.Size = 0.4f; p.Lifetime = 0.25f; }).Hidden();

        root.With<car>(c =>
        {
            c.health = FullHealth;
            c.power = hud.nitro;
            c.joy = hud.drive;
            c.joy1 = hud.steer;
            c.bullet = Shot();
            c.p = muzzle;
            c.healthslider = hud.health;
            c.bulletbar = hud.bullets;
            c.cool = cool;
            c.speedfire = flame;
            c.defaultpos = defaultSeat.Transform;
            c.turrent = turret;
            c.turrentspin = spin;
            c.fireaudio1 = VehicleSound.Holder(root, "gun sound", AudioClip.Noise("car gun", 0.15f, gain: 0.12f), effects);
            c.nitrosound = VehicleSound.Holder(root, "nitro sound", AudioClip.Noise("car nitro", 0.6f, gain: 0.08f), effects);
            c.engine = VehicleSound.Holder(root, "engine", AudioClip.Tone("car engine", 120f, 1f, Waveform.Saw, gain: 0.06f), effects);
            c.engineidle = VehicleSound.Holder(root, "engine idle", AudioClip.Tone("car idle", 70f, 1f, Waveform.Saw, gain: 0.04f), effects);
            c.heal = hud.heal;
        });
        return root;
    }

    /// <summary>The car's shot, "myammo": a glowing pellet with a trail.</summary>
    public static Template Shot() => new("myammo", o =>
    {
        o.Tag = Common.Tags.Red;
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.35f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(ShotColor, "myammo") { Emission = ShotColor }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.15f; t.Width = 0.15f; t.Color = ShotColor; t.EndColor = ShotColor with { W = 0f }; });
        o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
    });
}
