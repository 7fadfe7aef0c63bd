using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>What the villagers share: the 651-frame strike cycle and their three strike sounds.</summary>
public static class Village
{
    public const int CycleEnd = 651;

    /// <summary>
    /// One strike frame: 1-300 "mair", 301-550 "11" with <paramref name="eleven"/> shown, 551-651
    /// "flip" with <paramref name="flip"/> shown; after 651 the counter returns to 0. Returns the
    /// band (0, 1, 2) the frame played.
    /// </summary>
    public static int Strike(ref int i, Animator? anim, SceneObject? eleven, SceneObject? flip)
    {
        i++;
        int band;
        if (i <= 300) { anim?.Play("mair"); eleven?.SetActive(false); flip?.SetActive(false); band = 0; }
        else if (i <= 550) { anim?.Play("11"); eleven?.SetActive(true); flip?.SetActive(false); band = 1; }
        else { anim?.Play("flip"); flip?.SetActive(true); eleven?.SetActive(false); band = 2; }
        if (i >= CycleEnd) i = 0;
        return band;
    }

    /// <summary>Plays entry <paramref name="entry"/> of the clips on the source at a volume scale.</summary>
    public static void Play(AudioSource? source, List<AudioClip?> clips, int entry, float scale = 1f)
    {
        if (source == null || source.IsDestroyed || entry >= clips.Count || clips[entry] is not { } clip) return;
        source.PlayOneShot(clip, scale);
    }
}
