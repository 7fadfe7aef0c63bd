using System.Net;
using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Kolpo.Services.Logging;
using Kolpo.Services.Relay;
using Kolpo.Services.Storage;
using Kolpo.Services.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kolpo.Services;

/// <summary>
/// Runs the relay, the back-end and the web login endpoint in this process. Ports of 0 are
/// chosen at start; the addresses in use are read back from the properties.
/// </summary>
public sealed class ServiceHost : IAsyncDisposable
{
    private readonly WebApplication web;
    private readonly AccountService accounts;
    private readonly LogQueue logQueue;
    private readonly TimeSpan shutdownTimeout;

    private ServiceHost(WebApplication web, AccountService accounts, RelayServer relay, IAccountStore store, Uri httpAddress, LogQueue logQueue, TimeSpan shutdownTimeout)
    {
        this.web = web;
        this.accounts = accounts;
        this.logQueue = logQueue;
        this.shutdownTimeout = shutdownTimeout;
        Relay = relay;
        Store = store;
        HttpAddress = httpAddress;
    }

    public Uri HttpAddress { get; }
    public string RelayHost => HttpAddress.Host;
    public int RelayPort => Relay.Port;
    public RelayServer Relay { get; }
    public IAccountStore Store { get; }

    public static async Task<ServiceHost> StartAsync(ServiceSettings settings, Action<string>? sink = null, TimeProvider? clock = null)
    {
        var logQueue = new LogQueue(sink ?? (_ => { }), settings.LogQueueLines);
        Action<string>? log = sink == null ? null : logQueue.Write;
        var store = new SqliteAccountStore(OwnerOnlyFiles.DatabaseIn(settings.ResolvedDataFolder, "kolpo.db"));
        store.DeleteExpiredSessions((clock ?? TimeProvider.System).GetUtcNow());
        var accounts = new AccountService(store, settings, clock);
        var relay = new RelayServer(settings, accounts, log);
        relay.Start(settings.BindAddress, settings.RelayPort);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Parse(settings.BindAddress), settings.HttpPort);
            k.Limits.MaxRequestBodySize = 16 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = context =>
            {
                var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
                context.Response.StatusCode = error is BadHttpRequestException bad ? bad.StatusCode : 500;
                // The type and route only: request bodies may hold passwords.
                log?.Invoke($"back-end: {context.Request.Path} failed with {error?.GetType().Name}");
                return context.Response.WriteAsJsonAsync(new ErrorReply("ServerError", "The request failed"));
            },
        });
        BackendEndpoints.Map(app, accounts, () => relay.Port);
        WebLoginEndpoints.Map(app, accounts);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            relay.Dispose();
            accounts.Dispose();
            await app.DisposeAsync();
            await logQueue.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServiceHost(app, accounts, relay, store, new Uri(address.Replace("[::]", settings.BindAddress)), logQueue, settings.ShutdownTimeout);
    }

    /// <summary>
    /// Stops: the relay refuses new connections and tells its clients it is closing, the web
    /// server finishes the requests in flight (for at most the shutdown timeout), then the store
    /// and the log close.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Relay.Close();
        using (var timeout = new CancellationTokenSource(shutdownTimeout))
        {
            try { await web.StopAsync(timeout.Token); }
            catch (OperationCanceledException) { }
        }
        Relay.Dispose();
        await web.DisposeAsync();
        accounts.Dispose();
        (Store as IDisposable)?.Dispose();
        await logQueue.DisposeAsync();
    }
}
