using System.Net;
using Kolpo.Services.Accounts;
using Kolpo.Services.Cluster;
using Kolpo.Services.Logging;
using Kolpo.Services.Storage;
using Kolpo.Services.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kolpo.Services.Backend;

/// <summary>The HTTP side of a service process: the back-end, the web login endpoint and, in a cluster, the room directory.</summary>
internal static class BackendWeb
{
    /// <summary>
    /// Starts on the settings' bind address and port. <paramref name="relayPort"/> is the relay in
    /// this process (role all); null means the back-end answers from <paramref name="directory"/> instead.
    /// </summary>
    public static async Task<(WebApplication Web, Uri Address)> StartAsync(ServiceSettings settings, AccountService accounts,
        Func<int>? relayPort, IRoomDirectory directory, TimeProvider clock, Action<string>? log)
    {
        var forwarded = TrustedProxies.Options(settings.TrustedProxies);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // Stop signals belong to the process that hosts these services (the service program or the game), never to the web host.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, SignalFreeLifetime>();
        var refusals = new FailureSummary("back-end: connections refused", settings.LogSummaryInterval, log ?? (_ => { }), clock);
        builder.Services.AddSingleton<IConnectionListenerFactory>(new GatedSocketTransport(ConnectionLimits.Gate(settings), () => refusals.Record("over the connection limits"), settings.HttpAcceptRetryDelay));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Parse(settings.BindAddress), settings.HttpPort);
            ConnectionLimits.Apply(k, settings);
            k.Limits.MaxRequestBodySize = 16 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        if (forwarded != null) app.UseForwardedHeaders(forwarded);
        // Routed first, so a flood of placements is refused before anything else is done for it.
        app.UseRouting();
        if (relayPort == null) new PlacementGate(settings, clock).Use(app);
        var failures = new FailureSummary("back-end: requests failed", settings.LogSummaryInterval, log ?? (_ => { }), clock);
        app.Lifetime.ApplicationStopped.Register(failures.Dispose);
        app.Lifetime.ApplicationStopped.Register(refusals.Dispose);
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = context =>
            {
                var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
                // The kind only, summed per interval: request paths are the client's choice and bodies may hold passwords.
                failures.Record(error?.GetType().Name ?? "unknown");
                if (StoreGate.IsStoreFailure(error)) return StoreGate.WriteUnavailable(context, settings.StoreRetryAfterSeconds);
                context.Response.StatusCode = error is BadHttpRequestException bad ? bad.StatusCode : 500;
                return context.Response.WriteAsJsonAsync(new ErrorReply("ServerError", "The request failed"));
            },
        });
        new StoreGate(settings).Use(app, "/api/health");
        BackendEndpoints.Map(app, accounts, relayPort ?? (() => 0), directory: relayPort == null, clock);
        WebLoginEndpoints.Map(app, accounts);
        if (relayPort == null) DirectoryEndpoints.Map(app, accounts, directory, settings, clock);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, new Uri(address.Replace("[::]", settings.BindAddress)));
    }
}
