using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>Whether the hero "prota" wears his disguise: <c>profiler.low</c> on him.</summary>
public static class Disguise
{
    public static bool Worn(Runtime rt) => rt.Objects.Find(StoryVocabulary.Hero)?.GetComponent<profiler>() is { low: true };
}
