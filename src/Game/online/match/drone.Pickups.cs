using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone's pickups, by the tag of what enters its volume, on every copy that registers the
/// contact (each client then removes its own copy of the pickup), and the inventory panel.
/// </summary>
public partial class drone
{
    public const int MaxBullets = 400, PickupBullets = 50, PickupRockets = 3, PickupSpecial = 100;

    private SceneObject? lastPickup;

    public override void OnTriggerEnter(Collider other)
    {
        var thing = other.Owner;
        // The drone's box and its volume may both meet one pickup: it is taken once.
        if (thing == lastPickup || thing.IsDestroyed) return;
        if (!Take(thing.Tag)) return;
        lastPickup = thing;
        other.Enabled = false;
        Destroy(thing);
    }

    /// <summary>Applies the pickup with this tag if its condition holds; false leaves it in place.</summary>
    private bool Take(string tag)
    {
        switch (tag)
        {
            case "glue" when medcount <= 4: medcount++; return true;
            case "spec" when specialpower < 100: specialpower += PickupSpecial; return true;
            case "Fire" when count < MaxBullets: count += PickupBullets; return true;
            case "rocket" when count1 <= 2: count1 += PickupRockets; return true;
            case "weapon" when !wepcond[0]: StartSequence(Arm(0)); return true;
            case "wepon" when !wepcond[1]: StartSequence(Arm(1)); return true;
            case "wood" when !wepcond[2]: StartSequence(Arm(2)); return true;
            case "Red" when !wepcond[4]: StartSequence(Arm(4)); return true;
            default: return false;
        }
    }

    /// <summary>A weapon is owned one second after its pickup; the owner then shows it on every copy.</summary>
    private IEnumerator<Wait> Arm(int flag)
    {
        yield return Wait.Seconds(1f);
        wepcond[flag] = true;
        if (IsMine) SendWeapons();
    }

    /// <summary>Bound to the inventory control: each press shows or hides the panel with the owned weapons' icons.</summary>
    public void inventory_manage()
    {
        g = g == 0 ? 1 : 0;
        bool show = g == 1;
        inventory?.SetActive(show);
        if (!show) return;
        logo.At(0)?.SetActive(wepcond[0]);
        logo.At(1)?.SetActive(wepcond[1]);
        logo.At(2)?.SetActive(wepcond[2]);
        logo.At(4)?.SetActive(wepcond[4]);
        // With nothing owned the panel says so rather than showing nothing.
        inventory!.Transform.Find(EmptyName)?.Owner.SetActive(!(wepcond[0] || wepcond[1] || wepcond[2] || wepcond[4]));
    }

    /// <summary>The inventory panel's line shown while it holds nothing.</summary>
    public const string EmptyName = "empty";
}
