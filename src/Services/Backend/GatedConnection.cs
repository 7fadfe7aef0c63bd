/*
 * Wraps an accepted connection and passes its members through to the inner one, adding only a
 * callback when it is disposed. GatedSocketListener supplies that callback to return the address's
 * place to the ConnectionGate.
 */
using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Kolpo.Services.Backend;

/// <summary>A connection that gives its place in the gate back once the server has closed its socket.</summary>
internal sealed class GatedConnection(ConnectionContext inner, Action closed) : ConnectionContext
{
    /// <summary>
    /// 0 until the place is given back, then 1 for good.
    /// </summary>
    private int released;

    public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }
    public override IFeatureCollection Features => inner.Features;
    public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }
    public override IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }
    public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }
    public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }
    public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }
    public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

    public override async ValueTask DisposeAsync()
    {
        // The place is returned after the inner connection is disposed, and even if that throws;
        // otherwise it would stay taken.
        try { await inner.DisposeAsync(); }
        finally
        {
            // Only the first disposal calls back: a second Leave would free a place still held by
            // another connection from that address.
            if (Interlocked.Exchange(ref released, 1) == 0) closed();
        }
    }
}
