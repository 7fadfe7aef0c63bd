using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Account;

/// <summary>The account screens' message colours: success in green, failure in red.</summary>
public static class AccountText
{
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    /// <summary>Plain status lines (the matchmaking line).</summary>
    public static readonly Vector4 Plain = new(0.95f, 0.95f, 0.95f, 1f);

    public static void Show(Text? line, string value, Vector4 colour)
    {
        if (line == null) return;
        line.Value = value;
        line.Color = colour;
    }

    public static string TextOf(InputField? field) => field?.Text ?? "";
}
