using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Story.Combat;

namespace Kolpo.Game.Story.Quests;

/// <summary>The story's quest keys and the small look-ups the quest classes share.</summary>
public static class QuestKeys
{
    public const Key Talk = Key.T, PickUp = Key.G, Wardrobe = Key.H;

    /// <summary>True when the body is the story hero.</summary>
    public static bool IsHero(Collider other) => other.Object.Name == StoryVocabulary.Hero;

    /// <summary>Shows or hides an object that may be missing.</summary>
    public static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>True when the object exists and is shown in the hierarchy.</summary>
    public static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>Switches a component of type <typeparamref name="T"/> on an object on or off.</summary>
    public static void Switch<T>(SceneObject? o, bool on) where T : Component
    {
        if (o?.GetComponent<T>() is { } c) c.Enabled = on;
    }

    /// <summary>Writes the disguise flag on the object "prota".</summary>
    public static void Disguise(Behaviour by, bool low)
    {
        if (by.Runtime.Objects.FindByNameIncludingHidden(StoryVocabulary.Hero)?.GetComponent<profiler>() is { } p) p.low = low;
    }

    /// <summary>Turns <paramref name="self"/> at once to face a point (the full direction).</summary>
    public static void Face(Transform self, Vector3 at)
    {
        var d = at - self.Position;
        if (d.LengthSquared() > 1e-8f) self.Rotation = Maths.LookRotation(d);
    }
}
