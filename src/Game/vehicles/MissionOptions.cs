using Kolpo.Engine;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The options panel the car and ship missions share, read every frame: the music and effects
/// sliders into the mixer's "muz" and "sfxvol", the quality list into the platform's level.
/// </summary>
public static class MissionOptions
{
    public static void Apply(Platform platform, AudioMixer? mixer, Slider? music, Slider? effects, Dropdown? quality,
        ref float musicLevel, ref float effectsLevel, ref int qualityLevel)
    {
        if (music != null) musicLevel = music.Value;
        if (effects != null) effectsLevel = effects.Value;
        if (quality != null) qualityLevel = quality.Value;
        mixer?.SetFloat("muz", musicLevel);
        mixer?.SetFloat("sfxvol", effectsLevel);
        if (platform.QualityLevel != qualityLevel) platform.QualityLevel = qualityLevel;
    }
}
