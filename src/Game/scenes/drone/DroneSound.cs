/*
 * Builds the drone world's audio in one call; DroneWorld.Build then passes the effects group to
 * the drone and its foes, and the mixer to the menu panel.
 */
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Scenes.Drone;

/// <summary>The drone world's mixer, with the music and effects groups behind "muz" and "sfxvol", and its music.</summary>
public static class DroneSound
{
    public sealed record Set(AudioMixer mixer, MixerGroup music, MixerGroup effects);

    public static Set Build(Runtime rt)
    {
        var mixer = new AudioMixer("drone mixer");
        var music = mixer.AddGroup("music");
        var effects = mixer.AddGroup("effects");
        // Separate exposed names let music and effects be set independently; both start at -6.
        mixer.Expose(ArenaVocabulary.MusicVolume, music, -6f).Expose(ArenaVocabulary.EffectsVolume, effects, -6f);
        rt.Make("music").With<AudioSource>(a =>
        {
            a.Clip = AudioClip.Tone("drone theme", 110f, 8f, Waveform.Triangle, gain: 0.05f);
            a.Loop = true;
            a.PlayOnEnable = true;
            // Routing through the music group puts the looping theme under the music volume.
            a.Output = music;
        });
        rt.Make("listener").With<AudioListener>();
        return new Set(mixer, music, effects);
    }
}
