namespace Kolpo.Game.Arcade.Shooter;

/// <summary>The space shooter's preference keys; the wallet is shared with the bike runner.</summary>
public static class ShooterPrefs
{
    /// <summary>The points wallet of both arcade modes, credited by a retry after a lost run.</summary>
    public const string Wallet = "totalscore";
    public const string HighScore = "highscore";
    /// <summary>1 = music off.</summary>
    public const string MusicOff = "muzy";
    /// <summary>1 = sound effects off.</summary>
    public const string EffectsOff = "sfxy";
}
