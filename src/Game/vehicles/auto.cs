using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>The timed gate: 10 s after the car first stays in its volume, <see cref="gate"/> is destroyed.</summary>
public sealed class auto : Behaviour
{
    public SceneObject? gate;

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Car) StartSequence(ArenaKit.After(10f, this, static a => { if (a.gate.Exists()) a.Destroy(a.gate); }));
    }
}
