namespace Kolpo.Engine.Online;

/// <summary>
/// Services the game can run inside its own process when no server is configured or answering.
/// The service project supplies the implementation; the engine only calls it.
/// </summary>
public interface IEmbeddedServices : IAsyncDisposable
{
    /// <summary>Starts the services (once) and returns settings that point at them.</summary>
    Task<OnlineSettings> StartAsync(OnlineSettings basis);

    /// <summary>
    /// Messages the embedded relay refused, rate-limited or could not take (malformed, oversized,
    /// over a join or cache budget) since it started; 0 before it starts.
    /// </summary>
    long RelayRefusals => 0;
}
