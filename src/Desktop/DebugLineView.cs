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

    /// <summary>How far above the window's bottom edge the line sits: over the lines the modes keep along the bottom (keys, the way in).</summary>
    public const int Raised = 130;

    /// <summary>A line of text at the window's left, <see cref="Raised"/> above its bottom edge.</summary>
    public static void Status(string text, int height)
    {
        const int size = 16;
        int w = Raylib.MeasureText(text, size);
        int top = Math.Max(0, height - Raised - size - 12);
        Raylib.DrawRectangle(4, top, w + 12, size + 8, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        Raylib.DrawText(text, 10, top + 4, size, Color.White);
    }
}
