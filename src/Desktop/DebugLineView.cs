using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// The development view: the frame's debug lines drawn over the scene, and a status line (the
/// drawing tier and why). F3 switches it; KOLPO_DEV=1 starts with it on.
/// </summary>
public static class DebugLineView
{
    public const Key Toggle = Key.F3;

    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("KOLPO_DEV") == "1";

    public static void Draw(Runtime rt, Kolpo.Engine.Camera cam)
    {
        if (!Enabled) return;
        var lines = rt.GetSystem<DebugLines>();
        if (lines == null || lines.Lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in lines.Lines)
            Raylib.DrawLine3D(Handedness.Point(l.From), Handedness.Point(l.To), Colors.From(l.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>A line of text along the window's bottom left corner.</summary>
    public static void Status(string text, int height)
    {
        const int size = 16;
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawRectangle(4, height - size - 12, w + 12, size + 8, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        Raylib.DrawText(text, 10, height - size - 8, size, Color.White);
    }
}
