using System.Globalization;

namespace Kolpo.Game.Common;

/// <summary>
/// The text of small whole numbers (0 to 4095), each made once and kept: a counter a HUD shows
/// every frame, such as rounds left while a gun fires, allocates nothing. Others are made each time.
/// </summary>
public static class Numerals
{
    private const int Kept = 4096;
    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int n) =>
        (uint)n < Kept ? Texts[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
