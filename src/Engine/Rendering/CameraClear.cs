namespace Kolpo.Engine;

/// <summary>What a camera draws behind the scene: the sky, its background colour, or nothing (an overlay camera).</summary>
public enum CameraClear { Sky, SolidColor, DepthOnly }
