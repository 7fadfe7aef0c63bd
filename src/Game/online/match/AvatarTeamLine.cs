using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// The on-foot HUD's team line, as the drone match has one: the player's team group and his
/// team-mates by name, and how the plates tell mates from foes.
/// </summary>
public class AvatarTeamLine : Behaviour
{
    public netchar? avatar;
    public Text? label;
    private float nextLook;

    public override void OnFrame()
    {
        if (avatar == null || label == null || Time.UnscaledNow < nextLook) return;
        nextLook = Time.UnscaledNow + 0.5f;
        string s = Describe(avatar);
        if (label.Value != s) label.Value = s;
    }

    public static string Describe(netchar avatar)
    {
        var group = avatar.Transform.Parent;
        if (group == null || group.Owner.Name == netchar.StartPoint) return "";
        var mates = new List<string>();
        foreach (var member in group.Children)
            if (member.Owner != avatar.Owner && member.Owner.GetComponent<netchar>() != null) mates.Add(member.Owner.Name);
        string with = mates.Count > 0 ? " with " + string.Join(", ", mates) + " (blue names)" : " (on your own)";
        return $"Your team: {group.Owner.Name}{with}; foes have red names";
    }
}
