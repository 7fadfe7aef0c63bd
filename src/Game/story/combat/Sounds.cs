using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Plays a clip once on a source when both are set.</summary>
public static class Sounds
{
    /// <summary>The animation event <c>bulik</c> of the foes: the clip plays only while the foe stands 5 to 7 from its quarry.</summary>
    public static void Near(AudioSource? source, AudioClip? clip, System.Numerics.Vector3 direction)
    {
        float d = direction.Length();
        if (d > 5f && d < 7f) OneShot(source, clip);
    }

    public static void OneShot(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null && !source.IsDestroyed) source.PlayOneShot(clip, 1f);
    }
}
