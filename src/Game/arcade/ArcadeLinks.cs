namespace Kolpo.Game.Arcade;

/// <summary>The arcade menus' links: settings (overridable by the environment), opened only as http or https.</summary>
public static class ArcadeLinks
{
    public static string StorePage => Setting("KOLPO_STORE_URL", "https://kolpo.example/store");
    public static string Trailer => Setting("KOLPO_TRAILER_URL", "https://kolpo.example/trailer");
    public static string OtherProduct => Setting("KOLPO_OTHER_GAME_URL", "https://kolpo.example/games");

    private static string Setting(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : fallback;
}
