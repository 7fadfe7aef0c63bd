using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kolpo.Services.Backend;

/// <summary>
/// Bounds the web server's connections so a flood of idle ones cannot use up the process's file
/// descriptors: a total kept below the descriptor limit, a share per client address, a part of
/// the total kept for addresses that hold none, and short idle and header timeouts. A connection
/// over a limit is reset as soon as it is accepted (<see cref="GatedSocketListener"/>).
/// </summary>
internal static class ConnectionLimits
{
    /// <summary>
    /// The connections the server may hold at once: the setting, but never more than the
    /// descriptors the process has left at start less the reserve.
    /// </summary>
    public static int MaxConnections(ServiceSettings settings)
    {
        long limit = DescriptorLimit();
        int wanted = Math.Max(1, settings.HttpMaxConnections);
        if (limit <= 0) return wanted;
        return (int)Math.Clamp(limit - OpenDescriptors() - Math.Max(0, settings.HttpDescriptorReserve), 1, wanted);
    }

    /// <summary>Descriptors open now (the runtime holds one per loaded assembly), or 0 where that cannot be read.</summary>
    private static int OpenDescriptors()
    {
        try { return Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>
    /// The gate every connection passes at accept: the total above, the share per address
    /// (0: no limit) and the part of the total kept for addresses that hold none.
    /// </summary>
    public static ConnectionGate Gate(ServiceSettings settings) =>
        new(MaxConnections(settings), settings.HttpConnectionsPerAddress, settings.HttpConnectionsForNewAddresses);

    /// <summary>Timeouts and the transport; the gate, not the server, counts connections.</summary>
    public static void Apply(KestrelServerOptions kestrel, ServiceSettings settings)
    {
        kestrel.Limits.MaxConcurrentConnections = null;
        kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
        kestrel.Limits.KeepAliveTimeout = settings.HttpKeepAliveTimeout;
        kestrel.Limits.RequestHeadersTimeout = settings.HttpRequestHeadersTimeout;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current, Max;
    }

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetRLimit(int resource, out RLimit limit);

    /// <summary>The soft limit of open files, or 0 where it cannot be read.</summary>
    private static long DescriptorLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return 0;
        int resource = OperatingSystem.IsLinux() ? 7 : 8; // RLIMIT_NOFILE
        try
        {
            return GetRLimit(resource, out var limit) == 0 && limit.Current < long.MaxValue ? (long)limit.Current : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
