using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The wolf's class-wide health: a leaving "wepon" body takes 12; each death starts a sequence
/// that every 2 s hides <see cref="g1"/> and gives the pool 10, without bound.
/// </summary>
public sealed class golfy : Behaviour
{
    public SceneObject? g1;
    public static int i1 = 20;
    public Animator? woolf;

    public override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(StoryVocabulary.Weapon2)) return;
        i1 -= 12;
        if (i1 <= 0)
        {
            woolf?.Play("mora");
            StartSequence(Example1());
        }
    }

    public IEnumerator<Wait> Example1() => DeathLoop.HideAndGain(() => g1, 2f, n => i1 += n, 10);
}
