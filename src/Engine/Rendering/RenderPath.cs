namespace Kolpo.Engine;

/// <summary>
/// How a camera's view is lit, read by the window as a drawing tier: <see cref="Default"/> follows
/// the quality level (0 the low tier; 1 and 2 the high tier with every light; 2 also the sun's
/// shadow map), <see cref="VertexLit"/> always draws the low tier (ambient and sun only, round
/// shadows under bodies), <see cref="Deferred"/> draws the high tier with the shadow map whatever
/// the quality level.
/// </summary>
public enum RenderPath { Default, VertexLit, Deferred }

/// <summary>What the window draws for a camera: the low tier or the high tier, with or without the sun's shadow map.</summary>
public enum RenderTier { Low, High, HighShadowed }

/// <summary>The image effects a camera can carry (<see cref="ImageEffect"/>).</summary>
public enum ImageEffectKind { SunShafts, Bloom, Vignette }
