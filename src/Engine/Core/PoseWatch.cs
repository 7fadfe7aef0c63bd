using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A development check in every run: at the end of each frame, the main camera and the objects
/// tagged "Player" must stand at finite positions. The first frame one does not (a NaN or an
/// infinite pose, which draws an empty view), an error names it once.
/// </summary>
public sealed class PoseWatch : EngineSystem
{
    private readonly List<SceneObject> players = new();

    protected internal override void EndFrame()
    {
        var cam = Camera.Main(Runtime);
        if (cam != null) Check(cam.Owner);
        players.Clear();
        foreach (var o in Runtime.Objects.FindAllWithTag("Player", players)) Check(o);
    }

    private void Check(SceneObject o)
    {
        var p = o.Transform.Position;
        if (IsFinite(p)) return;
        Runtime.Log.ErrorOnce("pose " + o.Serial, $"{o.Path} stands at {p}, not a finite position (frame {Runtime.Time.FrameCount})");
    }

    /// <summary>Whether a position is finite on every axis.</summary>
    public static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
