using Kolpo.Engine;

namespace Kolpo.Game.Art;

/// <summary>
/// Dressing steps: drawing data (models, scenery) added to a scene after its factory has built it,
/// by scene name. A step finds the scene's objects by name and puts models on them, and may add
/// scenery objects; it never changes a collider, a trigger, a name, a tag, a layer or a value a
/// class reads, so the scene behaves exactly as without it.
/// </summary>
public static class Dressing
{
    private static readonly Dictionary<string, Action<Runtime>> steps = new(StringComparer.Ordinal);

    static Dressing()
    {
        StoryDressing.Register();
        ShellDressing.Register();
        FoeDressing.Register();
        QuestDressing.Register();
        VillageDressing.Register();
        DroneDressing.Register();
        ArenaFoeDressing.Register();
        BossDressing.Register();
        DesktopHeroDressing.Register();
        MagicDressing.Register();
        ArcadeDressing.Register();
        RunnerDressing.Register();
        BikeDressing.Register();
        OnlineDressing.Register();
        MatchRingDressing.Register();
    }

    /// <summary>Adds a dressing step for the scene named <paramref name="scene"/> (after any already there).</summary>
    public static void For(string scene, Action<Runtime> step)
    {
        lock (steps) steps[scene] = steps.TryGetValue(scene, out var before) ? before + step : step;
    }

    /// <summary>The scene factory with its dressing run after it.</summary>
    public static SceneEntry Dress(SceneEntry entry)
    {
        Action<Runtime>? step;
        lock (steps) steps.TryGetValue(entry.Name, out step);
        if (step == null) return entry;
        var build = entry.Build;
        return entry with { Build = rt => { build(rt); step(rt); } };
    }

    /// <summary>A build list whose scenes are dressed.</summary>
    public static BuildList Dress(BuildList list) => list.MapScenes(Dress);

    /// <summary>The scene's object named <paramref name="name"/>, shown or hidden, or null.</summary>
    public static SceneObject? Named(this Runtime rt, string name) => rt.Objects.FindByNameIncludingHidden(name);
}
