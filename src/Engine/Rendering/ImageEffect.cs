namespace Kolpo.Engine;

/// <summary>
/// An image effect on a camera's object, drawn by the window over that camera's view in the high
/// tier: <see cref="ImageEffectKind.SunShafts"/> (light streaming from the sun), Bloom (a glow),
/// Vignette (darker corners). <see cref="Component.Enabled"/> switches it; <see cref="Intensity"/>
/// scales it (1 is the plain strength; the runner's settings use 1.7 and 2.2).
/// </summary>
public sealed class ImageEffect : Component
{
    public ImageEffectKind Kind = ImageEffectKind.SunShafts;
    public float Intensity = 1f;

    /// <summary>The effect's object's camera, or null.</summary>
    public Camera? Camera => Owner.GetComponent<Camera>();

    public override string? Describe() => $"{Kind} {Intensity:0.##}{(Enabled ? "" : " off")}";
}
