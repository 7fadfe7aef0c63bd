using Kolpo.Engine;

namespace Kolpo.Game.Online.Lobby;

/// <summary>
/// The size of the rooms the lobby makes, picked in the lobby: two play one against one, four two
/// against two. The pick holds for the whole run, so the lobby a match returns to still makes
/// rooms of the size the player chose.
/// </summary>
public class RoomSize : Behaviour
{
    public Lobby? lobby;
    public Dropdown? dropdown;
    public int[] sizes = { 2, 4 };

    /// <summary>The player's pick, by option, and its room size (the lobby takes it up when it wakes); -1 and 0 until he makes one.</summary>
    public static int picked = -1, pickedPlayers;

    /// <summary>The dropdown shows the earlier pick once the lobby panel first shows.</summary>
    public override void OnWake()
    {
        if (picked < 0 || picked >= sizes.Length) return;
        if (dropdown != null && dropdown.Value != picked) dropdown.Value = picked;
    }

    public void pick(int value)
    {
        if (value < 0 || value >= sizes.Length) return;
        (picked, pickedPlayers) = (value, sizes[value]);
        Apply(value);
    }

    private void Apply(int value)
    {
        if (lobby == null) return;
        lobby.playerreq = sizes[value];
        lobby.rm = new Kolpo.Engine.Online.RoomOptions(sizes[value]);   // a friend's room too
    }
}
