using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A foe's flinches while its shared pool lasts: the hero's shield, and every fifth sword entry.</summary>
public sealed class enmy_react : Behaviour
{
    public Animator? anim;
    public int i;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnTriggerEnter(Collider other)
    {
        if (commonhealth.i <= 0f) return;
        switch (other.Object.Name)
        {
            case StoryVocabulary.Shield:
                anim?.Play("kickreact");
                break;
            case "sword":
                i++;
                if (i % 5 == 0) anim?.Play("fut");
                if (i >= 101) i = 0;
                break;
        }
    }
}
