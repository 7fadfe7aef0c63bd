using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// Keeps a follow camera's view of its target clear. Game code places the camera as it likes;
/// after every frame's roles the view is drawn from a pose that (1) is raised about the target
/// while a body (a foe) stands between the camera and the target, or the target hides a body
/// near it, and (2) is pulled in towards the target before solid scenery, never inside it.
/// Game code always reads back the pose it set: the clear pose holds only from the end of the
/// frame until the next frame begins, which is when the window draws.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>What the camera follows; the view is kept clear towards its look point.</summary>
    public Transform? Target;
    /// <summary>The look point's height over the target's origin (a figure's chest).</summary>
    public float TargetHeight = 1.4f;
    /// <summary>The camera's room: it stays this far short of scenery.</summary>
    public float Radius = 0.3f;
    /// <summary>Layers whose solids stop the camera and whose bodies it keeps in view.</summary>
    public int LayerMask = -1;
    /// <summary>Bodies this close to the target are kept in view.</summary>
    public float BodyRange = 10f;
    /// <summary>The most the camera is raised about the target to see past a body, in degrees.</summary>
    public float MaxRaise = 40f;
    /// <summary>The most the camera is raised to look over scenery right behind the target, in degrees.</summary>
    public float MaxLookOver = 64f;
    /// <summary>Degrees a second the raise follows what is needed.</summary>
    public float RaiseRate = 120f;
    /// <summary>
    /// The view keeps this far from the look point, outside the target's body: where no raise or swing
    /// leaves it so much room (the target backed into a corner), it rises over the target's head, or
    /// where there is no room there either (under a canopy) it goes the roomiest way round him.
    /// </summary>
    public float TargetRoom = 1f;
    /// <summary>Units a second the camera eases back out once scenery no longer stands in the way.</summary>
    public float ReturnRate = 8f;

    /// <summary>How far the view stands from the look point after the last frame.</summary>
    public float Distance { get; internal set; }
    /// <summary>Degrees the view was raised after the last frame.</summary>
    public float Raise { get; internal set; }
    /// <summary>Degrees the view was swung round the look point (to see past scenery right behind the target) after the last frame.</summary>
    public float Swing { get; internal set; }
    /// <summary>
    /// How far the view stands risen over the target (0 to 1) because no raise or swing left it room,
    /// after the last frame; with no room over him either, moved to the roomiest way round him instead.
    /// </summary>
    public float Overhead { get; internal set; }
    /// <summary>Scenery stood between the look point and where the game put the camera.</summary>
    public bool PulledIn { get; internal set; }

    internal bool applied;
    internal Vector3 savedLocalPosition;
    internal Quaternion savedLocalRotation;
    internal float shownDistance = -1f;
    internal float roomiestYaw;

    /// <summary>Adds a clearance that keeps <paramref name="camera"/>'s view of <paramref name="target"/> clear.</summary>
    public static CameraClearance Keep(SceneObject camera, SceneObject target, float targetHeight = 1.4f)
    {
        var c = camera.GetComponent<CameraClearance>() ?? camera.Add<CameraClearance>();
        c.Target = target.Transform;
        c.TargetHeight = targetHeight;
        return c;
    }

    protected internal override void HandleLive() => Runtime.Use<CameraClearanceSystem>().Add(this);

    protected internal override void HandleIdle()
    {
        Runtime.Use<CameraClearanceSystem>().Remove(this);
        Restore();
        shownDistance = -1f;
    }

    protected internal override void HandleCopied(Component original)
    {
        applied = false;
        shownDistance = -1f;
    }

    internal void Restore()
    {
        if (!applied) return;
        applied = false;
        if (Owner.IsDestroyed) return;
        Transform.LocalPosition = savedLocalPosition;
        Transform.LocalRotation = savedLocalRotation;
    }

    public override string? Describe() => $"distance {Distance:0.##}, raise {Raise:0.#}, swing {Swing:0.#}, overhead {Overhead:0.##}";
}
