using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>
/// The weather cycle: the sky's exposure falls to 0, a random sky is chosen at the bottom, the
/// exposure rises to 4 and a second later the fall starts again from 4. Still while time is stopped.
/// </summary>
public sealed class dynamic_weather : Behaviour
{
    public float rotate_speed;
    public float Timer = 8f;
    public float Timer1;
    public float timecrop = 0.001f;
    public List<Material> skys = new();

    private SceneLighting Lighting => Runtime.Use<SceneLighting>();

    public override void OnCreate()
    {
        Time.TimeScale = 1f;
        Lighting.Sky.SetFloat(SceneLighting.Exposure, 4f);
    }

    public override void OnFrame()
    {
        Lighting.Sky.SetFloat(SceneLighting.Rotation, -(Time.Now * rotate_speed));
        if (Time.TimeScale > 0f) dinrat_make();
        if (Timer <= 0f && Timer1 >= 4f) CallLater(nameof(fix), 1f);
        if (Timer <= 0f && Timer1 < 0.002f && skys.Count > 0) Lighting.Sky = skys[Random.Range(0, skys.Count)];
    }

    public void dinrat_make()
    {
        var sky = Lighting.Sky;
        if (Timer > 0f)
        {
            Timer -= timecrop;
            sky.SetFloat(SceneLighting.Exposure, Timer);
        }
        else
        {
            if (Timer1 <= 4f) Timer1 += timecrop;
            sky.SetFloat(SceneLighting.Exposure, Timer1);
        }
    }

    public void fix()
    {
        Timer = 4f;
        Timer1 = 0f;
    }
}
