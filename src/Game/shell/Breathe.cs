using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A swaying prop: tilts about its own right axis one way and then the other on a 4 s triangle wave.</summary>
public sealed class Breathe : Behaviour
{
    public override void OnFrame()
    {
        float p = PingPong(Time.Now, 2f);
        Transform.RotateAround(Transform.Position, Transform.Right, (p - 1f) * 0.01f);
    }

    /// <summary>The triangle wave: rises from 0 to length, then falls back, over 2 x length.</summary>
    public static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
