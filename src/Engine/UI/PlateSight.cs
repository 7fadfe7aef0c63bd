using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Finds, at the end of every frame, which world canvases that face the camera (name plates,
/// health bars over foes) stand behind solid scenery or a tree's crown as the main camera sees
/// them: rays from the camera to each and to the middle of what it hangs over (so a foe behind a
/// tower does not show his bar over its top), past the canvas's own object, figures and triggers.
/// The window hides those plates; a headless run casts the same rays, so the drawing's queries
/// are made in every run.
/// </summary>
public sealed class PlateSight : EngineSystem
{
    private readonly RayHit[] hits = new RayHit[16];

    protected internal override void EndFrame()
    {
        if (Runtime.GetSystem<UiSystem>() is not { } ui) return;
        var cam = Camera.Main(Runtime);
        var physics = Runtime.GetSystem<PhysicsWorld>();
        int frame = Runtime.Time.FrameCount;
        foreach (var c in ui.LiveCanvases)
        {
            if (!c.IsWorld || !c.FaceCamera) continue;
            c.BehindScenery = cam != null && physics != null && !c.Mark && Behind(c, cam, physics);
            c.SightFrame = frame;
        }
    }

    /// <summary>Plates further than this from the camera are not drawn, so their crowns are not looked for.</summary>
    private const float CrownReach = 40f;

    /// <summary>Solid scenery or a crown (not a figure, not a trigger, not the canvas's own object) stands between the camera and the canvas, or the middle of what it hangs over.</summary>
    private bool Behind(Canvas canvas, Camera cam, PhysicsWorld physics)
    {
        var from = cam.Transform.Position;
        var at = canvas.Transform.Position;
        var over = canvas.Transform.Parent?.Position ?? at;
        return Hidden(from, at, canvas, physics) || Hidden(from, (at + over) * 0.5f, canvas, physics);
    }

    private bool Hidden(Vector3 from, Vector3 to, Canvas canvas, PhysicsWorld physics)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return false;
        var way = d / length;
        var owner = canvas.Transform.Root;
        int n = physics.RaycastAll(from, way, hits, length - 0.3f, hitTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c.Transform.IsChildOf(owner) || c.AttachedBody is { IsKinematic: false } || c is CharacterController) continue;
            return true;
        }
        if (length > CrownReach || Runtime.GetSystem<CameraClearanceSystem>() is not { } clearance) return false;
        return clearance.CrownEnter(from, way, length - 0.3f, owner, -1) < float.PositiveInfinity;
    }
}
