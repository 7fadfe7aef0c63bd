/*
 * Checks which camera counts as the main one, in what order cameras are drawn, and how long debug
 * lines live. The camera tests build a scene through Fixture, then switch cameras or their objects
 * off and on and ask Camera again, with no step between.
 */
using System.Numerics;
using Kolpo.Engine.Tests.Core;

namespace Kolpo.Engine.Tests.Rendering;

public class CameraChoiceTests
{
    /// <summary>
    /// A null viewport leaves the camera's own default in place.
    /// </summary>
    private static Camera Cam(Runtime rt, string name, float depth, string? tag = null, Vector4? viewport = null, bool on = true) =>
        rt.Make(name, tag).Attach<Camera>(c => { c.Depth = depth; c.Enabled = on; if (viewport is { } v) c.Viewport = v; });

    [Fact]
    public void WithTheTaggedCameraOffTheDeepestFullScreenCameraIsMainAndAMinimapNeverIs()
    {
        Camera? tagged = null, rider = null, low = null, minimap = null;
        var f = new Fixture(rt =>
        {
            tagged = Cam(rt, "hero", 0f, "MainCamera");
            low = Cam(rt, "low", -1f);
            rider = Cam(rt, "rider", 1f, on: false);
            minimap = Cam(rt, "map", 5f, viewport: new Vector4(0.8f, 0f, 0.2f, 0.3f));
        });
        Assert.Same(tagged, Camera.Main(f.Rt));
        tagged!.Enabled = false;
        // Low wins at depth -1 although the minimap has depth 5, because the minimap fills only
        // part of the screen.
        Assert.Same(low, Camera.Main(f.Rt));
        rider!.Enabled = true;
        Assert.Same(rider, Camera.Main(f.Rt));
        // Ascending depth, 1 before 5, with disabled cameras left out.
        Assert.Equal(new[] { rider, minimap }, Camera.DrawOrder(f.Rt));
        rider.Enabled = false;
        low!.Enabled = false;
        Assert.Null(Camera.Main(f.Rt));
        Assert.Equal(new[] { minimap }, Camera.DrawOrder(f.Rt));
    }

    [Fact]
    public void AHiddenTaggedObjectGivesWayToo()
    {
        Camera? cart = null;
        SceneObject? hero = null;
        var f = new Fixture(rt =>
        {
            hero = rt.Make("hero", "MainCamera").With<Camera>();
            cart = Cam(rt, "cart", 0f);
        });
        // Hides the object while its Camera component stays enabled.
        hero!.SetActive(false);
        Assert.Same(cart, Camera.Main(f.Rt));
    }

    [Fact]
    public void DebugLinesLastTheFrameTheyAreDrawnIn()
    {
        var f = new Fixture();
        var lines = f.Rt.Use<DebugLines>();
        lines.Ray(Vector3.Zero, new Vector3(0f, 0f, 20f), Vector4.One);
        Assert.Equal(new Vector3(0f, 0f, 20f), Assert.Single(lines.Lines).To);
        f.Step();
        Assert.Empty(lines.Lines);
        // Ten more than the cap, to show that the surplus is dropped.
        for (int i = 0; i < DebugLines.MaxLines + 10; i++) lines.Line(Vector3.Zero, Vector3.One, Vector4.One);
        Assert.Equal(DebugLines.MaxLines, lines.Lines.Count);
    }
}
