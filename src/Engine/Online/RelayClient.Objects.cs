using System.Numerics;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>Networked objects, remote calls and pose streams of the relay client.</summary>
public sealed partial class RelayClient
{
    private readonly Dictionary<int, NetworkedObject> objects = new();
    private int nextView = 1;

    /// <summary>Networked objects made by players that this client knows, by view id.</summary>
    public IReadOnlyDictionary<int, NetworkedObject> Objects => objects;

    /// <summary>The owner's actor number: 0 for scene objects (the room), else the maker.</summary>
    public static int OwnerActorOf(int viewId) => WireLimits.OwnerOfView(viewId);

    public RoomPlayer? OwnerOf(int viewId) =>
        CurrentRoom?.Player(viewId < WireLimits.SceneViewLimit ? CurrentRoom.MasterActorNumber : OwnerActorOf(viewId));

    /// <summary>True when this client acts for the object: its owner, or the master for scene objects.</summary>
    public bool IsMine(int viewId)
    {
        if (!InRoom) return true;
        return viewId < WireLimits.SceneViewLimit ? IsMasterClient : OwnerActorOf(viewId) == LocalPlayer!.ActorNumber;
    }

    /// <summary>
    /// Makes a networked object from an allowed template, owned by this client. The local copy is
    /// reported through <see cref="ObjectInstantiated"/> before this returns; the other clients
    /// and later joiners get theirs from the relay. Null (with a log line) when refused.
    /// </summary>
    public NetworkedObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, params object?[] extraData)
    {
        if (!NetworkTemplates.IsAllowed(templateName)) { Say($"'{templateName}' is not a networked template"); return null; }
        int owner = LocalPlayer?.ActorNumber ?? 0;
        int viewId;
        if (!InRoom) viewId = -(nextView++);
        else if (FreeViewId(owner) is { } free) viewId = free;
        else { Say("no view ids left for this player"); return null; }
        var made = new NetworkedObject(viewId, templateName, owner, position, rotation, extraData);
        if (InRoom)
        {
            Send(writer.Reset(WireOp.Instantiate).Int(viewId).String(templateName, WireLimits.MaxNameBytes)
                .Vector(position).Rotation(rotation).Values(extraData));
            objects[viewId] = made;
        }
        ObjectInstantiated?.Invoke(made);
        return made;
    }

    /// <summary>
    /// The next view id of the owner's range that no live object holds: ids count up and, once the
    /// range is used, start again from its beginning, so a long match can make and destroy objects
    /// without end while at most <see cref="WireLimits.ViewsPerActor"/> - 1 live at once.
    /// </summary>
    private int? FreeViewId(int owner)
    {
        for (int tried = 1; tried < WireLimits.ViewsPerActor; tried++)
        {
            if (nextView >= WireLimits.ViewsPerActor) nextView = 1;
            int viewId = owner * WireLimits.ViewsPerActor + nextView++;
            if (!objects.ContainsKey(viewId)) return viewId;
        }
        return null;
    }

    /// <summary>
    /// Destroys a networked object everywhere: allowed to its owner, or to the master for scene
    /// objects. Refused with a log line otherwise; the relay checks again.
    /// </summary>
    public bool Destroy(int viewId)
    {
        if (InRoom && !IsMine(viewId))
        {
            Say($"destroy of view {viewId} refused: {LocalPlayer} is not allowed to destroy it");
            return false;
        }
        if (InRoom) Send(writer.Reset(WireOp.Destroy).Int(viewId));
        objects.Remove(viewId);
        ObjectDestroyed?.Invoke(viewId);
        return true;
    }

    /// <summary>
    /// Sends a remote call with plain values (int, float, bool, string, Vector3, Quaternion). A call
    /// to all, buffered or not, runs here at once before this returns.
    /// </summary>
    public void Rpc(int viewId, string methodName, RemoteTarget target, params object?[] arguments) =>
        Rpc(viewId, methodName, target, 0, arguments);

    /// <summary>Sends a remote call to one player by actor number.</summary>
    public void RpcTo(int actorNumber, int viewId, string methodName, params object?[] arguments) =>
        Rpc(viewId, methodName, RemoteTarget.Player, actorNumber, arguments);

    private void Rpc(int viewId, string methodName, RemoteTarget target, int targetActor, object?[] arguments)
    {
        writer.Reset(WireOp.RemoteCall).Int(viewId).Byte((byte)target).Int(targetActor)
            .String(methodName, WireLimits.MaxNameBytes).Values(arguments);
        if (InRoom) Send(writer);
        if (target != RemoteTarget.Player || !InRoom)
            RemoteCallReceived?.Invoke(new RemoteCall(LocalPlayer?.ActorNumber ?? 0, viewId, methodName, arguments));
    }

    /// <summary>Streams the owner's pose and animation parameters (unreliable, newest wins).</summary>
    public void SendPose(int viewId, Vector3 position, Quaternion rotation, IReadOnlyList<float>? parameters = null)
    {
        if (!InRoom || !IsMine(viewId)) return;
        Send(writer.Reset(WireOp.Pose).Int(viewId).Vector(position).Rotation(rotation).Floats(parameters), PoseChannel);
    }

    private void Handle(byte[] message)
    {
        var r = new WireReader(message);
        switch ((WireOp)r.Byte())
        {
            case WireOp.Joined: OnJoined(ref r); break;
            case WireOp.JoinRandomFailed: OnFailure(ref r, JoinRandomFailed); break;
            case WireOp.CreateFailed: OnFailure(ref r, CreateRoomFailed); break;
            case WireOp.JoinFailed: OnFailure(ref r, JoinRoomFailed); break;
            case WireOp.Left: OnLeft(); break;
            case WireOp.PlayerEntered: OnPlayerEntered(ref r); break;
            case WireOp.PlayerLeft: OnPlayerLeft(ref r); break;
            case WireOp.MasterChanged: OnMasterChanged(ref r); break;
            case WireOp.RoomFlags: OnRoomFlags(ref r); break;
            case WireOp.LevelLoad: OnLevelLoad(ref r); break;
            case WireOp.Instantiated: OnInstantiated(ref r); break;
            case WireOp.Destroyed: OnDestroyed(ref r); break;
            case WireOp.RemoteCallFrom: OnRemoteCall(ref r); break;
            case WireOp.PoseFrom: OnPose(ref r); break;
            case WireOp.Refused: OnRefused(ref r); break;
            case WireOp.PlayerRenamed: OnPlayerRenamed(ref r); break;
            default: Say("relay: unknown message ignored"); break;
        }
    }

    private void OnFailure(ref WireReader r, Action<RelayFailure>? handler)
    {
        var code = (RelayCode)r.Byte();
        if (r.Complete) handler?.Invoke(RelayFailure.Of(code));
    }

    private void OnRefused(ref WireReader r)
    {
        var op = (WireOp)r.Byte();
        var code = (RelayCode)r.Byte();
        if (!r.Complete) return;
        var failure = RelayFailure.Of(code);
        Say($"relay refused {op}: {failure.Message}");
        Refused?.Invoke(failure);
    }

    private void OnInstantiated(ref WireReader r)
    {
        int viewId = r.Int(), owner = r.Int();
        string template = r.String(WireLimits.MaxNameBytes);
        var position = r.Vector();
        var rotation = r.Rotation();
        var extra = r.Values();
        if (!r.Complete || !InRoom) return;
        var made = new NetworkedObject(viewId, template, owner, position, rotation, extra);
        objects[viewId] = made;
        ObjectInstantiated?.Invoke(made);
    }

    private void OnDestroyed(ref WireReader r)
    {
        int viewId = r.Int();
        if (!r.Complete || !InRoom) return;
        objects.Remove(viewId);
        ObjectDestroyed?.Invoke(viewId);
    }

    private void OnRemoteCall(ref WireReader r)
    {
        int sender = r.Int(), viewId = r.Int();
        string method = r.String(WireLimits.MaxNameBytes);
        var arguments = r.Values();
        if (!r.Complete || !InRoom) return;
        RemoteCallReceived?.Invoke(new RemoteCall(sender, viewId, method, arguments));
    }

    private void OnPose(ref WireReader r)
    {
        int viewId = r.Int();
        var position = r.Vector();
        var rotation = r.Rotation();
        var parameters = r.Floats();
        if (!r.Complete || !InRoom) return;
        PoseReceived?.Invoke(new PoseUpdate(viewId, position, rotation, parameters));
    }
}
