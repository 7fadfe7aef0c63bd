using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;

namespace Kolpo.Services.Backend;

/// <summary>
/// The web server's TCP listener. Each accepted socket first passes the <see cref="ConnectionGate"/>:
/// one that does not is reset at once, before the server builds anything for it (no pipes, no
/// buffers, no connection state), so a flood costs one descriptor for a moment and nothing more.
/// A failed accept (no descriptors left) waits a little rather than spinning or giving up.
/// </summary>
internal sealed class GatedSocketListener : IConnectionListener
{
    private readonly TimeSpan acceptBackoff;
    private readonly Socket socket;
    private readonly ConnectionGate gate;
    private readonly SocketConnectionContextFactory contexts = new(new SocketConnectionFactoryOptions(), NullLogger.Instance);
    private readonly Action refused;

    public GatedSocketListener(IPEndPoint endPoint, ConnectionGate gate, Action refused, TimeSpan acceptBackoff)
    {
        this.acceptBackoff = acceptBackoff;
        this.gate = gate;
        this.refused = refused;
        socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        if (endPoint.AddressFamily == AddressFamily.InterNetworkV6) socket.DualMode = endPoint.Address.Equals(IPAddress.IPv6Any);
        socket.Bind(endPoint);
        socket.Listen(512);
        EndPoint = socket.LocalEndPoint!;
    }

    public EndPoint EndPoint { get; }

    public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
    {
        while (true)
        {
            Socket accepted;
            try { accepted = await socket.AcceptAsync(cancellationToken); }
            catch (ObjectDisposedException) { return null; }
            catch (OperationCanceledException) { return null; }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.OperationAborted) { return null; }
            catch (SocketException)
            {
                // Out of descriptors, or a connection reset before it was taken: wait, then go on.
                refused();
                try { await Task.Delay(acceptBackoff, cancellationToken); } catch (OperationCanceledException) { return null; }
                continue;
            }
            var address = (accepted.RemoteEndPoint as IPEndPoint)?.Address;
            if (address == null || !gate.TryEnter(address))
            {
                Reset(accepted);
                refused();
                continue;
            }
            accepted.NoDelay = true;
            return new GatedConnection(contexts.Create(accepted), () => gate.Leave(address));
        }
    }

    /// <summary>Closes with a reset: no wait in the close states, no descriptor held past this call.</summary>
    private static void Reset(Socket s)
    {
        try { s.LingerState = new LingerOption(true, 0); }
        catch (SocketException) { }
        s.Dispose();
    }

    public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
    {
        socket.Dispose();
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync()
    {
        socket.Dispose();
        contexts.Dispose();
        return ValueTask.CompletedTask;
    }
}
