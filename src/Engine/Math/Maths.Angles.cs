namespace Kolpo.Engine;

/// <summary>Angles in degrees that wrap around the circle.</summary>
public static partial class Maths
{
    /// <summary>The shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// <see cref="SmoothDamp(float, float, ref float, float, float)"/> for a heading: eases the
    /// shortest way round, so 350 toward 10 turns 20 degrees rather than 340. The result is not
    /// wrapped; it stays within a turn of <paramref name="current"/>.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, deltaTime);
}
