using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The gun boat, as far as the drone's and the bike's guns use it: its health starts at
/// <see cref="health"/>; at 0 or less it is held at 0, sinks at 33 a second and goes 4 s later.
/// Its own gun and course come with the turret set.
/// </summary>
public sealed class boatbot : Behaviour
{
    public float health = 100f;
    public float currenthealth = 100f;

    public const float SinkRate = 33f, RemovalDelay = 4f;

    public override void OnCreate() => currenthealth = health;

    public override void OnStep()
    {
        if (currenthealth > 0f) return;
        currenthealth = 0f;
        Transform.Translate(0f, -SinkRate * Time.DeltaTime, 0f, worldAxes: true);
        Destroy(Owner, RemovalDelay);
    }
}
