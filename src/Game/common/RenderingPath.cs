namespace Kolpo.Game.Common;

/// <summary>How a camera lights what it draws: the project's default path or the cheap vertex-lit one.</summary>
public enum RenderingPath { Default, VertexLit }
