namespace Kolpo.Engine;

/// <summary>
/// One sound playing, as the window sees it: read-only. <see cref="Volume"/> and <see cref="Pitch"/>
/// are read live, so a source's volume, its mixer group, the global volume and the listener are
/// always current. A voice leaves <see cref="AudioSystem.Voices"/> when it ends, is stopped, or is
/// dropped by the voice caps; it then shows up once in <see cref="AudioSystem.EndedThisFrame"/>.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioSystem system;

    internal AudioVoice(AudioSystem system, long id, AudioSource? source, AudioClip clip, bool oneShot, float scale, float basePitch, float startTime, int startFrame)
    {
        this.system = system;
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        Scale = scale;
        BasePitch = basePitch;
        StartTime = startTime;
        StartFrame = startFrame;
    }

    /// <summary>Unique for the run, rising in start order.</summary>
    public long Id { get; }
    public AudioClip Clip { get; }

    /// <summary>The source that started it, or null for a voice started on the system itself.</summary>
    public AudioSource? Source { get; }

    /// <summary>A one-shot: played over the source's own clip, never looping.</summary>
    public bool IsOneShot { get; }

    /// <summary>The one-shot volume scale (may be above 1).</summary>
    public float Scale { get; }

    /// <summary>Real seconds since the run started at which the voice began.</summary>
    public float StartTime { get; }

    /// <summary>Seconds into the clip (wrapping when it loops).</summary>
    public float Position { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>True once it has ended or been stopped.</summary>
    public bool IsStopped { get; internal set; }

    internal int StartFrame { get; }
    internal float BasePitch { get; }

    /// <summary>Loops the clip: the source's own voice while its <see cref="AudioSource.Loop"/> is on.</summary>
    public bool Loop => !IsOneShot && Source != null && Source.Loop;

    /// <summary>Playback rate; 1 is the clip as made.</summary>
    public float Pitch => Source?.Pitch ?? BasePitch;

    /// <summary>
    /// The level to play at after everything: scale × source volume × mixer group (and its parents)
    /// × global volume, and 0 when muted, paused or with every listener switched off. It may exceed
    /// 1 when a one-shot is scaled up; the window limits the mix.
    /// </summary>
    public float Volume
    {
        get
        {
            if (IsStopped || IsPaused || !system.Audible) return 0f;
            float v = Scale * system.GlobalVolume;
            if (Source != null)
            {
                if (Source.Mute) return 0f;
                v *= Source.Volume;
                if (Source.Output != null) v *= Source.Output.Gain;
            }
            return v;
        }
    }

    /// <summary>The mixer group it plays into, or null.</summary>
    public MixerGroup? Group => Source?.Output;

    public override string ToString() => $"voice {Id} {Clip.Name}";
}
