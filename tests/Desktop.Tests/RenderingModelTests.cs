/*
 * Exercises the engine's materials, lights, effects and cameras as plain objects, with no window
 * opened. Tests that need a scene build their own Runtime through NewRun, so no state passes
 * between them. Time moves only by the steps a test gives, through Frame for the whole runtime or
 * Advance for one effect, so the expected numbers follow from those steps and not from the clock.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

public class RenderingModelTests
{
    private static Runtime NewRun() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void Tint_above_one_is_kept_as_written_and_clamped_only_when_drawn()
    {
        var m = new Material(new Vector4(0.5f, 0.5f, 0.5f, 1f));
        m.SetColor("_TintColor", new Vector4(3f, 1f, 0f, 1f));
        Assert.Equal(new Vector4(3f, 1f, 0f, 1f), m.GetColor("_TintColor"));
        // Colour times tint, clamped to one: 0.5 x 3 = 1.5 becomes 1, 0.5 x 1 stays 0.5, and 0.5 x
        // 0 is 0.
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), m.DrawColor());
        m.SetColor("_Color", Vector4.Zero);
        Assert.Equal(Vector4.Zero, m.Color);
        // A name that was never set gives back the caller's fallback.
        Assert.Equal(2.5f, m.GetFloat("_Missing", 2.5f));
        var copy = m.Clone();
        copy.SetColor("_TintColor", Vector4.One);
        Assert.Equal(new Vector4(3f, 1f, 0f, 1f), m.GetColor("_TintColor"));
    }

    [Fact]
    public void Copy_of_a_live_object_gets_its_own_material()
    {
        var rt = NewRun();
        var o = rt.CreateObject("box");
        var r = o.Add<MeshRenderer>();
        var copy = rt.Instantiate(o).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Vector4.Zero;
        // The original was never given a colour, so white here is the default; a shared material
        // would show the copy's zero.
        Assert.Equal(Vector4.One, r.Material.Color);
    }

    /// <summary>
    /// With intensity 2 and range 10, a directional light gives its full 2 at any distance, while a
    /// point light gives 1 at half its range and nothing at 11. Both spot rows lie 5 away: the one
    /// straight ahead on +Z is lit, the one to the side falls outside the cone.
    /// </summary>
    [Theory]
    [InlineData(LightKind.Directional, 0f, 0f, 100f, 2f)]
    [InlineData(LightKind.Point, 5f, 0f, 0f, 1f)]
    [InlineData(LightKind.Point, 11f, 0f, 0f, 0f)]
    [InlineData(LightKind.Spot, 0f, 0f, 5f, 1f)]
    [InlineData(LightKind.Spot, 5f, 0f, 0f, 0f)]
    public void Light_reach_by_kind(LightKind kind, float x, float y, float z, float expected)
    {
        var rt = NewRun();
        var l = rt.CreateObject("light").Add<Light>();
        l.Kind = kind; l.Intensity = 2f; l.Range = 10f;
        Assert.Equal(expected, l.Reach(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void Scene_lighting_returns_to_defaults_on_a_scene_load()
    {
        var rt = NewRun();
        rt.Scenes.Register(new BuildList("l", "L", new[] { new SceneEntry("a", _ => { }), new SceneEntry("b", _ => { }) }), isLauncher: true);
        rt.Scenes.Launch("l");
        rt.Frame(0.016f);
        var lighting = rt.Use<SceneLighting>();
        lighting.Sky.SetFloat("_Exposure", 4f);
        rt.Scenes.Load(1);
        rt.Frame(0.016f);
        // Asked for again instead of read from the variable above, so the check holds whether a
        // load resets the lighting object or replaces it.
        Assert.Equal(1f, rt.Use<SceneLighting>().Sky.GetFloat("_Exposure"));
    }

    [Fact]
    public void Particles_emit_while_shown_and_clear_when_hidden()
    {
        var rt = NewRun();
        var o = rt.CreateObject("fx");
        var fx = o.Add<ParticleEffect>();
        // Ten a second for 1 s makes 10 particles. The test advances 3.5 s in all, less than the
        // 10 s lifetime, so a falling count can only come from hiding.
        fx.Rate = 10f; fx.Lifetime = 10f; fx.StartColor = new Vector4(1, 0, 0, 1);
        fx.Advance(1f);
        Assert.Equal(10, fx.ParticleCount);
        Assert.All(fx.Particles, p => Assert.Equal(new Vector4(1, 0, 0, 1), p.Color));
        fx.Stop();
        fx.Advance(1f);
        Assert.Equal(10, fx.ParticleCount);
        o.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        // Play undoes the earlier Stop but emits nothing while the object is hidden. Once it is
        // shown, 0.5 s gives exactly 5, so the hidden second is not made up for.
        fx.Play();
        fx.Advance(1f);
        Assert.Equal(0, fx.ParticleCount);
        o.SetActive(true);
        fx.Advance(0.5f);
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void Explosion_grows_over_its_duration_from_when_it_is_shown()
    {
        var rt = NewRun();
        // Three seconds pass first, longer than the explosion lasts, so one timed from the
        // runtime's start would already be over. Counted from its creation, 0.5 s of 1 s gives
        // half of radius 4.
        for (int i = 0; i < 30; i++) rt.Frame(0.1f);
        var e = rt.CreateObject("boom").Add<Explosion>();
        e.Radius = 4f; e.Duration = 1f;
        Assert.Equal(0f, e.CurrentRadius);
        for (int i = 0; i < 5; i++) rt.Frame(0.1f);
        Assert.Equal(2f, e.CurrentRadius, 3);
        for (int i = 0; i < 10; i++) rt.Frame(0.1f);
        Assert.True(e.Finished);
    }

    [Fact]
    public void Trail_forgets_old_points()
    {
        var rt = NewRun();
        var o = rt.CreateObject("trail");
        var t = o.Add<LineTrail>();
        t.TrailSeconds = 1f;
        // Advance takes the current time here, not a step as the particles' does. The last call is
        // at 2.9 s, so points from about 1.9 s on remain: 11, with one either way for rounding at
        // the edge.
        for (int i = 0; i < 30; i++) { o.Transform.Position = new Vector3(i, 0, 0); t.Advance(i * 0.1f); }
        Assert.InRange(t.PointCount, 10, 12);
        Assert.Equal(new Vector3(29, 0, 0), t.Points[^1]);
    }

    [Fact]
    public void Cameras_draw_main_first_then_insets_by_depth()
    {
        var rt = NewRun();
        var map = rt.CreateObject("map").Add<Camera>();
        map.Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f); map.Depth = 5;
        var inset = rt.CreateObject("inset").Add<Camera>();
        inset.Viewport = new Vector4(0f, 0f, 0.2f, 0.2f); inset.Depth = 2;
        var main = rt.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        var mainCam = main.Add<Camera>();
        var other = rt.CreateObject("other").Add<Camera>();
        other.Depth = 9;
        // The main camera leads although it was made third, then depth 2 comes before depth 5. The
        // untagged camera with no viewport of its own is left out, despite the highest depth.
        Assert.Equal(new[] { mainCam, inset, map }, Camera.DrawOrder(rt));
        map.Enabled = false;
        Assert.Equal(new[] { mainCam, inset }, Camera.DrawOrder(rt));
    }

    [Fact]
    public void Probe_counts_renders()
    {
        var p = NewRun().CreateObject("probe").Add<ReflectionProbe>();
        Assert.Equal(1, p.RenderProbe());
        Assert.Equal(2, p.RenderProbe());
        Assert.Equal(2, p.RenderCount);
    }
}
