/*
 * Builds seven demo scenes in code, each by a method that takes the runtime and fills an empty
 * scene. Scenes pairs those methods with their names. A builder first calls Frame, which makes the
 * common camera, ground, heading and buttons and returns the ones needed later as a Stage; it then
 * adds its own shapes and connects their components. References are passed by hand, so an object
 * has to be made before the component that points at it. The class keeps no state of its own
 * between builds.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Scenery, props and samples of the shell, each in a scene of the demos list. Every scene has a
/// caption and PageDown / PageUp / L to move on, back, or to the launcher.
/// </summary>
public static class ShellDemoScenes
{
    /// <summary>
    /// The builders are passed as delegates, so listing the scenes builds none of them. A new demo
    /// needs an entry here as well as its method.
    /// </summary>
    public static IEnumerable<SceneEntry> Scenes() => new[]
    {
        new SceneEntry("shell sky cycle", SkyCycle),
        new SceneEntry("shell weather", Weather),
        new SceneEntry("shell colours", Colours),
        new SceneEntry("shell trigger props", TriggerProps),
        new SceneEntry("shell settings", Settings),
        new SceneEntry("shell threads", Threads),
        new SceneEntry("shell showcase", Showcase),
    };

    /// <summary>
    /// Every call makes a new material with alpha 1, so recolouring one shape leaves the others
    /// alone unless a caller deliberately shares the result.
    /// </summary>
    internal static Material Mat(float r, float g, float b, string name, TextureKind texture = TextureKind.None) =>
        new(new Vector4(r, g, b, 1f), name) { Texture = texture };

    /// <summary>
    /// Takes the default sky and overwrites its name, colours and stars, so settings not named here
    /// keep their default values.
    /// </summary>
    internal static Material Sky(string name, Vector4 zenith, Vector4 horizon, float stars)
    {
        // The material is changed in place, so this relies on getting a new one per call; with a
        // shared one, the day, evening and night skies would all end up as the last one made.
        var m = SceneLighting.DefaultSky();
        m.Name = name;
        m.Color = zenith;
        m.SetColor(SceneLighting.HorizonColor, horizon);
        m.SetFloat(SceneLighting.Stars, stars);
        return m;
    }

    /// <summary>
    /// Returns the object rather than the renderer, so callers can chain Scaled, Turned and more
    /// components. It adds no collider: a shape that must block, fall or trigger gets one from its
    /// caller.
    /// </summary>
    internal static SceneObject Shape(Runtime rt, string name, Primitive shape, Material material, float x, float y, float z, SceneObject? parent = null) =>
        rt.Make(name, parent: parent).At(x, y, z).With<MeshRenderer>(m => { m.Shape = shape; m.Material = material; });

    /// <summary>What every demo scene has: its camera, ground and canvas.</summary>
    internal sealed record Stage(SceneObject Canvas, SceneObject Camera, MeshRenderer Ground);

    /// <summary>Camera, sun, ground, the frame-rate overlay, a caption and the move-on buttons.</summary>
    internal static Stage Frame(Runtime rt, string title, string caption, bool sun = true)
    {
        // Twelve units back, four up and tilted 15 degrees down: over 12 units the line of sight
        // drops about 3.2, so it passes roughly 0.8 above the origin, where the props stand.
        var camera = SceneKit.MainCamera(rt, 0, 4, -12).Turned(15, 0, 0);
        // A scene that needs a reference to its sun passes false and makes its own, as SkyCycle
        // does; otherwise it would have two.
        if (sun) rt.Make("sun").Turned(45, -30, 0).With<Light>(l => l.Kind = LightKind.Directional);
        var ground = Shape(rt, "ground", Primitive.Plane, Mat(0.45f, 0.55f, 0.4f, "ground", TextureKind.Checker), 0, 0, 0).Scaled(4f).With<PlaneCollider>();
        rt.Make("fps").With<fpcont>();
        var canvas = SceneKit.Canvas(rt);
        Heading(canvas, title, caption);
        NavButtons(rt, canvas);
        // The renderer can't be null here, because Shape has just attached it to the ground.
        return new Stage(canvas, camera, ground.GetComponent<MeshRenderer>()!);
    }

    /// <summary>A demo's title and caption in the upper left, on a dark backing so they read on any sky.</summary>
    public static void Heading(SceneObject canvas, string title, string caption)
    {
        // As tall as the caption's lines need (about 0.55 of the font size a character, 1000 wide).
        int lines = caption.Split('\n').Sum(l => Math.Max(1, (int)MathF.Ceiling(l.Length * 16 * 0.55f / 1000f)));
        // At 8.8 units a character, 113 characters fit one line and 114 count as two; an empty
        // line still counts as one. Added before the labels so that it comes ahead of them among
        // the canvas's children.
        var backing = canvas.AddChild("heading backing");
        // The height is 64 for the title and margins plus 19 a line, so a two-line caption gives
        // 102.
        backing.Attach<RectBox>().Place(Vector2.Zero, new Vector2(8, 8), new Vector2(1040, 64 + lines * 19));
        // Not a raycast target, so this decoration doesn't take pointer hits meant for something
        // else.
        backing.Attach<Image>(i => { i.Sprite = SpriteKind.Rounded; i.Color = new Vector4(0.04f, 0.05f, 0.08f, 0.62f); i.RaycastTarget = false; });
        SceneKit.Label(canvas, "title", title, Vector2.Zero, new Vector2(20, 20), new Vector2(700, 36), 26, TextAlignment.UpperLeft);
        SceneKit.Label(canvas, "caption", caption, Vector2.Zero, new Vector2(20, 60), new Vector2(1000, 90), 16, TextAlignment.UpperLeft);
    }

    /// <summary>The demos' way on: Next (Page Down), Prev (Page Up) and the launcher (L), in the lower right (or upper right).</summary>
    public static void NavButtons(Runtime rt, SceneObject canvas, bool top = false, float below = 0f)
    {
        var nav = rt.Make("nav").Attach<ShellNav>();
        // Anchors run from 0 at the top to 1 at the bottom, so offsets must be positive from the
        // top corner and negative from the bottom one to stay on the screen.
        var corner = new Vector2(1f, top ? 0f : 1f);
        // The sign turns the column inwards from its edge. With below at 0 the offsets are 34, 88
        // and 142 at the top, or -40, -94 and -148 at the bottom. A larger below moves the column
        // further from its edge in both cases, so at the bottom it moves up.
        float sign = top ? 1f : -1f, first = (top ? 34f : 40f) + below;
        SceneKit.Button(canvas, "next", "Next", nav, nameof(ShellNav.next), corner, new Vector2(-130, sign * first), Key.PageDown);
        SceneKit.Button(canvas, "prev", "Prev", nav, nameof(ShellNav.prev), corner, new Vector2(-130, sign * (first + 54)), Key.PageUp);
        SceneKit.Button(canvas, "to-launcher", "Launcher", nav, nameof(ShellNav.launcher), corner, new Vector2(-130, sign * (first + 108)), Key.L);
    }

    /// <summary>Day, evening and night in about 17 s, with flickering, ramping and colour-changing lights and spinners.</summary>
    public static void SkyCycle(Runtime rt)
    {
        Frame(rt, "Sky cycle", "Day, evening and night pass in about 17 seconds (the sky turns; the sun dims; the night cue plays).\n" +
            "Lights: a flicker that moves, a ramp that brightens, a colour changer. Props spin; the probe renders every frame.", sun: false);
        // Made here and not by Frame because the day and night component needs this object; Frame
        // was called with sun: false for that reason.
        var sun = rt.Make("sun").Turned(45, -30, 0).With<Light>(l => l.Kind = LightKind.Directional);
        var nature = rt.Make("nature").Attach<AudioSource>(a => a.Volume = 0.3f);
        rt.Make("day and night").With<dayandnite>(d =>
        {
            d.dayMat = Sky("day sky", new Vector4(0.22f, 0.45f, 0.85f, 1), new Vector4(0.75f, 0.85f, 0.95f, 1), 0f);
            d.eveMat = Sky("evening sky", new Vector4(0.35f, 0.25f, 0.45f, 1), new Vector4(0.95f, 0.55f, 0.3f, 1), 0f);
            // The only one of the three skies with stars; day and evening pass 0.
            d.nitMat = Sky("night sky", new Vector4(0.02f, 0.03f, 0.1f, 1), new Vector4(0.1f, 0.12f, 0.25f, 1), 0.3f);
            d.light = sun;
            d.naturesond.Add(nature);
            d.nit = AudioClip.Chirp("night cue", 900f, 1400f, 0.6f, Waveform.Sine, decay: 0.3f, gain: 0.3f);
            d.inctime = 0.01f;
            d.rotate_speed = 3f;
        });
        rt.Make("flicker").At(0.6f, 2, -2).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 6; l.Color = new Vector4(1, 0.8f, 0.4f, 1); }).With<LightMover>();
        rt.Make("ramp").At(-4, 2, 0).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 6; }).With<lightcontol>();
        // Attach returns the component and With returns the object. The colour changer wants the
        // Light itself, so this uses Attach, while the sun above is handed over as an object.
        var coloured = rt.Make("party light").At(4, 2, 0).Attach<Light>(l => { l.Kind = LightKind.Point; l.Range = 6; l.Intensity = 1.5f; });
        rt.Make("colour changer").With<thiscolor>(t => t.lights = coloured);
        // The ReflectionProbe goes on first, so it is already on the object when Probe is added.
        rt.Make("probe").At(0, 1, 0).With<ReflectionProbe>().With<Probe>();
        var shiny = Mat(0.8f, 0.8f, 0.85f, "metal");
        Shape(rt, "rotator", Primitive.Cube, shiny, -4, 1, 2).With<rotator>(r => { r.speed = 40; r.direction = new Vector3(0, 1, 0.5f); });
        // Turned 90 degrees about z, the upright cylinder lies on its side like a wheel.
        Shape(rt, "wheel", Primitive.Cylinder, Mat(0.2f, 0.2f, 0.2f, "tyre"), -2, 1, 2).Turned(0, 0, 90).With<rand>();
        // Three units long, so it sits at height 2.5, above the neighbouring props, whose centres
        // are at 1.
        Shape(rt, "blade", Primitive.Cube, Mat(0.9f, 0.9f, 0.3f, "blade"), 0, 2.5f, 2).Scaled(3, 0.1f, 0.3f).With<blade>();
        Shape(rt, "spun", Primitive.Cube, Mat(0.9f, 0.4f, 0.3f, "red"), 2, 1, 2).With<spun>();
        Shape(rt, "spinroad", Primitive.Cone, Mat(0.4f, 0.7f, 0.9f, "blue"), 4, 1, 2).With<spinroad>();
        Shape(rt, "rop", Primitive.Capsule, Mat(0.5f, 0.9f, 0.5f, "green"), 6, 1, 2).With<rop>();
    }

    /// <summary>The weather's exposure cycle, a swaying and a pumping prop, a recycler and a waypoint prop.</summary>
    public static void Weather(Runtime rt)
    {
        Frame(rt, "Weather", "The sky darkens to nothing, picks a new sky, brightens and after a second starts again (fast here).\n" +
            "A prop sways, a hub pumps its arms, cubes falling past the edge are brought back from far below, a storm loops through its waypoints.");
        rt.Make("weather").With<dynamic_weather>(w =>
        {
            // The choice of skies comes from this list, so a further sky only needs another Add
            // here.
            w.skys.Add(Sky("clear", new Vector4(0.22f, 0.45f, 0.85f, 1), new Vector4(0.75f, 0.85f, 0.95f, 1), 0f));
            w.skys.Add(Sky("storm", new Vector4(0.3f, 0.32f, 0.36f, 1), new Vector4(0.55f, 0.55f, 0.6f, 1), 0f));
            w.skys.Add(Sky("dusk", new Vector4(0.3f, 0.2f, 0.4f, 1), new Vector4(0.9f, 0.5f, 0.35f, 1), 0.1f));
            w.timecrop = 0.02f;
            w.rotate_speed = 4f;
        });
        Shape(rt, "sway", Primitive.Cylinder, Mat(0.6f, 0.45f, 0.3f, "trunk"), -5, 1.5f, 2).Scaled(0.4f, 3, 0.4f).With<Breathe>();
        var hub = Shape(rt, "hub", Primitive.Sphere, Mat(0.7f, 0.3f, 0.8f, "hub"), 0, 2, 3);
        // The hub is entry 0 and the arms follow as 1 to 4, so the order of this list matters to
        // whatever reads it by index.
        var arms = new List<SceneObject> { hub };
        // The arms stand 0.6 apart and centred on the hub: x is -0.9, -0.3, 0.3 and 0.9.
        for (int i = 1; i <= 4; i++) arms.Add(Shape(rt, $"arm{i}", Primitive.Cube, Mat(0.9f, 0.7f, 0.2f, "arm"), -1.5f + i * 0.6f, 1, 3).Scaled(0.3f));
        rt.Make("pump").With<mmo>(m => { m.bahu = arms; m.t = 20f; m.points.AddRange(new[] { 1700f, 3200f, 3250f }); m.speed = 3f; });
        var road = rt.Make("recycler").At(24, 0, 8).With<getpos>();     // past the ground's edge: the cubes fall far
        // The cubes start at heights 11, 311 and 611, as children of the recycler. Without drag
        // they fall alike and keep their spacing, so they come past one after another and not in a
        // bunch.
        for (int i = 0; i < 3; i++)
            Shape(rt, $"faller{i}", Primitive.Cube, Mat(0.3f, 0.6f, 0.9f, "faller"), 24, 11 + i * 300, 8, road).Scaled(1.5f)
                .With<SphereCollider>(c => c.Radius = 0.3f).With<RigidBody>(b => b.Drag = 0f);
        // The storm is placed exactly on the first waypoint, so it begins on its path and doesn't
        // have to travel to it.
        var points = new List<SceneObject> { rt.Make("w1").At(-6, 1, -3), rt.Make("w2").At(6, 1, -3), rt.Make("w3").At(0, 1, 6) };
        Shape(rt, "storm", Primitive.Sphere, Mat(0.5f, 0.5f, 0.55f, "cloud"), -6, 1, -3).With<stormway>(w => { w.target = points; w.speed = 4f; });
    }

    /// <summary>Colour randomisers and texture scrolls.</summary>
    public static void Colours(Runtime rt)
    {
        var stage = Frame(rt, "Colours", "The city takes random materials after a second (never the last one), the cloth changes every second,\n" +
            "a texture picks itself, one scrolls, one is offset once; the cube changes colour each time the capsule \"caps\" leaves it.");
        // The magenta entry is last on purpose: the caption says the last material is never taken,
        // so a magenta house would show that the choice has changed. Keep it at the end when
        // adding colours.
        var palette = new List<Material> { Mat(0.9f, 0.3f, 0.3f, "brick"), Mat(0.3f, 0.6f, 0.9f, "glass"), Mat(0.9f, 0.85f, 0.6f, "sand"), Mat(1, 0, 1, "never") };
        var city = rt.Make("city");
        // Heights repeat as 1.5, 2.5 and 3.5, and the centre rises by half as much, so each house
        // stands on the ground: for i = 2 the height is 3.5 and the centre 1.75.
        for (int i = 0; i < 8; i++) Shape(rt, $"house{i}", Primitive.Cube, Mat(0.5f, 0.5f, 0.5f, "plain"), -7 + i * 2, 0.75f + (i % 3) * 0.5f, 5, city).Scaled(1.5f, 1.5f + (i % 3), 1.5f);
        rt.Make("city painter").With<citycolor>(c => { c.p = city; c.texture = palette; });
        var cloth = Shape(rt, "cloth", Primitive.Capsule, Mat(0.5f, 0.5f, 0.5f, "cloth"), -4, 1, 0);
        // Take(3) leaves the magenta out, and ToList gives the cloth its own list, though the
        // materials in it are the same objects the city uses.
        rt.Make("tailor").With<clothcolor>(c => { c.psr = cloth.GetComponent<MeshRenderer>(); c.texture = palette.Take(3).ToList(); });
        Shape(rt, "patterned", Primitive.Sphere, Mat(0.9f, 0.9f, 0.9f, "pattern"), -2, 1, 0).With<rong>(r => r.texture.AddRange(new[] { TextureKind.Checker, TextureKind.Stripes, TextureKind.Noise }));
        // Raised 0.02 above the ground, since two surfaces at the same height would flicker
        // through each other.
        Shape(rt, "river", Primitive.Plane, Mat(0.3f, 0.5f, 0.9f, "water", TextureKind.Stripes), 0, 0.02f, -3).Scaled(1, 1, 0.3f).With<waver>();
        Shape(rt, "sign", Primitive.Quad, Mat(0.9f, 0.9f, 0.9f, "sign", TextureKind.Checker), 2, 1.5f, 0).With<spintext>();
        Shape(rt, "colour box", Primitive.Cube, Mat(0.8f, 0.8f, 0.8f, "box"), 5, 1, 0).Scaled(2f)
            .With<BoxCollider>(c => c.IsTrigger = true)
            .With<randomcolor>(r => r.colors.AddRange(new[] { new Vector4(1, 0.3f, 0.3f, 1), new Vector4(0.3f, 1, 0.3f, 1), new Vector4(0.3f, 0.3f, 1, 1), Vector4.Zero }));
        // The waypoints lie at z -3 and 3, well outside the colour box, which reaches from about
        // -1 to 1. The capsule therefore passes right through and leaves the box once on every
        // crossing; points inside it would stop the colour changes.
        var w1 = rt.Make("c1").At(5, 1, -3);
        var w2 = rt.Make("c2").At(5, 1, 3);
        // The name comes from the shared constant because the caption ties the colour change to
        // this object by name. The body is kinematic and without gravity, so the waypoint
        // component alone moves it.
        Shape(rt, ObjectNames.Caps, Primitive.Capsule, Mat(1, 1, 1, "caps"), 5, 1, -3).Scaled(0.5f)
            .With<SphereCollider>(c => c.Radius = 0.5f).With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<stormway>(s => { s.target = new List<SceneObject> { w1, w2 }; s.speed = 2f; });
        Shape(rt, "watcher", Primitive.Cone, Mat(0.9f, 0.6f, 0.2f, "watcher"), -6, 1, -2).With<lol1>(l => l.target = stage.Camera);
    }

    /// <summary>Doors, traps and spawners reacting to a walking test player (arrow keys or WASD).</summary>
    public static void TriggerProps(Runtime rt)
    {
        var canvas = Frame(rt, "Trigger props", "Walk the capsule \"prota\" with WASD or the arrows. The door slides while you stand in it and snaps back when you leave;\n" +
            "the vase glows near you; the tower collapses; the pad spawns one crate; M and N set the latch inside its box.").Canvas;
        var latchText = SceneKit.Label(canvas, "latch", "latch: 0", new Vector2(0, 1), new Vector2(20, -30), new Vector2(300, 30), 18, TextAlignment.LowerLeft);
        // Carries both the shared hero name and the Player tag, so props can recognise it by
        // either. Being kinematic, it is moved by its walking component and not by forces; with
        // height 2 and centre at 1 it stands on the ground.
        Shape(rt, ObjectNames.Hero, Primitive.Capsule, Mat(0.85f, 0.3f, 0.2f, "hero"), 0, 1, -6).Tagged(Tags.Player)
            .With<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; })
            .With<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; })
            .With<lol>(l => { l.movementSpeed = 4f; l.turningSpeed = 120f; });

        // Two empty markers give the door its end positions. The door is built on the shut one, so
        // it starts closed.
        var open = rt.Make("door open").At(-4, 1, -1);
        var shut = rt.Make("door shut").At(-4, 1, 1);
        Shape(rt, "door", Primitive.Cube, Mat(0.55f, 0.35f, 0.2f, "wood"), -4, 1, 1).Scaled(2, 2, 0.3f)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 1, 8); }).With<door>(d => { d.khil = open; d.khil2 = shut; });

        var glow = rt.Make("glow").At(-1, 2, 0).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 4; l.Intensity = 2; l.Color = new Vector4(0.4f, 0.8f, 1, 1); });
        // Switched off after it is built, so the scene starts without the glow; the vase keeps a
        // reference and can still reach it.
        glow.SetActive(false);
        Shape(rt, "vase", Primitive.Cylinder, Mat(0.3f, 0.5f, 0.9f, "vase"), -1, 0.5f, 0).Scaled(0.6f, 1, 0.6f)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 3f; }).With<vase>(v => v.effet.Add(glow));

        // Four blocks of 0.8 are stacked with centres at 0.5 to 3.5, inside the 1 x 4 x 1 tower
        // that covers heights 0 to 4. They are hidden by it at first, and changing the tower's
        // size or place means moving them too.
        var g = rt.Make("tower pieces");
        var loose = rt.Make("loose", parent: g);
        for (int i = 0; i < 4; i++)
            Shape(rt, $"piece{i}", Primitive.Cube, Mat(0.7f, 0.7f, 0.65f, "stone"), 2, 0.5f + i, 0, loose).Scaled(0.8f)
                .With<BoxCollider>().With<RigidBody>();
        rt.Make("tower").At(2, 2, 0).With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = Mat(0.7f, 0.7f, 0.65f, "stone"); })
            .Scaled(1, 4, 1).With<BoxCollider>(c => c.IsTrigger = true).With<actor>(a => a.g = g);

        // A recipe, not an object in the scene. The material is made inside the lambda, so each
        // run of it gives that crate a material of its own.
        var crate = new Template("crate", o => o.With<MeshRenderer>(m => m.Material = Mat(0.7f, 0.5f, 0.2f, "crate")).With<BoxCollider>().With<RigidBody>());
        // Two units behind the pad, whose trigger ends at about z -1.25, so the crate comes down
        // beside the walker and not on top of them.
        var drop = rt.Make("drop point").At(5, 4, 0);
        // The pad is only 0.1 high, so its trigger size of 20 becomes 2 after scaling, about the
        // height of the walker.
        Shape(rt, "pad", Primitive.Cylinder, Mat(0.2f, 0.8f, 0.3f, "pad"), 5, 0.05f, -2).Scaled(1.5f, 0.1f, 1.5f)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 20, 1); }).With<CreateObject>(c => { c.Spawnpoint = drop; c.Prefab = crate; });

        // Attach ends the chain so that the latch component itself is returned, which the shower
        // below reads to fill the label.
        var latch = Shape(rt, "latch box", Primitive.Cube, Mat(0.9f, 0.9f, 0.2f, "latch"), 7, 0.5f, -5).Scaled(2, 1, 2)
            .With<BoxCollider>(c => c.IsTrigger = true).Attach<valuecheck>();
        rt.Make("latch shower").With<ValueShower>(v => { v.latch = latch; v.text = latchText; });

        var weapon = new Template("pickup", o => o.With<MeshRenderer>(m => { m.Shape = Primitive.Sphere; m.Material = Mat(1, 0.8f, 0.2f, "gold"); }).Scaled(0.3f));
        // The area has no height, so it is a flat patch 0.3 above the ground, in the corner away
        // from the other props.
        rt.Make("pickups").With<TimedSpawn>(t => { t.center = new Vector3(-6, 0.3f, -4); t.size = new Vector3(3, 0, 3); t.wepon = weapon; });
    }

    /// <summary>Quality presets, music, a long press, the orbit view and a zoom value.</summary>
    public static void Settings(Runtime rt)
    {
        var stage = Frame(rt, "Settings", "Quality: the dropdown (or Q) picks a preset, applied one step later. Music on (M) and off (O).\n" +
            "Hold the long-press button (or H) for 1.5 s. The view orbits with A/D or the turn buttons (left , stop . right /).");
        var canvas = stage.Canvas;
        var cam = stage.Camera.GetComponent<Camera>()!;
        // Made before the dropdown it works with, so its grap field is filled a few lines later,
        // once the dropdown exists.
        var quality = rt.Make("quality").Attach<fpsopt>(q => q.cam = cam);
        var drop = canvas.AddChild("quality choice");
        drop.Attach<RectBox>().Place(new Vector2(0, 0.5f), new Vector2(130, -60), new Vector2(220, 40));
        var dropdown = drop.Attach<Dropdown>(d => { d.Options.AddRange(new[] { "Fast", "Good", "Best" }); d.Color = SceneKit.ButtonColor; });
        quality.grap = dropdown;
        // Works the dropdown and not the quality component, so Q and the pointer take the same
        // path and the shown choice keeps in step.
        SceneKit.Button(canvas, "next quality", "Next quality", dropdown, nameof(Dropdown.ScriptClick), new Vector2(0, 0.5f), new Vector2(130, -10), Key.Q);

        var music = rt.Make("music").Attach<AudioSource>(a => { a.Clip = AudioClip.Tone("music", 220f, 4f, Waveform.Triangle, gain: 0.15f); a.Loop = true; a.PlayOnEnable = true; });
        // The switch sits on its own object and holds the music's object, so it stays usable even
        // while that object is inactive.
        var switcher = rt.Make("music switch").Attach<audmang>(m => m.musikholder = music.Owner);
        SceneKit.Button(canvas, "music on", "Music on", switcher, nameof(audmang.muzon), new Vector2(0, 0.5f), new Vector2(130, 40), Key.M);
        SceneKit.Button(canvas, "music off", "Music off", switcher, nameof(audmang.muzoff), new Vector2(0, 0.5f), new Vector2(130, 94), Key.O);

        // SceneKit.Button requires a target, so the music switch only fills the place. Its binding
        // is cleared on the next line; without that, H would also turn the music on.
        var press = SceneKit.Button(canvas, "long press", "Hold", switcher, nameof(audmang.muzon), new Vector2(0, 0.5f), new Vector2(130, 148), Key.H);
        press.OnClick.Bindings.Clear();
        press.PointerButtons.Clear();       // the pointer reaches the long press itself; the button carries its key
        var fill = press.Owner.AddChild("fill");
        fill.Attach<RectBox>().Stretch();
        // Lies over the whole button and starts at 0, so nothing shows until the hold component
        // raises the amount from the left.
        var fillImage = fill.Attach<Image>(i => { i.Color = new Vector4(1, 1, 1, 0.35f); i.Fill = FillOrigin.Left; i.FillAmount = 0; });
        var counter = SceneKit.Label(canvas, "long presses", "long presses: 0", new Vector2(0, 0.5f), new Vector2(130, 196), new Vector2(220, 30), 16);
        var holdCounter = rt.Make("press counter").Attach<LongPressCounter>(c => c.text = counter);
        // The caption states the 1.5 s as plain text, so change both together. A completed hold
        // calls the counter, which writes to the label.
        press.Owner.With<hold>(h => { h.requiredHoldTime = 1.5f; h.fillImage = fillImage; h.onLongClick.Bind(holdCounter, nameof(LongPressCounter.count)); });
        // Key presses are passed on to the same hold component that the pointer uses, so both need
        // the full time. With returned the object and not the component, so the binding names the
        // component it wants; both down and up are needed, or a release would go unnoticed.
        press.OnDown.Bind(press.Owner, nameof(hold.KeyDown), componentName: nameof(hold));
        press.OnUp.Bind(press.Owner, nameof(hold.KeyUp), componentName: nameof(hold));

        var centre = Shape(rt, "centre", Primitive.Sphere, Mat(0.9f, 0.5f, 0.2f, "centre"), 0, 1, 0);
        // Attached to the camera's own object, so the view itself circles the sphere.
        var orbit = cam.Owner.Attach<RotateAround>(r => { r.target = centre; r.speed = 60f; });
        var right = new Vector2(1f, 0.5f);
        SceneKit.Button(canvas, "turn left", "Turn left", orbit, nameof(RotateAround.rotateLeft), right, new Vector2(-130, -60), Key.Comma);
        SceneKit.Button(canvas, "turn stop", "Stop", orbit, nameof(RotateAround.rotateStop), right, new Vector2(-130, -6), Key.Period);
        SceneKit.Button(canvas, "turn right", "Turn right", orbit, nameof(RotateAround.rotateRight), right, new Vector2(-130, 48), Key.Slash);
        rt.Make("zoom").With<zoomCam>();
    }

    /// <summary>The two worker-thread samples.</summary>
    public static void Threads(Runtime rt)
    {
        // The times, the position and the count in this caption are only text; nothing in this
        // method sets them, so they must be kept in step with the two components by hand.
        Frame(rt, "Worker threads", "The red cube's worker sleeps 2 s and hands its result to the main thread, which moves the cube to (1, 1, 1).\n" +
            "The blue cube's worker runs a timed job of 1000 short sleeps; the log shows it running and its time.");
        Shape(rt, "queuer", Primitive.Cube, Mat(0.9f, 0.3f, 0.3f, "red"), -3, 0.5f, 0).With<ThreadQueuer>();
        Shape(rt, "job", Primitive.Cube, Mat(0.3f, 0.4f, 0.9f, "blue"), 3, 0.5f, 0).With<ExampleScript>(e => e.someTexture = new PixelTexture(8, 8));
    }

    /// <summary>The character showcase, the texture picker, a pushable ball, a box that takes hits and click logging.</summary>
    public static void Showcase(Runtime rt)
    {
        var stage = Frame(rt, "Showcase", "Space: next weapon; End: next outfit. The picker on the left (or 1 to 4) sets the ground's map.\n" +
            "Left and right arrows push the ball. Hit the box (X) three times to make it disappear. Clicks on the panel are logged.");
        var canvas = stage.Canvas;
        // The very material the ground is drawn with, made for this scene by Frame, so the
        // picker's change shows on the ground.
        var ground = stage.Ground.Material;
        var picker = rt.Make("picker").Attach<MapChanger>(m =>
        {
            // Five sprites face four maps: after the Frame at index 0, Checker and Stripes stand
            // one place later here than in the list below. Keep that shift when adding to either
            // list.
            m.texes = new List<SpriteKind> { SpriteKind.Frame, SpriteKind.Checker, SpriteKind.Stripes, SpriteKind.Circle, SpriteKind.Solid };
            m.mattexes = new List<TextureKind> { TextureKind.Checker, TextureKind.Stripes, TextureKind.Noise, TextureKind.None };
            m.targetmat = ground;
        });
        // For i = 2 the button reads "Map 3 [3]", sits at y 408, answers to key 3 and passes 2.
        // Arguments run from 0 to 3, matching the four texture kinds, so a longer loop needs a
        // longer list.
        for (int i = 0; i < 4; i++)
            SceneKit.Button(canvas, $"map{i + 1}", $"Map {i + 1}", picker, nameof(MapChanger.pick), Vector2.Zero, new Vector2(200, 120 + 144 * i), Key.Alpha1 + i)
                .OnClick.Bindings[0].Argument = i;
        var figure = rt.Make("figure").At(0, 0, 2);
        var body = Shape(rt, "body", Primitive.Capsule, Mat(0.8f, 0.7f, 0.6f, "skin"), 0, 1, 2, figure);
        var controller = new AnimatorController("showcase").Add(new AnimState("idle", 1f, loop: true)).Add(new AnimState("wave", 1f, loop: true));
        // Must come before ChangeDisplay is added, since that step looks the Animator up on this
        // same body.
        body.With<Animator>(a => a.Controller = controller);
        var outfits = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var outfit = rt.Make($"outfit{i}", parent: figure);
            // Both coats stand in the same place round the body and would overlap if shown
            // together. The colour formula gives a blue one (0.3, 0.3, 0.7) for i = 0 and a red
            // one (0.7, 0.3, 0.3) for i = 1.
            Shape(rt, "coat", Primitive.Cylinder, Mat(0.3f + 0.4f * i, 0.3f, 0.7f - 0.4f * i, "coat"), 0, 1.2f, 2, outfit).Scaled(1.1f, 0.5f, 1.1f);
            outfits.Add(outfit);
        }
        // The null is a choice of its own, bare hands between sword and shield, so code that walks
        // this list has to accept it.
        var weapons = new List<SceneObject?>
        {
            Shape(rt, "sword", Primitive.Cube, Mat(0.8f, 0.8f, 0.9f, "steel"), 0.8f, 1, 2, figure).Scaled(0.1f, 1.2f, 0.1f),
            null,
            Shape(rt, "shield", Primitive.Cylinder, Mat(0.6f, 0.3f, 0.2f, "shield"), -0.8f, 1, 2, figure).Scaled(0.8f, 0.05f, 0.8f).Turned(90, 0, 0),
        };
        body.With<ChangeDisplay>(c =>
        {
            c.characterAnimator = body.GetComponent<Animator>();
            // These repeat the state names given to the controller above; rename them in both
            // places.
            c.characterAnimations.AddRange(new[] { "idle", "wave" });
            c.classes = outfits;
            // Both texture lists have as many entries as there are outfits, so a third outfit
            // needs one more in each.
            c.defaultClassesTextures.AddRange(new[] { TextureKind.None, TextureKind.None });
            c.alternativeClassesTextures.AddRange(new[] { TextureKind.Stripes, TextureKind.Checker });
            c.weapons = weapons;
        });
        Shape(rt, "ball", Primitive.Sphere, Mat(0.9f, 0.9f, 0.2f, "ball"), -3, 0.5f, 0)
            .With<SphereCollider>(c => c.Radius = 0.5f).With<RigidBody>().With<Example>(e => e.m_Speed = 20f);
        // Attach gives back the box component, which the button needs as its target; each press
        // then passes 1 as the damage.
        var box = Shape(rt, "target box", Primitive.Cube, Mat(0.6f, 0.4f, 0.2f, "box"), 3, 0.5f, 0).Attach<ShootableBox>();
        SceneKit.Button(canvas, "hit", "Hit the box", box, nameof(ShootableBox.Damage), new Vector2(0.5f, 1f), new Vector2(0, -100), Key.X)
            .OnClick.Bindings[0].Argument = 1;
        var panel = canvas.AddChild("click panel");
        panel.Attach<RectBox>().Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(220, 50));
        panel.Attach<Image>(i => i.Color = SceneKit.Panel);
        panel.With<ClickableObject>().With<IgnoreUiRaycastWhenInactive>();
        SceneKit.Label(panel, "text", "click me (any button)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 50), 16);
        // A child of the camera, so the aiming line follows the view. The line is attached first
        // and is already there when the ray viewer is added.
        stage.Camera.AddChild("aim").With<LineTrail>(l => l.Width = 0.02f).With<RayViewerComplete>();
    }
}
