using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;

namespace Kolpo.Services.Cluster;

/// <summary>
/// Reads the client's address from X-Forwarded-For only on requests that come from a configured
/// proxy (an address, or a network such as 10.0.0.0/24); from anyone else the header is ignored.
/// </summary>
public static class TrustedProxies
{
    /// <summary>Options for the forwarded-headers middleware, or null when no proxy is trusted.</summary>
    public static ForwardedHeadersOptions? Options(string trusted)
    {
        var entries = trusted.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (entries.Length == 0) return null;
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        // The defaults trust loopback; only what is configured is trusted here.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var entry in entries)
        {
            if (entry.Contains('/') && System.Net.IPNetwork.TryParse(entry, out var network)) options.KnownIPNetworks.Add(network);
            else if (IPAddress.TryParse(entry, out var address)) options.KnownProxies.Add(address);
            else throw new InvalidOperationException($"TrustedProxies: '{entry}' is neither an address nor a network");
        }
        return options;
    }
}
