using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// A shell that lodges in the vehicle it hits: on meeting the object named "car" it stops and rides
/// on it, burning, until its life runs out. The vehicle's own rate for that shell then counts for
/// the whole time it burns rather than the instant it takes to fly through the hull.
/// </summary>
public sealed class Lodge : Behaviour
{
    public bool lodged;

    public override void OnTriggerEnter(Collider other)
    {
        if (lodged || other.Owner.Name != VehicleNames.Car) return;
        lodged = true;
        if (GetComponent<RigidBody>() is { } body) { body.Velocity = System.Numerics.Vector3.Zero; body.IsKinematic = true; }
        Transform.SetParent(other.Owner.Transform, keepWorld: true);
    }
}
