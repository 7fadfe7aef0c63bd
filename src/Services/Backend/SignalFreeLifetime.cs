using Microsoft.Extensions.Hosting;

namespace Kolpo.Services.Backend;

/// <summary>
/// A host lifetime that listens to no signals: the web host starts and stops only when told. The
/// default console lifetime would take SIGTERM and Ctrl+C for itself, stop the web host alone and
/// leave the process that embeds it running.
/// </summary>
internal sealed class SignalFreeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
