using Kolpo.Engine;

namespace Kolpo.Game.Scenes;

/// <summary>
/// Online play: 0 the back-end login, 1 the lobby, 2 the on-foot match, 3 the quick battle, 4 the
/// drone match, 5 the fade back to the lobby, 6 the web login.
/// </summary>
public static class OnlineScenes
{
    public const string Id = "online";

    public static BuildList List() => new(Id, "Online", new[]
    {
        SceneKit.Placeholder("online login", "the login and registration against the game back-end"),
        SceneKit.Placeholder("online lobby", "the lobby: statistics, leaderboard, friends and matchmaking"),
        SceneKit.Placeholder("online match", "the networked team match on foot in the shrinking ring"),
        SceneKit.Placeholder("quick battle", "the quick-battle screen"),
        SceneKit.Placeholder("dronemult 1", "the networked drone match"),
        SceneKit.Placeholder("online fade", "the fade back to the lobby"),
        SceneKit.Placeholder("web login", "the login and registration against the web endpoint"),
    })
    { Available = false };
}
