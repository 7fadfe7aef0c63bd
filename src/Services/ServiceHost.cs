using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Kolpo.Services.Cluster;
using Kolpo.Services.Logging;
using Kolpo.Services.Relay;
using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Builder;

namespace Kolpo.Services;

/// <summary>
/// Runs the services of one process, by role: all three (the relay, the back-end and the web
/// login endpoint), the back-end alone (with the room directory), or a relay alone (registered in
/// the directory). Ports of 0 are chosen at start; the addresses in use are read back from the properties.
/// </summary>
public sealed class ServiceHost : IAsyncDisposable
{
    private readonly WebApplication? web;
    private readonly Uri? httpAddress;
    private readonly RelayServer? relay;
    private bool stopped;
    private LogQueue logQueue = null!;
    private TimeSpan shutdownTimeout;

    private ServiceHost(string role, SqlAccountStore store, WebApplication? web, Uri? httpAddress, RelayServer? relay, RelayReporter? reporter, string relayHost)
    {
        Role = role;
        Store = store;
        this.web = web;
        this.httpAddress = httpAddress;
        this.relay = relay;
        Reporter = reporter;
        RelayHost = relayHost;
    }

    public string Role { get; }
    /// <summary>The HTTP base address (roles all and backend).</summary>
    public Uri HttpAddress => httpAddress ?? throw new InvalidOperationException("a relay process serves no HTTP");
    /// <summary>The relay (roles all and relay).</summary>
    public RelayServer Relay => relay ?? throw new InvalidOperationException("a back-end process runs no relay");
    public string RelayHost { get; }
    public int RelayPort => Relay.Port;
    public SqlAccountStore Store { get; }
    /// <summary>The directory entry of this relay (role relay), or null.</summary>
    public RelayReporter? Reporter { get; }

    /// <summary>
    /// Starts the services of the settings' role. Log lines reach <paramref name="sink"/> through a
    /// bounded queue written on a task of its own, so no network thread waits on the sink.
    /// </summary>
    public static async Task<ServiceHost> StartAsync(ServiceSettings settings, Action<string>? sink = null, TimeProvider? clock = null)
    {
        string role = ServiceRoles.Parse(settings.Role);
        clock ??= TimeProvider.System;
        var logQueue = new LogQueue(sink ?? (_ => { }), settings.LogQueueLines);
        Action<string>? log = sink == null ? null : logQueue.Write;
        ServiceHost Made(ServiceHost host)
        {
            host.logQueue = logQueue;
            host.shutdownTimeout = settings.ShutdownTimeout;
            return host;
        }
        SqlAccountStore store;
        try { store = AccountStores.Open(settings); }
        catch
        {
            await logQueue.DisposeAsync();
            throw;
        }
        RelayServer? relay = null;
        RelayReporter? reporter = null;
        try
        {
            store.DeleteExpiredSessions(clock.GetUtcNow());
            var accounts = new AccountService(store, settings, clock);
            if (role != ServiceRoles.Backend)
            {
                relay = new RelayServer(settings, accounts, log);
                relay.Start(settings.BindAddress, settings.RelayPort);
            }
            if (role == ServiceRoles.Relay)
            {
                reporter = new RelayReporter(store, relay!, settings, clock, log ?? (_ => { }));
                reporter.Start();
                return Made(new ServiceHost(role, store, null, null, relay, reporter, reporter.Host));
            }
            var local = relay;
            var (web, address) = await BackendWeb.StartAsync(settings, accounts, local == null ? null : () => local.Port, store, clock, log);
            return Made(new ServiceHost(role, store, web, address, relay, null, address.Host));
        }
        catch
        {
            if (reporter != null) await reporter.AbandonAsync(settings.ShutdownTimeout);
            relay?.Dispose();
            store.Dispose();
            await logQueue.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops at once as a crash would: a relay's directory entry stays until it expires.</summary>
    public async Task AbandonAsync()
    {
        if (stopped) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Reporter != null) await Reporter.AbandonAsync(shutdownTimeout);
        await StopAsync(start);
    }

    /// <summary>
    /// A clean stop, all of it within the shutdown timeout: the relay tells its clients at once,
    /// then it leaves the directory (waiting for the store for what is left of the timeout), then
    /// the rest stops.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (stopped) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        relay?.Close();
        if (Reporter != null) await Reporter.LeaveAsync(Left(start, shutdownTimeout - LogFlush));
        await StopAsync(start);
    }

    /// <summary>Queues a line for the log; never waits on the sink.</summary>
    public void Log(string line) => logQueue.Write(line);

    /// <summary>
    /// Kept at the end of the shutdown timeout for the log's last lines. Before it, the web server
    /// is given what is left less <see cref="AbortGrace"/>: past its token it aborts the requests
    /// still running and waits up to a second more for them.
    /// </summary>
    private TimeSpan LogFlush => TimeSpan.FromTicks(Math.Min(TimeSpan.FromSeconds(0.25).Ticks, shutdownTimeout.Ticks / 4));
    private static readonly TimeSpan AbortGrace = TimeSpan.FromSeconds(1.2);

    private static TimeSpan Left(long start, TimeSpan limit)
    {
        var left = limit - System.Diagnostics.Stopwatch.GetElapsedTime(start);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// The relay refuses new connections and tells its clients it is closing, the web server
    /// finishes the requests in flight, then the store and the log close; what does not end by the
    /// shutdown timeout (counted from <paramref name="start"/>) is no longer waited for.
    /// </summary>
    private async Task StopAsync(long start)
    {
        stopped = true;
        relay?.Close();
        var servers = Task.Run(() => StopServersAsync(start));
        try { await servers.WaitAsync(Left(start, shutdownTimeout - LogFlush)); }
        catch (TimeoutException)
        {
            logQueue.Write($"stop: a request or the store still did not answer after {shutdownTimeout.TotalSeconds:0.##} s; no longer waited for");
        }
        await logQueue.DisposeAsync(Left(start, shutdownTimeout));
    }

    private async Task StopServersAsync(long start)
    {
        var relayStopped = Task.Run(() => relay?.Dispose());
        if (web != null)
        {
            using var timeout = new CancellationTokenSource(Left(start, shutdownTimeout - LogFlush - AbortGrace));
            try { await web.StopAsync(timeout.Token); }
            catch (OperationCanceledException) { }
        }
        await relayStopped;
        if (web != null) await web.DisposeAsync();
        Store.Dispose();
    }
}
