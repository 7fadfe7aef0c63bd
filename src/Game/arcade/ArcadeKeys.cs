namespace Kolpo.Game.Arcade;

/// <summary>The arcade modes' preference keys (32-bit integers, 0 when absent).</summary>
public static class ArcadeKeys
{
    /// <summary>The points wallet both score modes credit on a retry after death.</summary>
    public const string Wallet = "totalscore";
    /// <summary>The space shooter's best score.</summary>
    public const string ShooterBest = "highscore";
    /// <summary>The bike runner's best score.</summary>
    public const string BikeBest = "bikescore";
    /// <summary>The bike runner's chosen outfit, 0 to 7.</summary>
    public const string Outfit = "dpval";
    /// <summary>1 = music off.</summary>
    public const string MusicOff = "muzy";
    /// <summary>1 = sound effects off.</summary>
    public const string EffectsOff = "sfxy";
}
