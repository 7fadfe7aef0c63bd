using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The ship mission's director. It goes on from the car mission's stages: stage 11 and 12 each show
/// an enemy group with its mission text and one missile spawner; when the group's holder is empty
/// the stage advances and is stored as "save". Stage 13 hides the gunboat and the screen and plays
/// the cut-scene at time scale 0.7; the cut-scene's own objects end the mission. It also runs the
/// opening pause menu, the new-game, options and exit panels, the volume and quality settings, the
/// message once the pursuer has arrived, and the health panel while the gunboat is down.
/// </summary>
public sealed class missionmanage : Behaviour
{
    public Transform?[] enem = new Transform?[3];
    public int counter = FirstStage;
    public SceneObject?[] missiontext = new SceneObject?[3];
    public SceneObject? pausemenu, maincanv, loadtxt, misilespawner, misilespawner1, mainplayer, e1, e2, democar, msg, last;
    public AudioMixer? audiomix1;
    public Slider? sol, sol1;
    public float anta, snta;
    public SceneObject? opt, exitmenu, newpanel, escape, newcheck;
    public Dropdown? grap;
    public int grapval = 2;
    public SceneObject? car;
    public SceneObject? healtpan;

    public const int FirstStage = 11, LastStage = 13;
    public const float CutSceneTimeScale = 0.7f;

    private ship? Ship => car.Exists() ? car!.GetComponent<ship>() : null;

    public override void OnCreate()
    {
        ArenaKit.Show(newcheck, false);
        ArenaKit.Show(pausemenu, true);
        ArenaKit.Show(maincanv, false);
        Time.TimeScale = 0f;
        ArenaKit.Show(loadtxt, false);
        ArenaKit.Show(misilespawner, true);
        ArenaKit.Show(democar, false);
        Log.Info($"stored mission stage: {Prefs.GetInt(VehicleNames.Save)}");
        ArenaKit.Show(msg, false);
        grapval = 2;
        ArenaKit.Show(healtpan, false);
    }

    public override void OnFrame()
    {
        if (Ship is { health: <= 0f } down)
        {
            ArenaKit.Show(healtpan, true);
            // The clock stops with the gunboat, so its own step no longer hides the missile warning.
            ArenaKit.Show(down.warning, false);
            Time.TimeScale = 0f;
        }
        Settings();
        if (last.Exists() && last!.GetComponent<raftar>() is { bal: true }) ArenaKit.Show(msg, true);
        Stage11();
        Stage12();
        Stage13();
    }

    private void Settings() => MissionOptions.Apply(Platform, audiomix1, sol, sol1, grap, ref anta, ref snta, ref grapval);

    private Transform? Holder(int k) => ArenaKit.At(enem, k) is { } h && h.Exists() ? h : null;
    private bool Empty(int k) => Holder(k) is { ChildCount: 0 };

    private void ShowGroup(int k, bool on)
    {
        if (Holder(k) is { } h) ArenaKit.Show(h.Owner, on);
        ArenaKit.Show(ArenaKit.At(missiontext, k), on);
    }

    private void Store(int stage) => Prefs.SetInt(VehicleNames.Save, stage);

    private void Stage11()
    {
        if (counter == 11)
        {
            ShowGroup(0, true);
            ArenaKit.Show(e1, true);
            ArenaKit.Show(e2, false);
        }
        else
        {
            ShowGroup(0, false);
            ArenaKit.Show(misilespawner, false);
        }
        if (!Empty(0)) return;
        ArenaKit.Show(ArenaKit.At(missiontext, 0), false);
        counter = 12;
        Store(12);
    }

    private void Stage12()
    {
        if (counter == 12)
        {
            ArenaKit.Show(misilespawner, false);
            ArenaKit.Show(misilespawner1, true);
            ShowGroup(1, true);
            ArenaKit.Show(e2, true);
            ArenaKit.Show(e1, false);
        }
        else
        {
            ShowGroup(1, false);
            ArenaKit.Show(misilespawner1, false);
        }
        if (!Empty(1)) return;
        ArenaKit.Show(misilespawner1, false);
        ArenaKit.Show(ArenaKit.At(missiontext, 1), false);
        counter = 13;
        Store(13);
    }

    private void Stage13()
    {
        if (counter == 13)
        {
            ShowGroup(2, true);
            ArenaKit.Show(mainplayer, false);
            ArenaKit.Show(maincanv, false);
            Time.TimeScale = CutSceneTimeScale;
            ArenaKit.Show(democar, true);
        }
        else
        {
            ShowGroup(2, false);
            ArenaKit.Show(democar, false);
        }
    }

    /// <summary>The stored stage as this mission plays it: an absent one, or a car stage, starts at 11.</summary>
    public static int StageFrom(int saved) => Math.Clamp(saved, FirstStage, LastStage);

    // The panels.
    public void pause()
    {
        ArenaKit.Show(pausemenu, true);
        Time.TimeScale = 0f;
        ArenaKit.Show(maincanv, false);
        ArenaKit.Show(newcheck, true);
    }

    public void resume()
    {
        ArenaKit.Show(pausemenu, false);
        ArenaKit.Show(maincanv, true);
        Time.TimeScale = 1f;
    }

    public void load()
    {
        int saved = Prefs.GetInt(VehicleNames.Save);
        counter = StageFrom(saved);
        if (counter != saved) Log.Info($"stored stage {saved} is not a ship stage: playing stage {counter}");
        ArenaKit.Show(loadtxt, true);
        StartSequence(van());
        resume();
    }

    private IEnumerator<Wait> van()
    {
        yield return Wait.Seconds(2f);
        ArenaKit.Show(loadtxt, false);
        Time.TimeScale = 1f;
    }

    public void main() => Scenes.LoadRelative(-2);

    public void confnew()
    {
        Scenes.LoadRelative(-1);
        ArenaKit.Show(escape, false);
        Time.TimeScale = 1f;
    }

    public void retry() => Scenes.Reload();
    public void newshow() => ArenaKit.Show(newpanel, true);
    public void cancelnew() => ArenaKit.Show(newpanel, false);
    public void options() => ArenaKit.Show(opt, true);
    public void optoff() => ArenaKit.Show(opt, false);
    public void exiton() => ArenaKit.Show(exitmenu, true);
    public void exitoff() => ArenaKit.Show(exitmenu, false);
    public void Exit() => Platform.Quit();
    public void Setquality() => Platform.QualityLevel = grapval;
}
