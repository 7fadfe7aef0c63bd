using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The bomber's powder keg: each pass of the hero's edge ("wepon" leaving it) takes 20 from the pool <c>bombhealth.health</c>.</summary>
public sealed class bombwound : Behaviour
{
    public const int Damage = 20;

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) bombhealth.health -= Damage;
    }
}
