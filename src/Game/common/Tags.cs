/*
 * Tag strings as compile-time constants, so a mistyped member name fails to compile; the text can
 * differ from the member name, as with Enemy, "enem", and Weapon2, "wepon", so take the constant,
 * not a guess.
 */
namespace Kolpo.Game.Common;

/// <summary>The tags by which game classes recognise each other's objects.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "enem";
    public const string Weapon = "wep";
    public const string Weapon2 = "wepon";
    public const string Red = "Red";
    public const string Axe = "axe";
    public const string Glue = "glue";
    public const string Finish = "Finish";
    public const string Wood = "wood";
    public const string Medi = "medi";
    public const string Pal = "pal";
    public const string Respawn = "Respawn";
    public const string MainCamera = "MainCamera";
}
