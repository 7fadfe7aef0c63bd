using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A bare class-wide counter lowered by 1 for each body named "wep" entering.</summary>
public sealed class holly : Behaviour
{
    public static int holhealth = 20;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == StoryVocabulary.Weapon) holhealth -= 1;
    }
}
