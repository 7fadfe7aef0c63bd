namespace Kolpo.Game.Common;

/// <summary>Object names by which game classes find each other.</summary>
public static class ObjectNames
{
    public const string Hero = "prota";
    public const string PauseMenu = "pause";
    public const string HelpBook = "playercam";
    public const string Maul = "Maul";
    public const string Jhorna = "jhorna";
    public const string Caps = "caps";
}
