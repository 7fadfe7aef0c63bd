using Kolpo.Engine;

namespace Kolpo.Game.Arcade;

/// <summary>
/// The points wallet "totalscore" both score modes share: a retry after death adds the run's
/// score, once per retry however often it is pressed before the scene reloads.
/// </summary>
public sealed class Wallet
{
    private bool credited;

    public static int Total(Preferences prefs) => prefs.GetInt(ArcadeKeys.Wallet);

    /// <summary>Reloads the scene; a run that ended in death adds its score to the wallet, once.</summary>
    public void Retry(SceneDirector scenes, Preferences prefs, float health, int score)
    {
        scenes.Reload();
        if (health > 0f || credited) return;
        credited = true;
        prefs.SetInt(ArcadeKeys.Wallet, Total(prefs) + score);
    }
}
