using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe hit box: the hero entering loses 155 times the step length; the hero's shield entering gives 5 back.</summary>
public sealed class girlhit : Behaviour
{
    public const float DamagePerSecond = 155f;
    public const float ShieldGain = 5f;

    public AudioSource? sound;
    public AudioClip? audio;

    public override void OnCreate()
    {
        HitBox.MakeCapsuleTrigger(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Name)
        {
            case StoryVocabulary.Hero:
                PlayerManager.health -= DamagePerSecond * Time.DeltaTime;
                break;
            case StoryVocabulary.Shield:
                PlayerManager.health += ShieldGain;
                Sounds.OneShot(sound, audio);
                break;
        }
    }
}
