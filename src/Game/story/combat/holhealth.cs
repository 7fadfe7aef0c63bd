using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>A class-wide health of 40 for its first life: a leaving "weapon" body takes 5, a "damcaps" body 1 per physics step; later lives are refilled to 20 only.</summary>
public sealed class holhealth : Behaviour
{
    public SceneObject? g;
    public SceneObject? k;
    public Animator? anim;
    public static float i = 40f;
    public static float v = 0f;

    public override void OnCreate() => anim = GetComponent<Animator>();

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag(StoryVocabulary.WeaponLong)) DeathLoop.Cut(this, ref i, 5f, anim, null, Example);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Name == "damcaps") DeathLoop.Cut(this, ref i, 1f, anim, null, Example);
    }

    /// <summary>The death sequence: hides <see cref="g"/> after 7 s and every 7 s after; the first cycle starts the refill.</summary>
    public IEnumerator<Wait> Example() => DeathLoop.HideThenRefill(this, () => g, 7f, Exampley);

    /// <summary>The refill loop: +20 every 0.2 s, capped at 20.</summary>
    public IEnumerator<Wait> Exampley() => DeathLoop.Refill(() => i, x => i = x);
}
