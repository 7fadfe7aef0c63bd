using Kolpo.Engine;

namespace Kolpo.Game.Online.Match;

/// <summary>
/// Scene data on "startpoint": how many avatars a team group holds in this match. Every client's
/// copy of an avatar reads it when it wakes, so all of them sort players alike.
/// </summary>
public class TeamSize : Behaviour
{
    public int members = 2;

    /// <summary>Half the room, at least one: a room of two plays one against one, a room of four two against two.</summary>
    public static int ForRoom(int maxPlayers) => Math.Max(1, maxPlayers / 2);
}
