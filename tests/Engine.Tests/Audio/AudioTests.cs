/*
 * Checks playback as bookkeeping, with no sound device: which voices exist, how old they are and
 * how loud. Sources on scene objects start voices in the runtime's AudioSystem, and stepping the
 * headless host by sixtieths of a second ages and ends them. The voice list runs from oldest to
 * newest, which the cap tests depend on. Mixer tests look at group gains, alone or through a
 * playing voice, and the last test examines the rendered samples.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The lengths, 2 s and 0.3 s, decide the frame counts used below.
    /// </summary>
    private static readonly AudioClip Song = AudioClip.Tone("song", 220f, 2f);
    private static readonly AudioClip Blast = AudioClip.Noise("blast", 0.3f);

    private static (Runtime rt, HeadlessHost host, AudioSystem audio) Make()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        return (rt, new HeadlessHost(rt), rt.Use<AudioSystem>());
    }

    [Fact]
    public void ASourceStopsWhenItsObjectHidesAndStartsAgainWhenShown()
    {
        var (rt, host, audio) = Make();
        // Built like scene data: fields are set before the sources go live.
        var (holder, music, quiet) = rt.Deferred(() =>
        {
            var h = rt.Make("musikholder");
            return (h, h.Attach<AudioSource>(s => { s.Clip = Song; s.Loop = true; s.PlayOnEnable = true; }),
                rt.Make("quiet", parent: h).Attach<AudioSource>(s => s.Clip = Blast));
        });
        host.Step(1);
        Assert.True(music.IsPlaying);
        Assert.False(quiet.IsPlaying); // does not play on enable
        // A one-shot plays on a source whose PlayOnEnable is off, giving a second voice beside the
        // music.
        quiet.PlayOneShot(Blast);
        long first = audio.Voices[0].Id;

        // Hiding the parent also ends the child's voice. Both endings are listed at once, before
        // another step.
        holder.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.Empty(audio.Voices);
        Assert.Equal(2, audio.EndedThisFrame.Count);
        music.Play(); // a hidden source cannot play
        Assert.Empty(audio.Voices);

        holder.SetActive(true);
        Assert.True(music.IsPlaying);
        Assert.Single(audio.Voices);
        // A higher id and a time of 0 show that the music got a new voice and did not resume the
        // old one.
        Assert.True(audio.Voices[0].Id > first);
        Assert.Equal(0f, music.Time);

        // Switching the component off and on acts like hiding and showing its object.
        music.Enabled = false;
        Assert.False(music.IsPlaying);
        music.Enabled = true;
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ASourceGivenItsClipRightAfterBeingAddedStillPlaysOnEnable()
    {
        var (rt, host, _) = Make();
        // Here the source is attached without Deferred, and its fields are set in the callback.
        // PlayOnEnable must still take effect by the first step.
        var music = rt.Make("m").Attach<AudioSource>(s => { s.Clip = Song; s.PlayOnEnable = true; });
        var quiet = rt.Make("q").Attach<AudioSource>(s => s.Clip = Song);
        host.Step(1);
        Assert.True(music.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void VoicesEndAtTheEndOfTheirClipUnlessTheyLoopAndRunAtTimeScaleZero()
    {
        var (rt, host, audio) = Make();
        // Game time stands still, so whatever moves the voices forward below is real time.
        rt.Time.TimeScale = 0f;
        var src = rt.Make("gun").Attach<AudioSource>(s => { s.Clip = Song; s.Loop = true; });
        src.Play();
        src.PlayOneShot(Blast, 1.5f);
        host.Step(30); // half a second of real time
        // The 0.3 s blast is over after half a second; the looping song remains.
        Assert.Single(audio.Voices);
        Assert.Equal(Song, audio.Voices[0].Clip);
        host.Step(150);
        Assert.True(src.IsPlaying);
        // 180 frames are 3 s, and one 2 s pass taken off leaves 1 s.
        Assert.InRange(src.Time, 0.9f, 1.1f); // wrapped after 2 s

        src.Pause();
        Assert.False(src.IsPlaying);
        float t = src.Time;
        host.Step(10);
        Assert.Equal(t, src.Time);
        // A paused voice keeps its place in the list but is silent, and its time is frozen.
        Assert.Equal(0f, audio.Voices[0].Volume);
        src.UnPause();
        Assert.True(src.IsPlaying);

        src.Loop = false;
        // The song stands at about 1 s, so 70 frames, 1.17 s, carry it past its end now that it no
        // longer loops.
        host.Step(70);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void TheVoiceCapsDropTheOldest()
    {
        var (rt, host, audio) = Make();
        audio.MaxVoicesPerClip = 3;
        audio.MaxVoices = 5;
        var music = rt.Make("music").Attach<AudioSource>(s => { s.Clip = Song; s.Loop = true; });
        var gun = rt.Make("gun").Attach<AudioSource>();
        music.Play();
        // A blast lasts 18 frames and the loop only 6, so none ends by itself. The per-clip cap
        // alone brings six down to the three newest.
        for (int i = 0; i < 6; i++) { gun.PlayOneShot(Blast); host.Step(1); }
        var blasts = audio.Voices.Where(v => v.Clip == Blast).ToList();
        Assert.Equal(3, blasts.Count);
        Assert.Equal(blasts.Max(v => v.Id), audio.Voices[^1].Id);
        Assert.True(blasts.Select(v => v.Id).SequenceEqual(blasts.Select(v => v.Id).Order()));

        // Many clips at once: the total cap drops the oldest one-shots and keeps the looping music.
        for (int i = 0; i < 8; i++) gun.PlayOneShot(AudioClip.Chirp("c" + i, 800, 200, 0.2f));
        // Each chirp is a clip of its own, so only the total cap applies. The music, though older
        // than the rest, keeps its place beside the last four chirps.
        Assert.Equal(5, audio.Voices.Count);
        Assert.Contains(audio.Voices, v => v.Source == music);
        Assert.Equal("c7", audio.Voices[^1].Clip.Name);
    }

    [Fact]
    public void TheVoiceCapKeepsAVoiceLineThroughABusyFight()
    {
        var (rt, host, audio) = Make();
        audio.MaxVoices = 4;
        var line = AudioClip.Tone("line", 330f, 6f);
        // Priority is what protects this source: its line is the oldest voice and does not loop,
        // so it would otherwise be the first to go.
        var voice = rt.Make("voice").Attach<AudioSource>(s => s.Priority = true);
        var gun = rt.Make("gun").Attach<AudioSource>();
        voice.PlayOneShot(line);
        host.Step(1);
        for (int i = 0; i < 12; i++) gun.PlayOneShot(AudioClip.Chirp("shot" + i, 900, 300, 0.2f));
        Assert.Equal(4, audio.Voices.Count);
        Assert.Contains(audio.Voices, v => v.Clip == line);
        Assert.Equal("shot11", audio.Voices[^1].Clip.Name);

        // With only voice lines left to drop, the oldest line goes.
        var line2 = AudioClip.Tone("line 2", 440f, 6f);
        // The first three new lines push out the remaining shots. The fourth finds only priority
        // voices, and the oldest of those gives way.
        for (int i = 0; i < 4; i++) voice.PlayOneShot(i == 3 ? line2 : AudioClip.Tone("line x" + i, 300 + i, 6f));
        Assert.Equal(4, audio.Voices.Count);
        Assert.DoesNotContain(audio.Voices, v => v.Clip == line);
        Assert.Contains(audio.Voices, v => v.Clip == line2);
    }

    /// <summary>
    /// Gain is 10 to the power of dB / 20, so -20 gives 0.1 and 20 gives 10. Values are clamped to
    /// -80 and 20, and -80 counts as full silence. Setting 40 therefore reads back as 20 and plays
    /// at 0.5 * 10 = 5.
    /// </summary>
    [Theory]
    [InlineData("muz", -20f, -20f, 0.1f)]
    [InlineData("muz", 0f, 0f, 1f)]
    [InlineData("muz", -80f, -80f, 0f)]
    [InlineData("muz", -200f, -80f, 0f)]
    [InlineData("muz", 40f, 20f, 10f)]
    [InlineData("sfxvol", -6.0206f, -6.0206f, 1f)] // another group: the music stays as it was
    public void MixerParametersSetTheGroupVolumeInDecibels(string name, float set, float read, float musicGain)
    {
        var (rt, _, audio) = Make();
        var mix = new AudioMixer("main");
        var music = mix.AddGroup("Music");
        var sfx = mix.AddGroup("Sfx");
        mix.Expose("muz", music).Expose("sfxvol", sfx).Expose("sfxparam", null, -10f);
        var src = rt.Make("m").Attach<AudioSource>(s => { s.Clip = Song; s.Output = music; s.Volume = 0.5f; });
        src.Play();

        // The parameter is set after Play, so the volume of a voice already running has to follow
        // it.
        Assert.True(mix.SetFloat(name, set));
        Assert.True(mix.GetFloat(name, out float db));
        Assert.Equal(read, db, 3);
        Assert.Equal(0.5f * musicGain, audio.Voices[0].Volume, 3);
    }

    [Fact]
    public void MixerFreeParametersUnknownNamesAndParents()
    {
        var mix = new AudioMixer();
        var sfx = mix.AddGroup("Sfx");
        var shots = mix.AddGroup("Shots", sfx);
        // A parameter exposed with no group drives no volume; it only stores a number, starting
        // from the given default.
        mix.Expose("sfxvol", sfx).Expose("sfxparam", null, -10f);
        Assert.True(mix.GetFloat("sfxparam", out float p));
        Assert.Equal(-10f, p);
        Assert.True(mix.SetFloat("sfxparam", 3.5f));
        Assert.True(mix.GetFloat("sfxparam", out p));
        Assert.Equal(3.5f, p);
        // Clearing returns the parameter to the value it was exposed with, not to zero.
        Assert.True(mix.ClearFloat("sfxparam"));
        Assert.True(mix.GetFloat("sfxparam", out p));
        Assert.Equal(-10f, p);

        Assert.False(mix.SetFloat("volume", 0f));
        Assert.False(mix.GetFloat("volume", out _));
        // The name is known here, but NaN is refused.
        Assert.False(mix.SetFloat("sfxvol", float.NaN));

        mix.SetFloat("sfxvol", -20f);
        shots.VolumeDb = -20f;
        // Gains multiply down the tree: -20 dB on both groups is 0.1 * 0.1 = 0.01.
        Assert.Equal(0.01f, shots.Gain, 4); // a child group follows its parent
        // Sfx was added without a parent and so hangs under Master, which lets this mute reach
        // Shots two levels down.
        mix.Master.Mute = true;
        Assert.Equal(0f, shots.Gain);
    }

    [Fact]
    public void GlobalVolumeListenersAndOneShotScale()
    {
        var (rt, _, audio) = Make();
        var cam = rt.Make("cam").Attach<AudioListener>();
        var src = rt.Make("gun").Attach<AudioSource>(s => s.Volume = 0.8f);
        src.PlayOneShot(Blast, 1.5f);
        var v = audio.Voices[0];
        // Source volume times one-shot scale: 0.8 * 1.5 = 1.2. The same voice is read again below,
        // so its volume is worked out on demand and not fixed at the start.
        Assert.Equal(1.2f, v.Volume, 4); // a scale above 1 is kept
        Assert.False(v.Loop);

        audio.GlobalVolume = 0.5f;
        Assert.Equal(0.6f, v.Volume, 4);
        // With the only listener off, the voice falls silent but is not ended.
        cam.Enabled = false;
        Assert.False(audio.Audible);
        Assert.Equal(0f, v.Volume);
        cam.Enabled = true;
        src.Mute = true;
        Assert.Equal(0f, v.Volume);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Noise)]
    public void ClipsAreRenderedFromTheirDescription(Waveform wave)
    {
        var clip = new AudioClip("c", wave, 440f, 880f, 0.5f, attack: 0.01f, release: 0.05f);
        // A second clip from the same description must match sample for sample, noise included.
        var again = new AudioClip("c", wave, 440f, 880f, 0.5f, attack: 0.01f, release: 0.05f);
        var s = clip.Samples;
        Assert.Equal((int)MathF.Ceiling(0.5f * AudioClip.SampleRate), s.Length);
        Assert.True(s.SequenceEqual(again.Samples));
        // The attack starts from zero and the release fades to almost zero, so a clip begins and
        // ends without a jump.
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        float peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.3f, 0.8f);
    }
}
