using Kolpo.Engine;

namespace Kolpo.Game.Scenes.Vehicles;

/// <summary>The vehicle missions' mixer: music and effects groups behind "muz" and "sfxvol", and the music.</summary>
public static class VehicleSound
{
    public sealed record Set(AudioMixer mixer, MixerGroup music, MixerGroup effects);

    public static Set Build(Runtime rt, string theme = "car mission theme", float pitchHz = 98f)
    {
        var mixer = new AudioMixer("vehicle mixer");
        var music = mixer.AddGroup("music");
        var effects = mixer.AddGroup("effects");
        mixer.Expose("muz", music, -6f).Expose("sfxvol", effects, -6f);
        rt.Make("music").With<AudioSource>(a =>
        {
            a.Clip = AudioClip.Tone(theme, pitchHz, 8f, Waveform.Triangle, gain: 0.05f);
            a.Loop = true;
            a.PlayOnEnable = true;
            a.Output = music;
        });
        return new Set(mixer, music, effects);
    }

    /// <summary>A hidden looping sound holder: shown, it plays.</summary>
    public static SceneObject Holder(SceneObject parent, string name, AudioClip clip, MixerGroup group) =>
        parent.AddChild(name).With<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.PlayOnEnable = true; a.Output = group; }).Hidden();
}
