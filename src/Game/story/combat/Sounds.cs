using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Plays a clip once on a source when both are set.</summary>
public static class Sounds
{
    public static void OneShot(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null && !source.IsDestroyed) source.PlayOneShot(clip, 1f);
    }
}
