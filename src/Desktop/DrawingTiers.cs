using Kolpo.Engine;

namespace Kolpo.Desktop;

/// <summary>The player's choice of drawing tier, kept in the window settings.</summary>
public enum DrawingTierChoice { Automatic, Low, High, Shadowed }

/// <summary>
/// The most the window draws: what the player chose (F7), or by default the shadowed tier, and the
/// low tier on a software renderer (Mesa's llvmpipe, softpipe and swrast, and their kin), where
/// shadows and lamps cost several times the whole frame. A scene's own quality may draw less.
/// </summary>
public static class DrawingTiers
{
    public const Key Cycle = Key.F7;

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render", "gdi generic" };

    /// <summary>Whether a GL renderer string names a renderer that draws on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        !string.IsNullOrEmpty(renderer) && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>The ceiling for a renderer and the player's choice, and the reason to show for it.</summary>
    public static (RenderTier Tier, string Reason) Ceiling(string? renderer, DrawingTierChoice choice) => choice switch
    {
        DrawingTierChoice.Low => (RenderTier.Low, "chosen in settings"),
        DrawingTierChoice.High => (RenderTier.High, "chosen in settings"),
        DrawingTierChoice.Shadowed => (RenderTier.HighShadowed, "chosen in settings"),
        _ when IsSoftware(renderer) => (RenderTier.Low, "software renderer: low tier by default"),
        _ => (RenderTier.HighShadowed, "shadowed tier by default"),
    };

    /// <summary>The next choice: automatic, low, high, shadowed, automatic again.</summary>
    public static DrawingTierChoice Next(DrawingTierChoice c) => c == DrawingTierChoice.Shadowed ? DrawingTierChoice.Automatic : c + 1;

    public static string Describe(RenderTier t) => t switch
    {
        RenderTier.Low => "low",
        RenderTier.High => "high",
        _ => "shadowed",
    };

    public static string Describe(DrawingTierChoice c) => c switch
    {
        DrawingTierChoice.Automatic => "automatic",
        DrawingTierChoice.Low => "low",
        DrawingTierChoice.High => "high",
        _ => "shadowed",
    };
}
