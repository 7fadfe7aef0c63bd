using Kolpo.Engine;

namespace Kolpo.Game.Arena;

/// <summary>
/// The drone scene's panel. The scene opens frozen on the start panel with the drone switched
/// off; the mission game or the score game shows its objects and starts play. During play it
/// watches the drone's health and freezes on the game-over panel when it reaches 0, and passes
/// the two volume sliders to the mixer. Buttons: pause, resume, quit (the scene before), retry,
/// new game (scene 1) and the options panel.
/// </summary>
public sealed class menu : Behaviour
{
    /// <summary>
    /// 0 and 4 the mission game's objects, 1 the score game's, 2 the pause panel, 3 shown during
    /// play, 5 the game-over panel, 6 shown while the drone flies, 7 the options, 8 shown while
    /// paused, 9 and 10 shown when the score game starts.
    /// </summary>
    public SceneObject?[] pan = new SceneObject?[11];
    /// <summary>Entry 0: the drone.</summary>
    public SceneObject?[] val2take = new SceneObject?[1];
    /// <summary>0 the music volume, 1 the effects volume.</summary>
    public Slider?[] bar = new Slider?[2];
    public AudioMixer? audiomix1;
    public float anta, snta;
    public int y;
    /// <summary>The panel's Resume: offered only once a game has started and while the drone is up.</summary>
    public SceneObject? resumebutton;
    private bool started;

    private droneplayer? Drone => ArenaKit.At(val2take, 0)?.GetComponent<droneplayer>();

    private SceneObject? Pan(int i) => ArenaKit.At(pan, i);

    public override void OnCreate()
    {
        Time.TimeScale = 0f;
        ArenaKit.Show(Pan(8), false);
        ArenaKit.Show(Pan(6), false);
        ArenaKit.Show(resumebutton, false);
        if (Drone is { } d) d.Enabled = false;
        StartSequence(Settle());
    }

    /// <summary>Waits a second and does nothing else.</summary>
    private static IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(1f);
    }

    public override void OnStep()
    {
        if (Drone is { } d)
        {
            bool down = d.currhealth <= 0f;
            ArenaKit.Show(Pan(5), down);
            ArenaKit.Show(Pan(6), !down);
            if (down) pausemenu();
        }
        audiomix1?.SetFloat(ArenaVocabulary.MusicVolume, anta);
        audiomix1?.SetFloat(ArenaVocabulary.EffectsVolume, snta);
        if (ArenaKit.At(bar, 0) is { } music && music.Exists()) anta = music.Value;
        if (ArenaKit.At(bar, 1) is { } effects && effects.Exists()) snta = effects.Value;
    }

    public void pausemenu()
    {
        ArenaKit.Show(Pan(2), true);
        ArenaKit.Show(Pan(3), false);
        ArenaKit.Show(Pan(8), true);
        ArenaKit.Show(resumebutton, started && Drone is { currhealth: > 0f });
        Time.TimeScale = 0f;
    }

    public void resume()
    {
        ArenaKit.Show(Pan(2), false);
        ArenaKit.Show(Pan(3), true);
        ArenaKit.Show(Pan(8), false);
        if (Drone is { } d) d.Enabled = true;
        Time.TimeScale = 1f;
    }

    /// <summary>The mission game: its objects (among them the drone's mission box), then play.</summary>
    public void playmission()
    {
        ArenaKit.Show(Pan(0), true);
        ArenaKit.Show(Pan(1), false);
        ArenaKit.Show(Pan(4), true);
        started = true;
        resume();
    }

    /// <summary>The score game: its objects, then play.</summary>
    public void scoregame()
    {
        ArenaKit.Show(Pan(1), true);
        ArenaKit.Show(Pan(0), false);
        ArenaKit.Show(Pan(4), false);
        ArenaKit.Show(Pan(9), true);
        ArenaKit.Show(Pan(10), true);
        started = true;
        resume();
    }

    /// <summary>Back to the scene before; time runs again there.</summary>
    public void quit()
    {
        Time.TimeScale = 1f;
        Scenes.LoadRelative(-1);
    }

    public void retry() => Scenes.Reload();

    /// <summary>A new game from scene 1; time runs again there.</summary>
    public void newg()
    {
        Time.TimeScale = 1f;
        Scenes.Load(1);
    }

    public void openclose()
    {
        ArenaKit.Show(Pan(7), y == 0);
        y++;
        if (y > 1) y = 0;
    }
}
