using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A sideways flicker: eases its x toward a new random target from 0.50 to 0.84 every 0.8 s.</summary>
public sealed class LightMover : Behaviour
{
    private float lerper;
    private float smoothTime = 0.3f;
    private float velocity;

    public float Target => lerper;

    public override void OnCreate() => StartSequence(Rando());

    private IEnumerator<Wait> Rando()
    {
        while (true)
        {
            lerper = Random.Range(50, 85) / 100f;
            yield return Wait.Seconds(0.8f);
        }
    }

    public override void OnFrame()
    {
        var p = Transform.Position;
        p.X = Maths.SmoothDamp(p.X, lerper, ref velocity, smoothTime, Time.DeltaTime);
        Transform.Position = p;
    }
}
