using Kolpo.Engine;

namespace Kolpo.Game.Arcade.Shooter;

/// <summary>The ship skins the wallet unlocks: nothing is spent; each skin needs the wallet above its figure.</summary>
public sealed partial class manager
{
    public const string Processing = "Proccessing....";
    public const string NoConnection = "no Connection";

    public SceneObject?[] skin = new SceneObject?[4];
    public Slider? scorelock;
    public SceneObject?[] img = Array.Empty<SceneObject?>();
    private SequenceHandle sliderBack;

    /// <summary>The wallet a skin needs to be above (0: free).</summary>
    public static int SkinThreshold(int v) => v switch { 1 => 5000, 2 => 1200, 3 => 2000, _ => 0 };

    /// <summary>Whether a wallet unlocks skin v, and the message to show.</summary>
    public static (bool Granted, string Message) SkinDecision(int v, int wallet)
    {
        int need = SkinThreshold(v);
        if (v == 0 || wallet > need) return (true, Processing);
        return (false, $"atleast {need} point require");
    }

    /// <summary>The skin slider moved: the chosen skin if the wallet allows; a refusal keeps the ship's current skin and puts the slider back 1 s later.</summary>
    public void scoreunlock()
    {
        if (Platform.Network == Platform.Reachability.NotReachable)
        {
            if (warn.Exists()) warn!.Value = NoConnection;
            return;
        }
        int v = SkinChoice();
        if (v < 0 || v >= skin.Length) return;
        // A new choice replaces the slider's pending return from an earlier refusal.
        if (sliderBack.IsRunning) StopSequence(sliderBack);
        var (granted, message) = SkinDecision(v, Prefs.GetInt(ArcadeKeys.Wallet));
        if (warn.Exists()) warn!.Value = message;
        if (!granted)
        {
            // The menu holds the game at time scale 0, so the slider goes back on real time.
            sliderBack = StartSequence(SliderBack());
            return;
        }
        if (skin[v].Exists()) skin[v]!.SetActive(true);
        dec();
    }

    private IEnumerator<Wait> SliderBack()
    {
        yield return Wait.UnscaledSeconds(1f);
        sliderBack = default;
        don();
    }

    /// <summary>Hides every skin but the chosen one.</summary>
    public void dec()
    {
        int v = SkinChoice();
        for (int i = 0; i < skin.Length; i++)
            if (i != v && skin[i].Exists()) skin[i]!.SetActive(false);
    }

    /// <summary>
    /// After a refusal: the skin slider goes back to the paint the ship wears (the free one unless
    /// another was granted), quietly, so the return itself chooses nothing and the paint is kept.
    /// </summary>
    public void don()
    {
        if (!scorelock.Exists()) return;
        scorelock!.SetValueWithoutNotify(PaintWorn());
        imgdec();
    }

    /// <summary>The shown paint, or the free one when none is shown.</summary>
    private int PaintWorn()
    {
        for (int i = 0; i < skin.Length; i++)
            if (skin[i].Exists() && skin[i]!.ActiveSelf) return i;
        return 0;
    }

    /// <summary>Shows the preview of the skin on the slider.</summary>
    public void imgdec()
    {
        int v = SkinChoice();
        for (int i = 0; i < img.Length; i++)
            if (img[i].Exists()) img[i]!.SetActive(i == v);
    }

    private int SkinChoice() => scorelock.Exists() ? (int)MathF.Round(scorelock!.Value) : 0;
}
