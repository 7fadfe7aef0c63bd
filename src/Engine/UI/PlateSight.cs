namespace Kolpo.Engine;

/// <summary>
/// Finds, at the end of every frame, which world canvases that face the camera (name plates,
/// health bars over foes) stand behind solid scenery as the main camera sees them: a ray from the
/// camera to each, past the canvas's own object, figures and triggers. The window hides those
/// plates; a headless run casts the same rays, so the drawing's queries are made in every run.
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
            c.BehindScenery = cam != null && physics != null && Behind(c, cam, physics);
            c.SightFrame = frame;
        }
    }

    /// <summary>Solid scenery (not a figure, not a trigger, not the canvas's own object) stands between the camera and the canvas.</summary>
    private bool Behind(Canvas canvas, Camera cam, PhysicsWorld physics)
    {
        var from = cam.Transform.Position;
        var d = canvas.Transform.Position - from;
        float length = d.Length();
        if (length < 0.5f) return false;
        var owner = canvas.Transform.Root;
        int n = physics.RaycastAll(from, d / length, hits, length - 0.3f, hitTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c.Transform.IsChildOf(owner) || c.AttachedBody is { IsKinematic: false } || c is CharacterController) continue;
            return true;
        }
        return false;
    }
}
