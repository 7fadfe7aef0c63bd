using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// A gun structure: its guns show while it stands; at 0 they go, it burns, and its <see cref="place"/>
/// sinks at 5 a second and is removed 10 s later. Each "myammo" shot or "glue" contact costs 1.
/// </summary>
public sealed class health : Behaviour
{
    public float startinghealth = 100f, currenthealth;
    public Slider? healther;
    public SceneObject? flame;
    public SceneObject?[] guns = System.Array.Empty<SceneObject?>();
    public SceneObject? place, gunsond;

    public override void OnCreate()
    {
        currenthealth = startinghealth;
        ArenaKit.Show(flame, false);
    }

    public override void OnFrame()
    {
        if (healther != null) healther.Value = currenthealth;
        bool up = currenthealth > 0f;
        foreach (var g in guns) ArenaKit.Show(g, up);
        if (up) return;
        ArenaKit.Show(flame, true);
        if (place.Exists())
        {
            place!.Transform.Translate(0f, -5f * Time.DeltaTime, 0f, worldAxes: true);
            Destroy(place, 10f);
        }
        if (gunsond.Exists()) Destroy(gunsond);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (o.Name == VehicleNames.MyAmmo || o.CompareTag(Tags.Glue)) currenthealth -= 1f;
    }
}
