using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kolpo.Services.Cluster;

/// <summary>
/// Counts room placements per session and per address in memory, and refuses the excess as soon
/// as the request is routed: before it waits for a turn at the store, before its body is read
/// and before its session is looked up, so a flood's refused requests cost no more than their
/// headers. Each refusal is answered after <see cref="ServiceSettings.PlacementRefusalDelay"/>,
/// waited out on a timer, which slows a flooder that sends as fast as it is answered.
/// </summary>
internal sealed class PlacementGate(ServiceSettings settings, TimeProvider clock)
{
    /// <summary>Marks the endpoint the gate counts.</summary>
    public static readonly object Placement = new();
    private readonly LocalAttemptLimiter bySession = new(settings.PlacementsPerPlayerPerMinute, clock, maxKeys: settings.PlacementLimiterKeys);
    private readonly LocalAttemptLimiter byAddress = new(settings.PlacementsPerAddressPerMinute, clock, maxKeys: settings.PlacementLimiterKeys);
    /// <summary>The refusal delay, kept between none and a minute (a timer cannot wait less than nothing).</summary>
    private readonly TimeSpan delay = TimeSpan.FromTicks(Math.Clamp(settings.PlacementRefusalDelay.Ticks, 0, TimeSpan.TicksPerMinute));

    public static IResult TooMany() => ApiResults.Error(429, "TooManyRequests", "Too many rooms asked for, try again in a minute");

    /// <summary>Puts the gate in the pipeline, right after routing (so every path routing takes to the endpoint is counted).</summary>
    public void Use(WebApplication app) => app.Use(async (context, next) =>
    {
        if (context.GetEndpoint()?.Metadata.Contains(Placement) != true || TryTake(context))
        {
            await next(context);
            return;
        }
        try { await Task.Delay(delay, clock, context.RequestAborted); }
        catch (OperationCanceledException) { return; }
        await TooMany().ExecuteAsync(context);
    });

    private bool TryTake(HttpContext context) =>
        byAddress.TryTake(ApiResults.Address(context)) && bySession.TryTake(SessionTokens.Digest(ApiResults.Token(context) ?? ""));
}
