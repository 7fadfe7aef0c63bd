using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone owner's big line in the middle of the screen: the win once the ring's end finds him
/// inside it, or that he is knocked down and whether a team-mate can still bring him back (one who
/// flies, while he is above the revive floor) or he stays down, or that he is out. Once the match
/// is over for everyone (the ring's end found winners, or no drone is left standing, so no team
/// can win and nobody can revive anybody) it says who won, or that nobody did, and that Escape
/// leaves. Hidden while he flies.
/// </summary>
public class DroneNotice : Behaviour
{
    public const string Won = "Champ! Your team won the match", Down = "Knocked down: a team-mate can revive you", Out = "You are out of the match";
    public const string DownForGood = "Knocked down: no team-mate can revive you\nYou stay down until the match ends";
    public const string NobodyWon = "Match over: no drone is left standing, nobody won. Escape leaves";

    public drone? owner;
    public Text? line;

    /// <param name="mateFlies">Whether a team-mate of his still flies (and so can revive him).</param>
    public static string Describe(drone d, string? over = null, bool mateFlies = true) =>
        d.champ ? Won
        : over != null ? over
        : d.currenthealth <= drone.BeyondSaving ? Out
        : d.currenthealth <= 0f ? (mateFlies && d.currenthealth > drone.ReviveFloor ? Down : DownForGood)
        : "";

    /// <summary>True when another drone of the pilot's team group is above 0 health.</summary>
    public static bool MateFlies(drone pilot, IEnumerable<drone> drones)
    {
        var group = pilot.Transform.Parent;
        if (group == null) return false;
        foreach (var d in drones)
            if (d != pilot && !d.IsDestroyed && d.Transform.Parent == group && d.currenthealth > 0f) return true;
        return false;
    }

    /// <summary>
    /// The end of the match as the players' drones on this client show it: the ring's winners, or
    /// nobody when none of them is above 0 health; null while the match goes on.
    /// </summary>
    public static string? Over(IEnumerable<drone> drones)
    {
        var winners = new List<string>();
        bool any = false, standing = false;
        foreach (var d in drones)
        {
            if (d.IsDestroyed) continue;
            any = true;
            if (d.champ) winners.Add(d.Owner.Name);
            if (d.currenthealth > 0f) standing = true;
        }
        if (winners.Count > 0) return $"Match over: {string.Join(" and ", winners)} won. Escape leaves";
        return any && !standing ? NobodyWon : null;
    }

    private readonly List<drone> drones = new();
    private string? over;
    private bool mateFlies;
    private float nextLook;

    public override void OnFrame()
    {
        if (owner == null || line == null || !owner.IsMine) return;
        if (Time.UnscaledNow >= nextLook)
        {
            // A walk over the scene's drones, a few times a second.
            nextLook = Time.UnscaledNow + 0.25f;
            drones.Clear();
            Runtime.Objects.FindComponents(drones);
            over = Over(drones);
            mateFlies = MateFlies(owner, drones);
            drones.Clear();
        }
        string s = Describe(owner, over, mateFlies);
        if (line.Value != s) line.Value = s;
        if (line.Owner.ActiveSelf != (s.Length > 0)) line.Owner.SetActive(s.Length > 0);
    }
}
