using Kolpo.Engine;
using Kolpo.Game.Common;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>
/// The space shooter's menu: it holds the game still until Play, pauses it, shows the game-over
/// panel when the ship's health runs out, and retries (crediting the run's score to the wallet
/// once). It also has the music and effects switches, the song player, the graphics quality, the
/// controls layout, the frame-rate display, the links and the idle advertisement; the ship skins
/// the wallet unlocks are in the other half of the class.
/// </summary>
public sealed partial class manager : Behaviour
{
    public const float IdleAdLimit = 50f;

    public SceneObject?[] opt = new SceneObject?[10];
    public int im;
    public int sf;
    public int songval;
    public AudioSource? muzhold;
    public AudioClip?[] song = Array.Empty<AudioClip?>();
    public int grapval = 2;
    public Dropdown? grap;
    public Dropdown? Drag;
    public Camera? cam;
    public SceneObject?[] log = new SceneObject?[6];
    public RectBox? r1;
    public RectBox? r2, r3;
    public SceneObject? player;
    public Text? scored;
    public Text? warn;
    private bool stat;
    private readonly string playstore_id = AdPlacements.GameId;
    private readonly string video_ad = AdPlacements.Video;
    private readonly string banner_ad = AdPlacements.Banner;
    public float timer;
    private readonly Wallet wallet = new();

    private vortane? Ship => player.Exists() ? player!.GetComponent<vortane>() : null;

    public override void OnWake()
    {
        if (scored.Exists()) scored!.Value = Prefs.GetInt(ArcadeKeys.Wallet).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (warn.Exists()) warn!.Value = "";
    }

    public override void OnCreate()
    {
        Time.TimeScale = 0f;
        Show(1, false);
        if (muzhold.Exists() && song.Length > 0)
        {
            muzhold!.Clip = song[0];
            muzhold.Play();
        }
        Runtime.Ads.Initialize(playstore_id, testMode: true);
        if (grap.Exists()) grap!.Value = 2;
        // The switch counters follow what is stored, so the first press switches the other way.
        im = Prefs.GetInt(ArcadeKeys.MusicOff) == 1 ? 1 : 0;
        sf = Prefs.GetInt(ArcadeKeys.EffectsOff) == 1 ? 1 : 0;
        Show(2, Prefs.GetInt(ArcadeKeys.MusicOff) != 1);
        Show(3, Prefs.GetInt(ArcadeKeys.EffectsOff) != 1);
    }

    public override void OnStep()
    {
        Layout();
        var ship = Ship;
        if (ship != null && ship.currenthealth <= 0f)
        {
            Show(0, true);
            Show(5, true);
            Show(1, false);
            Time.TimeScale = 0f;
            Show(9, Platform.Network != Platform.Reachability.NotReachable);
        }
        else Show(5, false);
        bool hundred = ship != null && ship.score >= 100;
        Show(6, hundred);
        Show(7, hundred);
        if (im > 1) im = 0;
        if (sf > 1) sf = 0;
    }

    private void Layout()
    {
        if (!Drag.Exists()) return;
        int layout = Drag!.Value;
        if (layout != 0 && layout != 1) return;
        for (int i = 0; i < log.Length; i++)
            if (log[i].Exists()) log[i]!.SetActive(layout == 0 ? i < 3 : i >= 3);
        var place = layout == 0 ? r2 : r3;
        if (r1.Exists() && place.Exists()) r1!.MoveTo(place!);
    }

    public override void OnFrame()
    {
        if (songval >= song.Length) songval = 0;
        if (Shown(0) && IdleAdTimer.Tick(Input, ref timer, IdleAdLimit, Runtime.Ads)) ShowVideoAd();
        ArcadeMenu.CameraPreset(cam.Exists() ? cam : null, grapval);
        Platform.QualityLevel = grapval;
        if (grap.Exists()) grapval = grap!.Value;
    }

    /// <summary>The video when it is ready and showable; a ready video that cannot be shown gives way to the banner.</summary>
    public void ShowVideoAd() => ArcadeMenu.ShowVideo(Runtime.Ads, video_ad, banner_ad);

    public void play()
    {
        Time.TimeScale = 1f;
        Show(0, false);
        Show(1, true);
    }

    public void submenu()
    {
        Show(0, true);
        Show(1, false);
        Time.TimeScale = 0f;
    }

    /// <summary>Plays again; after a lost run the run's score goes into the wallet, once however often it is pressed.</summary>
    public void retry()
    {
        var ship = Ship;
        wallet.Retry(Scenes, Prefs, ship?.currenthealth ?? 1f, ship?.score ?? 0);
    }

    public void Exit() => Platform.Quit();

    public void muz() => Flip(ref im, 2, ArcadeKeys.MusicOff);

    public void sfx() => Flip(ref sf, 3, ArcadeKeys.EffectsOff);

    private void Flip(ref int counter, int index, string key)
    {
        bool off = counter == 0;
        Show(index, !off);
        Prefs.SetInt(key, off ? 1 : 0);
        counter += 1;
        // The menu runs at time scale 0, where no physics step wraps the counter: wrap it here too.
        if (counter > 1) counter = 0;
    }

    public void musikplayer()
    {
        if (song.Length == 0) return;
        songval = songval + 1 >= song.Length ? 0 : songval + 1;
        if (!muzhold.Exists()) return;
        muzhold!.Clip = song[songval];
        muzhold.Play();
    }

    public void fpsoffon()
    {
        stat = !stat;
        Show(8, stat);
    }

    public void Setquality() => Platform.QualityLevel = grapval;

    public void btnRatingRateIt()
    {
        Platform.OpenLink(getRateURL());
        if (!opt[9].Exists()) return;
        if (opt[9]!.GetComponent<Image>() is { } image) image.Enabled = false;
        if (opt[9]!.Transform.ChildCount > 0 && opt[9]!.Transform.Children[0].Owner.GetComponent<Image>() is { } inner) inner.Enabled = false;
    }

    public void TrailerRateIt() => Platform.OpenLink(getTrailerURL());

    public void Update_game() => Platform.OpenLink(ArcadeLinks.OtherProduct);

    public string getRateURL() => ArcadeLinks.StorePage;

    public string getTrailerURL() => ArcadeLinks.Trailer;

    private void Show(int i, bool on)
    {
        if (i < opt.Length && opt[i].Exists()) opt[i]!.SetActive(on);
    }

    private bool Shown(int i) => i < opt.Length && opt[i].Exists() && opt[i]!.ActiveInHierarchy;
}
