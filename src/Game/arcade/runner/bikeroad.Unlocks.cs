using System.Numerics;
using Kolpo.Engine;
using Kolpo.Game.Arena;

namespace Kolpo.Game.Arcade.Runner;

/// <summary>
/// The riders and outfits the points wallet unlocks: nothing is spent, each choice compares the
/// wallet with its figure and is applied or refused with a message in <c>tx</c>[5]. Only a granted
/// outfit is stored under "dpval", so a refused one never comes back at the next run.
/// </summary>
public sealed partial class bikeroad
{
    public const string NoNet = "No net", NoNetwork = "No Network", NotEnough = "Not enough points", DefaultOutfit = "Default outfit";

    public Dropdown? sp;
    public SceneObject?[] playermodel = new SceneObject?[3];
    public SceneObject?[] imagelog = new SceneObject?[3];
    public SceneObject?[] clothimage = Array.Empty<SceneObject?>();
    public MeshRenderer?[] meshreg = new MeshRenderer?[4];
    public Material?[] mats = new Material?[7];

    private static readonly (int need, string granted, string refused)[] Riders =
    {
        (-1, "Boma selected", ""),
        (5000, "Erak selected", "atleast 5000 points required"),
        (10000, "Aiman selected", "atleast 10000 points required"),
    };

    /// <summary>Whether a wallet unlocks rider v (more than its figure), and the message; null for a choice outside 0 to 2.</summary>
    public static (bool Granted, string Message)? RiderDecision(int v, int wallet)
    {
        if (v < 0 || v >= Riders.Length) return null;
        var (need, granted, refused) = Riders[v];
        return wallet > need ? (true, granted) : (false, refused);
    }

    private static readonly (int least, string name, Vector4 tint)[] Outfits =
    {
        (0, DefaultOutfit, default),
        (1001, "Red", new(255f, 0f, 0f, 128f)),
        (2501, "green", new(0f, 255f, 0f, 128f)),
        (5001, "Blue", new(0f, 0f, 255f, 128f)),
        (7001, "yellow", new(255f, 255f, 0f, 128f)),
        (10001, "mez", new(0f, 255f, 255f, 128f)),
        (15001, "deep", new(255f, 0f, 255f, 128f)),
        (20001, "ceep", new(255f, 128f, 255f, 128f)),
    };

    /// <summary>Whether a wallet unlocks outfit k (its figure or more), the message and the tint; null outside 0 to 7.</summary>
    public static (bool Granted, string Message, Vector4 Tint)? OutfitDecision(int k, int wallet)
    {
        if (k < 0 || k >= Outfits.Length) return null;
        var (least, name, tint) = Outfits[k];
        return wallet >= least ? (true, name, tint) : (false, NotEnough, tint);
    }

    private bool Online => Platform.Network != Platform.Reachability.NotReachable;

    /// <summary>The rider dropdown changed: the preview follows it, and the rider comes if the wallet allows.</summary>
    public void charselect()
    {
        if (!Online)
        {
            SetText(5, NoNet);
            return;
        }
        imagecheck();
        int v = sp?.Value ?? 0;
        if (RiderDecision(v, Prefs.GetInt(ArcadeKeys.Wallet)) is not { } d) return;
        SetText(5, d.Message);
        if (!d.Granted)
        {
            // The dropdown names the rider who rides; the preview keeps the refused card beside the message.
            if (RiderInUse() is int now) sp?.SetValueWithoutNotify(now);
            return;
        }
        for (int i = 0; i < playermodel.Length; i++) ArenaKit.Show(playermodel[i], i == v);
    }

    private int? RiderInUse()
    {
        for (int i = 0; i < playermodel.Length; i++)
            if (playermodel[i] is { ActiveSelf: true }) return i;
        return null;
    }

    /// <summary>The rider preview for the dropdown's choice.</summary>
    public void imagecheck()
    {
        int v = sp?.Value ?? 0;
        if (v < 0 || v > 2) return;
        for (int i = 0; i < imagelog.Length; i++) ArenaKit.Show(imagelog[i], i == v);
    }

    /// <summary>The outfit dropdown changed: a granted outfit tints the bike, dresses it and is stored; a refused one changes nothing.</summary>
    public void setcloth()
    {
        if (!Online)
        {
            SetText(5, NoNetwork);
            return;
        }
        int k = dp?.Value ?? 0;
        if (OutfitDecision(k, Prefs.GetInt(ArcadeKeys.Wallet)) is not { } d) return;
        SetText(5, d.Message);
        if (!d.Granted) return;
        Prefs.SetInt(ArcadeKeys.Outfit, k);
        if (k == 0) return;
        At(meshreg, 0)?.OwnMaterial(0)?.SetColor("_TintColor", d.Tint);
        var material = At(mats, k - 1);
        if (material == null) return;
        for (int i = 1; i <= 3; i++)
            if (At(meshreg, i) is { } r) r.Material = material;
    }

    /// <summary>The outfit preview for the dropdown's choice.</summary>
    public void lok()
    {
        int k = dp?.Value ?? 0;
        for (int i = 0; i < clothimage.Length; i++) ArenaKit.Show(clothimage[i], i == k);
    }
}
