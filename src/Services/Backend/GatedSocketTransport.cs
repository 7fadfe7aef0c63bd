/*
 * Hands the web server a GatedSocketListener for each IP endpoint it binds; all of them share one
 * gate, so the limits count connections across endpoints together.
 */
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Kolpo.Services.Backend;

/// <summary>The web server's transport: TCP listeners whose connections pass one <see cref="ConnectionGate"/>.</summary>
internal sealed class GatedSocketTransport(ConnectionGate gate, Action refused, TimeSpan acceptBackoff) : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    /// <summary>
    /// Declines other endpoint kinds, such as Unix sockets, for which BindAsync throws.
    /// </summary>
    public bool CanBind(EndPoint endpoint) => endpoint is IPEndPoint;

    public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        if (endpoint is not IPEndPoint ip) throw new NotSupportedException($"the web server listens on IP addresses only, not {endpoint}");
        return ValueTask.FromResult<IConnectionListener>(new GatedSocketListener(ip, gate, refused, acceptBackoff));
    }
}
