namespace Kolpo.Engine.Online;

/// <summary>
/// Base of behaviours that hear the online session's callbacks (connection, rooms, failures)
/// while they are switched on. Classes that override OnEnable or OnDisable call the base.
/// </summary>
public abstract class OnlineBehaviour : Behaviour
{
    protected OnlineSession Online => Runtime.Use<OnlineSession>();

    public override void OnEnable() => Online.Listen(this);
    public override void OnDisable() => Online.Unlisten(this);
    public override void OnDestroy() => Online.Unlisten(this);

    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(string cause) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnJoinRandomFailed(RelayFailure failure) { }
    public virtual void OnCreateRoomFailed(RelayFailure failure) { }
    public virtual void OnJoinRoomFailed(RelayFailure failure) { }
    public virtual void OnPlayerEntered(RoomPlayer player) { }
    public virtual void OnPlayerLeft(RoomPlayer player) { }
}
