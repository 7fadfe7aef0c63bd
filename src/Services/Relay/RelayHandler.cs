/*
 * Turns each client message into a room action: Receive finds the actor in the peer's Tag, applies
 * its rate limits, reads the operation byte and hands the rest to one reader. A reader returns
 * false to have the message counted as malformed; a well-formed request that is turned down still
 * returns true. Connected has to register an actor before its messages take effect, and until then
 * they are held. Creating and joining both end in Enter, while leaving and disconnecting go
 * through LeaveRoom, which also removes a room with its last member.
 */
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Accounts;
using LiteNetLib;

namespace Kolpo.Services.Relay;

/// <summary>Room requests of the relay. Called under the relay's lock.</summary>
internal sealed partial class RelayHandler(ServiceSettings settings, RelayStats stats, AddressBook addresses)
{
    /// <summary>
    /// Keyed by game version as well as name, so two versions can each have a room of the same
    /// name. Names are compared exactly, case included.
    /// </summary>
    private readonly Dictionary<(string Version, string Name), RelayRoom> rooms = new();
    /// <summary>
    /// The same rooms in creation order, which a dictionary does not promise; JoinRandom and
    /// RoomSnapshot depend on it. A room must enter and leave both collections together.
    /// </summary>
    private readonly List<RelayRoom> roomOrder = new();
    /// <summary>
    /// One buffer shared by the outgoing messages: each Reset starts it over, and Refuse and Fail
    /// reset it too. A Span taken from it must be sent before the next Reset; bytes needed for
    /// longer take ToArray.
    /// </summary>
    private readonly WireWriter writer = new();
    private long roomCounter;

    /// <summary>
    /// Messages of peers the transport has accepted but the relay has not registered yet: a client
    /// whose session token is checked on another thread may send before that thread registers it.
    /// </summary>
    private readonly Dictionary<NetPeer, List<byte[]>> early = new();
    /// <summary>
    /// Together these cap what unregistered peers can make the relay hold at 256 * 32 = 8192
    /// messages; anything beyond is discarded without a reply.
    /// </summary>
    private const int EarlyPeers = 256, EarlyMessagesPerPeer = 32;

    /// <summary>
    /// Tag is set before the replay, since Receive would otherwise find no actor and hold the
    /// messages again. They run in arrival order and spend the actor's rate tokens like live
    /// traffic.
    /// </summary>
    public void Connected(RelayActor actor)
    {
        actor.Peer.Tag = actor;
        if (early.Remove(actor.Peer, out var held))
            foreach (var message in held) Receive(actor.Peer, message);
    }

    /// <summary>
    /// Copies the data, because a span cannot be kept past the call. When 256 peers are already
    /// held a new one gets no list, but those peers may still fill theirs.
    /// </summary>
    private void HoldEarly(NetPeer peer, ReadOnlySpan<byte> data)
    {
        if (!early.TryGetValue(peer, out var held))
        {
            if (early.Count >= EarlyPeers) return;
            early[peer] = held = new List<byte[]>();
        }
        if (held.Count < EarlyMessagesPerPeer) held.Add(data.ToArray());
    }

    /// <summary>
    /// An unknown room gives (0, 0), the same as a room with nothing cached.
    /// </summary>
    public (int Entries, long Bytes) CacheOf(string gameVersion, string name) =>
        rooms.TryGetValue((gameVersion, name), out var room) ? (room.Cache.Count, room.CacheBytes) : (0, 0);

    /// <summary>
    /// Handles a peer at either stage: one never registered only loses its held messages, while one
    /// with an actor also leaves its room, has its outbox freed and is reported to the address
    /// book.
    /// </summary>
    public void Disconnected(NetPeer peer)
    {
        early.Remove(peer);
        if (peer.Tag is RelayActor actor)
        {
            LeaveRoom(actor, notify: false);
            Forget(actor);
            addresses.Disconnected(actor.Address);
        }
        peer.Tag = null;
    }

