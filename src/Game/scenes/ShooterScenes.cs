using Kolpo.Engine;
using Kolpo.Game.Scenes.Shooter;

namespace Kolpo.Game.Scenes;

/// <summary>The space shooter: 0 the shooter with its menu.</summary>
public static class ShooterScenes
{
    public const string Id = "shooter";

    public static BuildList List() => new(Id, "Space shooter", new[]
    {
        new SceneEntry("shooter", ShooterScene.Build),
    });
}
