using System.Numerics;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>
/// Networked objects of the session: the views of the run by id, networked creates and destroys,
/// and remote calls and poses delivered to the objects they name. Outside a room all of it runs
/// on this client alone.
/// </summary>
public sealed partial class OnlineSession
{
    /// <summary>How long a remote call for an object this client does not have yet waits for it, in real seconds.</summary>
    public const float UnboundCallSeconds = 10f;
    private const int MaxUnboundCalls = 256;

    private readonly Dictionary<int, NetworkView> views = new();
    private readonly List<(RemoteCall Call, float At)> unbound = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private int nextLocalView = 1;

    public bool InRoom => Relay?.InRoom == true;

    /// <summary>True for the room's master, and outside a room.</summary>
    public bool IsMasterClient => Relay is not { InRoom: true } relay || relay.IsMasterClient;

    public RoomPlayer? LocalPlayer => InRoom ? Relay!.LocalPlayer : null;

    /// <summary>This client's actor number in the room; 0 outside a room.</summary>
    public int LocalActor => LocalPlayer?.ActorNumber ?? 0;

    /// <summary>The room's players in actor order; empty outside a room.</summary>
    public IReadOnlyList<RoomPlayer> Players => Relay?.CurrentRoom is { } room ? [.. room.Players] : [];

    /// <summary>True when the actor is the room's master; outside a room the local actor (0) is.</summary>
    public bool IsMasterActor(int actor) => Relay?.CurrentRoom is { } room ? room.MasterActorNumber == actor : actor == 0;

    public string LocalNickName => LocalPlayer?.NickName ?? Relay?.NickName ?? "";

    public void LeaveRoom() => Relay?.LeaveRoom();

    /// <summary>The live view with that id, or null.</summary>
    public NetworkView? ViewOf(int viewId) => views.TryGetValue(viewId, out var v) && !v.IsDestroyed ? v : null;

    /// <summary>
    /// A networked create of a registered template (<see cref="NetworkTemplates.Register"/>): the local
    /// object comes back at once with its view set before its behaviours wake, and every other client
    /// builds its copy the same way. Outside a room the copy is local, with a view id below 0. Null,
    /// with a log line, when the path is unknown or the create is refused.
    /// </summary>
    public SceneObject? Instantiate(string templatePath, Vector3 position, Quaternion rotation, params object?[] data)
    {
        data ??= [];
        if (!NetworkTemplates.TryGet(templatePath, out _))
        {
            Runtime.Log.Warning(NetworkTemplates.IsAllowed(templatePath)
                ? $"networked create of '{templatePath}' refused: no template is registered for it"
                : $"networked create of '{templatePath}' refused: it is not a networked template name");
            return null;
        }
        if (RemoteValues.Problem(data) is { } why) { Runtime.Log.Error($"networked create of '{templatePath}' refused: {why}"); return null; }
        if (Relay is { InRoom: true } relay)
        {
            NetworkedObject? made;
            try { made = relay.Instantiate(templatePath, position, rotation, data); }
            catch (ArgumentException e) { Runtime.Log.Error($"networked create of '{templatePath}' refused: {e.Message}"); return null; }
            return made != null ? ViewOf(made.ViewId)?.SceneObject : null;
        }
        return Build(new NetworkedObject(-(nextLocalView++), templatePath, 0, position, rotation, data))?.SceneObject;
    }

    /// <summary>
    /// A networked destroy: allowed to the owner, or the master for room-owned objects (otherwise
    /// false with a log line). Outside a room, or for an object with no view id, a local destroy.
    /// </summary>
    public bool Destroy(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return false;
        var view = obj.GetComponent<NetworkView>();
        if (view == null || view.ViewId <= 0 || !InRoom)
        {
            if (view != null) Unregister(view);
            Runtime.Destroy(obj);
            return true;
        }
        if (!view.IsMine)
        {
            Runtime.Log.Warning($"destroy of \"{obj.Name}\" (view {view.ViewId}) refused: {LocalPlayer} does not act for it");
            return false;
        }
        return Relay!.Destroy(view.ViewId);
    }

    private void HookObjects(RelayClient relay)
    {
        relay.ObjectInstantiated += made => Build(made);
        relay.ObjectDestroyed += Removed;
        relay.RemoteCallReceived += Received;
        relay.PoseReceived += pose => ViewOf(pose.ViewId)?.GetComponent<NetworkPose>()?.Receive(pose);
        relay.LeftRoom += ForgetRoomObjects;
    }

