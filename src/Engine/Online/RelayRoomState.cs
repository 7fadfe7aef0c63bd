/*
 * Holds the joined room's settings and its players keyed by actor number; RelayClient builds a new
 * object on each join and updates it in place as relay messages arrive.
 */
namespace Kolpo.Engine.Online;

/// <summary>The room this client is in, as the relay last described it.</summary>
public sealed class RelayRoomState
{
    private readonly SortedDictionary<int, RoomPlayer> players = new();

    internal RelayRoomState(string name, int maxPlayers, bool isOpen, bool isVisible, int masterActor, IReadOnlyList<string> expectedUsers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        MasterActorNumber = masterActor;
        ExpectedUsers = expectedUsers;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int MasterActorNumber { get; internal set; }
    public IReadOnlyList<string> ExpectedUsers { get; }
    public int PlayerCount => players.Count;
    /// <summary>Players in actor-number order.</summary>
    public IReadOnlyCollection<RoomPlayer> Players => players.Values;
    /// <summary>
    /// Null while the master's number matches no listed player.
    /// </summary>
    public RoomPlayer? MasterClient => Player(MasterActorNumber);

    public RoomPlayer? Player(int actorNumber) => players.GetValueOrDefault(actorNumber);
    /// <summary>
    /// Overwrites an entry with the same number, which is how a changed nickname is stored without
    /// adding a second player.
    /// </summary>
    internal void Add(RoomPlayer player) => players[player.ActorNumber] = player;
    internal RoomPlayer? Remove(int actorNumber) => players.Remove(actorNumber, out var p) ? p : null;
}
