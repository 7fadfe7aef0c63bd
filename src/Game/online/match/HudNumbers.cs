using System.Globalization;

namespace Kolpo.Game.Online.Match;

/// <summary>Numbers on the match screens as a player reads them: whole units, or one decimal where it matters.</summary>
public static class HudNumbers
{
    public static string Whole(float value) => float.IsFinite(value) ? MathF.Round(value).ToString("0", CultureInfo.InvariantCulture) : "-";

    public static string Tenths(float value) => float.IsFinite(value) ? value.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
