using Kolpo.Engine;

namespace Kolpo.Game.Online.Lobby;

/// <summary>The size of the rooms the lobby makes, picked in the lobby: two play one against one, four two against two.</summary>
public class RoomSize : Behaviour
{
    public Lobby? lobby;
    public int[] sizes = { 2, 4 };

    public void pick(int value)
    {
        if (lobby == null || value < 0 || value >= sizes.Length) return;
        lobby.playerreq = sizes[value];
        lobby.rm = new Kolpo.Engine.Online.RoomOptions(sizes[value]);   // a friend's room too
    }
}
