using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Relay;

/// <summary>Networked objects, remote calls and pose streams of the relay.</summary>
internal sealed partial class RelayHandler
{
    private bool ReadInstantiate(ref WireReader r, RelayActor actor)
    {
        int viewId = r.Int();
        string template = r.String(WireLimits.MaxNameBytes);
        var position = r.Vector();
        var rotation = r.Rotation();
        var extra = r.Values();
        if (!r.Complete) return false;
        var room = actor.Room;
        if (room == null) { Refuse(actor, WireOp.Instantiate, RelayCode.NotInRoom); return true; }
        if (!NetworkTemplates.IsAllowed(template) || WireLimits.OwnerOfView(viewId) != actor.ActorNumber
            || viewId % WireLimits.ViewsPerActor == 0 || room.Views.ContainsKey(viewId))
        {
            Refuse(actor, WireOp.Instantiate, RelayCode.NotAllowed);
            return true;
        }
        if (!ObjectsHaveRoom(room, actor)) { Refuse(actor, WireOp.Instantiate, RelayCode.Full); return true; }
        writer.Reset(WireOp.Instantiated).Int(viewId).Int(actor.ActorNumber).String(template, WireLimits.MaxNameBytes)
            .Vector(position).Rotation(rotation).Values(extra);
        if (!CacheHasRoom(room, writer.Length)) { Refuse(actor, WireOp.Instantiate, RelayCode.CacheFull); return true; }
        var bytes = writer.ToArray();
        if (AvatarHealth.IsAvatar(template) && !TakeAvatar(room, actor, viewId, template, position))
        {
            Refuse(actor, WireOp.Instantiate, RelayCode.NotAllowed);
            return true;
        }
        room.Views[viewId] = actor.ActorNumber;
        Cache(room, new CachedMessage(actor.ActorNumber, viewId, bytes));
        SendOthers(room, actor, bytes);
        return true;
    }

    private bool ReadDestroy(ref WireReader r, RelayActor actor)
    {
        int viewId = r.Int();
        if (!r.Complete) return false;
        var room = actor.Room;
        if (room == null) { Refuse(actor, WireOp.Destroy, RelayCode.NotInRoom); return true; }
        if (!room.ViewExists(viewId)) { Refuse(actor, WireOp.Destroy, RelayCode.NotFound); return true; }
        bool sceneView = viewId < WireLimits.SceneViewLimit;
        bool allowed = sceneView ? room.MasterActor == actor.ActorNumber : room.Views[viewId] == actor.ActorNumber;
        if (!allowed)
        {
            Refuse(actor, WireOp.Destroy, RelayCode.NotAllowed);
            return true;
        }
        cacheBytes -= room.RemoveCached(c => c.ViewId == viewId);
        var bytes = writer.Reset(WireOp.Destroyed).Int(viewId).ToArray();
        if (sceneView)
        {
            // Kept even over budget: at most one small entry per scene view, and late joiners must not see the object.
            room.DestroyedSceneViews.Add(viewId);
            Cache(room, new CachedMessage(0, viewId, bytes));
        }
        else
        {
            room.Views.Remove(viewId);
            ForgetAvatar(room, actor.ActorNumber, viewId);   // only its owner may destroy a player's view
        }
        SendOthers(room, actor, bytes);
        return true;
    }

