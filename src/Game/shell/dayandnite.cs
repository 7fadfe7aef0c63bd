using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>
/// A day-and-night cycle with a nature sound: day, evening and night skies and sun intensities,
/// and by night the nature sound on with the night cue. The cue starts again whenever it is not
/// already sounding, so it is heard whole rather than cut off by the next frame's start.
/// </summary>
public sealed class dayandnite : Behaviour
{
    public Material? dayMat, eveMat, nitMat;
    public SceneObject? light;
    public float time;
    public float inctime = 0.001f;
    public List<AudioSource> naturesond = new();
    public AudioClip? nit;
    public float rotate_speed;

    public DayPhase Phase { get; private set; }

    public override void OnFrame()
    {
        Runtime.Use<SceneLighting>().Sky.SetFloat(SceneLighting.Rotation, Time.Now * rotate_speed);
        changeSky();
        if (time > DayCycle.Wrap) time = 0f;
    }

    public void changeSky()
    {
        time += inctime;
        Phase = DayCycle.PhaseOf(time);
        var mat = Phase switch { DayPhase.Day => dayMat, DayPhase.Evening => eveMat, _ => nitMat };
        if (mat != null) Runtime.Use<SceneLighting>().Sky = mat;
        var sun = light?.GetComponent<Light>();
        if (sun != null) sun.Intensity = DayCycle.SunIntensity(Phase);
        if (naturesond.Count == 0) return;
        var sound = naturesond[0];
        sound.Enabled = Phase == DayPhase.Night;
        if (Phase == DayPhase.Night && nit != null && !CueSounding(sound)) sound.PlayOneShot(nit);
    }

    private bool CueSounding(AudioSource sound)
    {
        var audio = Runtime.GetSystem<AudioSystem>();
        if (audio == null) return false;
        foreach (var v in audio.Voices)
            if (v.Source == sound && v.Clip == nit && v.IsOneShot && !v.IsStopped) return true;
        return false;
    }
}
