using System.Net.Http.Json;
using System.Text.Json;
using Kolpo.Engine;
using Kolpo.Engine.Online;
using Kolpo.Services;

namespace Kolpo.Services.Tests;

public static class LoopbackBudgets
{
    /// <summary>
    /// Every test client comes from 127.0.0.1 and joins faster than a player: the relay's
    /// per-address and join budgets are raised, and left to the hostile-load tests.
    /// </summary>
    public static ServiceSettings WithLoopbackBudgets(this ServiceSettings settings)
    {
        settings.RelayConnectionsPerAddress = 10_000;
        settings.RelayJoinsPerAddressPerSecond = 100_000;
        settings.RelayRoomsPerAddressPerMinute = 100_000;
        settings.RelayJoinsPerConnectionPerSecond = 1000;
        settings.HttpConnectionsPerAddress = 0;
        return settings;
    }
}

/// <summary>Services on loopback ports chosen at start, with a fresh data folder, one per test class.</summary>
public class ServicesFixture : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kolpo-tests-" + Guid.NewGuid().ToString("n"));

    public ServiceHost Host { get; private set; } = null!;
    public string DataFolder => folder;
    public ManualClock Clock { get; } = new();
    protected virtual ServiceSettings Settings() => new ServiceSettings
    {
        HttpPort = 0,
        RelayPort = 0,
        DataFolder = folder,
        SignInsPerAddressPerMinute = 100_000,
    }.WithLoopbackBudgets();

    public OnlineSettings Online => new OnlineSettings().At(Host.HttpAddress, Host.RelayHost, Host.RelayPort);

    /// <summary>Where the services' log lines go; none by default.</summary>
    protected virtual Action<string>? Sink => null;

    public async Task InitializeAsync() => Host = await ServiceHost.StartAsync(Settings(), Sink, clock: Clock);

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public static string NewName(string prefix = "p") => prefix + Guid.NewGuid().ToString("n")[..10];

    public BackendClient Backend(MainThreadQueue queue) => new(Host.HttpAddress, queue);

    /// <summary>
    /// Registers a fresh account over HTTP and returns its session token. A reply that is not a
    /// success fails with its status and body, so a failure says what the back-end answered.
    /// </summary>
    public static async Task<string> SignUp(HttpClient http, string? name = null)
    {
        using var reply = await http.PostAsJsonAsync("api/register", new { userName = name ?? NewName(), password = "password1", email = "" });
        string body = await reply.Content.ReadAsStringAsync();
        if (!reply.IsSuccessStatusCode) throw new InvalidOperationException($"the sign-up was answered {(int)reply.StatusCode} {reply.StatusCode}: {body}");
        using var json = JsonDocument.Parse(body);
        return json.RootElement.TryGetProperty("sessionToken", out var token) && token.GetString() is { Length: > 0 } t
            ? t : throw new InvalidOperationException($"the sign-up's reply held no session token: {body}");
    }

    /// <summary>Registers a fresh account and returns its signed-in client.</summary>
    public BackendClient SignedIn(MainThreadQueue queue, string? name = null)
    {
        var client = Backend(queue);
        client.Register(name ?? NewName(), "password1", "", _ => { }, e => throw new InvalidOperationException(e.ErrorReport));
        Wait.Until(queue, () => client.IsSignedIn);
        return client;
    }
}

/// <summary>Services whose log lines a test can read, with a short start to every match.</summary>
public sealed class LoggedServicesFixture : ServicesFixture
{
    public System.Collections.Concurrent.ConcurrentQueue<string> LogLines { get; } = new();
    protected override Action<string>? Sink => LogLines.Enqueue;
    /// <summary>How soon after a match's load a joiner still counts as there from its start.</summary>
    public static readonly TimeSpan StartGrace = TimeSpan.FromSeconds(3);

    protected override ServiceSettings Settings()
    {
        var settings = base.Settings();
        settings.RelayMatchStartGrace = StartGrace;
        return settings;
    }
}
