namespace Kolpo.Engine;

/// <summary>The procedural main textures a <see cref="Material"/> can carry.</summary>
public enum TextureKind { None, Checker, Stripes, Noise }
