using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>
/// Keeps the run's camera on the bike: it eases after the bike across the road and up a wall it
/// rides (and over its top), looking the same way all the while, so a wall ride on either side
/// stays in the picture. It moves with game time: a paused run holds it.
/// </summary>
public sealed class RideCamera : Behaviour
{
    public Transform? bike;
    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float ease = 5f;
    private Vector3 offset;

    public override void OnCreate()
    {
        if (bike != null) offset = Transform.Position - bike.Position;
    }

    public override void OnLateFrame()
    {
        if (bike == null || !bike.Owner.Exists()) return;
        var at = Transform.Position;
        var want = bike.Position + offset;
        float k = Math.Clamp(ease * Time.DeltaTime, 0f, 1f);
        Transform.Position = new Vector3(at.X + (want.X - at.X) * k, at.Y + (want.Y - at.Y) * k, at.Z);
    }
}
