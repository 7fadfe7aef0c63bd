using System.Numerics;

namespace Kolpo.Engine;

/// <summary>
/// An expanding, fading sphere: from nothing to <see cref="Radius"/> over <see cref="Duration"/>
/// seconds of scaled time from the moment it became live (or <see cref="Restart"/>).
/// </summary>
public sealed class Explosion : Component
{
    public float Radius = 3f;
    public float Duration = 0.6f;
    public Vector4 Color = new(1f, 0.6f, 0.2f, 1f);

    public float StartTime { get; private set; }

    public void Restart() => StartTime = Runtime.Time.Now;

    /// <summary>0 at the start, 1 once done.</summary>
    public float Progress => Duration <= 0f ? 1f : Maths.Clamp01((Runtime.Time.Now - StartTime) / Duration);
    public bool Finished => Progress >= 1f;
    public float CurrentRadius => Radius * Progress;

    /// <summary>The colour drawn now: fades out as it grows.</summary>
    public Vector4 CurrentColor => Color with { W = Color.W * (1f - Progress) };

    protected internal override void HandleLive() => Restart();
}
