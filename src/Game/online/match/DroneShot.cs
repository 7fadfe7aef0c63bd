using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// A drone's projectile: it flies along its forward direction at its speed and hurts nothing
/// (the firing drone's ray test deals the damage). The drone sets the speed and its lifetime.
/// </summary>
public sealed class DroneShot : Behaviour
{
    public float speed = 100f;

    public override void OnStep() => Transform.Translate(0f, 0f, speed * Time.DeltaTime);
}
