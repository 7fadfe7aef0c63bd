using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The car mission's director. Its stage <see cref="count"/> (0 to 10) shows one enemy group and its
/// mission text; when the group's holder has no children left the stage advances and is stored as
/// "save". Stage 7 also waits for the car's <c>tick</c> (it stayed by the data centre's core), stage 9
/// for the zone hold and the missile's hit, and after stage 10 the next scene (the ship mission)
/// loads. It runs the pause, new-game, options and exit panels, the volume and quality settings, the
/// health panel while the car is down, and revival by a rewarded video.
/// </summary>
public sealed class missioncontrol : Behaviour
{
    private string playstore_id = AdPlacements.GameId;
    private string video_ad = VehicleNames.RewardedVideo;
    public Transform?[] enem = new Transform?[11];
    public int count;
    public SceneObject? gun1, gun2, gun2button;
    public SceneObject?[] missiontext = new SceneObject?[11];
    public SceneObject? escape, loadtxt, resumegame, datacentre;
    public SceneObject?[] cover = new SceneObject?[3];
    public SceneObject? comp, missile, flame, maincam, maincanv;
    public bool itis;
    public SceneObject? player, ruf, healthpanel, newpanel, opt, exitmenu, newcheck;
    public AudioMixer? audiomix1;
    public Slider? sol, sol1;
    public float anta, snta;
    public Dropdown? grap;
    public int grapval = 2;

    /// <summary>The car's state as the health step last saw it: null before the first frame.</summary>
    private bool? carUp;
    private bool adPending;

    public const int Stages = 11;
    public const float RevivedHealth = 1000f;

    private car? Car => player.Exists() ? player!.GetComponent<car>() : null;

    public override void OnCreate()
    {
        count = 0;
        ArenaKit.Show(gun1, false);
        ArenaKit.Show(Find(VehicleNames.Lower), false);
        ArenaKit.Show(gun2, false);
        ArenaKit.Show(gun2button, false);
        ArenaKit.Show(loadtxt, false);
        Time.TimeScale = 0f;
        ArenaKit.Show(ruf, false);
        Covers(false);
        ArenaKit.Show(datacentre, false);
        ArenaKit.Show(missile, false);
        ArenaKit.Show(flame, false);
        itis = false;
        foreach (var o in new[] { healthpanel, newpanel, opt, exitmenu, newcheck }) ArenaKit.Show(o, false);
        Runtime.Ads.Initialize(playstore_id, true);
    }

    /// <summary>The first cover's renderers, gathered anew on each use (the covers are set every frame from stage 8).</summary>
    private readonly List<MeshRenderer> coverParts = new();

    /// <summary>The three covers: before stage 8 entry 0 drawn and entry 1 shown, from stage 8 entry 2 alone.</summary>
    private void Covers(bool switched)
    {
        if (ArenaKit.At(cover, 0) is { } c0 && c0.Exists())
        {
            foreach (var r in c0.GetComponentsInChildren(into: coverParts)) r.Enabled = !switched;
            coverParts.Clear();
        }
        ArenaKit.Show(ArenaKit.At(cover, 1), !switched);
        ArenaKit.Show(ArenaKit.At(cover, 2), switched);
    }

    public override void OnFrame()
    {
        Settings();
        Unlocks();
        HealthPanel();
        for (int k = 0; k <= 6; k++) Block(k);
        Block7();
        Block(8);
        Block9();
        ZoneAndMissile();
        Block10();
    }

    private void Settings() => MissionOptions.Apply(Platform, audiomix1, sol, sol1, grap, ref anta, ref snta, ref grapval);

    private void Unlocks()
    {
        if (count >= 1) ArenaKit.Show(gun1, true);
        if (count >= 3) { ArenaKit.Show(gun2, true); ArenaKit.Show(gun2button, true); }
        if (count >= 7) ArenaKit.Show(datacentre, true);
        if (count >= 8) Covers(true);
    }

    /// <summary>
    /// The health panel acts when the car goes down or comes back up, not every frame, so a pause
    /// panel keeps the clock stopped while the car is up.
    /// </summary>
    private void HealthPanel()
    {
        if (Car is not { } c) return;
        bool up = c.health > 0f;
        if (carUp == up) return;
        carUp = up;
        ArenaKit.Show(healthpanel, !up);
        Time.TimeScale = up ? 1f : 0f;
        if (maincam.Exists() && maincam!.GetComponent<AudioListener>() is { } listener) listener.Enabled = up;
    }

    private static bool Empty(Transform? holder) => holder != null && holder.Exists() && holder.ChildCount == 0;

    private void ShowStage(int k, bool on)
    {
        if (ArenaKit.At(enem, k) is { } holder && holder.Exists()) ArenaKit.Show(holder.Owner, on);
        ArenaKit.Show(ArenaKit.At(missiontext, k), on);
    }

    private void Store(int stage) => Prefs.SetInt(VehicleNames.Save, stage);

    private void Block(int k)
    {
        ShowStage(k, count == k);
        if (!Empty(ArenaKit.At(enem, k))) return;
        ArenaKit.Show(ArenaKit.At(missiontext, k), false);
        count = k + 1;
        Store(k + 1);
    }

    private void Block7()
    {
        ShowStage(7, count == 7);
        if (!Empty(ArenaKit.At(enem, 7))) return;
        if (Find(VehicleNames.Car)?.GetComponent<car>() is { tick: true })
        {
            count = 8;
            ArenaKit.Show(ArenaKit.At(missiontext, 7), false);
        }
        Store(count);
    }

