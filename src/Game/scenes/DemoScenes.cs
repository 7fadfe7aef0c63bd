/*
 * Builds the list of sandbox pages and two pages of its own: a turning cube under a heading, and a
 * stage that shows shapes, lights, effects and screen controls together. List puts these two ahead
 * of the shell, prop and turret pages, and each entry of its own pairs a page name with the method
 * that fills the Runtime it is handed. The class keeps no state, so a page is made afresh from its
 * Runtime on each build. On the lights page two controls stay live after building: their listeners
 * hold on to the sky and the Runtime and write to them when the player moves them.
 */
using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Scenes;

/// <summary>A sandbox list where scenery and props can be seen working.</summary>
public static class DemoScenes
{
    /// <summary>
    /// Concat and Append fix the page order, and ToArray runs the lazy chain at once, so the list
    /// holds finished entries and not a query. The turntable must stay first, because its heading
    /// introduces the pages after it.
    /// </summary>
    public static BuildList List() => new("demos", "Demos", Own().Concat(ShellDemoScenes.Scenes()).Concat(PropDemoScenes.Scenes()).Append(TurretDemo.Entry()).ToArray());

    /// <summary>The engine's own demonstration scenes.</summary>
    private static IEnumerable<SceneEntry> Own() => new[]
    {
        new SceneEntry("demo turntable", BuildTurntable),
        new SceneEntry("demo lights", BuildLights),
    };

    /// <summary>The demos' first page: what they are, a turning cube, and the way on.</summary>
    private static void BuildTurntable(Runtime rt)
    {
        // The view drops 12 degrees over the 6 units to the cube, about 1.3, so from a height of 2
        // it passes just under the cube's middle at 1.
        rt.Make("Main Camera", tag: "MainCamera").At(0, 2, -6).Turned(12f, 0f, 0f).With<Camera>();
        rt.Make("sun").Turned(45f, -30f, 0f).With<Light>(l => l.Kind = LightKind.Directional);
        // At 1 degree a frame a full turn takes 360 frames; the shapes on the lights page, at 0.6,
        // take 600.
        rt.Make("turntable").At(0f, 1f, 0f).With<FrameSpinner>(s => s.degreesPerFrame = 1f)
            .With<MeshRenderer>(m => { m.Shape = Primitive.Cube; m.Material = new Material(new Vector4(0.85f, 0.55f, 0.2f, 1f), "turntable"); });
        var canvas = SceneKit.Canvas(rt);
        ShellDemoScenes.Heading(canvas, "Demos",
            "The engine's and the shell's demonstration scenes, one a page: lights and effects, the sky and weather cycles, " +
            "colour changers, trigger props, the settings, worker threads, a showcase, spinners, sensors, a night page, and the vehicle missions' turrets and flyer. Next (Page Down) goes on; Launcher (L) goes back.");
        ShellDemoScenes.NavButtons(rt, canvas);
    }

