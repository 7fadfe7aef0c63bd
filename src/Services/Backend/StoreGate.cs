using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kolpo.Services.Backend;

/// <summary>
/// Keeps the back-end answering while its store hangs. Requests that use the store go in a few
/// at a time (waiting their turn without holding a thread, for at most the store timeout), so a
/// hung store holds a bounded number of threads and the health check, which never touches the
/// store, still answers. A request whose turn or statement times out, or whose store fails,
/// is answered "service unavailable, try again" with Retry-After.
/// </summary>
internal sealed class StoreGate(ServiceSettings settings)
{
    public const string Unavailable = "The service is unavailable, try again";
    private readonly SemaphoreSlim turns = new(Math.Max(1, settings.StoreConcurrentRequests));

    public static bool IsStoreFailure(Exception? error) =>
        error is DbException or TimeoutException or StoreBusyException || error?.InnerException is DbException or TimeoutException;

    public static async Task WriteUnavailable(HttpContext context, int retryAfterSeconds)
    {
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.RetryAfter = retryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await context.Response.WriteAsJsonAsync(new ErrorReply("ServiceUnavailable", Unavailable));
    }

    public void Use(WebApplication app, params string[] storeFree) => app.Use(async (context, next) =>
    {
        if (storeFree.Contains(context.Request.Path.Value, StringComparer.Ordinal))
        {
            await next(context);
            return;
        }
        if (!await turns.WaitAsync(settings.StoreTimeout, context.RequestAborted)) throw new StoreBusyException();
        try { await next(context); }
        finally { turns.Release(); }
    });
}

/// <summary>A request that waited longer than the store timeout for its turn at the store.</summary>
internal sealed class StoreBusyException() : TimeoutException("the store is busy");
