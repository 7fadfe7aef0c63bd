namespace Kolpo.Engine;

/// <summary>A parameter declared on a controller, with the value an animator starts from.</summary>
public readonly record struct AnimParameter(string Name, AnimParameterKind Kind, float Default = 0f);
