using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kolpo.Engine.Online.Wire;

namespace Kolpo.Engine.Online;

/// <summary>
/// Asks the back-end's room directory which relay to use: any relay (the least loaded), where a
/// room is to be made, where a named room is, and where a random room is. Signed in with the
/// session token; a refusal comes back as the relay's own failure codes.
/// </summary>
internal sealed class RoomDirectoryClient(Uri backend, TimeSpan timeout, int maxReplyBytes = OnlineSettings.DefaultMaxReplyBytes) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = backend, Timeout = timeout };

    public Task<RelayAddress> AnyRelay(string token) => Ask(HttpMethod.Get, "api/directory/relay", null, token);

    public Task<RelayAddress> Place(string token, string gameVersion, string? name, int maxPlayers) =>
        Ask(HttpMethod.Post, "api/directory/place", new { gameVersion, name = name ?? "", maxPlayers }, token);

    public Task<RelayAddress> Find(string token, string gameVersion, string name) =>
        Ask(HttpMethod.Get, $"api/directory/room?gameVersion={Uri.EscapeDataString(gameVersion)}&name={Uri.EscapeDataString(name)}", null, token);

    public Task<RelayAddress> Random(string token, string gameVersion) =>
        Ask(HttpMethod.Get, $"api/directory/random?gameVersion={Uri.EscapeDataString(gameVersion)}", null, token);

    private async Task<RelayAddress> Ask(HttpMethod method, string path, object? body, string token)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body != null) request.Content = JsonContent.Create(body, body.GetType());
        if (token.Length > 0) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            var response = await CappedReply.SendAsync(http, request, maxReplyBytes);
            using var doc = JsonDocument.Parse(response.Text.Length > 0 ? response.Text : "{}");
            var root = doc.RootElement;
            if (response.IsSuccess)
            {
                string? host = root.GetProperty("host").GetString();
                int port = root.GetProperty("port").GetInt32();
                string? room = root.TryGetProperty("room", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
                return new RelayAddress(await Resolve(host, port), room);
            }
            string code = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("error", out var e) ? e.GetString() ?? "" : "";
            string message = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("message", out var m) ? m.GetString() ?? "" : "";
            throw new RelayDirectoryException(code switch
            {
                "NotFound" => RelayFailure.Of(RelayCode.NotFound),
                "NoMatch" => RelayFailure.Of(RelayCode.NoMatch),
                _ => new RelayFailure(RelayCode.Unreachable, message.Length > 0 ? message : $"The room directory answered {response.Status}"),
            });
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException
            or InvalidOperationException or FormatException or System.Net.Sockets.SocketException)
        {
            throw new RelayDirectoryException(new RelayFailure(RelayCode.Unreachable, $"{RelayClient.CouldNotReach}: the room directory could not be asked ({e.Message})"));
        }
    }

    /// <summary>The IPv4 end point of a relay host name or address.</summary>
    /// <summary>
    /// The relay's end point; no host (empty, or the "any" address), a port out of range, a name
    /// that does not resolve or one with no IPv4 address fails with <see cref="RelayDirectoryException"/> and the reason.
    /// </summary>
    public static async Task<IPEndPoint> Resolve(string? host, int port)
    {
        // An empty name would resolve to this machine's own addresses: never a relay anyone named.
        if (string.IsNullOrWhiteSpace(host)) throw Unreachable("no host was named");
        if (port is < 1 or > IPEndPoint.MaxPort) throw Unreachable($"the port {port} is out of range");
        if (IPAddress.TryParse(host, out var ip))
            return ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any) ? throw Unreachable($"{host} names no host") : new IPEndPoint(ip, port);
        IPAddress[] addresses;
        try { addresses = await Dns.GetHostAddressesAsync(host); }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            throw Unreachable($"the name {Shorten(host)} does not resolve ({Shorten(e.Message)})");
        }
        var v4 = addresses.FirstOrDefault(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
            ?? throw Unreachable($"the name {Shorten(host)} has no IPv4 address");
        return new IPEndPoint(v4, port);
    }

    private static RelayDirectoryException Unreachable(string why) => new(new RelayFailure(RelayCode.Unreachable, $"{RelayClient.CouldNotReach}: {why}"));

    private static string Shorten(string host) => host.Length <= 64 ? host : host[..61] + "...";

    public void Dispose() => http.Dispose();
}

/// <summary>Where the directory sent the client: the relay, and the room's name when it chose one.</summary>
internal sealed record RelayAddress(IPEndPoint EndPoint, string? Room);

internal sealed class RelayDirectoryException(RelayFailure failure) : Exception(failure.Message)
{
    public RelayFailure Failure { get; } = failure;
}
