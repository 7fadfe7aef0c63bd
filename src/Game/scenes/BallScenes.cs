using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>The ball keep-up game: 0 its menu, 1 the game.</summary>
public static class BallScenes
{
    public const string Id = "ball";

    public static BuildList List() => new(Id, "Ball keep-up", new[]
    {
        SceneKit.Placeholder("ball menu", "the ball game's menu"),
        SceneKit.Placeholder("ball game", "the ball keep-up game"),
    })
    { Available = false };
}
