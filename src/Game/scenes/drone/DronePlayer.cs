using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>
/// The drone: its root tagged "Player" with its trigger volume on the root, the model with its
/// nose rotor, the chase camera that zooms, the gun effects, flare, sounds, the missile launch
/// point, and the missile template and holder that stand apart in the world.
/// </summary>
public static class DronePlayer
{
    public const float Radius = 4f;

    /// <summary>The chase camera's place: above and behind the drone.</summary>
    public const float CameraHeight = 5f, CameraBack = 24f;

    /// <summary>
    /// Where the camera's middle line crosses the gun's line, ahead of the drone: between the gun
    /// bikes, which stop 150 short, and the gun boat out on its lake. The camera looks down that
    /// little, so the crosshair in the middle of the screen lies on the gun's line from close in to
    /// far off, not above or below it.
    /// </summary>
    public const float AimDistance = 250f;

    public static float CameraPitch => MathF.Atan2(CameraHeight, AimDistance + CameraBack) * 180f / MathF.PI;

    public static SceneObject Build(Runtime rt, DroneHud.Parts hud, SceneObject reset, MixerGroup effects)
    {
        var root = rt.Make("drone", Tags.Player).At(DroneWorld.Start)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = Radius; })
            // A kinematic body: the drone moves, so it meets the crates, updrafts and ground it flies into.
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var rotor = DroneArt.Pivot(root, "nose rotor", new Vector3(0f, -0.2f, 2.3f));
        var camera = root.AddChild("Main Camera", Tags.MainCamera).At(0f, CameraHeight, -CameraBack).Turned(CameraPitch, 0f, 0f)
            .With<Camera>(c => { c.FieldOfView = 65f; c.FarClip = 9000f; c.NearClip = 0.5f; });
        var holder = rt.Make("missiles");
        var template = rt.Make("drone missile", Tags.Red, ArenaVocabulary.PassLayer).Hidden()
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Capsule; m.Material = new Material(DroneArt.Glow, "missile") { Emission = DroneArt.Glow }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.6f; t.Width = 0.8f; t.Color = new Vector4(1f, 0.9f, 0.7f, 0.8f); t.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f); })
            .With<DroneMissile>();
        var flare = DroneArt.Shape(root, "flare", Primitive.Sphere, new Vector3(0f, -1.5f, -3f), new Vector3(2.5f, 2.5f, 2.5f), new Vector4(1f, 0.6f, 0.2f, 0.6f), DroneArt.Glow)
            .With<ParticleEffect>(p => { p.StartColor = DroneArt.Glow; p.Rate = 40f; p.Speed = 6f; p.Size = 0.8f; p.Gravity = 4f; }).Hidden();
        root.With<droneplayer>(d =>
        {
            d.health = 500f;
            d.speed = 60f;
            d.joy = hud.move;
            d.joy1 = hud.aim;
            d.item = new SceneObject?[]
            {
                rotor, camera, null, template, holder, root.AddChild("launch point").At(0f, -1.2f, 4f), flare, reset,
                hud.mapAnchor, hud.largeMapNote, hud.smallMapNote,
            };
            d.sonds = new SceneObject?[]
            {
                Sound(root, "engine sound", AudioClip.Tone("drone engine", 140f, 1f, Waveform.Saw, gain: 0.06f), effects),
                null,
                Sound(root, "gun sound", AudioClip.Noise("drone gun", 0.2f, gain: 0.12f), effects),
            };
            d.arrowprefab = new SceneObject?[] { Gun(root, "left gun", -2.2f), Gun(root, "right gun", 2.2f) };
            d.tx = new Text?[] { hud.altitudeText, hud.ceilingText, hud.speedText, hud.ammoText };
            d.healthbar = hud.health;
            d.tirBar = hud.ammo;
            d.boostbar = hud.boost;
            d.engset = hud.flare;
            d.misbar = hud.missile;
            d.hightslid = hud.altitude;
            d.senslide = hud.sensitivity;
            d.r1 = hud.crosshair;
            d.map = hud.map;
            d.misl = hud.down;
            d.missionbox = hud.missionBox;
        });
        return root;
    }

    /// <summary>A gun effect at a wing: a muzzle spray with a tracer spray under it, both coloured by the ammunition.</summary>
    private static SceneObject Gun(SceneObject root, string name, float x)
    {
        var gun = root.AddChild(name).At(x, -0.3f, 2.5f)
            .With<ParticleEffect>(p => { p.StartColor = droneplayer.Yellow; p.Rate = 60f; p.Speed = 40f; p.Size = 0.35f; p.Lifetime = 0.3f; });
        gun.AddChild("tracer").With<ParticleEffect>(p => { p.StartColor = droneplayer.Yellow; p.Rate = 30f; p.Speed = 120f; p.Size = 0.2f; p.Lifetime = 0.4f; });
        gun.SetActive(false);
        return gun;
    }

    private static SceneObject Sound(SceneObject parent, string name, AudioClip clip, MixerGroup group) =>
        parent.AddChild(name).With<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.PlayOnEnable = true; a.Output = group; }).Hidden();
}
