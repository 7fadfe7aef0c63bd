using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone owner's big line in the middle of the screen: the win once the ring's end finds him
/// inside it, or that he is knocked down (and a team-mate can still bring him back) or out. Once
/// the match is over for everyone (the ring's end found winners, or no drone is left standing, so
/// no team can win and nobody can revive anybody) it says who won, or that nobody did, and that
/// Escape leaves. Hidden while he flies.
/// </summary>
public class DroneNotice : Behaviour
{
    public const string Won = "Champ! Your team won the match", Down = "Knocked down: a team-mate can revive you", Out = "You are out of the match";
    public const string NobodyWon = "Match over: no drone is left standing, nobody won. Escape leaves";

    public drone? owner;
    public Text? line;

    public static string Describe(drone d, string? over = null) =>
        d.champ ? Won
        : over != null ? over
        : d.currenthealth <= drone.BeyondSaving ? Out
        : d.currenthealth <= 0f ? Down
        : "";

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
    private float nextLook;

    public override void OnFrame()
    {
        if (owner == null || line == null || !owner.IsMine) return;
        if (Time.UnscaledNow >= nextLook)
        {
            // A walk over the scene's drones, a few times a second.
            nextLook = Time.UnscaledNow + 0.25f;
            drones.Clear();
            over = Over(Runtime.Objects.FindComponents(drones));
            drones.Clear();
        }
        string s = Describe(owner, over);
        if (line.Value != s) line.Value = s;
        if (line.Owner.ActiveSelf != (s.Length > 0)) line.Owner.SetActive(s.Length > 0);
    }
}
