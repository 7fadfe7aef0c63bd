using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The spider casters' shared health, 20 for the whole run (fresh with each new story run): an object named "wep" entering the volume takes 10.</summary>
public sealed class spyhealth : Behaviour
{
    public const int Damage = 10;

    public static int spihealth = 20;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Weapon) spihealth -= Damage;
    }
}
