using System.Collections.Generic;
using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Spinner;

/// <summary>
/// On the pointer (a bottle on the table): a push spins it about its up axis, it slows step by step
/// and stops, a random coin card shows, and a second later it snaps to the nearest of four seats and
/// lights that seat. Buttons deal a random dare card, cycle four bottle looks while pushing, pause
/// and resume with the sound muted, go back one scene, or quit.
/// </summary>
public sealed class spinner : Behaviour
{
    public const int DefaultInc = 50;
    public const float PressSeconds = 1.5f, PowerSeconds = 2.5f, RestSeconds = 3.5f, SnapDelay = 1f;

    public int inc;
    public int push = 100;
    public bool spind;
    public SceneObject?[] coins = Array.Empty<SceneObject?>();
    public SceneObject?[] dares = Array.Empty<SceneObject?>();
    public Transform? p1, p2, p3, p4;
    public SceneObject? g1, g2, g3, g4;
    public SceneObject? power;
    public SceneObject? power1;
    public bool press;
    public SceneObject?[] butos = new SceneObject?[4];
    public int butcount;
    public SceneObject? botsound;
    public SceneObject? pausemenu;
    public Slider? volbar;
    public AudioSource?[] sounds = Array.Empty<AudioSource?>();
    public AudioSource? cliky;
    public AudioClip? clik;
    public SceneObject? gamuz;

    public override void OnCreate()
    {
        HideAll(coins);
        HideAll(butos);
        HideAll(dares);
        foreach (var o in new[] { g1, g2, g3, g4, power, power1, botsound }) Show(o, false);
        Input.CursorVisible = true;
        // Switched on through its field: a lookup by name finds only shown objects.
        Show(gamuz, true);
        Show(pausemenu, false);
    }

    public override void OnStep()
    {
        Changesound();
        if (inc >= 1 && push >= 1)
        {
            push--;
            Transform.Rotate(0f, Time.SmoothDeltaTime * inc * push, 0f);
            if (push == 0)
            {
                SpawnRandomEnemy();
                StartSequence(SnapLater());
            }
            else HideAll(coins);
        }
        if (press)
        {
            if (inc == 0) inc = DefaultInc;
            Show(botsound, true);
            push = 100;
            Show(power, true);
            StartSequence(HideLater(power, PowerSeconds));
            HideAll(dares);
        }
        if (push == 0)
        {
            Show(power1, true);
            Show(botsound, false);
            StartSequence(HideLater(power1, RestSeconds));
        }
        if (butcount > 3) butcount = 0;
        for (int k = 0; k < butos.Length; k++) Show(butos[k], k == butcount);
    }

    /// <summary>The spin button: pushing for the next 1.5 s.</summary>
    public void activator()
    {
        press = true;
        StartSequence(ReleaseLater());
    }

    /// <summary>The next bottle look, only while pushing.</summary>
    public void switched()
    {
        if (press) butcount++;
    }

    public void SpawnRandomdare()
    {
        if (cliky.Exists() && cliky!.IsLive) cliky.PlayOneShot(clik, 0.7f);
        ShowRandom(dares);
    }

    public void SpawnRandomEnemy() => ShowRandom(coins);

    public void pause()
    {
        Time.TimeScale = 0f;
        Show(pausemenu, true);
        SetVolumes(0f);
        if (MusicSource() is { } m) m.Volume = 0f;
    }

    public void resume()
    {
        Show(pausemenu, false);
        Time.TimeScale = 1f;
        SetVolumes(1f);
        if (MusicSource() is { } m) m.Volume = 1f;
    }

    /// <summary>One scene back; from the list's first scene the move leaves the list and the launcher takes over.</summary>
    public void main()
    {
        Scenes.Load(Scenes.CurrentIndex - 1);
        Time.TimeScale = 1f;
    }

    public void quit() => Platform.Quit();

    public void Changesound()
    {
        if (volbar.Exists()) SetVolumes(volbar!.Value);
    }

    /// <summary>The seat the yaw points at (1 to 4), or 0 on a bound between seats.</summary>
    public static int SeatAt(float y)
    {
        if ((y > 0f && y < 45f) || y > 315f) return 1;
        if (y > 45f && y < 135f) return 2;
        if (y > 135f && y < 225f) return 3;
        if (y > 225f && y < 315f) return 4;
        return 0;
    }

    /// <summary>Snaps the pointer to its seat and lights it; each seat reads the yaw again after an earlier snap.</summary>
    public void Snap()
    {
        var aims = new[] { p1, p2, p3, p4 };
        var lights = new[] { g1, g2, g3, g4 };
        for (int i = 0; i < 4; i++)
        {
            bool here = SeatAt(Transform.EulerAngles.Y) == i + 1;
            if (here && aims[i] is { } aim && aim.Owner.Exists()) Transform.Rotation = aim.Rotation;
            Show(lights[i], here);
        }
    }

    private IEnumerator<Wait> SnapLater()
    {
        yield return Wait.Seconds(SnapDelay);
        Snap();
    }

    private IEnumerator<Wait> ReleaseLater()
    {
        yield return Wait.Seconds(PressSeconds);
        press = false;
    }

    private static IEnumerator<Wait> HideLater(SceneObject? o, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Show(o, false);
    }

    private void ShowRandom(SceneObject?[] cards)
    {
        if (cards.Length == 0) return;
        Show(cards[Random.Range(0, cards.Length)], true);
    }

    private void SetVolumes(float volume)
    {
        foreach (var s in sounds)
            if (s.Exists()) s!.Volume = volume;
    }

    private AudioSource? MusicSource() => gamuz.Exists() ? gamuz!.GetComponent<AudioSource>() : null;

    private static void HideAll(SceneObject?[] list)
    {
        foreach (var o in list) Show(o, false);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Exists()) o!.SetActive(on);
    }
}
