using System.Numerics;

namespace Kolpo.Engine;

/// <summary>One line of the development view, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Vector4 Color);

/// <summary>
/// Lines game code draws to see what it does (a ray, an aim): each is kept for the frame it was
/// drawn in and gone at the next frame's start. The window draws them only in its development
/// view (F3); they cost nothing otherwise but the list.
/// </summary>
public sealed class DebugLines : EngineSystem
{
    /// <summary>More than this many lines in one frame are dropped, so a runaway caller cannot grow the list.</summary>
    public const int MaxLines = 4096;

    private readonly List<DebugLine> lines = new();

    /// <summary>The lines drawn since this frame began.</summary>
    public IReadOnlyList<DebugLine> Lines => lines;

    public void Line(Vector3 from, Vector3 to, Vector4 color)
    {
        if (lines.Count < MaxLines) lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> as it stands (its length is the line's).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Vector4 color) => Line(origin, origin + direction, color);

    protected internal override void BeforeFrame() => lines.Clear();

    protected internal override void SceneUnloaded() => lines.Clear();
}
