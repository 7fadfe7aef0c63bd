using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The drone owner's big line in the middle of the screen: the win once the ring's end finds him
/// inside it, or that he is knocked down (and a team-mate can still bring him back) or out.
/// Hidden while he flies.
/// </summary>
public class DroneNotice : Behaviour
{
    public const string Won = "Champ! Your team won the match", Down = "Knocked down: a team-mate can revive you", Out = "You are out of the match";

    public drone? owner;
    public Text? line;

    public static string Describe(drone d) =>
        d.champ ? Won
        : d.currenthealth <= drone.BeyondSaving ? Out
        : d.currenthealth <= 0f ? Down
        : "";

    public override void OnFrame()
    {
        if (owner == null || line == null || !owner.IsMine) return;
        string s = Describe(owner);
        if (line.Value != s) line.Value = s;
        if (line.Owner.ActiveSelf != (s.Length > 0)) line.Owner.SetActive(s.Length > 0);
    }
}
