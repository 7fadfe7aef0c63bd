using System.Net;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>
/// Relays behind a room directory (<see cref="OnlineSettings.RoomDirectory"/>): before a room
/// request the client asks the back-end which relay holds or gets the room, moves its connection
/// there if it is another, and sends the request. A move is quiet: the client stays connected
/// as far as the game sees. Without a directory the requests go straight to the one relay.
/// </summary>
public sealed partial class RelayClient
{
    private RoomDirectoryClient? directory;
    private IPEndPoint? relayEndPoint;
    private (Action Then, Action<RelayFailure> Fail)? move;
    private bool asking;

    private RoomDirectoryClient Directory => directory ??= new RoomDirectoryClient(
        Settings.BackendAddress ?? throw new InvalidOperationException("a room directory needs the back-end's address"), Settings.RequestTimeout, Settings.MaxReplyBytes);

    /// <summary>Asks the directory off the main thread; the answer or the failure comes back through the queue.</summary>
    private void Ask(Func<RoomDirectoryClient, string, Task<RelayAddress>> question, Action<RelayAddress> then, Action<RelayFailure> fail)
    {
        asking = true;
        var client = Directory;
        string token = AuthToken;
        _ = Task.Run(async () =>
        {
            try
            {
                var where = await question(client, token);
                queue.Post(() => { asking = false; then(where); });
            }
            catch (RelayDirectoryException e)
            {
                queue.Post(() => { asking = false; fail(e.Failure); });
            }
            catch (Exception e)
            {
                // Whatever goes wrong, the request ends: a client left asking would refuse every later one.
                var failure = new RelayFailure(RelayCode.Unreachable, $"{CouldNotReach}: {e.Message}");
                queue.Post(() => { asking = false; fail(failure); });
            }
        });
    }

    /// <summary>
    /// Sends a room request where the directory says, or straight to the relay without one. The
    /// message is written once the room's name is known (the directory names new rooms).
    /// </summary>
    private void Routed(Func<RoomDirectoryClient, string, Task<RelayAddress>> question, Func<string?, WireWriter> message, Action<RelayFailure> fail)
    {
        // A request made while a leave is on its way goes once the room is left.
        if (LeavingRoom && afterLeave == null) { afterLeave = () => Routed(question, message, fail); return; }
        if (LeavingRoom) { var f = new RelayFailure(RelayCode.Invalid, "A room request is still on its way"); queue.Post(() => fail(f)); return; }
        if (!Settings.RoomDirectory) { SendOrFail(message(null), fail); return; }
        if (!IsConnected) { SendOrFail(message(null), fail); return; }
        if (InRoom) { var f = RelayFailure.Of(RelayCode.AlreadyInRoom); queue.Post(() => fail(f)); return; }
        if (asking || move != null) { var f = new RelayFailure(RelayCode.Invalid, "A room request is still on its way"); queue.Post(() => fail(f)); return; }
        Ask(question, where => MoveTo(where.EndPoint, () => SendOrFail(message(where.Room), fail), fail), fail);
    }

    /// <summary>Connects to the relay at the end point, leaving the one it is on, then runs the step.</summary>
    private void MoveTo(IPEndPoint target, Action then, Action<RelayFailure> fail)
    {
        if (!IsConnected) { fail(new RelayFailure(RelayCode.Unreachable, "Not connected")); return; }
        if (peer != null && target.Equals(relayEndPoint)) { then(); return; }
        var old = peer;
        move = (then, fail);
        ConnectTo(target);
        if (old != null) manager.DisconnectPeer(old);
    }

    /// <summary>Called on connection: finishes a move. False when this connection was no move.</summary>
    private bool FinishMove()
    {
        if (move is not { } m) return false;
        move = null;
        m.Then();
        return true;
    }

    /// <summary>Called on a lost connection: a move that did not arrive fails its request.</summary>
    private void FailMove()
    {
        if (move is not { } m) return;
        move = null;
        m.Fail(new RelayFailure(RelayCode.Unreachable, "The room's relay could not be reached"));
    }
}
