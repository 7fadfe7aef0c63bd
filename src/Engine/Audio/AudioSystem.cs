namespace Kolpo.Engine;

/// <summary>
/// Keeps the list of voices playing and the global volume. The window reads <see cref="Voices"/>
/// and <see cref="EndedThisFrame"/> after each frame: it starts playback of voices it has not seen
/// (by <see cref="AudioVoice.Id"/>), follows their volume, pitch and pause state, and stops those
/// that ended. Caps keep the count down: starting a voice beyond <see cref="MaxVoicesPerClip"/>
/// of one clip drops that clip's oldest voice, and beyond <see cref="MaxVoices"/> the oldest
/// voice that does not loop and is not a voice line (<see cref="AudioSource.Priority"/>), then the
/// oldest that does not loop, and the oldest of all when every voice loops.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> ended = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioSource> pendingStart = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private float globalVolume = 1f;
    private int maxVoices = 32, maxPerClip = 8;
    private long nextId = 1;

    /// <summary>Voices sounding or paused, oldest first. Read-only.</summary>
    public ListItems<AudioVoice> Voices => new(voices);

    /// <summary>Voices that ended or were stopped since the current (or last) frame began.</summary>
    public ListItems<AudioVoice> EndedThisFrame => new(ended);

    /// <summary>0..1, over everything.</summary>
    public float GlobalVolume
    {
        get => globalVolume;
        set { if (!float.IsNaN(value)) globalVolume = Maths.Clamp01(value); }
    }

    public int MaxVoices { get => maxVoices; set => maxVoices = Math.Max(1, value); }
    public int MaxVoicesPerClip { get => maxPerClip; set => maxPerClip = Math.Max(1, value); }

    /// <summary>False when the scene has listeners and none of them is live.</summary>
    public bool Audible
    {
        get
        {
            if (listeners.Count == 0) return true;
            foreach (var l in listeners) if (l.IsLive) return true;
            return false;
        }
    }

    /// <summary>Plays a clip once with no source (a sound left behind by a destroyed object).</summary>
    public AudioVoice PlayOnce(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AudioVoice(this, nextId++, null, clip, true, Maths.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 10f),
            Maths.Clamp(float.IsFinite(pitch) ? pitch : 1f, -3f, 3f), Runtime.Time.UnscaledNow, Runtime.Time.FrameCount));
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) End(i);
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float scale) =>
        Add(new AudioVoice(this, nextId++, source, clip, oneShot, scale, 1f, Runtime.Time.UnscaledNow, Runtime.Time.FrameCount));

    private AudioVoice Add(AudioVoice v)
    {
        int sameClip = 0;
        foreach (var o in voices) if (o.Clip == v.Clip) sameClip++;
        while (sameClip >= maxPerClip)
        {
            End(voices.FindIndex(o => o.Clip == v.Clip));
            sameClip--;
        }
        while (voices.Count >= maxVoices)
        {
            int i = voices.FindIndex(o => !o.Loop && o.Source is not { Priority: true });
            if (i < 0) i = voices.FindIndex(o => !o.Loop);
            End(i < 0 ? 0 : i);
        }
        voices.Add(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        int i = voices.IndexOf(v);
        if (i >= 0) End(i);
    }

    internal void StopSource(AudioSource s)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == s) End(i);
    }

    internal void PauseSource(AudioSource s, bool paused)
    {
        foreach (var v in voices) if (v.Source == s) v.IsPaused = paused;
    }

    internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal void WarnOnce(string key, string text)
    {
        if (warned.Add(key)) Runtime.Log.Warning(text);
    }

    private void End(int i)
    {
        var v = voices[i];
        voices.RemoveAt(i);
        v.IsStopped = true;
        ended.Add(v);
    }

    internal void CheckAtNextFrame(AudioSource s) => pendingStart.Add(s);

    /// <summary>
    /// Clears the ended list, then starts sources that became live before their fields were set
    /// (added outside scene data, then given a clip and play-on-enable).
    /// </summary>
    protected internal override void BeforeFrame()
    {
        ended.Clear();
        if (pendingStart.Count == 0) return;
        var list = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var s in list)
            if (s.IsLive && s.PlayOnEnable && s.Clip != null && !s.IsPlaying) s.Play();
    }

    /// <summary>Moves every voice on by the frame's real time; voices that reach the end of a clip they do not loop end.</summary>
    protected internal override void AfterFrame()
    {
        var time = Runtime.Time;
        float dt = time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsPaused || v.StartFrame == time.FrameCount) continue;
            float pos = v.Position + dt * MathF.Abs(v.Pitch);
            if (pos >= v.Clip.Length)
            {
                if (!v.Loop) { End(i); continue; }
                pos %= v.Clip.Length;
            }
            v.Position = pos;
        }
    }

    protected internal override void SceneUnloaded()
    {
        listeners.RemoveAll(static l => l.IsDestroyed);
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source is { } s && s.IsDestroyed) End(i);
    }
}
