using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// A class-wide health of 20: a leaving "wepon" body takes 1; deaths are counted over the run,
/// the 20th hides <see cref="k"/>, and each starts a sequence that every 2 s hides
/// <see cref="g"/> and gives the pool 10, never past its first 20: the raiders stand again whole,
/// and the next group on the pool (another chapter's) can still be beaten.
/// </summary>
public sealed class gundahealth : Behaviour
{
    public SceneObject? g;
    public SceneObject? k;
    public Animator? anim;
    public const int Full = 20;
    public static int it = Full;
    public static int vt = 0;
    public static int o = 0;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon2)) return;
        it -= 1;
        if (it <= 0)
        {
            vt++;
            o++;
            anim?.Play("mora");
            if (vt == 20) k?.SetActive(false);
            StartSequence(Example());
        }
    }

    public IEnumerator<Wait> Example() => DeathLoop.HideAndGain(() => g, 2f, n => it = Math.Min(it + n, Full), 10);
}
