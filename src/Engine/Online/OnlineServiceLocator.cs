using System.Net.Http.Json;
using System.Text.Json;

namespace Kolpo.Engine.Online;

/// <summary>
/// Finds the online services: configured addresses as they stand; a configured back-end without a
/// relay is asked where its relay is (or whether it has a room directory); a run that asks for
/// services of its own starts the embedded ones on free ports; otherwise services
/// already answering at the probe address (another game window's, or a local server); otherwise
/// the embedded services, started here. The result arrives on the main thread.
/// </summary>
public sealed class OnlineServiceLocator(MainThreadQueue queue, IEmbeddedServices? embedded = null)
{
    public void Locate(OnlineSettings settings, Action<OnlineSettings> onReady, Action<string> onFailure)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                var found = await FindAsync(settings);
                queue.Post(() => onReady(found));
            }
            catch (Exception e)
            {
                queue.Post(() => onFailure("Online services unavailable: " + e.Message));
            }
        });
    }

    public async Task<OnlineSettings> FindAsync(OnlineSettings settings)
    {
        if (settings.IsConfigured) return settings;
        if (settings.OwnServices)
            return embedded == null ? throw new InvalidOperationException("this run asks for services of its own and none can be started here")
                : await embedded.StartAsync(settings);
        if (settings.BackendAddress != null)
            return await ProbeAsync(settings with { ProbeAddress = settings.BackendAddress })
                ?? throw new InvalidOperationException($"the back-end at {settings.BackendAddress} does not answer");
        var probed = await ProbeAsync(settings);
        if (probed != null) return probed;
        if (embedded == null) throw new InvalidOperationException("no services answer and none can be started here");
        return await embedded.StartAsync(settings);
    }

    /// <summary>Settings for the services answering at the probe address, or null.</summary>
    public static async Task<OnlineSettings?> ProbeAsync(OnlineSettings settings)
    {
        using var http = new HttpClient { Timeout = settings.ProbeTimeout };
        try
        {
            var health = await http.GetFromJsonAsync<JsonElement>(new Uri(settings.ProbeAddress, "api/health"));
            if (!health.TryGetProperty("service", out var service) || service.GetString() != "kolpo") return null;
            if (health.TryGetProperty("directory", out var directory) && directory.ValueKind == JsonValueKind.True)
                return settings.WithDirectory(settings.ProbeAddress);
            if (health.TryGetProperty("relayPort", out var port) && port.TryGetInt32(out int relayPort) && relayPort > 0)
                return settings.At(settings.ProbeAddress, settings.ProbeAddress.Host, relayPort);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
        }
        return null;
    }
}
