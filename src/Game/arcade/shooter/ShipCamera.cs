using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// Keeps the camera on the ship across the field: it follows the ship's moves in x and z (the
/// field's plane), easing after it, and carries the objects in <see cref="carried"/> (the menu's
/// showroom) with it so they stay in view. It moves with game time: a paused game holds it.
/// </summary>
public sealed class ShipCamera : Behaviour
{
    public Transform? ship;
    public Transform?[] carried = Array.Empty<Transform?>();
    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float ease = 4f;
    private Vector3 offset;
    private Vector3[] carriedOffsets = Array.Empty<Vector3>();

    public override void OnCreate()
    {
        if (ship == null) return;
        offset = Transform.Position - ship.Position;
        carriedOffsets = carried.Select(c => c == null ? Vector3.Zero : c.Position - Transform.Position).ToArray();
    }

    public override void OnLateFrame()
    {
        if (ship == null || !ship.Owner.Exists()) return;
        var at = Transform.Position;
        var want = ship.Position + offset;
        float k = Math.Clamp(ease * Time.DeltaTime, 0f, 1f);
        Transform.Position = new Vector3(at.X + (want.X - at.X) * k, at.Y, at.Z + (want.Z - at.Z) * k);
        for (int i = 0; i < carried.Length; i++)
            if (carried[i] is { } c && c.Owner.Exists()) c.Position = Transform.Position + carriedOffsets[i];
    }
}
