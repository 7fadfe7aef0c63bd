namespace Kolpo.Game.Arcade.Ball;

/// <summary>The preference keys of the ball game.</summary>
public static class BallPrefs
{
    public const string Sound = "sond";
    public const string Music = "muz";
    public const string Vibration = "vin";
    public const string Best = "highscore_shoe";
}
