using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Kolpo.Services.Cluster;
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

    public static async Task<ServiceHost> StartAsync(ServiceSettings settings, Action<string>? log = null, TimeProvider? clock = null)
    {
        string role = ServiceRoles.Parse(settings.Role);
        clock ??= TimeProvider.System;
        var store = AccountStores.Open(settings);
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
                return new ServiceHost(role, store, null, null, relay, reporter, reporter.Host);
            }
            var local = relay;
            var (web, address) = await BackendWeb.StartAsync(settings, accounts, local == null ? null : () => local.Port, store, clock, log);
            return new ServiceHost(role, store, web, address, relay, null, address.Host);
        }
        catch
        {
            if (reporter != null) await reporter.AbandonAsync();
            relay?.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>Stops at once as a crash would: a relay's directory entry stays until it expires.</summary>
    public async Task AbandonAsync()
    {
        if (stopped) return;
        if (Reporter != null) await Reporter.AbandonAsync();
        await StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (stopped) return;
        if (Reporter != null) await Reporter.DisposeAsync();
        await StopAsync();
    }

    private async Task StopAsync()
    {
        stopped = true;
        relay?.Dispose();
        if (web != null)
        {
            await web.StopAsync();
            await web.DisposeAsync();
        }
        Store.Dispose();
    }
}
