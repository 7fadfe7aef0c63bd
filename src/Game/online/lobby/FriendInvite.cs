using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// On a list row: in the friends list its value column ("Invite") is a button that picks that
/// friend and makes a room for him; in the leaderboard it is a plain number.
/// </summary>
public class FriendInvite : Behaviour
{
    public Lobby? lobby;
    public Button? button;
    public Vector4 color = new(0.2f, 0.42f, 0.7f, 1f);

    public override void OnCreate()
    {
        if (button == null) return;
        bool friend = lobby?.views[1] is { } rows && Transform.Parent == rows;
        button.Enabled = friend;
        button.Color = friend ? color : color with { W = 0f };
        // Bound here, on the row itself: a binding made on the template would still name the template.
        if (friend) button.OnClick.Bind(this, nameof(invite));
    }

    public void invite()
    {
        if (lobby != null && button is { Enabled: true }) lobby.InviteFriend(Owner.Name);
    }
}
