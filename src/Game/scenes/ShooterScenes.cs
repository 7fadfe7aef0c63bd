using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The space shooter: 0 the shooter.</summary>
public static class ShooterScenes
{
    public const string Id = "shooter";

    public static BuildList List() => new(Id, "Space shooter", new[]
    {
        SceneKit.Placeholder("shooter", "the space shooter with its menu"),
    })
    { Available = false };
}
