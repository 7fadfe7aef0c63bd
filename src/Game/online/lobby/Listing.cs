using Kolpo.Engine;

namespace Kolpo.Game.Online.Lobby;

/// <summary>A row of the leaderboard or friends list: a name column and a value column. A row takes the name it shows.</summary>
public class Listing : Behaviour
{
    public Text?[] playerinfo = new Text?[2];

    public override void OnCreate()
    {
        var first = Owner.Transform.ChildCount > 0 ? Owner.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
        if (first != null) Owner.Name = first.Value;
    }
}
