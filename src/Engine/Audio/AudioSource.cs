namespace Kolpo.Engine;

/// <summary>
/// Plays clips on its object. While live it may play its <see cref="Clip"/> (one voice, restarted
/// by each <see cref="Play"/>) and any number of one-shots over it. When it stops being live
/// (switched off, its object hidden or destroyed) every voice of it stops; when it becomes live
/// again it starts its clip if <see cref="PlayOnEnable"/> is set. Playing runs on real time, so
/// sounds go on at time scale 0.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f, pitch = 1f;
    private AudioVoice? main;

    public AudioClip? Clip;
    public bool Loop;

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes live.</summary>
    public bool PlayOnEnable;

    public bool Mute;

    /// <summary>A voice line: when the total voice cap must drop a voice, it drops this source's voices last.</summary>
    public bool Priority;

    /// <summary>The mixer group the source plays into, or null for none.</summary>
    public MixerGroup? Output;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { if (!float.IsNaN(value)) volume = Maths.Clamp01(value); }
    }

    /// <summary>Playback rate, -3..3; 1 is the clip as made.</summary>
    public float Pitch
    {
        get => pitch;
        set { if (!float.IsNaN(value)) pitch = Maths.Clamp(value, -3f, 3f); }
    }

    /// <summary>True while any voice of this source sounds (paused voices do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            var sys = Runtime.GetSystem<AudioSystem>();
            if (sys == null) return false;
            foreach (var v in sys.Voices) if (v.Source == this && !v.IsPaused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip of the source's own voice, or 0.</summary>
    public float Time => main is { IsStopped: false } ? main.Position : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, stopping the source's earlier play of it; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(Clip)) return;
        var sys = Runtime.Use<AudioSystem>();
        if (main != null) sys.Stop(main);
        main = sys.Start(this, Clip!, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays; a scale above 1 makes it louder than the source.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        Runtime.Use<AudioSystem>().Start(this, clip!, oneShot: true, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops every voice of this source.</summary>
    public void Stop()
    {
        main = null;
        Runtime.GetSystem<AudioSystem>()?.StopSource(this);
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause() => Runtime.GetSystem<AudioSystem>()?.PauseSource(this, true);

    public void UnPause() => Runtime.GetSystem<AudioSystem>()?.PauseSource(this, false);

    private bool CanPlay(AudioClip? clip)
    {
        if (clip == null) return false;
        if (IsLive) return true;
        Runtime.Use<AudioSystem>().WarnOnce("idle:" + Owner.Path,
            $"audio source on \"{Owner.Path}\" cannot play while it is switched off or hidden");
        return false;
    }

    protected internal override void HandleLive()
    {
        if (PlayOnEnable && Clip != null) Play();
        else Runtime.Use<AudioSystem>().CheckAtNextFrame(this); // fields may still be set right after adding
    }

    protected internal override void HandleIdle() => Stop();

    protected internal override void HandleCopied(Component original) => main = null;

    public override string? Describe() => Clip == null ? null : (IsPlaying ? "playing " : "stopped ") + Clip.Name;
}
