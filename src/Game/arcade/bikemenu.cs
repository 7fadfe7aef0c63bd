using Kolpo.Engine;
using Kolpo.Game.Arcade.Runner;
using Kolpo.Game.Arena;
using Kolpo.Game.Common;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Arcade;

/// <summary>
/// The bike runner's menu. The scene opens on it frozen (time scale 0), with the bike, the
/// scenery spinner and the road's mover switched off and the menu camera showing; Play starts
/// them and the game camera. When the bike's health reaches 0 it freezes on the game-over panel;
/// retry reloads the scene and credits the run's score to the wallet "totalscore". It also keeps
/// the music switch and songs, the effects volume, the graphics quality (with the game camera's
/// sun shafts), the frame-rate display, the store and trailer links and the idle advertisement.
/// Escape freezes the game and Space runs it again.
/// </summary>
public sealed class bikemenu : Behaviour
{
    /// <summary>
    /// 0 menu panel, 1 in-game panel, 2 music object (shown = on), 3 effects object, 4 game-over
    /// panel, 5 frame-rate display, 6 carries the scenery spinner, 7 carries the road's mover.
    /// </summary>
    public SceneObject?[] opt = new SceneObject?[8];
    public int im, sf, songval;
    public AudioSource? muzhold;
    public AudioClip?[] song = Array.Empty<AudioClip?>();
    public int grapval = 2;
    public Dropdown? grap;
    public Camera? cam;
    public SceneObject? player;
    /// <summary>0 the menu camera, 1 the game camera with the sun shafts.</summary>
    public SceneObject?[] camz = new SceneObject?[2];
    public Slider? san;
    public AudioMixer? audiomix1;
    public float timer;

    private bool stat;
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private readonly string banner_ad = AdPlacements.Banner;
    private readonly Wallet wallet = new();

    public const string EffectsVolume = "sfxvol";
    public const float IdleLimit = 50f;

    public bool FrameRateShown => stat;

    private bikeroad? Bike => player?.GetComponent<bikeroad>();
    private SceneObject? Opt(int i) => ArenaKit.At(opt, i);

    public override void OnCreate()
    {
        if (grap != null) grap.Value = 2;
        ArenaKit.Show(Opt(1), false);
        PlaySong(0);
        Runtime.Ads.Initialize(playstore_id, true);
        SoundPreferences();
        Time.TimeScale = 0f;
        SwitchPlay(false);
    }

    /// <summary>The bike, the spinner and the mover on or off, with the game or the menu camera.</summary>
    private void SwitchPlay(bool on)
    {
        if (Bike is { } b) b.Enabled = on;
        if (Opt(6)?.GetComponent<rand>() is { } spin) spin.Enabled = on;
        if (Opt(7)?.GetComponent<mover>() is { } road) road.Enabled = on;
        Cameras(on);
    }

    private void Cameras(bool game)
    {
        ArenaKit.Show(ArenaKit.At(camz, 0), !game);
        ArenaKit.Show(ArenaKit.At(camz, 1), game);
    }

    private void SoundPreferences()
    {
        ArenaKit.Show(Opt(2), Prefs.GetInt(ArcadeKeys.MusicOff) != 1);
        ArenaKit.Show(Opt(3), Prefs.GetInt(ArcadeKeys.EffectsOff) != 1);
    }

    public override void OnStep()
    {
        if (Bike is { } b && b.currenthealth <= 0f)
        {
            ArenaKit.Show(Opt(0), true);
            ArenaKit.Show(Opt(4), true);
            ArenaKit.Show(Opt(1), false);
            Time.TimeScale = 0f;
        }
        else ArenaKit.Show(Opt(4), false);
        if (im > 1) im = 0;
        if (sf > 1) sf = 0;
    }

    public override void OnFrame()
    {
        if (songval >= song.Length) songval = 0;
        if (Opt(0) is { ActiveSelf: true } && IdleAdTimer.Tick(Input, ref timer, IdleLimit, Runtime.Ads)) ShowVideo();
        ArcadeMenu.CameraPreset(cam, grapval);
        Platform.QualityLevel = grapval;
        if (grap != null) grapval = grap.Value;
        SunShafts();
        if (Input.GetKeyDown(Key.Escape)) Time.TimeScale = 0f;
        if (Input.GetKeyDown(Key.Space)) Time.TimeScale = 1f;
    }

    /// <summary>The game camera's sun shafts: off at presets 0 and 1, 1.7 at 2, 2.2 at 3.</summary>
    private void SunShafts()
    {
        if (ArenaKit.At(camz, 1)?.GetComponent<ImageEffect>() is not { } shafts) return;
        shafts.Enabled = grapval >= 2;
        if (grapval == 2) shafts.Intensity = 1.7f;
        else if (grapval == 3) shafts.Intensity = 2.2f;
    }

    public void play()
    {
        Time.TimeScale = 1f;
        ArenaKit.Show(Opt(0), false);
        ArenaKit.Show(Opt(1), true);
        SwitchPlay(true);
    }

    public void submenu()
    {
        ArenaKit.Show(Opt(0), true);
        ArenaKit.Show(Opt(1), false);
        Time.TimeScale = 0f;
        Cameras(false);
    }

    public void retry()
    {
        var b = Bike;
        wallet.Retry(Scenes, Prefs, b?.currenthealth ?? 1f, b?.score ?? 0);
    }

    public void Exit() => Platform.Quit();

    public void muz()
    {
        bool on = im != 0;
        ArenaKit.Show(Opt(2), on);
        Prefs.SetInt(ArcadeKeys.MusicOff, on ? 0 : 1);
        im++;
        // The menu runs at time scale 0, where no physics step wraps the counter: wrap it here too.
        if (im > 1) im = 0;
    }

    public void musikplayer()
    {
        if (song.Length == 0) return;
        songval = (songval + 1) % song.Length;
        PlaySong(songval);
    }

    private void PlaySong(int i)
    {
        if (muzhold == null || ArenaKit.At(song, i) is not { } clip) return;
        muzhold.Clip = clip;
        if (muzhold.Owner.ActiveInHierarchy && muzhold.Enabled) muzhold.Play();
    }

    public void Setsfx()
    {
        if (san != null) audiomix1?.SetFloat(EffectsVolume, san.Value);
    }

    public void fpsoffon()
    {
        stat = !stat;
        ArenaKit.Show(Opt(5), stat);
    }

    public void Setquality() => Platform.QualityLevel = grapval;

    public void btnRatingRateIt() => Platform.OpenLink(ArcadeLinks.StorePage);

    public void TrailerRateIt() => Platform.OpenLink(ArcadeLinks.Trailer);

    private void ShowVideo() => ArcadeMenu.ShowVideo(Runtime.Ads, video_ad, banner_ad);
}
