namespace Kolpo.Game.Online.Match;

/// <summary>
/// The ring's timetable on its clock (2 units a second): the shrink windows, the catch point each
/// window heads for, and the end. Every test is strictly between its two values.
/// </summary>
public partial class ringroyale
{
    /// <summary>No new target in this step.</summary>
    public const int KeepTarget = -1;
    /// <summary>A target drawn from every catch point but the last.</summary>
    public const int DrawTarget = -2;
    /// <summary>The clock above which the ring has ended.</summary>
    public const float EndClock = 831f;
    /// <summary>What each step adds to the clock.</summary>
    public const float Tick = 0.2f;

    public static readonly (float from, float to)[] Windows =
    {
        (100f, 110f), (200f, 220f), (300f, 330f), (400f, 440f), (500f, 550f), (600f, 660f), (700f, 750f), (780f, 830f),
    };

    private static readonly (float from, float to, int target)[] Targets =
    {
        (101f, 101.2f, 0), (201f, 201.2f, 1), (301f, 301.2f, 2), (401f, 401.2f, 3), (501f, 501.2f, 2),
        (601f, 601.2f, DrawTarget), (701f, 701.2f, DrawTarget), (801f, 801.2f, DrawTarget),
    };

    public static bool Shrinks(float clock)
    {
        foreach (var (from, to) in Windows)
            if (clock > from && clock < to) return true;
        return false;
    }

    /// <summary>The catch point index a shrink step at this clock turns to, <see cref="KeepTarget"/> or <see cref="DrawTarget"/>.</summary>
    public static int TargetAt(float clock)
    {
        foreach (var (from, to, target) in Targets)
            if (clock > from && clock < to) return target;
        return KeepTarget;
    }
}
