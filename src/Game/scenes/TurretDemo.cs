/*
 * Builds one playable demo scene in a single call: light, ground and runway, then the things to
 * aim with or fly, then the buttons that drive them. The builders for the turrets and the jet
 * return the behaviour component the buttons call, with its camera object where it has one, and
 * Build joins these up. That fixes the order, since a button needs a component to call and the
 * view fields need all three cameras. The jet shares its tag with the target drones, so a search
 * by that tag finds it too.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Art;
using Kolpo.Game.Common;
using Kolpo.Game.Scenes.Drone;
using Kolpo.Game.Scenes.Vehicles;
using Kolpo.Game.Vehicles;

namespace Kolpo.Game.Scenes;

/// <summary>
/// The turrets and the flyer on an airfield: the auto-aim turret that turns to the nearest target
/// drone (or the jet, when it flies closer) and fires while its button or the right mouse button is
/// held, the joystick turret with its three views, and the jet flown with four hold buttons.
/// </summary>
public static class TurretDemo
{
    public const string Name = "demo turrets and flyer";

    public static SceneEntry Entry() => new(Name, Build);

    public static void Build(Runtime rt)
    {
        rt.Use<SceneLighting>().Sky.SetFloat(SceneLighting.Exposure, 1.1f);
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; });
        Cast.Put(rt.Make("ground").At(0f, -0.7f, 0f), ArenaModels.Ground).CastsShadow = false;
        rt.Make("runway").At(0f, 0.05f, 60f).Scaled(16f, 0.02f, 260f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.25f, 0.25f, 0.27f, 1f), "runway") { Texture = TextureKind.Stripes, TextureScale = new Vector2(1f, 20f) }; });

        var overview = rt.Make("overview").At(-30f, 22f, -40f).With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; }).With<AudioListener>();
        // The direction is the point looked at minus the camera's place: (-30, 22, -40) plus (30,
        // -18, 80) gives (0, 4, 40), low over the runway. If the camera moves, this vector has to
        // be worked out again.
        overview.Transform.Rotation = Maths.LookRotation(new Vector3(30f, -18f, 80f));

        // From the auto turret's head at (10, 1.7, 0) the first drone is about 50 units away and
        // the last about 112, while the jet starts about 14 away.
        foreach (var (x, y, z) in new[] { (-20f, 8f, 40f), (25f, 12f, 70f), (0f, 18f, 110f) }) Target(rt, x, y, z);
        var auto = AutoTurret(rt);
        var (joyTurret, sight) = JoystickTurret(rt, -14f, 0f);
        var (jet, chase) = Flyer(rt);

        var canvas = SceneKit.Canvas(rt);
        // The keys named in this text are typed by hand and bound further down, so a changed
        // binding must be changed here as well.
        ShellDemoScenes.Heading(canvas, "Demo: turrets and the flyer",
            "The auto turret turns to the nearest target and fires while Fire is held (F, or the right mouse button). " +
            "The joystick turret follows I/J/K/L; View (V) steps through its sight, the field and the jet's chase view. " +
            "Fly the jet with the arrow keys: Up climbs away, Down slows it, Left and Right turn it.");
        ShellDemoScenes.NavButtons(rt, canvas, top: true, below: 120f);
        var right = new Vector2(1f, 0.5f);
        // Buttons are given their methods by name, and nameof makes a missed rename fail to
        // compile. A hold button takes a pair of names, a press button just one.
        DroneHud.HoldButton(canvas, "fire", "Fire", auto, nameof(autotar.bal), nameof(autotar.notbal), right, new Vector2(-90, -40), Key.F);
        DroneHud.PressButton(canvas, "view", "View", joyTurret, nameof(intem.voi), right, new Vector2(-90, 10), Key.V);
        joyTurret.joy = CarHud.Stick(canvas, "turret stick", "Turret: I/J/K/L", new Vector2(0f, 1f), new Vector2(130, -130), JoystickKeys.Ijkl);
        var bottom = new Vector2(0.5f, 1f);
        // The four flight buttons form a cross around a point 80 above the bottom edge: Forward at
        // -130 and Back at -30 lie 50 either side of it, Left and Right 160 out.
        DroneHud.HoldButton(canvas, "forward", "Forward", jet, nameof(star.forwarddown), nameof(star.forwardup), bottom, new Vector2(0, -130), Key.UpArrow);
        DroneHud.HoldButton(canvas, "left", "Left", jet, nameof(star.lefty), nameof(star.leftyup), bottom, new Vector2(-160, -80), Key.LeftArrow);
        DroneHud.HoldButton(canvas, "right", "Right", jet, nameof(star.righty), nameof(star.rightyup), bottom, new Vector2(160, -80), Key.RightArrow);
        DroneHud.HoldButton(canvas, "back", "Back", jet, nameof(star.backdown), nameof(star.backdup), bottom, new Vector2(0, -30), Key.DownArrow);

        // The turret was attached without its cameras, and these fields stay unset until here. The
        // overview starts visible and the other two hidden, so the scene opens with one active
        // camera and one active listener.
        joyTurret.see = sight;
        joyTurret.see1 = overview;
        joyTurret.see3 = chase;
    }

    /// <summary>A target drone hovering on its post, tagged "enem".</summary>
    private static void Target(Runtime rt, float x, float y, float z)
    {
        var drone = rt.Make("target drone", Tags.Enemy).At(x, y, z);
        Cast.Put(drone, Machines.Drone, scale: 1.6f).BlobShadow = 1.2f;
        Cast.Put(rt.Make("target post").At(x, 0f, z), Places.Signpost);
    }

    private static autotar AutoTurret(Runtime rt)
    {
        var turret = rt.Make("auto turret").At(10f, 0f, 0f);
        Cast.Put(turret, Machines.TurretBase, scale: 1.5f);
        var head = turret.AddChild("auto head").At(0f, 1.7f, 0f);
        Cast.Put(head, Machines.TurretHead, scale: 1.5f);
        var muzzle = head.AddChild("muzzle").At(0f, 0f, 2f);
        // Looping and playing on enable make the object's visibility the sound switch: it starts
        // hidden and so silent, and showing it starts the noise.
        var sound = head.AddChild("fire sound").With<AudioSource>(a => { a.Clip = AudioClip.Noise("turret fire", 0.1f, gain: 0.08f); a.Loop = true; a.PlayOnEnable = true; }).Hidden();
        // The component sits on the head and not on the base, so turning its own object carries
        // the muzzle along and leaves the base still.
        return head.Attach<autotar>(a => { a.bullet = Shot(); a.p = muzzle; a.firesond = sound; });
    }

    private static (intem turret, SceneObject sight) JoystickTurret(Runtime rt, float x, float z)
    {
        var stand = rt.Make("joystick turret").At(x, 0f, z);
        Cast.Put(stand, Machines.TurretBase, scale: 1.5f);
        var head = stand.AddChild("joystick head").At(0f, 1.7f, 0f);
        Cast.Put(head, Machines.TurretHead, scale: 1.5f);
        var sight = head.AddChild("turret sight").At(0f, 0.75f, 0.2f).With<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 3000f; }).With<AudioListener>().Hidden();
        return (head.Attach<intem>(), sight);
    }

    private static (star jet, SceneObject chase) Flyer(Runtime rt)
    {
        // Without gravity or drag the body neither sinks nor slows by itself. The collider is a
        // trigger, so it reports overlaps without pushing anything away.
        var jet = rt.Make("jet", Tags.Enemy).At(0f, 3f, -10f)
            .With<RigidBody>(b => { b.UseGravity = false; b.Drag = 0f; b.Mass = 2f; })
            .With<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(5f, 1.2f, 6f); });
        Cast.Put(jet, Machines.Jet).BlobShadow = 2.5f;
        // As a child the camera follows the jet's turns. From 14 behind and 4 up, a 12 degree tilt
        // drops the line of sight about 3 units by the time it reaches the jet, so it passes about
        // 1 above the centre.
        var chase = jet.AddChild("chase view").At(0f, 4f, -14f).Turned(12f, 0f, 0f).With<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; }).With<AudioListener>().Hidden();
        return (jet.Attach<star>(), chase);
    }

    private static Template Shot() => new("turret shot", o =>
    {
        // One colour serves the material, its glow and the trail, whose end has alpha 0 so that it
        // fades out.
        var color = new Vector4(1f, 0.6f, 0.2f, 1f);
        o.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; })
            .With<RigidBody>(b => { b.UseGravity = false; b.Mass = 0.05f; })
            .With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = new Material(color, "turret shot") { Emission = color }; })
            .With<LineTrail>(t => { t.TrailSeconds = 0.08f; t.Width = 0.12f; t.Color = color; t.EndColor = color with { W = 0f }; });
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
    });
}
