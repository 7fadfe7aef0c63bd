using System.Runtime.InteropServices;
using Kolpo.Engine;
using Raylib_cs;

namespace Kolpo.Desktop;

/// <summary>
/// Plays the voices the engine's <see cref="AudioSystem"/> lists through Raylib's audio device:
/// after each frame it starts the voices it has not seen, follows their volume, pitch and pause,
/// restarts looping ones that ran out, and stops the ended ones. Where no audio device can be
/// opened it stays silent after one log line.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private const int MaxCachedClips = 256;
    private readonly Runtime rt;
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<long, Playback> playing = new();
    private readonly HashSet<long> listed = new();
    private readonly List<long> gone = new();

    public SoundOutput(Runtime runtime, bool enabled)
    {
        rt = runtime;
        if (!enabled) return;
        var said = new List<string>();
        try
        {
            // The sound library's own complaints on a machine without sound, and the graphics
            // library's warning after them, come to the one line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            said = StderrCapture.Run(Raylib.InitAudioDevice, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            Ready = false;
        }
        if (!Ready) rt.Log.Info(said.Count == 0 ? "no audio device; running silent" : $"no audio device ({AlsaCause(said[0])}); running silent");
        else foreach (var line in said) rt.Log.Debug(line);
    }

    public bool Ready { get; }

    /// <summary>The message of an "ALSA lib file.c:855:(function) message" line.</summary>
    private static string AlsaCause(string line)
    {
        int close = line.IndexOf(") ", StringComparison.Ordinal);
        return close < 0 ? line : line[(close + 2)..];
    }
    public int Playing => playing.Count;

    public void Update()
    {
        if (!Ready) return;
        var sys = rt.GetSystem<AudioSystem>();
        listed.Clear();
        if (sys != null)
        {
            foreach (var v in sys.Voices)
            {
                if (v.IsStopped) continue;
                listed.Add(v.Id);
                if (!playing.TryGetValue(v.Id, out var p))
                {
                    p = new Playback(v, Raylib.LoadSoundAlias(ClipSound(v.Clip)));
                    playing[v.Id] = p;
                    Apply(v, p.Sound);
                    Raylib.PlaySound(p.Sound);
                }
                else Apply(v, p.Sound);
                if (v.IsPaused != p.Paused)
                {
                    p.Paused = v.IsPaused;
                    if (p.Paused) Raylib.PauseSound(p.Sound);
                    else Raylib.ResumeSound(p.Sound);
                }
                // A looping voice starts again when its clip runs out.
                if (v.Loop && !p.Paused && !Raylib.IsSoundPlaying(p.Sound)) Raylib.PlaySound(p.Sound);
            }
        }
        gone.Clear();
        foreach (var id in playing.Keys) if (!listed.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            var sound = playing[id].Sound;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            playing.Remove(id);
        }
        if (clips.Count > MaxCachedClips) DropUnusedClips();
    }

    private sealed class Playback
    {
        public Playback(AudioVoice voice, Sound sound) { Voice = voice; Sound = sound; }
        public AudioVoice Voice { get; }
        public Sound Sound { get; }
        public bool Paused { get; set; }
    }

    private static void Apply(AudioVoice v, Sound s)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(v.Volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(MathF.Abs(v.Pitch), 0.05f, 3f));
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        var samples = clip.Samples;
        int bytes = samples.Length * sizeof(float);
        var data = (float*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            samples.CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = AudioClip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(data); }
        clips[clip] = s;
        return s;
    }

    private void DropUnusedClips()
    {
        var used = new HashSet<AudioClip>();
        foreach (var p in playing.Values) used.Add(p.Voice.Clip);
        foreach (var clip in clips.Keys.Where(c => !used.Contains(c)).ToList())
        {
            Raylib.UnloadSound(clips[clip]);
            clips.Remove(clip);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var p in playing.Values) { Raylib.StopSound(p.Sound); Raylib.UnloadSoundAlias(p.Sound); }
        playing.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
