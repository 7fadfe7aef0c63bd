/*
 * Room requests go out through Routed, and incoming messages enter at Dispatch, which passes each
 * to Handle or holds it while a level loads. The handlers that take a reader parse the whole
 * message before they change CurrentRoom or LocalPlayer. A level load pauses delivery, and setting
 * IsMessageQueueRunning to true posts FlushHeld to work through the backlog. The room counts as
 * joined until the relay confirms a leave, so LeaveRoom does not clear it. Requests share one
 * writer, so a message must be sent before the next is begun.
 */
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>Room requests and level loads of the relay client.</summary>
public sealed partial class RelayClient
{
    /// <summary>
    /// Messages received but not yet handled, oldest first; while some remain, Dispatch adds new
    /// ones behind them so that none overtakes another.
    /// </summary>
    private readonly List<byte[]> held = new();
    /// <summary>The room request made while a leave was on its way, asked again once the room is left.</summary>
    private Action? afterLeave;
    private bool messagesPaused;
    private bool flushPosted;

    public void JoinRandomRoom() =>
        Routed((d, token) => d.Random(token, GameVersion), _ => writer.Reset(WireOp.JoinRandom), f => JoinRandomFailed?.Invoke(f));

    /// <summary>Creates a room; a null or empty name lets the relay (or the room directory) choose one.</summary>
    public void CreateRoom(string? name, RoomOptions options, IReadOnlyList<string>? expectedUsers = null)
    {
        if (!NamesFit(name, expectedUsers, f => CreateRoomFailed?.Invoke(f))) return;
        // The builder prefers the name handed back by the routing step: with name null and placed
        // "k7" the message carries "k7", with both null an empty string.
        Routed((d, token) => d.Place(token, GameVersion, name, options.MaxPlayers),
            placed => WriteCreate(WireOp.CreateRoom, placed ?? name ?? "", options, expectedUsers), f => CreateRoomFailed?.Invoke(f));
    }

    /// <summary>Joins the named room, or creates it reserving places for the expected user ids.</summary>
    public void JoinOrCreateRoom(string name, RoomOptions options, IReadOnlyList<string>? expectedUsers = null)
    {
        if (!NamesFit(name, expectedUsers, f => JoinRoomFailed?.Invoke(f))) return;
        Routed((d, token) => d.Place(token, GameVersion, name, options.MaxPlayers),
            _ => WriteCreate(WireOp.JoinOrCreate, name, options, expectedUsers), f => JoinRoomFailed?.Invoke(f));
    }

    public void JoinRoom(string name)
    {
        if (!NamesFit(name, null, f => JoinRoomFailed?.Invoke(f))) return;
        Routed((d, token) => d.Find(token, GameVersion, name), _ => writer.Reset(WireOp.JoinRoom).String(name, WireLimits.MaxNameBytes), f => JoinRoomFailed?.Invoke(f));
    }

    /// <summary>True when the room name and expected user ids fit the wire; otherwise the request fails (next frame) as the relay would refuse it.</summary>
    private bool NamesFit(string? name, IReadOnlyList<string>? expectedUsers, Action<RelayFailure> fail)
    {
        if ((name == null || WireLimits.FitsName(name)) && (expectedUsers == null || expectedUsers.All(WireLimits.FitsName))) return true;
        var failure = RelayFailure.Of(RelayCode.NameTooLong);
        queue.Post(() => fail(failure));
        return false;
    }

    public void LeaveRoom()
    {
        if (!InRoom) return;
        // InRoom stays true until OnLeft runs, and SendOrFail refuses requests while it is, so
        // this flag marks the time when new requests must wait.
        LeavingRoom = true;
        Send(writer.Reset(WireOp.LeaveRoom));
    }

