using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>
/// The network identity of a scene object: its view id and owner. Placed in scene data with a
/// <see cref="SceneViewId"/> of 1 to 999 it is a room-owned object the master acts for; made by
/// <see cref="OnlineSession.Instantiate"/> it carries the id, owner and data of that create, set
/// before any behaviour of the object wakes. Outside a room every view is this client's.
/// </summary>
public sealed class NetworkView : Behaviour
{
    private int boundId, ownerActor;
    private bool registered;

    /// <summary>Set in scene data: 1..999 gives the object a fixed, room-owned view id; 0 = none (a networked create sets one).</summary>
    public int SceneViewId { get; set; }

    /// <summary>The view id: a networked create's, else the fixed scene id, else 0. Local-only creates have ids below 0.</summary>
    public int ViewId => boundId != 0 ? boundId : IsSceneId(SceneViewId) ? SceneViewId : 0;

    /// <summary>The actor that made the object; 0 for room-owned scene objects and objects made outside a room.</summary>
    public int OwnerActor => boundId != 0 ? ownerActor : 0;

    public bool IsSceneObject => boundId == 0 && IsSceneId(SceneViewId);

    /// <summary>The template path of the networked create, or null for objects placed in scene data.</summary>
    public string? TemplateName { get; private set; }

    public object?[] InstantiationData { get; private set; } = [];

    /// <summary>While a remote call is being handled, the actor that sent it (the local actor, or 0 outside a room, for calls run here at once).</summary>
    public int CallSender { get; internal set; }

    private OnlineSession? Session => base.Owner == null ? null : Runtime.GetSystem<OnlineSession>();

    /// <summary>
    /// The owner in the room: the maker, or the master for room-owned objects; null outside a room.
    /// (It hides <see cref="Component.Owner"/>: the view's object is <see cref="SceneObject"/>.)
    /// </summary>
    public new RoomPlayer? Owner => Session?.Relay?.CurrentRoom is { } room ? room.Player(IsSceneObject ? room.MasterActorNumber : ownerActor) : null;

    /// <summary>The scene object this view identifies.</summary>
    public SceneObject SceneObject => base.Owner;

    /// <summary>
    /// This client acts for the object: it made it; or the object is room-owned and this client is
    /// the master; or there is no room (offline play, headless tests), or the object has no id.
    /// </summary>
    public bool IsMine
    {
        get
        {
            var s = Session;
            if (s == null || !s.InRoom || ViewId <= 0) return true;
            return IsSceneObject ? s.IsMasterClient : ownerActor == s.LocalActor;
        }
    }

    /// <summary>
    /// Calls the [Remote] method <paramref name="method"/> on every behaviour of this object and its
    /// copies. A call to all (buffered or not) runs here at once, before this returns; outside a
    /// room it runs here only.
    /// </summary>
    public void Rpc(string method, RemoteTarget target, params object?[] args) =>
        Runtime.Use<OnlineSession>().Call(this, method, target, 0, args ?? []);

    /// <summary>Calls the method on one player's copy (outside a room: here).</summary>
    public void RpcTo(int actorNumber, string method, params object?[] args) =>
        Runtime.Use<OnlineSession>().Call(this, method, RemoteTarget.Player, actorNumber, args ?? []);

    public void RpcTo(RoomPlayer player, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(player);
        RpcTo(player.ActorNumber, method, args);
    }

    /// <summary>The live view with that id in the run, or null.</summary>
    public static NetworkView? Find(Runtime rt, int viewId) => rt.GetSystem<OnlineSession>()?.ViewOf(viewId);

    internal void Bind(int viewId, int owner, string template, object?[] data)
    {
        boundId = viewId;
        ownerActor = owner;
        TemplateName = template;
        InstantiationData = data ?? [];
    }

    internal bool Registered { get => registered; set => registered = value; }

    private static bool IsSceneId(int id) => id > 0 && id < WireLimits.SceneViewLimit;

    public override void OnWake()
    {
        if (SceneViewId != 0 && !IsSceneId(SceneViewId))
            Log.Error($"\"{base.Owner.Path}\": scene view id {SceneViewId} is outside 1..{WireLimits.SceneViewLimit - 1}; the object has no view id");
        if (ViewId != 0) Runtime.Use<OnlineSession>().Register(this);
    }

    public override void OnDestroy() => Session?.Unregister(this);

    /// <summary>A copy of a live object is no networked object of its own: it starts with no id.</summary>
    protected internal override void HandleCopied(Component original)
    {
        boundId = ownerActor = 0;
        SceneViewId = 0;
        TemplateName = null;
        registered = false;
        CallSender = 0;
    }

    public override string? Describe() => $"view {ViewId}, owner {OwnerActor}";
}
