using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// A reflection capture over a box of the scene. Game code asks for a fresh capture with
/// <see cref="RenderProbe"/>; the count of captures is kept so a run can check how often it happens.
/// </summary>
public sealed class ReflectionProbe : Component
{
    public Vector3 Size = new(10f, 10f, 10f);
    public float Intensity = 1f;

    public int RenderCount { get; private set; }
    public float LastRenderTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Captures the surroundings again; returns the number of this capture.</summary>
    public int RenderProbe()
    {
        RenderCount++;
        LastRenderTime = Runtime.Time.Now;
        return RenderCount;
    }

    public override string? Describe() => $"renders {RenderCount}";
}