    private bool ReadCall(ref WireReader r, RelayActor actor, ReadOnlySpan<byte> data)
    {
        int viewId = r.Int();
        var target = (RemoteTarget)r.Byte();
        int targetActor = r.Int();
        int tail = 1 + 4 + 1 + 4;
        // Only a newest-only call needs its method name: the key of the cached call it replaces.
        string? method = null;
        if (target == RemoteTarget.AllBufferedNewest) method = r.String(WireLimits.MaxNameBytes);
        else r.SkipString(WireLimits.MaxNameBytes);
        r.SkipValues();
        if (!r.Complete || target > RemoteTarget.AllBufferedNewest) return false;
        var room = actor.Room;
        if (room == null) { Refuse(actor, WireOp.RemoteCall, RelayCode.NotInRoom); return true; }
        if (!room.ViewExists(viewId)) { Refuse(actor, WireOp.RemoteCall, RelayCode.NotFound); return true; }
        if (!CountHit(room, actor, viewId, data[tail..])) return true;   // refused, counted and logged there
        // The sender is stamped here from the connection; the client never names it.
        var message = writer.Reset(WireOp.RemoteCallFrom).Int(actor.ActorNumber).Int(viewId).Bytes(data[tail..]).Span;
        switch (target)
        {
            case RemoteTarget.Player:
                if (room.Members.TryGetValue(targetActor, out var to)) Send(to, message);
                else Refuse(actor, WireOp.RemoteCall, RelayCode.NotFound);
                break;
            case RemoteTarget.AllBuffered:
                SendOthers(room, actor, message);
                if (CacheHasRoom(room, message.Length)) Cache(room, new CachedMessage(actor.ActorNumber, viewId, message.ToArray(), FromMaster: room.MasterActor == actor.ActorNumber));
                else Refuse(actor, WireOp.RemoteCall, RelayCode.CacheFull);
                break;
            case RemoteTarget.AllBufferedNewest:
                SendOthers(room, actor, message);
                // The older call goes first, freeing its place; the newest joins the end of the order.
                cacheBytes -= room.RemoveCached(c => c.ViewId == viewId && c.NewestOf == method);
                if (CacheHasRoom(room, message.Length)) Cache(room, new CachedMessage(actor.ActorNumber, viewId, message.ToArray(), method, room.MasterActor == actor.ActorNumber));
                else Refuse(actor, WireOp.RemoteCall, RelayCode.CacheFull);
                break;
            default:
                SendOthers(room, actor, message);
                break;
        }
        return true;
    }

    private bool ReadPose(ref WireReader r, RelayActor actor, ReadOnlySpan<byte> data)
    {
        int viewId = r.Int();
        var position = r.Vector();
        r.Rotation();
        r.SkipFloats();
        if (!r.Complete) return false;
        var room = actor.Room;
        if (room == null || !room.ViewExists(viewId)) return true;
        bool owner = viewId < WireLimits.SceneViewLimit ? room.MasterActor == actor.ActorNumber : room.Views[viewId] == actor.ActorNumber;
        if (!owner) { stats.Add(RelayCounter.Refused); return true; }
        Moved(room, actor.ActorNumber, viewId, position);
        Span<byte> message = stackalloc byte[data.Length];
        data.CopyTo(message);
        message[0] = (byte)WireOp.PoseFrom;
        SendOthers(room, actor, message, RelayServer.PoseChannel);
        return true;
    }

    /// <summary>True when the actor and the room may hold another live networked object.</summary>
    private bool ObjectsHaveRoom(RelayRoom room, RelayActor actor)
    {
        bool fits = room.Views.Count < settings.RelayObjectsPerRoom
            && room.Views.Values.Count(owner => owner == actor.ActorNumber) < settings.RelayObjectsPerActor;
        if (!fits) stats.Add(RelayCounter.ObjectsLimited);
        return fits;
    }

    /// <summary>
    /// True when the room's entry and byte budgets and the relay's total take another message. The
    /// total is shared: once it is half used, a room grows only within its share (half the total
    /// over the rooms), so rooms that hoard are refused first and every other room keeps its share.
    /// </summary>
    private bool CacheHasRoom(RelayRoom room, int bytes)
    {
        long total = settings.RelayCacheBytesTotal;
        bool fairShare = cacheBytes + bytes <= total / 2 || room.CacheBytes + bytes <= total / (2L * Math.Max(1, rooms.Count));
        bool fits = room.Cache.Count < settings.RelayCacheEntriesPerRoom && room.CacheBytes + bytes <= settings.RelayCacheBytesPerRoom
            && cacheBytes + bytes <= total && fairShare;
        if (!fits) stats.Add(RelayCounter.CacheFull);
        return fits;
    }

    private void Cache(RelayRoom room, CachedMessage message)
    {
        room.AddCached(message);
        cacheBytes += message.Bytes.Length;
    }
}