    /// <summary>Every shape under a sun and coloured point lights, with a sky, effects and a HUD.</summary>
    private static void BuildLights(Runtime rt)
    {
        // The exposure slider's listener below captures this same sky. The 1.1 set here has to
        // agree with the slider's starting value, or the handle would show a brightness the sky
        // does not have.
        var sky = rt.Use<SceneLighting>().Sky;
        sky.SetFloat(SceneLighting.Exposure, 1.1f);
        sky.SetFloat(SceneLighting.Rotation, 30f);
        rt.Make("Main Camera", tag: "MainCamera").At(0f, 3.2f, -9f).Turned(14f, 0f, 0f).With<Camera>(c => c.FieldOfView = 55f);
        rt.Make("Sun").Turned(40f, -35f, 0f).With<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.9f; l.Color = new Vector4(1f, 0.95f, 0.85f, 1f); });
        rt.Make("Warm light").At(-3f, 1.5f, 0f).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 6f; l.Intensity = 1.6f; l.Color = new Vector4(1f, 0.5f, 0.2f, 1f); });
        rt.Make("Cool light").At(3f, 1.5f, 1f).With<Light>(l => { l.Kind = LightKind.Point; l.Range = 6f; l.Intensity = 1.6f; l.Color = new Vector4(0.3f, 0.6f, 1f, 1f); });
        rt.Make("Ground").With<MeshRenderer>(r =>
        {
            r.Shape = Primitive.Plane;
            r.Material = new Material(new Vector4(0.55f, 0.6f, 0.5f, 1f), "ground") { Texture = TextureKind.Checker, TextureScale = new Vector2(4f, 4f) };
        }).Scaled(2f);
        var shapes = new[] { Primitive.Cube, Primitive.Sphere, Primitive.Capsule, Primitive.Cylinder, Primitive.Cone };
        // Read by the same index as the shapes: a sixth shape without a sixth colour would throw
        // inside the loop.
        var colors = new[] { new Vector4(0.9f, 0.3f, 0.3f, 1f), new Vector4(0.95f, 0.8f, 0.3f, 1f), new Vector4(0.3f, 0.8f, 0.4f, 1f), new Vector4(0.3f, 0.5f, 0.95f, 1f), new Vector4(0.8f, 0.4f, 0.9f, 1f) };
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var color = colors[i];
            // Half of each shape's height, so that it stands on the ground: capsule and cylinder
            // are 2 tall, the others 1.
            float y = shape is Primitive.Capsule or Primitive.Cylinder ? 1f : 0.5f;
            // Five shapes 2 apart run from x -4 to 4, which puts the capsule (index 2) at x 0,
            // right under the name plate made below. The object's name is the shape's own, and the
            // sway finds the capsule by it.
            rt.Make(shape.ToString()).At(-4f + i * 2f, y, 1f).With<MeshRenderer>(r =>
            {
                r.Shape = shape;
                r.Material = new Material(color, shape.ToString()) { Texture = i == 0 ? TextureKind.Stripes : i == 1 ? TextureKind.Noise : TextureKind.None };
            }).With<FrameSpinner>(s => s.degreesPerFrame = 0.6f);
        }
        // The capsule sways: an animation state whose pose hint leans and pulses it.
        var sway = new AnimatorController("sway").State("sway", 2f, loop: true, st => st.Posed(new PoseHint { Lean = 12f, Pulse = 0.06f, Rate = 0.5f }));
        // Must follow the loop that makes the capsule. If the shapes no longer held one, the
        // lookup would give null and the sway would be skipped without an error.
        rt.Objects.FindByNameIncludingHidden(nameof(Primitive.Capsule))?.Attach<Animator>(a => a.Controller = sway);
        rt.Make("Sign").At(0f, 2.6f, 3f).Scaled(3f, 1f, 1f).With<MeshRenderer>(r =>
        {
            r.Shape = Primitive.Quad;
            r.Material = new Material(new Vector4(0.2f, 0.2f, 0.25f, 1f), "sign") { Emission = new Vector4(0.1f, 0.3f, 0.5f, 1f), Texture = TextureKind.Stripes };
        });
        rt.Make("Sparks").At(-3f, 0.2f, -1.5f).With<ParticleEffect>(p => { p.StartColor = new Vector4(1f, 0.7f, 0.2f, 1f); p.Rate = 40f; p.Size = 0.18f; p.Gravity = -3f; p.Speed = 3f; });
        rt.Make("Beam").With<LineTrail>(l => { l.Beam(new Vector3(2f, 0.3f, -2f), new Vector3(4f, 2.5f, 2f)); l.Width = 0.06f; l.Color = new Vector4(0.4f, 1f, 1f, 1f); l.EndColor = new Vector4(0.1f, 0.4f, 1f, 0.6f); });
        rt.Make("Blast").At(3.2f, 0.8f, -1.2f).With<Explosion>(e => { e.Radius = 1.4f; e.Duration = 1.5f; e.Color = new Vector4(1f, 0.5f, 0.1f, 0.9f); });
        var hud = rt.Make("HUD").With<Canvas>();
        // The first pair picks a corner or edge of the screen as fractions, with y counted
        // downward, and the offset runs from there: (1, 1) with (-40, -40) puts the fire button 40
        // in from the bottom right corner.
        static void Box(SceneObject o, float ax, float ay, float x, float y, float w, float h) =>
            o.Attach<RectBox>().Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        var backing = hud.AddChild("Title backing");
        Box(backing, 0f, 0f, 12f, 12f, 540f, 52f);
        backing.With<Image>(i => { i.Sprite = SpriteKind.Rounded; i.Color = new Vector4(0.04f, 0.05f, 0.08f, 0.62f); i.RaycastTarget = false; });
        var title = hud.AddChild("Title");
        Box(title, 0f, 0f, 24f, 20f, 520f, 40f);
        title.With<Text>(t => { t.Value = "Demo: lights, sky and controls"; t.FontSize = 28; t.Color = Vector4.One; });
        var health = hud.AddChild("Health");
        Box(health, 0f, 0f, 24f, 70f, 260f, 22f);
        health.With<Image>(i => i.Color = new Vector4(0f, 0f, 0f, 0.5f));
        // The fill stretches over its parent and shows from the left, so 0.7 colours 182 of the
        // bar's 260 pixels.
        health.AddChild("Fill").With<RectBox>(b => b.Stretch()).With<Image>(i => { i.Color = new Vector4(0.3f, 0.9f, 0.4f, 1f); i.Fill = FillOrigin.Left; i.FillAmount = 0.7f; });
        var exposure = hud.AddChild("Exposure");
        Box(exposure, 0f, 0f, 24f, 104f, 260f, 26f);
        // The listener is added after the value is set, so setting up the slider does not write to
        // the sky; only later moves do.
        exposure.With<Slider>(sl => { sl.MinValue = 0f; sl.MaxValue = 2f; sl.Value = 1.1f; sl.Color = new Vector4(1f, 0.8f, 0.3f, 1f); sl.OnValueChanged.AddListener(v => sky.SetFloat(SceneLighting.Exposure, v)); });
        var quality = hud.AddChild("Quality");
        Box(quality, 0f, 0f, 24f, 142f, 200f, 32f);
        // The options come before the value, since 2 points at "Best". The listener comes last, so
        // opening the page leaves the platform's quality level alone until the player chooses, and
        // then the option's index, 0 to 2, becomes the level.
        quality.With<Dropdown>(d => { d.Options.AddRange(new[] { "Fast", "Good", "Best" }); d.Value = 2; d.FontSize = 18; d.OnValueChanged.AddListener(v => rt.Platform.QualityLevel = v); });
        var name = hud.AddChild("Name");
        Box(name, 0f, 0f, 236f, 142f, 220f, 32f);
        name.With<InputField>(f => { f.Placeholder = "your name"; f.FontSize = 18; });
        var fire = hud.AddChild("Fire");
        Box(fire, 1f, 1f, -40f, -40f, 150f, 64f);
        fire.With<Button>(b => { b.Color = new Vector4(0.85f, 0.3f, 0.25f, 0.9f); b.Keys.Add(Key.Space); });
        fire.AddChild("Label").With<RectBox>(b => b.Stretch()).With<Text>(t => { t.Value = "FIRE [Space]"; t.FontSize = 22; t.Alignment = TextAlignment.MiddleCenter; t.Color = Vector4.One; });
        var stick = hud.AddChild("Stick");
        Box(stick, 0f, 1f, 40f, -40f, 170f, 170f);
        stick.With<Joystick>(j => { j.Keys = JoystickKeys.Arrows; j.HorizontalAxis = "Horizontal"; j.VerticalAxis = "Vertical"; });
        ShellDemoScenes.NavButtons(rt, hud, top: true, below: 200f);   // under the map
        // 200 by 40 pixels at 0.008 make a plate 1.6 by 0.32 units. Centred at 2.3, its lower edge
        // is at 2.14, just clear of the capsule's top at 2. It is not the capsule's child, so it
        // neither spins nor sways with it.
        var plate = rt.Make("Name Plate").At(0f, 2.3f, 1f).With<Canvas>(c => { c.Mode = CanvasMode.World; c.WorldSize = new Vector2(200f, 40f); c.WorldUnitsPerPixel = 0.008f; });
        plate.AddChild("Backing").With<RectBox>(b => b.Stretch()).With<Image>(i => { i.Sprite = SpriteKind.Rounded; i.Color = new Vector4(0f, 0f, 0f, 0.55f); });
        plate.AddChild("Label").With<RectBox>(b => b.Stretch()).With<Text>(t => { t.Value = "capsule"; t.FontSize = 24; t.Alignment = TextAlignment.MiddleCenter; t.Color = Vector4.One; });
        // A second camera looking straight down, drawn over the main one by its higher depth into
        // the top right corner: 0.78 to 0.98 across and 0.02 to 0.28 down. It clears to its own
        // colour so the main view does not show through.
        rt.Make("Map Camera").At(0f, 20f, 0f).Turned(90f, 0f, 0f).With<Camera>(c =>
        {
            c.Orthographic = true; c.OrthographicSize = 7f; c.Depth = 1f;
            c.Viewport = new Vector4(0.78f, 0.02f, 0.2f, 0.26f);
            c.Clear = CameraClear.SolidColor; c.Background = new Vector4(0.1f, 0.12f, 0.16f, 1f);
        });
    }
}