    private NetworkView? Build(NetworkedObject made)
    {
        if (ViewOf(made.ViewId) is { } known) return known;
        if (!NetworkTemplates.TryGet(made.TemplateName, out var template))
        {
            WarnOnce("template:" + made.TemplateName, $"networked object '{made.TemplateName}' (view {made.ViewId}) not built: no template is registered for it");
            return null;
        }
        NetworkView? view = null;
        try
        {
            Runtime.Deferred(() =>
            {
                var o = Runtime.Instantiate(template, made.Position, made.Rotation);
                view = o.GetComponent<NetworkView>() ?? o.Add<NetworkView>();
                view.Bind(made.ViewId, made.OwnerActor, made.TemplateName, made.ExtraData);
                Register(view);
                return o;
            });
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"networked object '{made.TemplateName}' (view {made.ViewId}) failed to build: {e}");
        }
        if (view != null) DeliverWaiting();
        return view;
    }

    internal void Register(NetworkView view)
    {
        int id = view.ViewId;
        if (id == 0 || view.Registered) return;
        if (ViewOf(id) is { } other && other != view)
        {
            Runtime.Log.Error($"view id {id} of \"{view.SceneObject.Path}\" is already held by \"{other.SceneObject.Path}\"");
            return;
        }
        views[id] = view;
        view.Registered = true;
    }

    internal void Unregister(NetworkView view)
    {
        if (!view.Registered) return;
        view.Registered = false;
        if (views.TryGetValue(view.ViewId, out var held) && held == view) views.Remove(view.ViewId);
    }

    private void Removed(int viewId)
    {
        unbound.RemoveAll(u => u.Call.ViewId == viewId);
        if (!views.Remove(viewId, out var view)) return;
        view.Registered = false;
        Runtime.Destroy(view.SceneObject);
    }

    /// <summary>Leaving the room takes the objects made in it (every player's) along; scene objects stay.</summary>
    private void ForgetRoomObjects()
    {
        unbound.Clear();
        foreach (var (id, _) in views.Where(v => v.Key >= WireLimits.SceneViewLimit).ToArray()) Removed(id);
    }

    internal void SendPose(NetworkView view, Vector3 position, Quaternion rotation, IReadOnlyList<float> parameters)
    {
        if (Relay is { InRoom: true } relay && view.ViewId > 0) relay.SendPose(view.ViewId, position, rotation, parameters);
    }

    internal void Call(NetworkView view, string method, RemoteTarget target, int actor, object?[] args)
    {
        if (string.IsNullOrEmpty(method)) { Runtime.Log.Error($"a remote call on \"{view.SceneObject.Name}\" has no method name"); return; }
        if (RemoteValues.Problem(args) is { } why) { Runtime.Log.Error($"remote call '{method}' on \"{view.SceneObject.Name}\" not sent: {why}"); return; }
        if (Relay is not { InRoom: true } relay || view.ViewId <= 0)
        {
            if (InRoom) WarnOnce("local:" + view.SceneObject.Name, $"\"{view.SceneObject.Name}\" has no view id in the room: its remote calls run here only");
            Deliver(view, method, args, LocalActor);
            return;
        }
        try
        {
            if (target == RemoteTarget.Player) relay.RpcTo(actor, view.ViewId, method, args);
            else relay.Rpc(view.ViewId, method, target, args);
        }
        catch (ArgumentException e) { Runtime.Log.Error($"remote call '{method}' on \"{view.SceneObject.Name}\" not sent: {e.Message}"); }
    }

    private void Received(RemoteCall call)
    {
        if (ViewOf(call.ViewId) is { } view) { Deliver(view, call.MethodName, call.Arguments, call.SenderActor); return; }
        if (unbound.Count >= MaxUnboundCalls)
        {
            var old = unbound[0].Call;
            unbound.RemoveAt(0);
            WarnOnce("dropped:" + old.MethodName, $"remote call '{old.MethodName}' for view {old.ViewId} dropped: too many calls wait for objects");
        }
        unbound.Add((call, Runtime.Time.UnscaledNow));
    }

    /// <summary>Calls that came before their object: delivered once it is there, dropped (with a line) after a while.</summary>
    private void DeliverWaiting()
    {
        if (unbound.Count == 0) return;
        float now = Runtime.Time.UnscaledNow;
        var calls = unbound.ToArray();
        unbound.Clear();
        foreach (var (call, at) in calls)
        {
            if (ViewOf(call.ViewId) is { } view) Deliver(view, call.MethodName, call.Arguments, call.SenderActor);
            else if (now - at > UnboundCallSeconds)
                WarnOnce("noview:" + call.MethodName, $"remote call '{call.MethodName}' for view {call.ViewId} dropped: no such object here");
            else unbound.Add((call, at));
        }
    }

    protected internal override void BeforeFrame() => DeliverWaiting();

    /// <summary>Runs a call on every behaviour of the view's object that has a [Remote] receiver of that name.</summary>
    private void Deliver(NetworkView view, string method, object?[] args, int sender)
    {
        var obj = view.SceneObject;
        bool heard = false;
        int previous = view.CallSender;
        view.CallSender = sender;
        try
        {
            var parts = obj.Components;
            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i] is not Behaviour b || b.IsDestroyed) continue;
                var type = b.GetType();
                var receivers = RemoteReceivers.Of(type, method);
                if (receivers.Length == 0)
                {
                    if (!RemoteReceivers.UnusableOf(type).Contains(method)) continue;
                    heard = true;
                    WarnOnce($"unusable:{type.FullName}.{method}", $"{type.Name}.{method} is marked [Remote] but cannot receive: its parameters must be at most {RemoteReceivers.MaxParameters} of int, float, bool, string, Vector3, Quaternion");
                    continue;
                }
                heard = true;
                var fit = Array.Find(receivers, r => r.Fits(args));
                if (fit == null)
                {
                    WarnOnce($"args:{type.FullName}.{method}", $"remote call {type.Name}.{method}({RemoteValues.Describe(args)}) on \"{obj.Name}\" dropped: the arguments do not fit");
                    continue;
                }
                try { fit.Invoke(b, args); }
                catch (Exception e) { Runtime.Log.Error($"{type.Name}.{method} failed in a remote call on \"{obj.Path}\": {e}"); }
            }
        }
        finally { view.CallSender = previous; }
        // Once per kind of object: copies of one template count as one, whatever their names become.
        if (!heard) WarnOnce($"none:{view.TemplateName ?? obj.Name}.{method}", $"remote call '{method}' on \"{obj.Name}\" dropped: no behaviour there has a [Remote] method of that name");
    }

    /// <summary>Keys of the warnings written once; past this, calls peers may send at will are only summarised.</summary>
    public const int WarnedKeys = 256;

    private void WarnOnce(string key, string line)
    {
        if (warned.Contains(key)) return;
        if (warned.Count < WarnedKeys)
        {
            warned.Add(key);
            Runtime.Log.Warning(line);
        }
        else Runtime.Log.Summarised("remote calls dropped", line);
    }
}
