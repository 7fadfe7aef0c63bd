using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The bike runner: 0 the runner.</summary>
public static class RunnerScenes
{
    public const string Id = "runner";

    public static BuildList List() => new(Id, "Bike runner", new[]
    {
        SceneKit.Placeholder("runner", "the endless bike runner with its menu, points and unlocks"),
    })
    { Available = false };
}
