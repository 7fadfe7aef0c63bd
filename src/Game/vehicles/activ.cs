using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The zone timer on "comp": while the car stays inside, <see cref="time"/> falls by 0.5 a frame
/// from 100; at 0 the zone is held (<see cref="detection"/>, for good). Leaving resets it to 100.
/// It counts only at the director's zone stage (9), and stands still while the game is paused, so
/// a pause (which switches the car's box off) does not lose the hold.
/// </summary>
public sealed class activ : Behaviour
{
    public bool detection;
    public float time = 30f;
    public Slider? slid;
    public bool start;
    /// <summary>The director whose stage gates the count; none: it counts at any stage.</summary>
    public missioncontrol? director;
    /// <summary>What marks the zone on the ground and on screen: shown only while the director is at the zone stage.</summary>
    public SceneObject?[] marks = Array.Empty<SceneObject?>();

    public const int ZoneStage = 9;

    public override void OnCreate()
    {
        detection = false;
        time = 100f;
        start = false;
    }

    public override void OnFrame()
    {
        if (director != null) foreach (var m in marks) ArenaKit.Show(m, director.count == ZoneStage);
        if (Time.TimeScale <= 0f) return;
        if (slid != null) slid.Value = time;
        if (director != null && director.count != ZoneStage) { time = 100f; return; }
        if (start)
        {
            if (time >= 0f) time -= 0.5f;
            if (time <= 0f) detection = true;
        }
        else time = 100f;
    }

    /// <summary>Bound by name in the scene: counts the timer down by 0.5 while it is not below 0.</summary>
    public void jan()
    {
        if (time >= 0f) time -= 0.5f;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Car) start = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == VehicleNames.Car) start = false;
    }
}
