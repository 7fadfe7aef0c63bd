namespace Kolpo.Game.Art;

/// <summary>The online screens: the arena's drones and gun-bots behind the panels.</summary>
public static class OnlineDressing
{
    internal static void Register()
    {
        foreach (var screen in new[] { "online login", "web login", "online lobby", "quick battle", "online fade" })
            Dressing.For(screen, Backdrop.Arena);
    }
}
