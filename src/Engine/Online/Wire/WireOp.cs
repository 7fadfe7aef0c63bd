/*
 * Numbers the message kinds in two ranges, 1 to 12 for requests and 64 to 79 for what the relay
 * sends, so the value alone tells the direction. Both ends must agree on these numbers.
 */
namespace Kolpo.Engine.Online.Wire;

/// <summary>First byte of every relay message.</summary>
public enum WireOp : byte
{
    // client to relay
    JoinRandom = 1,
    CreateRoom = 2,
    JoinOrCreate = 3,
    JoinRoom = 4,
    LeaveRoom = 5,
    SetRoomFlags = 6,
    LoadLevel = 7,
    Instantiate = 8,
    Destroy = 9,
    RemoteCall = 10,
    Pose = 11,
    SetNickName = 12,

    // relay to client
    Joined = 64,
    JoinRandomFailed = 65,
    CreateFailed = 66,
    JoinFailed = 67,
    Left = 68,
    PlayerEntered = 69,
    PlayerLeft = 70,
    MasterChanged = 71,
    RoomFlags = 72,
    LevelLoad = 73,
    Instantiated = 74,
    Destroyed = 75,
    RemoteCallFrom = 76,
    PoseFrom = 77,
    Refused = 78,
    PlayerRenamed = 79,
}