    /// <summary>Opens or closes, shows or hides the room; only the master client may.</summary>
    public void SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (CurrentRoom == null) return;
        if (!IsMasterClient) { Say("only the master client sets the room's flags"); return; }
        CurrentRoom.IsOpen = isOpen;
        CurrentRoom.IsVisible = isVisible;
        Send(writer.Reset(WireOp.SetRoomFlags).Bool(isOpen).Bool(isVisible));
    }

    /// <summary>
    /// Loads a scene by build index here (through <see cref="LevelLoadRequested"/>, next frame);
    /// the master client with scene synchronisation on takes the room along.
    /// </summary>
    public void LoadLevel(int buildIndex)
    {
        if (IsMasterClient && AutomaticallySyncScene) Send(writer.Reset(WireOp.LoadLevel).Int(buildIndex));
        RequestLevel(buildIndex);
    }

    private void RequestLevel(int buildIndex)
    {
        // Delivery stops now and not when the callback runs, so messages arriving in between are
        // held. If the subscriber has gone by then, the callback itself resumes delivery.
        if (LevelLoadRequested != null) messagesPaused = true;
        queue.Post(() =>
        {
            if (LevelLoadRequested == null) { IsMessageQueueRunning = true; return; }
            LevelLoadRequested(buildIndex);
        });
    }

    /// <summary>
    /// False while a scene loads: incoming messages wait, in order, and are delivered once this is
    /// set true again (the loader sets it after the scene has loaded).
    /// </summary>
    public bool IsMessageQueueRunning
    {
        get => !messagesPaused;
        set
        {
            messagesPaused = !value;
            if (value && held.Count > 0 && !flushPosted)
            {
                flushPosted = true;
                queue.Post(FlushHeld);
            }
        }
    }

    private void FlushHeld()
    {
        flushPosted = false;
        int i = 0;
        // Handling a message can pause delivery again: if the third of five held messages starts a
        // level load, the loop ends with i = 3, three are removed and two wait.
        for (; i < held.Count && !messagesPaused; i++) Handle(held[i]);
        // The smaller count keeps the range valid if held was emptied while a message was handled.
        held.RemoveRange(0, Math.Min(i, held.Count));
    }

    /// <summary>
    /// The player limit is clamped before the cast, which would otherwise wrap 300 to 44; negatives
    /// become 0.
    /// </summary>
    private WireWriter WriteCreate(WireOp op, string name, RoomOptions options, IReadOnlyList<string>? expected) =>
        writer.Reset(op).String(name, WireLimits.MaxNameBytes).Byte((byte)Math.Clamp(options.MaxPlayers, 0, WireLimits.MaxPlayersPerRoom))
            .Bool(options.IsOpen).Bool(options.IsVisible).Strings(expected, WireLimits.MaxExpectedUsers);

    private void SendOrFail(WireWriter message, Action<RelayFailure> fail)
    {
        // A missing connection shares the NotInRoom code, so its message text is what tells it
        // apart from that refusal.
        if (!IsConnected) { var f = RelayFailure.Of(RelayCode.NotInRoom) with { Message = "Not connected" }; queue.Post(() => fail(f)); return; }
        if (InRoom) { var f = RelayFailure.Of(RelayCode.AlreadyInRoom); queue.Post(() => fail(f)); return; }
        Send(message);
    }

    private void Dispatch(byte[] message)
    {
        if (messagesPaused || held.Count > 0)
        {
            held.Add(message);
            // Delivery is on but older messages remain, so a flush must be waiting or the backlog
            // would sit there.
            if (!messagesPaused && !flushPosted) { flushPosted = true; queue.Post(FlushHeld); }
            return;
        }
        Handle(message);
    }

    private void ClearRoom()
    {
        // Held messages and the pause are left alone, because a join also runs this, possibly from
        // within FlushHeld; OnDisconnected resets them.
        CurrentRoom = null;
        LocalPlayer = null;
        LeavingRoom = false;
        objects.Clear();
        nextView = 1;
    }

    private void OnJoined(ref WireReader r)
    {
        string name = r.String(WireLimits.MaxNameBytes);
        int actor = r.Int(), max = r.Byte();
        bool open = r.Bool(), visible = r.Bool();
        int master = r.Int(), scene = r.Int(), count = r.Byte();
        var players = new List<RoomPlayer>();
        // The loop also ends once the reader is no longer Ok, so a truncated message with a count
        // of 255 does not add 255 players.
        for (int i = 0; i < count && r.Ok; i++)
        {
            int number = r.Int();
            string nick = r.String(WireLimits.MaxNameBytes), user = r.String(WireLimits.MaxNameBytes);
            players.Add(new RoomPlayer(number, nick, user.Length > 0 ? user : null, number == actor));
        }
        var expected = r.Strings(WireLimits.MaxExpectedUsers);
        if (!r.Complete) { Say("relay: malformed room description ignored"); return; }
        ClearRoom();
        CurrentRoom = new RelayRoomState(name, max, open, visible, master, expected);
        foreach (var p in players) CurrentRoom.Add(p);
        LocalPlayer = CurrentRoom.Player(actor);
        JoinedRoom?.Invoke();
        // A negative scene means there is none to load, while 0 is a valid index.
        if (scene >= 0 && AutomaticallySyncScene && !IsMasterClient) RequestLevel(scene);
    }

    private void OnLeft()
    {
        if (!InRoom) return;
        // The room is cleared before the event so that subscribers find InRoom false; the waiting
        // request goes last, after they have reacted.
        ClearRoom();
        LeftRoom?.Invoke();
        AskAfterLeave();
    }

    private void AskAfterLeave()
    {
        var next = afterLeave;
        // Emptied before the call, so that a request which stores itself here again is not lost.
        afterLeave = null;
        next?.Invoke();
    }

    private void OnPlayerEntered(ref WireReader r)
    {
        int number = r.Int();
        string nick = r.String(WireLimits.MaxNameBytes), user = r.String(WireLimits.MaxNameBytes);
        if (!r.Complete || CurrentRoom == null) return;
        var player = new RoomPlayer(number, nick, user.Length > 0 ? user : null, false);
        CurrentRoom.Add(player);
        PlayerEntered?.Invoke(player);
    }

    private void OnPlayerRenamed(ref WireReader r)
    {
        int number = r.Int();
        string nick = r.String(WireLimits.MaxNameBytes);
        if (!r.Complete || CurrentRoom?.Player(number) is not { } player) return;
        CurrentRoom.Add(player with { NickName = nick });
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        int number = r.Int();
        // Remove returns the entry it took out, so the event can still carry the player.
        if (!r.Complete || CurrentRoom?.Remove(number) is not { } player) return;
        PlayerLeft?.Invoke(player);
    }

    private void OnMasterChanged(ref WireReader r)
    {
        int number = r.Int();
        if (!r.Complete || CurrentRoom == null) return;
        // The number is stored even when no listed player has it, since IsMasterClient compares it
        // directly; the event needs a listed player.
        CurrentRoom.MasterActorNumber = number;
        if (CurrentRoom.Player(number) is { } master) MasterClientSwitched?.Invoke(master);
    }

    private void OnRoomFlags(ref WireReader r)
    {
        bool open = r.Bool(), visible = r.Bool();
        if (!r.Complete || CurrentRoom == null) return;
        CurrentRoom.IsOpen = open;
        CurrentRoom.IsVisible = visible;
        RoomFlagsChanged?.Invoke();
    }

    private void OnLevelLoad(ref WireReader r)
    {
        int index = r.Int();
        if (!r.Complete || !AutomaticallySyncScene) return;
        RequestLevel(index);
    }
}
