namespace Kolpo.Game.Common;

/// <summary>The phases of the day-and-night cycles: day up to 4, evening up to 7, night after.</summary>
public enum DayPhase { Day, Evening, Night }

/// <summary>The bounds and sun intensities the day-and-night cycles share.</summary>
public static class DayCycle
{
    public const float DayEnd = 4f;
    public const float EveningEnd = 7f;
    public const float Wrap = 10f;

    public static DayPhase PhaseOf(float time) => time <= DayEnd ? DayPhase.Day : time <= EveningEnd ? DayPhase.Evening : DayPhase.Night;

    public static float SunIntensity(DayPhase phase) => phase switch
    {
        DayPhase.Day => 1f,
        DayPhase.Evening => 0.9f,
        _ => 0.7f,
    };
}
