using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>
/// The ball game's menu: three setting sliders kept in the preferences ("sond", "muz", "vin"),
/// a settings panel opened and closed by two buttons, and Start, which loads the game.
/// </summary>
public sealed class menushoe : Behaviour
{
    public SceneObject?[] panel = Array.Empty<SceneObject?>();
    public Slider?[] sal = new Slider?[3];

    public override void OnCreate()
    {
        Prefs.SetInt(BallPrefs.Sound, 0);
        Prefs.SetInt(BallPrefs.Music, 0);
        Prefs.SetInt(BallPrefs.Vibration, 0);
    }

    /// <summary>Every frame; the preference store only marks itself changed when a value really changes.</summary>
    public override void OnFrame()
    {
        Store(BallPrefs.Sound, 0);
        Store(BallPrefs.Music, 1);
        Store(BallPrefs.Vibration, 2);
    }

    private void Store(string key, int i)
    {
        if (i < sal.Length && sal[i].Exists()) Prefs.SetInt(key, (int)sal[i]!.Value);
    }

    public void gamestart() => Scenes.Load(1);

    public void panelsee() => Show(true);

    public void panelklose() => Show(false);

    private void Show(bool on)
    {
        if (panel.Length > 0 && panel[0].Exists()) panel[0]!.SetActive(on);
    }
}
