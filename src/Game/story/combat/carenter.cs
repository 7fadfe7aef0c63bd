using Kolpo.Engine;

namespace Kolpo.Game.Story.Combat;

/// <summary>
/// The cart's entry volume: H pressed while the hero stands in it hands the controls and the view
/// to the cart (its drive, its flame and its wheels); J held anywhere gives them back.
/// </summary>
public sealed class carenter : NearKeys
{
    public SceneObject? mainplayercam, carcam, set1, set2, sit, players;
    public List<SceneObject?> chaks = new();

    public override void OnCreate()
    {
        set1?.SetActive(false);
        Switch(set2?.GetComponent<transform>(), false);
        Switch(sit?.GetComponent<flamethrower>(), false);
        Wheels(false);
    }

    /// <summary>The frame's keys with a body touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (!other.Object.CompareTag(Common.Tags.Player) || !Input.GetKeyDown(Key.H)) return;
        Melee(false);
        mainplayercam?.SetActive(false);
        carcam?.SetActive(true);
        set1?.SetActive(true);
        Switch(set2?.GetComponent<transform>(), true);
        Switch(set2?.GetComponent<flamethrower>(), true);
        Switch(players?.GetComponent<NavAgent>(), false);
        Wheels(true);
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (!Input.GetKey(Key.J)) return;
        mainplayercam?.SetActive(true);
        carcam?.SetActive(false);
        set1?.SetActive(false);
        Melee(true);
        Switch(players?.GetComponent<NavAgent>(), true);
        Switch(set2?.GetComponent<transform>(), false);
        Switch(set2?.GetComponent<flamethrower>(), false);
        Wheels(false);
    }

    private void Melee(bool on)
    {
        var c = players?.GetComponent<combat>();
        if (c == null) return;
        c.incar = !on;
        c.Enabled = on;
    }

    private void Wheels(bool on)
    {
        foreach (var w in chaks) Switch(w?.GetComponent<vpin>(), on);
    }

    internal static void Switch(Component? c, bool on)
    {
        if (c != null) c.Enabled = on;
    }
}
