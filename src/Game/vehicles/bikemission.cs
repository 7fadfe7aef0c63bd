using Kolpo.Engine;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;

namespace Kolpo.Game.Vehicles;

/// <summary>
/// The bike missions' director: ten stages, each a container of foes with its mission text. It
/// shows the current stage, moves on once the container is empty, stores the next stage under
/// "savegame" and opens the scene objects <see cref="fac1"/> to <see cref="fac7"/> as stages are
/// won; after the tenth it loads the next scene. It owns the start and pause panel (time stands
/// still behind it, and the banner shows while paused), the options, the death panel with its
/// revival by a rewarded video, and the panel that confirms deleting the stored stage.
/// </summary>
public sealed class bikemission : Behaviour
{
    private string playstore_id = AdPlacements.GameId;
    private string video_ad = "rewardedVideo";
    private string banner_ad = AdPlacements.Banner;
    public Transform?[] enem = Array.Empty<Transform?>();
    public int counter;
    public SceneObject? fac1, fac2, fac3, fac4, fac5, fac6, fac7;
    public SceneObject? player;
    public SceneObject?[] missiontext = Array.Empty<SceneObject?>();
    public SceneObject?[] opt = Array.Empty<SceneObject?>();
    public SceneObject?[] muzik = Array.Empty<SceneObject?>();
    public Dropdown? grap;
    public AudioMixer? audiomix1;
    public Slider? sfxslider;
    public float sfxsond;
    public int grapval = 2;
    public int i;
    public Transform? playa;
    public Transform? pos;
    public Camera? cam;
    /// <summary>True while a rewarded video is asked for or on screen: further presses wait for it.</summary>
    private bool adPending;

    public const string SaveKey = "savegame", EffectsParameter = "sfxparam";
    public const int Stages = 10;
    public const float RevivedHealth = 500f;

    /// <summary>A stored stage brought into 0..10 (10: all won); a value past that would index no stage.</summary>
    public static int Clamp(int stored) => Math.Clamp(stored, 0, Stages);

    public override void OnCreate()
    {
        ArenaKit.Show(ArenaKit.At(opt, 1), false);
        ArenaKit.Show(ArenaKit.At(opt, 0), true);
        Time.TimeScale = 0f;
        ArenaKit.Show(ArenaKit.At(opt, 2), false);
        ArenaKit.Show(ArenaKit.At(opt, 3), false);
        Runtime.Ads.Initialize(playstore_id, true);
    }

    public override void OnStep()
    {
        if (sfxslider.Exists()) sfxsond = sfxslider!.Value;
        if (grap.Exists()) grapval = grap!.Value;
        if (Platform.QualityLevel != grapval) Platform.QualityLevel = grapval;
        audiomix1?.SetFloat(EffectsParameter, sfxsond);
        if (Unlocks()) return;
        counter = i;
        Stage();
        ArenaKit.Show(ArenaKit.At(opt, 2), Bike is { } b && b.currenthealth <= 0f);
        if (cam.Exists()) cam!.RenderingPath = grapval switch { 0 => RenderPath.VertexLit, 1 => RenderPath.Deferred, _ => RenderPath.Default };
    }

    private bike? Bike => playa.Exists() ? playa!.Owner.GetComponent<bike>() : null;

    /// <summary>The scene objects opened by the stages won; past the tenth the next scene loads (true).</summary>
    private bool Unlocks()
    {
        int c = counter;
        if (c > 0)
        {
            ArenaKit.Show(fac1, true);
            ArenaKit.Show(At(0), false);
            ArenaKit.Show(ArenaKit.At(missiontext, 0), false);
        }
        ArenaKit.Show(fac2, c > 1);
        ArenaKit.Show(fac3, c > 2);
        if (fac7.Exists() && fac7!.GetComponent<MeshRenderer>() is { } r) r.Enabled = c > 2;
        ArenaKit.Show(fac6, c > 5);
        ArenaKit.Show(fac4, c > 7);
        ArenaKit.Show(fac5, c > 8);
        if (c <= 9) return false;
        Scenes.LoadRelative(1);
        return true;
    }

    private SceneObject? At(int k) => k >= 0 && k < enem.Length && enem[k].Exists() ? enem[k]!.Owner : null;

    private void Stage()
    {
        if (i > 9) return;
        var group = At(i);
        var text = ArenaKit.At(missiontext, i);
        ArenaKit.Show(group, true);
        ArenaKit.Show(text, true);
        if (group != null && group.Transform.ChildCount > 0) return;
        ArenaKit.Show(group, false);
        ArenaKit.Show(text, false);
        i++;
        counter = i;
        Prefs.SetInt(SaveKey, counter);
    }

    // The panels' buttons.

    public void Load()
    {
        counter = i = Clamp(Prefs.GetInt(SaveKey));
        if (i == 9 && playa.Exists() && pos.Exists()) playa!.Position = pos!.Position + new System.Numerics.Vector3(0f, 10f, 0f);
        Play();
    }

    public void resume() => Play();

    private void Play()
    {
        // The side panels close with the start panel, so a pause opens it alone.
        ArenaKit.Show(ArenaKit.At(opt, 1), false);
        ArenaKit.Show(ArenaKit.At(opt, 3), false);
        ArenaKit.Show(ArenaKit.At(opt, 0), false);
        Runtime.Ads.HideBanner();
        Time.TimeScale = 1f;
    }

    public void pausemenu()
    {
        ArenaKit.Show(ArenaKit.At(opt, 0), true);
        Time.TimeScale = 0f;
        AdPlacements.Show(Runtime.Ads, banner_ad);
    }

    /// <summary>The options beside the start panel: its key opens them and, pressed again, closes them.</summary>
    public void options() => Toggle(1);
    public void optoff() => ArenaKit.Show(ArenaKit.At(opt, 1), false);
    /// <summary>The delete confirmation: its key opens it and, pressed again, closes it.</summary>
    public void delete() => Toggle(3);

    private void Toggle(int panel)
    {
        var p = ArenaKit.At(opt, panel);
        ArenaKit.Show(p, !(p.Exists() && p!.ActiveSelf));
    }
    public void deleteoff() => ArenaKit.Show(ArenaKit.At(opt, 3), false);
    public void deleteconf() => Prefs.DeleteKey(SaveKey);

    public void mutemuzik() => Music(false);
    public void onmuzik() => Music(true);

    private void Music(bool on)
    {
        foreach (var m in muzik)
            if (m.Exists() && m!.GetComponent<AudioSource>() is { } a) a.Enabled = on;
    }

    public void Setquality() => Platform.QualityLevel = grapval;

    public void dead() => Scenes.Load(Scenes.CurrentIndex);
    public void newgame() => Scenes.Load(Scenes.CurrentIndex);
    public void quit() => Scenes.LoadRelative(-1);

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

    /// <summary>A video watched to the end revives a bike that is down; a skipped or failed one leaves it down.</summary>
    public void AdFinished(AdResult result)
    {
        adPending = false;
        var b = player.Exists() ? player!.GetComponent<bike>() : null;
        if (b == null || b.currenthealth > 0f) return;
        b.currenthealth = result == AdResult.Finished ? RevivedHealth : 0f;
    }
}
