using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Services.Tests;

/// <summary>Helpers for relay tests: connected clients that share one main-thread queue.</summary>
public abstract class RelayTestBase(ServicesFixture services) : IDisposable
{
    protected readonly MainThreadQueue Queue = new();
    protected readonly List<string> Logs = new();
    private readonly List<RelayClient> clients = new();
    protected ServicesFixture Services => services;
    protected string Version { get; } = "0.0.0-" + Guid.NewGuid().ToString("n")[..6];

    protected RelayClient Client(string nick, string? token = null, string? userId = null)
    {
        var client = new RelayClient(Queue, services.Online) { NickName = nick, UserId = userId ?? nick, AuthToken = token ?? "" };
        client.Log += line => Logs.Add(nick + ": " + line);
        clients.Add(client);
        client.Connect(Version);
        Wait.Until(Queue, () => client.IsConnected, nick + " to connect");
        return client;
    }

    /// <summary>A bare peer that has joined the named room.</summary>
    protected RawRelayPeer RawIn(string room)
    {
        var raw = new RawRelayPeer(services.Host.RelayPort, Version);
        raw.Send(new WireWriter().Reset(WireOp.JoinRoom).String(room));
        Assert.NotNull(raw.WaitFor(WireOp.Joined));
        return raw;
    }

    /// <summary>Waits for the relay's refusal of the operation and gives its code.</summary>
    protected static int Refusal(RawRelayPeer raw, WireOp op)
    {
        var refused = raw.WaitFor(WireOp.Refused);
        Assert.NotNull(refused);
        Assert.Equal((byte)op, refused![1]);
        return refused[2];
    }

    protected RelayClient InNewRoom(string nick, RoomOptions options, string? name = null)
    {
        var client = Client(nick);
        client.CreateRoom(name, options);
        Wait.Until(Queue, () => client.InRoom, nick + " to create a room");
        return client;
    }

    /// <summary>The game's match scenes: players go on foot in one, fly drones in the other.</summary>
    protected const int OnFootScene = 2, DroneScene = 4;

    /// <summary>A client in a new room it has taken into a match, as the game's master does: the relay takes avatars there.</summary>
    protected RelayClient InNewMatch(string nick, RoomOptions options, string? name = null, int scene = OnFootScene)
    {
        var client = InNewRoom(nick, options, name);
        client.AutomaticallySyncScene = true;
        client.LoadLevel(scene);
        return client;
    }

    /// <summary>
    /// The master takes the room into a match, and the others are waited for until the load has
    /// reached them, as the game's players make their avatars only after it: one made sooner may
    /// reach the relay before the match begins, and be refused.
    /// </summary>
    protected void LoadMatch(RelayClient master, int scene, params RelayClient[] followers)
    {
        var loaded = new HashSet<RelayClient>();
        foreach (var f in followers)
        {
            f.AutomaticallySyncScene = true;
            f.LevelLoadRequested += _ => { loaded.Add(f); f.IsMessageQueueRunning = true; };
        }
        master.LoadLevel(scene);
        Wait.Until(Queue, () => loaded.Count == followers.Length, "the match's load at every player");
    }

    protected RelayClient Joining(string nick, string room)
    {
        var client = Client(nick);
        client.JoinRoom(room);
        Wait.Until(Queue, () => client.InRoom, nick + " to join");
        return client;
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
    }
}
