using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The bike runner: 0 the endless road with its menu.</summary>
public static class RunnerScenes
{
    public const string Id = "runner";

    public static BuildList List() => new(Id, "Bike runner", new[]
    {
        Runner.RunnerWorld.Entry(),
    });
}
