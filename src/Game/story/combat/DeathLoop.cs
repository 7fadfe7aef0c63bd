using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>The endless death and refill sequences of the health classes that lower their own pool on weapon contacts.</summary>
public static class DeathLoop
{
    /// <summary>The refill step: every 0.2 s the pool gains 20, capped at 20.</summary>
    public const float RefillStep = 0.2f;
    public const float RefillAmount = 20f;

    /// <summary>
    /// Waits, hides the body and starts the refill loop; then hides the body again after every
    /// further wait, for as long as the object lives.
    /// </summary>
    public static IEnumerator<Wait> HideThenRefill(Behaviour owner, Func<SceneObject?> body, float wait, Func<IEnumerator<Wait>> refill)
    {
        yield return Wait.Seconds(wait);
        body()?.SetActive(false);
        owner.StartSequence(refill());
        while (true)
        {
            yield return Wait.Seconds(wait);
            body()?.SetActive(false);
        }
    }

    /// <summary>Every 0.2 s the pool gains 20, and is held at 20 at most.</summary>
    public static IEnumerator<Wait> Refill(Func<float> get, Action<float> set)
    {
        while (true)
        {
            yield return Wait.Seconds(RefillStep);
            float v = get() + RefillAmount;
            if (v >= RefillAmount) v = RefillAmount;
            set(v);
        }
    }

    /// <summary>Every wait the body is hidden and the pool gains <paramref name="gain"/>, without bound.</summary>
    public static IEnumerator<Wait> HideAndGain(Func<SceneObject?> body, float wait, Action<int> gain, int amount)
    {
        while (true)
        {
            yield return Wait.Seconds(wait);
            body()?.SetActive(false);
            gain(amount);
        }
    }

    /// <summary>
    /// A cut of a pool that its own class lowers: the pool loses <paramref name="loss"/>; at 0 or
    /// below "mora" plays, <paramref name="hideNow"/> (if any) is hidden and a death sequence starts.
    /// </summary>
    public static void Cut(Behaviour owner, ref float pool, float loss, Animator? anim, SceneObject? hideNow, Func<IEnumerator<Wait>> death)
    {
        pool -= loss;
        if (pool > 0f) return;
        anim?.Play("mora");
        hideNow?.SetActive(false);
        owner.StartSequence(death());
    }
}
