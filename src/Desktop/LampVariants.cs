namespace Kolpo.Desktop;

/// <summary>
/// The lamp counts the lit program is built for. A frame uses the smallest build that holds the
/// lamps reaching into its view; the places left over hold lamps of no colour, and a view without
/// lamps uses the build without the lamp loop.
/// </summary>
public static class LampVariants
{
    public const int Max = 8;
    public static readonly int[] Counts = { 0, 1, 2, 4, 8 };

    /// <summary>The build for <paramref name="lamps"/> lamps in view (more than <see cref="Max"/> use the largest).</summary>
    public static int For(int lamps) => lamps <= 0 ? 0 : lamps <= 2 ? lamps : lamps <= 4 ? 4 : Max;

    /// <summary>The build's place among <see cref="Counts"/>.</summary>
    public static int IndexOf(int lamps) => Array.IndexOf(Counts, For(lamps));
}
