namespace Kolpo.Engine;

/// <summary>
/// The run's clocks, all 32-bit floats as game code expects. Inside a physics step or contact
/// call <see cref="DeltaTime"/> is the step length.
/// </summary>
public sealed class GameTime
{
    public const float StepLength = 0.02f;
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the run started (the step's time inside a step).</summary>
    public float Now => InStep ? StepTime : FrameTime;

    public float FrameTime { get; private set; }
    public float StepTime { get; private set; }
    public float UnscaledNow { get; private set; }

    public float DeltaTime => InStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public float FixedDeltaTime { get; set; } = StepLength;
    public int FrameCount { get; private set; }
    public bool InStep { get; internal set; }

    /// <summary>0 stops physics steps and scaled waits; frames go on. Kept across scene loads.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    /// <summary>Frames per second the host aims for; 60 unless a scene sets it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledNow += unscaledDelta;
        FrameDelta = unscaledDelta * timeScale;
        FrameTime += FrameDelta;
        SmoothDeltaTime += (FrameDelta - SmoothDeltaTime) * 0.2f;
    }

    internal void AdvanceStep() => StepTime += FixedDeltaTime;
}
