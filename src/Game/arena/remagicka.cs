using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The elemental-magic hero, on the player's root object of the magic-hero arena scenes. The foes
/// lower <see cref="currenthealth"/> when their ray lies on a player without a drone; the
/// soldiers and the beam boss add <see cref="pl"/> and <see cref="cont"/>[1] to the "axe" hits
/// they take. Its controls, powers, recovery and death come with the magic hero's own scenes.
/// </summary>
public sealed class remagicka : Behaviour
{
    public const float StartHealth = 100f;

    /// <summary>The hero's health: 100 at creation.</summary>
    public float currenthealth = StartHealth;
    /// <summary>The strike counter.</summary>
    public float pl;
    /// <summary>Entry 1: the power level of the element touched last.</summary>
    public int[] cont = new int[2];

    public override void OnCreate() => currenthealth = StartHealth;
}
