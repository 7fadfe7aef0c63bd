using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The repair station: while the car stays inside and is up but below 490, it gains 70 a second
/// and the station's stock loses 20; an empty stock is back at 100 ten seconds later.
/// </summary>
public sealed class boxhealth : Behaviour
{
    public float healthval = 100f, currhealthval;
    public Slider? healt;
    public SceneObject? player;

    public const float Ceiling = 490f;

    public override void OnCreate() => currhealthval = healthval;

    public override void OnFrame()
    {
        if (healt != null) healt.Value = currhealthval;
        currhealthval = healthval;
        if (healthval <= 0f) StartSequence(ArenaKit.After(10f, this, static b => b.healthval = 100f));
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Name != VehicleNames.Car || healthval < 0f) return;
        if (!player.Exists() || player!.GetComponent<car>() is not { } c) return;
        if (c.health <= 0f || c.health >= Ceiling) return;
        float dt = Time.DeltaTime;
        c.health += 70f * dt;
        healthval -= 20f * dt;
    }
}
