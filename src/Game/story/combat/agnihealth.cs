using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The fire foe's class-wide health: a leaving "wepon" body takes 2, a "damcaps" body 1 per physics step; each death starts an endless death sequence.</summary>
public sealed class agnihealth : Behaviour
{
    public SceneObject? g;
    public SceneObject? k;
    public Animator? anim;
    public static float i = 20f;
    public static float v = 0f;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.Weapon2)) DeathLoop.Cut(this, ref i, 2f, anim, null, Example);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == "damcaps") DeathLoop.Cut(this, ref i, 1f, anim, g, Example);
    }

    /// <summary>The death sequence: hides <see cref="g"/> after 2 s and every 2 s after; the first cycle starts the refill.</summary>
    public IEnumerator<Wait> Example() => DeathLoop.HideThenRefill(this, () => g, 2f, Exampley);

    /// <summary>The refill loop: +20 every 0.2 s, capped at 20.</summary>
    public IEnumerator<Wait> Exampley() => DeathLoop.Refill(() => i, x => i = x);
}
