using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// Where each stage of a mission begins. Bound to the load button beside the director's load:
/// the stored stage's start takes the vehicle there, facing that stage's way, so a loaded stage
/// is played from its own place. A stored stage with no start of its own leaves the vehicle be.
/// </summary>
public sealed class StageStarts : Behaviour
{
    public Transform? vehicle;
    /// <summary>The stage's place and its heading in degrees about the world's up, by stage.</summary>
    public (Vector3 at, float heading)[] starts = System.Array.Empty<(Vector3, float)>();
    /// <summary>The vehicle's turn for a heading (the car lies on its side, the gunboat stands upright).</summary>
    public Func<float, Quaternion> facing = h => Maths.Euler(0f, h, 0f);
    public int firstStage;

    public void Place()
    {
        int k = Prefs.GetInt(VehicleNames.Save) - firstStage;
        if (vehicle == null || !vehicle.Owner.Exists() || k < 0 || k >= starts.Length) return;
        var (at, heading) = starts[k];
        vehicle.Position = at;
        vehicle.Rotation = facing(heading);
    }
}
