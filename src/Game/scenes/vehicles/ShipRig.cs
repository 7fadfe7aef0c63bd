using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>
/// The gunboat: "car" lies like the armed car (local -Y the bow, local Z up) with its kinematic
/// body and trigger box, the gunboat model, the spinning bow gun, the muzzle, the camera seats,
/// the effects and sound holders, the point off its quarter the pursuer homes on and "porta", the volume it
/// reaches there (a body of its own, so what it meets is not the boat's contact). The main camera
/// rides on the seats.
/// </summary>
public static class ShipRig
{
    public static readonly Vector4 ShotColor = new(0.6f, 0.95f, 1f, 1f);
    /// <summary>The gunboat's starting hull: as much as the medical buoys mend it to, the top of its bar.</summary>
    public const float StartHealth = ship.HealCeiling;
    /// <summary>The point off the starboard bow that the pursuer homes on, so it shadows the boat in view rather than sitting on it.</summary>
    public const string Astern = "astern";

    public static SceneObject Build(Runtime rt, ShipHud.Parts hud, MixerGroup effects)
    {
        var root = rt.Make(VehicleNames.Car, Common.Tags.Player).At(0f, 0.2f, 0f)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 7.4f, 2.6f); b.Center = new Vector3(0f, 0f, 1f); });
        root.Transform.Rotation = car.Facing(0f);
        // The model stands along +Z with +Y up: turned so its bow is local -Y and its deck local +Z.
        var model = Cast.Put(root, Machines.GunboatHull);
        model.Offset = new Vector3(0f, 0f, -0.4f);
        model.Turn = Maths.Euler(90f, 0f, 0f);
        model.BlobShadow = 3.2f;

        var turret = root.AddChild("turrent").At(0f, -2f, 1.2f).With<fan>(f => f.Enabled = false);
        Cast.Put(turret.AddChild("gun head"), Machines.TurretHead, scale: 0.8f).Turn = Maths.Euler(90f, 0f, 0f);
        var muzzle = root.AddChild("muzzle").At(0f, -3.9f, 1.2f);
        var defaultSeat = root.AddChild("defaultpos").At(0f, 17f, 8f);
        defaultSeat.Transform.LocalRotation = Maths.LookRotation(new Vector3(0f, -1f, -0.36f), new Vector3(0f, 0f, 1f));
        var firePoint = root.AddChild(VehicleNames.FirePoint).At(0f, -1.2f, 2.6f);
        firePoint.Transform.LocalRotation = Maths.LookRotation(new Vector3(0f, -1f, -0.04f), new Vector3(0f, 0f, 1f));
        rt.Make(VehicleNames.MainCamera, Common.Tags.MainCamera)
            .With<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; c.FarClip = 1500f; })
            .With<AudioListener>()
            .With<CameraClearance>(k => { k.Target = root.Transform; k.TargetHeight = 1f; });
        // The pursuer's post: well out to starboard and a little ahead, so that once it catches up it
        // rides in the view's right half at a distance, not in the camera's foreground; "porta" reaches out to it.
        root.AddChild(VehicleNames.Porta).At(0f, 0f, 1f)
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(60f, 48f, 6f); });
        root.AddChild(Astern).At(18f, -20f, 0f);

        var cool = root.AddChild("cool").At(0f, -2f, 2f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.8f, 0.8f, 0.85f, 0.6f); p.Rate = 20f; p.Speed = 1.5f; p.Size = 0.5f; p.Gravity = -1f; }).Hidden();
        var flame = root.AddChild("speedfire").At(0f, 3.8f, 0.4f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.85f, 0.95f, 1f, 0.9f); p.Rate = 90f; p.Speed = 9f; p.Size = 0.6f; p.Lifetime = 0.35f; }).Hidden();
        root.AddChild("wake").At(0f, 4.6f, -0.1f)
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(0.95f, 0.98f, 1f, 0.55f); p.Rate = 24f; p.Speed = 1.2f; p.Size = 0.45f; p.Lifetime = 0.6f; });

        root.With<ship>(s =>
        {
            s.health = StartHealth;
            s.power = hud.nitro;
            s.joy = hud.drive;
            s.bullet = Shot();
            s.p = muzzle;
            s.healthslider = hud.health;
            s.bulletbar = hud.bullets;
            s.cool = cool;
            s.speedfire = flame;
            s.defaultpos = defaultSeat.Transform;
            s.turrent = turret;
            s.warning = hud.warning;
            s.sfx = new SceneObject?[]
            {
                VehicleSound.Holder(root, "engine", AudioClip.Tone("gunboat engine", 90f, 1f, Waveform.Saw, gain: 0.05f), effects),
                VehicleSound.Holder(root, "boost sound", AudioClip.Noise("gunboat boost", 0.6f, gain: 0.08f), effects),
                VehicleSound.Holder(root, "gun sound", AudioClip.Noise("gunboat gun", 0.12f, gain: 0.12f), effects),
            };
        });
        return root;
    }

    /// <summary>The gunboat's shot, "myammo" like the car's, so the gunners take it: a pale tracer.</summary>
    public static Template Shot() => new("myammo", o =>
    {
        o.Tag = Common.Tags.Red;
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.1f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(ShotColor, "gunboat shot") { Emission = ShotColor }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.12f; t.Width = 0.15f; t.Color = ShotColor; t.EndColor = ShotColor with { W = 0f }; });
        o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
    });
}
