using System.Net;
using System.Net.Sockets;

namespace Kolpo.Services.Tests;

/// <summary>
/// A UDP hop between one client and the relay, from a source address of the test's choosing. Once
/// <see cref="Deaf"/> is set it passes only what the client sends: the client's transport keeps
/// pinging the relay but never acknowledges or reads what the relay sends it.
/// </summary>
public sealed class DeafProxy : IDisposable
{
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly CancellationTokenSource stop = new();
    private readonly IPEndPoint relay;
    private EndPoint? client;

    public DeafProxy(int relayPort, string sourceAddress)
    {
        relay = new IPEndPoint(IPAddress.Loopback, relayPort);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        back.Bind(new IPEndPoint(IPAddress.Parse(sourceAddress), 0));
        _ = Task.Run(() => Pass(front, toRelay: true));
        _ = Task.Run(() => Pass(back, toRelay: false));
    }

    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;
    public volatile bool Deaf;

    private async Task Pass(Socket from, bool toRelay)
    {
        var buffer = new byte[2048];
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var got = await from.ReceiveFromAsync(buffer, SocketFlags.None, any, stop.Token);
                if (toRelay)
                {
                    client = got.RemoteEndPoint;
                    await back.SendToAsync(buffer.AsMemory(0, got.ReceivedBytes), SocketFlags.None, relay, stop.Token);
                }
                else if (!Deaf && client != null)
                    await front.SendToAsync(buffer.AsMemory(0, got.ReceivedBytes), SocketFlags.None, client, stop.Token);
            }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        front.Dispose();
        back.Dispose();
    }
}
