using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>An intensity ramp: the light brightens slowly from 0.2 to 0.9, then restarts from a random point.</summary>
public sealed class lightcontol : Behaviour
{
    public float timer = 0.2f;

    public override void OnCreate() => timer = 0.2f;

    public override void OnFrame()
    {
        if (timer <= 0.9f) timer += 0.0001f;
        if (timer > 0.9f) timer = Random.Range(0.2f, 0.9f);
        var light = GetComponent<Light>();
        if (light != null) light.Intensity = timer;
    }
}