    private void Block9()
    {
        if (count == 9)
        {
            if (ArenaKit.At(enem, 9) is { } holder && holder.Exists()) ArenaKit.Show(holder.Owner, true);
            ArenaKit.Show(ArenaKit.At(missiontext, 9), true);
        }
        else ArenaKit.Show(ArenaKit.At(missiontext, 9), false);
    }

    private void ZoneAndMissile()
    {
        if (!comp.Exists() || comp!.GetComponent<activ>() is not { detection: true }) return;
        var target = missile.Exists() ? missile!.GetComponent<targ>() : null;
        if (missile.Exists())
        {
            ArenaKit.Show(missile, true);
            ArenaKit.Show(maincam, false);
            ArenaKit.Show(maincanv, false);
            Time.TimeScale = 1f;
        }
        // Once the missile is gone its last word, the hit, stands.
        if (target == null ? itis : target.damaged)
        {
            ArenaKit.Show(flame, true);
            ArenaKit.Show(maincam, true);
            ArenaKit.Show(maincanv, true);
            if (missile.Exists()) Destroy(missile, 5f);
            ArenaKit.Show(Find(VehicleNames.TowerLight), false);
            ArenaKit.Show(Find(VehicleNames.ComRoom), false);
            itis = true;
            ArenaKit.Show(ArenaKit.At(missiontext, 9), false);
        }
        if (itis) { count = 10; Store(10); }
    }

    private void Block10()
    {
        var camera = maincam.Exists() ? maincam!.GetComponent<Camera>() : null;
        if (count == 10)
        {
            if (ArenaKit.At(enem, 10) is { } holder && holder.Exists()) ArenaKit.Show(holder.Owner, true);
            ArenaKit.Show(ArenaKit.At(missiontext, 10), true);
            if (camera != null) camera.FarClip = 5000f;
            ArenaKit.Show(ruf, true);
        }
        else
        {
            ArenaKit.Show(ArenaKit.At(missiontext, 10), false);
            if (camera != null) camera.FarClip = 1000f;
            ArenaKit.Show(ruf, false);
        }
        if (!Empty(ArenaKit.At(enem, 10))) return;
        ArenaKit.Show(ArenaKit.At(missiontext, 10), false);
        count = 11;
        Scenes.LoadRelative(1);
        Store(11);
    }

    // Loading a stored stage.
    public void Load()
    {
        int saved = Prefs.GetInt(VehicleNames.Save);
        if (saved > 10) { Scenes.LoadRelative(1); return; }
        count = saved;
        ArenaKit.Show(escape, false);
        ArenaKit.Show(loadtxt, true);
        Time.TimeScale = 1f;
        StartSequence(van());
        resume();
    }

    private IEnumerator<Wait> van()
    {
        yield return Wait.Seconds(2f);
        ArenaKit.Show(loadtxt, false);
        Time.TimeScale = 1f;
    }

    // The panels.
    public void pause()
    {
        ArenaKit.Show(escape, true);
        ArenaKit.Show(resumegame, true);
        ArenaKit.Show(newcheck, true);
        Time.TimeScale = 0f;
        if (Box() is { } b) b.Enabled = false;
    }

    public void resume()
    {
        ArenaKit.Show(escape, false);
        Time.TimeScale = 1f;
        if (Box() is { } b) b.Enabled = true;
    }

    private BoxCollider? Box() => player.Exists() ? player!.GetComponent<BoxCollider>() : null;

    public void New() => Scenes.Reload();

    public void mainmenu()
    {
        Time.TimeScale = 1f;
        Scenes.LoadRelative(-1);
    }

    public void newshow() => ArenaKit.Show(newpanel, true);
    public void newcanc() => ArenaKit.Show(newpanel, false);

    public void confnew()
    {
        Scenes.Reload();
        ArenaKit.Show(escape, false);
        Time.TimeScale = 1f;
    }

    public void options() => ArenaKit.Show(opt, true);
    public void optoff() => ArenaKit.Show(opt, false);
    public void exiton() => ArenaKit.Show(exitmenu, true);
    public void exitoff() => ArenaKit.Show(exitmenu, false);
    public void Exit() => Platform.Quit();
    public void Setquality() => Platform.QualityLevel = grapval;

    /// <summary>Leaving the game pauses it; coming back leaves the pause panel up.</summary>
    public override void OnPause(bool paused)
    {
        if (paused) pause();
        else Log.Info("resumed");
    }

    public override void OnFocus(bool focused)
    {
        if (!focused) pause();
    }

    // Revival by a rewarded video: one request at a time.
    public void watchvideo() => ShowAd();

    public void ShowAd()
    {
        if (adPending) return;
        adPending = true;
        StartSequence(WaitForAd());
    }

    private IEnumerator<Wait> WaitForAd()
    {
        while (!Runtime.Ads.IsReady(video_ad)) yield return Wait.NextFrame;
        if (Runtime.Ads.GetContent(video_ad) == AdContent.ShowableVideo) Runtime.Ads.Show(video_ad, AdFinished);
        else adPending = false;
    }

    /// <summary>A video watched to the end revives a car that is down; a skipped or failed one leaves it down.</summary>
    public void AdFinished(AdResult result)
    {
        adPending = false;
        if (Car is not { } c || c.health > 0f) return;
        c.health = result == AdResult.Finished ? RevivedHealth : 0f;
    }
}