    public void Receive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        if (peer.Tag is not RelayActor actor) { HoldEarly(peer, data); return; }
        if (actor.Dropped) return;
        // The token is spent before anything is parsed, so malformed and refused messages count
        // against the rate too.
        if (!actor.Bucket.TryTake()) { stats.Add(RelayCounter.RateLimited); return; }
        var r = new WireReader(data);
        var op = (WireOp)r.Byte();
        // Joins and creates need a join token on top of the message token. The client hears Busy
        // in the failure reply of its own request, such as JoinRandomFailed for JoinRandom.
        if (JoinReply(op) is { } reply && !TakeJoin(actor))
        {
            stats.Add(RelayCounter.JoinsLimited);
            Fail(actor, reply, RelayCode.Busy);
            return;
        }
        bool ok = op switch
        {
            WireOp.JoinRandom => r.Complete && JoinRandom(actor),
            WireOp.CreateRoom or WireOp.JoinOrCreate => ReadCreate(ref r, actor, op == WireOp.JoinOrCreate),
            WireOp.JoinRoom => ReadJoin(ref r, actor),
            WireOp.LeaveRoom => r.Complete && LeaveRoom(actor, notify: true),
            WireOp.SetRoomFlags => ReadFlags(ref r, actor),
            WireOp.LoadLevel => ReadLoad(ref r, actor),
            WireOp.Instantiate => ReadInstantiate(ref r, actor),
            WireOp.Destroy => ReadDestroy(ref r, actor),
            WireOp.RemoteCall => ReadCall(ref r, actor, data),
            WireOp.Pose => ReadPose(ref r, actor, data),
            WireOp.SetNickName => ReadNickName(ref r, actor),
            _ => false,
        };
        if (!ok) stats.Add(RelayCounter.Malformed);
    }

    /// <summary>The reply that refuses a join or create, or null for other requests.</summary>
    private static WireOp? JoinReply(WireOp op) => op switch
    {
        WireOp.JoinRandom => WireOp.JoinRandomFailed,
        WireOp.CreateRoom => WireOp.CreateFailed,
        WireOp.JoinOrCreate or WireOp.JoinRoom => WireOp.JoinFailed,
        _ => null,
    };

    /// <summary>
    /// The connection's bucket is asked first, so when it is empty the address's bucket is left
    /// alone. A token taken from the connection is not given back when the address has none.
    /// </summary>
    private bool TakeJoin(RelayActor actor) => actor.Joins.TryTake() && addresses.Of(actor.Address).Joins.TryTake();

    private void Refuse(RelayActor actor, WireOp op, RelayCode code)
    {
        stats.Add(RelayCounter.Refused);
        Send(actor, writer.Reset(WireOp.Refused).Byte((byte)op).Byte((byte)code).Span);
    }

    private void Fail(RelayActor actor, WireOp reply, RelayCode code) =>
        Send(actor, writer.Reset(reply).Byte((byte)code).Span);

    /// <summary>
    /// The checks run from the message itself to the actor, the names, the size and any existing
    /// room. The address's room token comes last, so a request that fails earlier does not use one
    /// up.
    /// </summary>
    private bool ReadCreate(ref WireReader r, RelayActor actor, bool joinOrCreate)
    {
        // Names are read up to any text's length, so one too long for a name is answered, not dropped.
        string name = r.String();
        int max = r.Byte();
        bool open = r.Bool(), visible = r.Bool();
        var expected = r.Strings(WireLimits.MaxExpectedUsers, WireLimits.MaxStringBytes);
        if (!r.Complete) return false;
        var reply = joinOrCreate ? WireOp.JoinFailed : WireOp.CreateFailed;
        if (actor.Room != null) { Fail(actor, reply, RelayCode.AlreadyInRoom); return true; }
        if (!WireLimits.FitsName(name) || !expected.All(WireLimits.FitsName))
        {
            stats.Add(RelayCounter.BadNames);
            Fail(actor, reply, RelayCode.NameTooLong);
            return true;
        }
        if (!AccountRules.IsCleanText(name) || !expected.All(AccountRules.IsCleanText))
        {
            // Room names are shown to players (a friend's room is named after the friend).
            stats.Add(RelayCounter.BadNames);
            Fail(actor, reply, RelayCode.Invalid);
            return true;
        }
        // Zero asks for the largest room allowed, so it must be replaced before the range check.
        if (max == 0) max = WireLimits.MaxPlayersPerRoom;
        if (max > WireLimits.MaxPlayersPerRoom || (joinOrCreate && string.IsNullOrWhiteSpace(name)))
        {
            Fail(actor, reply, RelayCode.Invalid);
            return true;
        }
        // Only CreateRoom arrives here with an empty name, as JoinOrCreate was refused above. Both
        // parts are hexadecimal: a first room might be room-000001-0a3f.
        if (name.Length == 0) name = "room-" + (++roomCounter).ToString("x6") + "-" + Random.Shared.Next(0x10000).ToString("x4");
        if (rooms.TryGetValue((actor.GameVersion, name), out var existing))
        {
            if (joinOrCreate) TryJoin(actor, existing, WireOp.JoinFailed);
            else Fail(actor, WireOp.CreateFailed, RelayCode.NameTaken);
            return true;
        }
        // Taken only once a new room is certain to be made: joining an existing room or asking for
        // a taken name costs no room token.
        if (!addresses.Of(actor.Address).Rooms.TryTake())
        {
            stats.Add(RelayCounter.RoomsLimited);
            Fail(actor, reply, RelayCode.Busy);
            return true;
        }
        // Expected users differing only in case become one entry: "anna" and "Anna" count once.
        var room = new RelayRoom(name, actor.GameVersion, max, open, visible, expected.Distinct(StringComparer.OrdinalIgnoreCase).ToList());
        rooms[(room.GameVersion, room.Name)] = room;
        roomOrder.Add(room);
        Enter(actor, room);
        return true;
    }

    private bool ReadJoin(ref WireReader r, RelayActor actor)
    {
        string name = r.String();
        if (!r.Complete) return false;
        if (actor.Room != null) Fail(actor, WireOp.JoinFailed, RelayCode.AlreadyInRoom);
        else if (!WireLimits.FitsName(name)) { stats.Add(RelayCounter.BadNames); Fail(actor, WireOp.JoinFailed, RelayCode.NameTooLong); }
        else if (!rooms.TryGetValue((actor.GameVersion, name), out var room)) Fail(actor, WireOp.JoinFailed, RelayCode.NotFound);
        else TryJoin(actor, room, WireOp.JoinFailed);
        return true;
    }

    /// <summary>
    /// Open is tested before places, so a room both closed and full answers Closed.
    /// </summary>
    private void TryJoin(RelayActor actor, RelayRoom room, WireOp failReply)
    {
        if (!room.IsOpen) Fail(actor, failReply, RelayCode.Closed);
        else if (!room.HasPlaceFor(actor.VerifiedUserId)) Fail(actor, failReply, RelayCode.Full);
        else Enter(actor, room);
    }

    /// <summary>Joins the first open, visible room with a place; always true (the request was well formed).</summary>
    private bool JoinRandom(RelayActor actor)
    {
        if (actor.Room != null) { Fail(actor, WireOp.JoinRandomFailed, RelayCode.AlreadyInRoom); return true; }
        // Takes the earliest created match, so older rooms fill before newer ones.
        var room = roomOrder.FirstOrDefault(x => x.GameVersion == actor.GameVersion && x.IsOpen && x.IsVisible && x.HasPlaceFor(actor.VerifiedUserId));
        if (room == null) Fail(actor, WireOp.JoinRandomFailed, RelayCode.NoMatch);
        else Enter(actor, room);
        return true;
    }

    /// <summary>
    /// The caller must have checked that the actor is in no room and that this one has a place;
    /// nothing is checked again here.
    /// </summary>
    private void Enter(RelayActor actor, RelayRoom room)
    {
        actor.Room = room;
        actor.ActorNumber = room.TakeActorNumber();
        // Tested before Add, while the count still tells whether the joiner is the first and so
        // the master.
        if (room.Members.Count == 0) room.MasterActor = actor.ActorNumber;
        // Added before Joined is written, so the joiner appears in both the member count and the
        // list that follows it.
        room.Add(actor);
        JoinMatch(room, actor);

        writer.Reset(WireOp.Joined).String(room.Name, WireLimits.MaxNameBytes).Int(actor.ActorNumber).Byte((byte)room.MaxPlayers)
            .Bool(room.IsOpen).Bool(room.IsVisible).Int(room.MasterActor).Int(room.SceneIndex).Byte((byte)room.Members.Count);
        foreach (var m in room.Members.Values)
            writer.Int(m.ActorNumber).String(m.NickName, WireLimits.MaxNameBytes).String(m.VerifiedUserId ?? "", WireLimits.MaxNameBytes);
        writer.Strings(room.ExpectedUsers, WireLimits.MaxExpectedUsers);
        Send(actor, writer.Span);

        writer.Reset(WireOp.PlayerEntered).Int(actor.ActorNumber).String(actor.NickName, WireLimits.MaxNameBytes)
            .String(actor.VerifiedUserId ?? "", WireLimits.MaxNameBytes);
        SendOthers(room, actor, writer.Span);

        // The cache goes out paced behind the transport's window, counted against the joiner's budget.
        foreach (var cached in room.Cache) actor.Outbox.Add(cached.Bytes);
        // Adding to the outbox directly does not mark the actor as behind; Pump sends what the
        // window takes and marks it when messages remain, so that Tick carries on.
        Pump(actor);
    }

    /// <summary>Leaves the actor's room (telling the actor when it asked); always true.</summary>
    private bool LeaveRoom(RelayActor actor, bool notify)
    {
        var room = actor.Room;
        if (room == null)
        {
            if (notify) Refuse(actor, WireOp.LeaveRoom, RelayCode.NotInRoom);
            return true;
        }
        // Removed first, so the member count and the choice of a new master below consider only
        // those who stay.
        room.Remove(actor);
        room.Match?.Forget(actor.ActorNumber);
        actor.Room = null;
        if (notify) Send(actor, writer.Reset(WireOp.Left).Span);
        if (room.Members.Count == 0)
        {
            rooms.Remove((room.GameVersion, room.Name));
            roomOrder.Remove(room);
            // Takes the room's bytes off the relay-wide total; left in, they would go on using up
            // the budget CacheHasRoom shares among the other rooms.
            cacheBytes -= room.RemoveCached(_ => true);
            return true;
        }
        // The ids are copied to a list because the loop removes entries from Views.
        foreach (var view in room.Views.Where(v => v.Value == actor.ActorNumber).Select(v => v.Key).ToList())
        {
            room.Views.Remove(view);
            SendOthers(room, actor, writer.Reset(WireOp.Destroyed).Int(view).Span);
        }
        cacheBytes -= room.RemoveCached(c => !c.OutlivesLeaver(actor.ActorNumber));
        SendOthers(room, actor, writer.Reset(WireOp.PlayerLeft).Int(actor.ActorNumber).Span);
        // Somebody is still here, as an empty room returned above, so First finds a member.
        if (room.MasterActor == actor.ActorNumber)
        {
            room.MasterActor = room.Members.Keys.First();
            room.HandOverMasterCalls(actor.ActorNumber, room.MasterActor);
            SendOthers(room, actor, writer.Reset(WireOp.MasterChanged).Int(room.MasterActor).Span);
        }
        return true;
    }

    private bool ReadNickName(ref WireReader r, RelayActor actor)
    {
        string nick = r.String();
        // An empty nickname is treated as malformed and gets no answer, unlike one that is too
        // long or not clean.
        if (!r.Complete || nick.Length == 0) return false;
        if (!WireLimits.FitsName(nick) || !AccountRules.IsCleanText(nick))
        {
            stats.Add(RelayCounter.BadNames);
            Refuse(actor, WireOp.SetNickName, WireLimits.FitsName(nick) ? RelayCode.Invalid : RelayCode.NameTooLong);
            return true;
        }
        actor.NickName = nick;
        if (actor.Room != null)
            SendOthers(actor.Room, actor, writer.Reset(WireOp.PlayerRenamed).Int(actor.ActorNumber).String(nick, WireLimits.MaxNameBytes).Span);
        return true;
    }

    private bool ReadFlags(ref WireReader r, RelayActor actor)
    {
        bool open = r.Bool(), visible = r.Bool();
        if (!r.Complete) return false;
        // MasterRoom has already sent the refusal when it gives null, so the request counts as
        // handled.
        if (MasterRoom(actor, WireOp.SetRoomFlags) is not { } room) return true;
        room.IsOpen = open;
        room.IsVisible = visible;
        SendOthers(room, actor, writer.Reset(WireOp.RoomFlags).Bool(open).Bool(visible).Span);
        return true;
    }

    private bool ReadLoad(ref WireReader r, RelayActor actor)
    {
        int index = r.Int();
        if (!r.Complete || index < 0) return false;
        if (MasterRoom(actor, WireOp.LoadLevel) is not { } room) return true;
        // The scene check also protects StartMatch, which looks the index up in matchScenes and
        // would throw on an unknown one.
        if (!matchScenes.ContainsKey(index) || room.Match != null)
        {
            // Only the match scenes go through the room: no master sends everyone to a login or a
            // menu. And a match is loaded once: a load again would start every avatar afresh.
            stats.Add(RelayCounter.ScenesRefused);
            Refuse(actor, WireOp.LoadLevel, room.Match != null ? RelayCode.MatchRunning : RelayCode.NotAllowed);
            return true;
        }
        // The match starts before the others are told to load, so avatars created in answer find
        // it running.
        StartMatch(room, index);
        SendOthers(room, actor, writer.Reset(WireOp.LevelLoad).Int(index).Span);
        return true;
    }

    /// <summary>The actor's room when the actor is its master; refuses and returns null otherwise.</summary>
    private RelayRoom? MasterRoom(RelayActor actor, WireOp op)
    {
        if (actor.Room == null) { Refuse(actor, op, RelayCode.NotInRoom); return null; }
        if (actor.Room.MasterActor != actor.ActorNumber) { Refuse(actor, op, RelayCode.NotAllowed); return null; }
        return actor.Room;
    }
}
