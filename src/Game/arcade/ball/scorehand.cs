using System.Globalization;
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Ball;

/// <summary>
/// On the paddle "Scorer": kicks the ball up at each touch, counts the touches, keeps the best
/// score, and runs the pause panel with its sound and vibration switches.
/// </summary>
public sealed class scorehand : Behaviour
{
    public const string BallName = "ball";
    public const float KickBase = 555f;

    public int score;
    /// <summary>[0] score, [1] best, [2] ball speed, [3] and [4] the end panel's copies of [0] and [1].</summary>
    public Text?[] txt = new Text?[5];
    public float ballspeed;
    public int speedcont;
    /// <summary>[0] pause panel, [1] pause button, [2] shown again on resume, [3] music, [4] the hit and click sounds.</summary>
    public SceneObject?[] pausemenu = new SceneObject?[5];
    /// <summary>[0] hit, [1] click.</summary>
    public AudioClip?[] audz = new AudioClip?[2];
    public int vin;

    public override void OnCreate()
    {
        SetShown(0, false);
        Time.TimeScale = 1f;
        if (Prefs.GetInt(BallPrefs.Sound) == 1) SetShown(3, false);
        if (Prefs.GetInt(BallPrefs.Music) == 1) SetShown(4, false);
        if (Prefs.GetInt(BallPrefs.Vibration) == 1) vin = 1;
    }

    public override void OnFrame()
    {
        SetText(0, Number(score));
        if (Txt(3) is { } copy && Txt(0) is { } s) copy.Value = s.Value;
        if (Txt(4) is { } bestCopy && Txt(1) is { } b) bestCopy.Value = b.Value;
        SetText(1, Number(Prefs.GetInt(BallPrefs.Best)));
        speedcont = (int)ballspeed / 10;
        SetText(2, Number(speedcont));
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Object.Name != BallName) return;
        ballspeed = score + KickBase;
        var up = Transform.Up;
        collision.Body?.AddForce(new Vector2(up.X, up.Y) * ballspeed, ForceMode.Impulse);
        score++;
        if (score > Prefs.GetInt(BallPrefs.Best)) Prefs.SetInt(BallPrefs.Best, score);
        Play(0);
    }

    public void pause()
    {
        Play(1);
        SetShown(0, true);
        SetShown(1, false);
        Time.TimeScale = 0f;
    }

    public void resume()
    {
        Play(1);
        SetShown(0, false);
        SetShown(1, true);
        SetShown(2, true);
        Time.TimeScale = 1f;
    }

    public void retry()
    {
        Play(1);
        Scenes.Load(1);
    }

    public void menu() => Scenes.Load(0);

    public void sondon()
    {
        Play(1);
        SetShown(3, true);
        SetShown(4, true);
    }

    public void sondoff()
    {
        Play(1);
        SetShown(3, false);
        SetShown(4, false);
    }

    public void vibcond()
    {
        Play(1);
        vin++;
        if (vin == 3) vin = 0;
    }

    /// <summary>Plays a clip once, loud, through the sounds object; unheard while that object is hidden.</summary>
    private void Play(int clip)
    {
        if (clip >= audz.Length || audz[clip] == null || pausemenu.Length < 5 || !pausemenu[4].Exists()) return;
        var source = pausemenu[4]!.GetComponent<AudioSource>();
        if (source != null && source.IsLive) source.PlayOneShot(audz[clip], 5f);
    }

    private void SetShown(int i, bool on)
    {
        if (i < pausemenu.Length && pausemenu[i].Exists()) pausemenu[i]!.SetActive(on);
    }

    private Text? Txt(int i) => i < txt.Length && txt[i].Exists() ? txt[i] : null;

    private void SetText(int i, string value)
    {
        if (Txt(i) is { } t) t.Value = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
