namespace Kolpo.Engine;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
public readonly record struct AnimCondition(string Parameter, AnimConditionMode Mode, float Threshold = 0f);
