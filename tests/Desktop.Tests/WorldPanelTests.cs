using System.Numerics;
using Kolpo.Desktop;
using Kolpo.Engine;

namespace Kolpo.Desktop.Tests;

public class WorldPanelTests
{
    [Fact]
    public void A_turned_panel_lies_on_its_objects_plane_centred_on_it_with_canvas_y_down_its_up()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var o = rt.CreateObject("sign");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var canvas = o.Add<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.WorldSize = new Vector2(200f, 50f);
        canvas.WorldUnitsPerPixel = 0.01f;
        var model = WorldPanel.Model(canvas);

        foreach (var (px, local) in new[]
        {
            (new Vector2(100f, 25f), Vector3.Zero),                 // the centre is the object's place
            (new Vector2(200f, 25f), new Vector3(1f, 0f, 0f)),      // the right edge along its right
            (new Vector2(100f, 0f), new Vector3(0f, 0.25f, 0f)),    // the top edge along its up
            (new Vector2(0f, 50f), new Vector3(-1f, -0.25f, 0f)),   // the bottom-left corner
        })
        {
            var expected = Handedness.Point(o.Transform.TransformPoint(local));
            var got = Vector3.Transform(new Vector3(px, 0f), model);
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{px}: {got} instead of {expected}");
        }
        // Turned a quarter about up, the panel's right runs along the engine's -Z (Raylib's +Z), doubled by the scale.
        var right = Vector3.Transform(new Vector3(200f, 25f, 0f), model) - Vector3.Transform(new Vector3(100f, 25f, 0f), model);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2f), right) < 1e-4f, right.ToString());
    }
}
