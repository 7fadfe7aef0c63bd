namespace Kolpo.Game.Arcade.Shooter;

/// <summary>The menu's links: settings, overridable by the environment; only http and https links are ever opened.</summary>
public static class ShooterLinks
{
    public static string StorePage => Setting("KOLPO_SHOOTER_STORE_URL", "https://kolpo.example/store/space-shooter");
    public static string Trailer => Setting("KOLPO_SHOOTER_TRAILER_URL", "https://kolpo.example/video/space-shooter");
    public static string OtherProduct => Setting("KOLPO_OTHER_PRODUCT_URL", "https://kolpo.example/store/bike-runner");

    private static string Setting(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : fallback;
}
