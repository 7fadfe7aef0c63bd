using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A debug aiming ray: a green line from the centre of the camera's view along its forward axis.</summary>
public sealed class RayViewerComplete : Behaviour
{
    public float weaponRange = 50f;
    private Camera? fpsCam;

    public (Vector3 from, Vector3 to) LastRay { get; private set; }

    public override void OnCreate() => fpsCam = GetComponentInParent<Camera>();

    public override void OnFrame()
    {
        if (fpsCam == null) return;
        var t = fpsCam.Transform;
        LastRay = (t.Position, t.Position + t.Forward * weaponRange);
        var line = GetComponent<LineTrail>();
        if (line == null) return;
        line.Color = line.EndColor = new Vector4(0f, 1f, 0f, 1f);
        line.Beam(LastRay.from, LastRay.to);
    }
}
