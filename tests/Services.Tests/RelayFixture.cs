using Kolpo.Engine;
using Kolpo.Engine.Online;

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

    protected RelayClient InNewRoom(string nick, RoomOptions options, string? name = null)
    {
        var client = Client(nick);
        client.CreateRoom(name, options);
        Wait.Until(Queue, () => client.InRoom, nick + " to create a room");
        return client;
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
