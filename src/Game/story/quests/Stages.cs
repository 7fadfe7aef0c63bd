using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>What the stage sequencers share: safe list access, showing, and the cleared test of an enemy container.</summary>
public static class Stages
{
    /// <summary>The entry at an index, or null when the list is shorter.</summary>
    public static T? At<T>(IReadOnlyList<T?> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    public static void Show(IReadOnlyList<SceneObject?> list, int index, bool on) => At(list, index)?.SetActive(on);

    /// <summary>True when the container has no children left (a missing container counts as cleared).</summary>
    public static bool Cleared(SceneObject? container) => container == null || container.IsDestroyed || container.Transform.ChildCount == 0;

    /// <summary>A stored stage brought into 0..<paramref name="count"/>: the number of stages means every stage is done.</summary>
    public static int Clamp(int stored, int count) => Math.Clamp(stored, 0, Math.Max(0, count));

    /// <summary>
    /// When the foes of stage <paramref name="i"/> are cleared: hides them and the stage's text,
    /// moves on one stage and stores it under <paramref name="key"/>. True when it moved on.
    /// </summary>
    public static bool AdvanceIfCleared(Behaviour by, IReadOnlyList<SceneObject?> foes, IReadOnlyList<SceneObject?> texts, ref int i, string key)
    {
        if (!Cleared(At(foes, i))) return false;
        Show(texts, i, false);
        Show(foes, i, false);
        i++;
        by.Log.Info($"stage {i}");
        by.Prefs.SetInt(key, i);
        return true;
    }
}
