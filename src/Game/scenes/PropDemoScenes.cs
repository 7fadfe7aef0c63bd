/*
 * Builds three demo pages entirely in code: turning props, trigger sensors, and a night with a
 * scrolling page. Scenes hands out the page methods, and each one fills the Runtime it is given
 * without needing the other pages. A page first calls Frame for its title and help text, then
 * makes objects and sets their components in callbacks. An object that a component points at is
 * made before that component, so the order of the statements matters. Spinners also uses two
 * private helpers, one for a clothed figure and one for a crane worked by buttons.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;
using static Kolpo.Game.Scenes.ShellDemoScenes;

namespace Kolpo.Game.Scenes;

/// <summary>
/// More of the shell's props, a page each in the demos list: turning and pumping props and
/// dressed figures, trigger sensors and spawners, and a night page that scrolls.
/// </summary>
public static class PropDemoScenes
{
    /// <summary>
    /// The entries hold the page methods themselves, so listing the scenes builds nothing; a page
    /// is made when its method is run.
    /// </summary>
    public static IEnumerable<SceneEntry> Scenes() => new[]
    {
        new SceneEntry("shell spinners", Spinners),
        new SceneEntry("shell sensors", Sensors),
        new SceneEntry("shell night page", NightPage),
    };

    /// <summary>Props that turn, pump and follow, a dressed figure, a camera crane and a turning sky.</summary>
    public static void Spinners(Runtime rt)
    {
        var stage = Frame(rt, "Spinners", "Props that turn by their own rules; the stand loses its two balls after 6 s and its ring goes with them.\n" +
            "The hub pumps its arms. The figure wears clothes that share its bones. The crane leans forward (F) and back (B). The sky turns.");
        stage.Camera.With<LookAt>();
        rt.Make("sky turner").With<skymove>(s => s.rotate_speed = 4f);

        var stand = Shape(rt, "ball stand", Primitive.Cylinder, Mat(0.5f, 0.5f, 0.55f, "steel"), -6, 0.6f, 2).Scaled(0.5f, 1.2f, 0.5f);
        var ring = Shape(rt, "stand ring", Primitive.Cylinder, Mat(0.9f, 0.7f, 0.2f, "brass"), -6, 0.1f, 2).Scaled(1.6f, 0.1f, 1.6f);
        // The ring is handed over as a separate object and is not a child of the stand, while the
        // two balls made next are children. The help text on the page describes the link: the ring
        // goes once the balls are lost.
        stand.With<spinrandom>(s => s.bal = ring);
        for (int i = 0; i < 2; i++)
        {
            var ball = Shape(rt, $"stand ball {i}", Primitive.Sphere, Mat(0.9f, 0.3f, 0.3f, "red ball"), -6 + (i == 0 ? -0.7f : 0.7f), 1.4f, 2, stand).Scaled(0.5f);
            // The removal is set for later and does not hold up the loop, so both balls go at the
            // same 6 seconds. The help text names this time too.
            rt.Destroy(ball, 6f);
        }
        Shape(rt, "slow turner", Primitive.Cube, Mat(0.3f, 0.6f, 0.9f, "blue"), -3, 0.6f, 2).With<randspin>(s => s.reed = 30f);
        Shape(rt, "step turner", Primitive.Cube, Mat(0.3f, 0.8f, 0.4f, "green"), -1, 0.6f, 2).With<lspin>(s => s.speed = 60f);
        Shape(rt, "idle turner", Primitive.Cone, Mat(0.8f, 0.4f, 0.9f, "violet"), 1, 0.6f, 2).With<moverandom>();

        var hub = Shape(rt, "pump hub", Primitive.Cylinder, Mat(0.6f, 0.45f, 0.3f, "bronze"), 4, 1.2f, 2).Scaled(0.6f, 0.3f, 0.6f);
        // The hub comes first in the list, so it has index 0 and the arms have 1 to 4, matching
        // the numbers in their names.
        var arms = new List<SceneObject> { hub };
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the arms 1.1 from the hub at (4, 2): i = 0 gives x 5.1, i = 1
            // gives z 3.1, i = 2 gives x 2.9 and i = 3 gives z 0.9.
            float a = i * MathF.PI / 2f;
            arms.Add(Shape(rt, $"pump arm {i + 1}", Primitive.Cube, Mat(0.75f, 0.6f, 0.35f, "arm"), 4 + MathF.Cos(a) * 1.1f, 1.2f, 2 + MathF.Sin(a) * 1.1f).Scaled(0.25f, 1.2f, 0.25f));
        }
        rt.Make("pump").With<childenemy>(c => { c.bahu.AddRange(arms); c.speed = 0.05f; });

        // A follower tied to a marker at ground height on the centre line: it holds its place.
        var marker = rt.Make("follow marker").At(0, 0, 6);
        var follower = Shape(rt, "follower", Primitive.Sphere, Mat(1f, 0.85f, 0.3f, "gold"), 0, 0.4f, 6).Scaled(0.5f);
        // The order in the list is follower first, marker second.
        rt.Make("offset follow").With<bit>(b => { b.ok.Add(follower); b.ok.Add(marker); });
        rt.Make("waypoint walker").With<po>(p => { p.target.Add(marker); p.speed = 1f; });

        DressedFigure(rt, 6.5f, 0f, 4f);
        Crane(rt, stage.Canvas, -8f, 0f, 6f);

        var blinker = Shape(rt, "blink sign", Primitive.Quad, Mat(0.9f, 0.9f, 0.9f, "sign", TextureKind.Stripes), 0, 2.5f, 8).Scaled(2f, 1f, 1f);
        // The main texture repeats the stripes the sign was made with, so the sign already looks
        // right before its first blink.
        blinker.With<damage>(d => { d.main = TextureKind.Stripes; d.blink = TextureKind.Checker; });
    }

    /// <summary>A body with its bones, and clothes under a dresser that takes the body's bones at creation.</summary>
    private static void DressedFigure(Runtime rt, float x, float y, float z)
    {
        var figure = rt.Make("dressed figure").At(x, y, z);
        var body = Shape(rt, "body", Primitive.Capsule, Mat(0.85f, 0.7f, 0.55f, "skin"), 0, 1f, 0, figure).Scaled(0.6f, 1f, 0.6f);
        var head = Shape(rt, "head", Primitive.Sphere, Mat(0.85f, 0.7f, 0.55f, "skin"), 0, 0.95f, 0, body).Scaled(0.7f, 0.4f, 0.7f);
        // The bones are listed body first, then head. The list must already exist when the
        // callback runs, as it is added to and not created here.
        body.With<SkinnedMesh>(s => { s.Bones!.Add(body.Transform); s.Bones.Add(head.Transform); });
        // The clothes sit beside the body under the same figure. The dresser is added before the
        // shirt and trousers exist, so it can find them only after the two lines below have run.
        var clothes = rt.Make("clothes", parent: figure).With<AttachToBody>();
        // The garments are a little wider than the body (0.66 and 0.62 against 0.6), so they show
        // outside it. Unlike the body's mesh, theirs are given no bones here.
        Shape(rt, "shirt", Primitive.Cylinder, Mat(0.2f, 0.35f, 0.7f, "shirt"), 0, 1.1f, 0, clothes).Scaled(0.66f, 0.45f, 0.66f).With<SkinnedMesh>();
        Shape(rt, "trousers", Primitive.Cylinder, Mat(0.25f, 0.2f, 0.15f, "trousers"), 0, 0.45f, 0, clothes).Scaled(0.62f, 0.45f, 0.62f).With<SkinnedMesh>();
    }

    /// <summary>A camera crane whose two animations lean it forward and back, on buttons.</summary>
    private static void Crane(Runtime rt, SceneObject canvas, float x, float y, float z)
    {
        // The triggers and the two leaning states share their names. Both states loop, so a lean
        // (25 forward, -15 back) holds until the other trigger comes.
        var controller = new AnimatorController("crane")
            .Trigger("CameraAnim").Trigger("CameraAnimBack")
            .State("rest", 1f, loop: true)
            .State("CameraAnim", 1.5f, loop: true, s => s.Posed(new PoseHint { Lean = 25f }).Go("CameraAnimBack", t => t.When("CameraAnimBack")))
            .State("CameraAnimBack", 1.5f, loop: true, s => s.Posed(new PoseHint { Lean = -15f }).Go("CameraAnim", t => t.When("CameraAnim")));
        // Rest gets a way into either lean, but no state leads back to it: after the first press
        // the crane swaps between the two leans. Find is sure to succeed because the state was
        // added just above.
        controller.Find("rest")!.Go("CameraAnim", t => t.When("CameraAnim")).Go("CameraAnimBack", t => t.When("CameraAnimBack"));
        var crane = rt.Make("camera crane").At(x, y, z);
        Shape(rt, "crane post", Primitive.Cylinder, Mat(0.3f, 0.3f, 0.32f, "post"), 0, 1f, 0, crane).Scaled(0.2f, 2f, 0.2f);
        Shape(rt, "crane camera", Primitive.Cube, Mat(0.15f, 0.15f, 0.15f, "camera body"), 0, 2.2f, 0.3f, crane).Scaled(0.5f, 0.4f, 0.7f);
        crane.With<Animator>(a => a.Controller = controller);
        // Attach returns the component, where With returns the object; the buttons need the
        // component as the target of their calls.
        var control = crane.Attach<CameraControl>();
        SceneKit.Button(canvas, "crane forward", "Crane forward", control, nameof(CameraControl.CameraAnim), new Vector2(0, 1), new Vector2(130, -150), Key.F);
        SceneKit.Button(canvas, "crane back", "Crane back", control, nameof(CameraControl.CameraAnimBack), new Vector2(0, 1), new Vector2(130, -96), Key.B);
    }

    /// <summary>Trigger sensors (a sound, a flare, a solidifier, a one-shot spawner) and a far field of spawned copies.</summary>
    public static void Sensors(Runtime rt)
    {
        var stage = Frame(rt, "Sensors", "Walk the capsule \"Maul\" with WASD or the arrows: the flare burns while you stand on the red pad; the green pad makes one crate.\n" +
            "The falling stone rings the bell box; the wooden ball drops through the ground until the solidifier catches it. The map shows a field of copies far out.");
        // The body is kinematic and has no gravity, so forces do not push the capsule about and
        // lol does the moving.
        var maul = Shape(rt, ObjectNames.Maul, Primitive.Capsule, Mat(0.4f, 0.3f, 0.8f, "maul"), 0, 1, -6)
            .With<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<lol>(l => { l.movementSpeed = 4f; l.turningSpeed = 120f; });

        var flare = rt.Make("flare").At(-4, 1.5f, 0).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 5; l.Intensity = 2.5f; l.Color = new Vector4(1f, 0.4f, 0.2f, 1f); })
            .With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.5f, 0.1f, 1f); p.Rate = 30f; p.Size = 0.2f; p.Gravity = -2f; p.Speed = 2f; });
        // The pad is flattened to a height of 0.1, so a trigger height of 20 comes out as 2 once
        // scaled. With a height of 1 it would be a thin slab that barely reaches the capsule.
        Shape(rt, "flare pad", Primitive.Cylinder, Mat(0.85f, 0.2f, 0.2f, "red pad"), -4, 0.05f, 0).Scaled(1.5f, 0.1f, 1.5f)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 20, 1); }).With<flareemit>(f => f.flare = flare);

        var crate = new Template("crate", o => o.With<MeshRenderer>(m => m.Material = Mat(0.7f, 0.5f, 0.2f, "crate")).With<BoxCollider>().With<RigidBody>());
        // The drop point is 4 up and 2 further along z than the green pad, so the crate comes down
        // beside whoever stands on the pad.
        var drop = rt.Make("crate drop").At(4, 4, 0);
        Shape(rt, "spawn pad", Primitive.Cylinder, Mat(0.2f, 0.8f, 0.3f, "green pad"), 4, 0.05f, -2).Scaled(1.5f, 0.1f, 1.5f)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 20, 1); }).With<bolda>(b => { b.Spawnpoint = drop; b.Prefab = crate; });

        var bell = rt.Make("bell").Attach<AudioSource>(a => a.Volume = 0.5f);
        Shape(rt, "bell box", Primitive.Cube, Mat(0.8f, 0.75f, 0.3f, "bell box"), 7, 0.5f, 3).With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 3f, 1.5f); })
            .With<watsond>(w => { w.sound = bell; w.watson = AudioClip.Tone("bell", 880f, 0.8f, decay: 0.4f, gain: 0.4f); });
        // The stone starts straight above the bell box, at the same x and z, and falls into its
        // trigger, which does not stop it. Move one and the other must follow.
        Shape(rt, ObjectNames.Jhorna, Primitive.Sphere, Mat(0.5f, 0.5f, 0.5f, "stone"), 7, 6, 3).Scaled(0.6f)
            .With<SphereCollider>().With<RigidBody>();

        Shape(rt, "solidifier", Primitive.Cube, Mat(0.6f, 0.9f, 1f, "glass"), -7, -0.4f, 3).Scaled(2f, 0.8f, 2f)
            .With<BoxCollider>(c => c.IsTrigger = true).With<detexp>();
        // The ball's own collider is a trigger, so the ground does not hold it. It starts right
        // above the solidifier, whose top face lies at height 0 (-0.4 plus half of 0.8).
        Shape(rt, "wooden ball", Primitive.Sphere, Mat(0.6f, 0.4f, 0.2f, "wood"), -7, 5, 3).Scaled(0.8f).Tagged(Tags.Wood)
            .With<SphereCollider>(c => c.IsTrigger = true).With<RigidBody>();

        // The scale of 8 keeps the copies big enough to make out on the small map, whose
        // orthographic size is 320.
        var copy = new Template("field copy", o => o.With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = Mat(0.9f, 0.6f, 0.2f, "copy"); }).Scaled(8f));
        rt.Make("field spawner").With<randomspawner>(s => { s.enemy = copy; s.enemynum = 16; });
        // Turned 90 degrees about x, the camera looks straight down on the field. Its viewport is
        // a small inset near the right edge, ending at 0.98 of the width.
        rt.Make("field map").At(500f, 120f, 450f).Turned(90f, 0f, 0f).With<Camera>(c =>
        {
            c.Orthographic = true; c.OrthographicSize = 320f; c.Depth = 1f;
            c.Viewport = new Vector4(0.78f, 0.3f, 0.2f, 0.26f);
            c.Clear = CameraClear.SolidColor; c.Background = new Vector4(0.1f, 0.12f, 0.16f, 1f);
        });
        rt.Make("ray test").With<gun>(g => { g.fpscam = stage.Camera.GetComponent<Camera>(); g.range = 100f; });

        // Three crates break one after another; the group's flag latches once none is left.
        var group = rt.Make("crate group").At(0, 0, 5);
        // The crates go after 3, 5 and 7 seconds. They are children of the group, so the group is
        // empty after the third one.
        for (int i = 0; i < 3; i++)
            rt.Destroy(Shape(rt, $"breaking crate {i}", Primitive.Cube, Mat(0.65f, 0.45f, 0.25f, "crate"), -1.2f + i * 1.2f, 0.5f, 0, group), 3f + 2f * i);
        rt.Make("group watch").With<uchase>(u => u.enemy = group);
    }

    /// <summary>A night that comes and goes with its night sound, and a page that scrolls up the sky.</summary>
    public static void NightPage(Runtime rt)
    {
        // The frame's own sun is left out because the page makes one below and hands it to the day
        // and night component.
        Frame(rt, "Night page", "Day, evening and night pass (the night sound plays by day and by night, not in the evening).\n" +
            "The page of credits scrolls up in front of you.", sun: false);
        var sun = rt.Make("sun").Turned(45, -30, 0).With<Light>(l => l.Kind = LightKind.Directional);
        // The day and night component is given this source's object, not the source, so
        // PlayOnEnable is what starts the looping clip when that object is switched on.
        var night = rt.Make("night sound").Attach<AudioSource>(a =>
        {
            a.Clip = AudioClip.Chirp("crickets", 3200f, 3600f, 0.15f, Waveform.Sine, decay: 0.1f, gain: 0.08f);
            a.Loop = true;
            a.PlayOnEnable = true;
        });
        rt.Make("day and night").With<dinrat>(d =>
        {
            d.dayMat = Sky("day sky", new Vector4(0.22f, 0.45f, 0.85f, 1), new Vector4(0.75f, 0.85f, 0.95f, 1), 0f);
            d.eveMat = Sky("evening sky", new Vector4(0.35f, 0.25f, 0.45f, 1), new Vector4(0.95f, 0.55f, 0.3f, 1), 0f);
            d.nitMat = Sky("night sky", new Vector4(0.02f, 0.03f, 0.1f, 1), new Vector4(0.1f, 0.12f, 0.25f, 1), 0.3f);
            d.light = sun;
            d.nitsond = night.Owner;
            d.inctime = 0.01f;
            d.rotate_speed = 2f;
        });
        // The canvas stands in the world: 600 by 400 pixels at 0.012 units each make a page of 7.2
        // by 4.8 units.
        var page = rt.Make("credits page").At(0f, 0.5f, 2f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(600f, 400f); c.WorldUnitsPerPixel = 0.012f; });
        // The backing is added before the lines so that it is drawn first and the text stays
        // readable on top of it.
        page.AddChild("backing").With<RectBox>(b => b.Stretch()).With<Image>(i => { i.Sprite = SpriteKind.Rounded; i.Color = new Vector4(0f, 0f, 0f, 0.55f); });
        page.AddChild("lines").With<RectBox>(b => b.Stretch()).With<Text>(t =>
        {
            t.Value = "Kolpo\n\nstory, arenas, arcade, vehicles, online\n\nmade with our own engine\nthanks for playing";
            t.FontSize = 30;
            t.Alignment = TextAlignment.MiddleCenter;
            t.Color = Vector4.One;
        });
        // The scroller moves the page object itself, so the backing and the text, being its
        // children, travel together.
        rt.Make("scroller").With<Dscene>(d => { d.img = page; d.speed = 0.25f; });
    }
}
