/*
 * Each frame turns the current sky, then advances a clock by inctime and has DayCycle map it to a
 * phase, which picks the sky material, sun intensity and night-sound state. The clock counts
 * frames, not seconds, so the cycle's length follows the frame rate.
 */
using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Shell;

/// <summary>A day-and-night cycle that shows its night-sound object by day and by night and hides it in the evening.</summary>
public sealed class dinrat : Behaviour
{
    public Material? dayMat, eveMat, nitMat;
    public SceneObject? light;
    public float time;
    public float inctime = 0.001f;
    public float rotate_speed;
    public SceneObject? nitsond;

    public DayPhase Phase { get; private set; }

    public override void OnFrame()
    {
        var sky = Runtime.Use<SceneLighting>();
        sky.Sky.SetFloat(SceneLighting.Rotation, Time.Now * rotate_speed);
        // Past the wrap point the frame only resets the clock; sky, sun and sound keep the last
        // phase until the next frame.
        if (time <= DayCycle.Wrap) changeSky();
        else time = 0f;
    }

    public void changeSky()
    {
        time += inctime;
        Phase = DayCycle.PhaseOf(time);
        var lighting = Runtime.Use<SceneLighting>();
        var mat = Phase switch { DayPhase.Day => dayMat, DayPhase.Evening => eveMat, _ => nitMat };
        if (mat != null) lighting.Sky = mat;
        var sun = light?.GetComponent<Light>();
        if (sun != null) sun.Intensity = DayCycle.SunIntensity(Phase);
        nitsond?.SetActive(Phase != DayPhase.Evening);
    }
}
