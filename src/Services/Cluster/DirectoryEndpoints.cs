using System.Security.Cryptography;
using System.Text;
using Kolpo.Engine.Online.Wire;
using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kolpo.Services.Cluster;

/// <summary>
/// The room directory as the game asks it: which relay to connect to, where to make a room and
/// where a room is. Signed-in players only. Every reply names a relay as host and port. The
/// placement is marked for the <see cref="PlacementGate"/>, which the back-end puts right after
/// routing to count placements in memory.
/// </summary>
public static class DirectoryEndpoints
{
    public sealed record PlaceRequest(string? GameVersion, string? Name, int MaxPlayers);

    public static void Map(IEndpointRouteBuilder app, AccountService accounts, IRoomDirectory directory, ServiceSettings settings, TimeProvider clock)
    {
        app.MapGet("/api/directory/relay", (HttpContext context) => BackendEndpoints.Authorized(context, accounts, _ =>
            Reply(directory.LeastLoadedRelay(clock.GetUtcNow()), null, 503, "NoRelay", "No relay is running")));

        // A flood is refused in memory first, per session and per address, by the placement gate
        // (see PlacementGate); the store's count then holds the player's limit across every back-end.
        var placements = new StoredAttemptLimiter(accounts.Store, "place", settings.PlacementsPerPlayerPerMinute, clock);
        IResult Place(PlaceRequest body, Account caller)
        {
            if (!placements.TryTake(caller.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))) return PlacementGate.TooMany();
            string name = body.Name ?? "";
            if (!IsName(body.GameVersion, allowEmpty: false) || !IsName(name, allowEmpty: true)
                || body.MaxPlayers < 0 || body.MaxPlayers > WireLimits.MaxPlayersPerRoom)
                return ApiResults.Error(400, "InvalidArgument", $"A game version, a room name of at most {WireLimits.MaxNameBytes} bytes and 0 to {WireLimits.MaxPlayersPerRoom} players");
            if (name.Length == 0) name = "room-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
            int max = body.MaxPlayers == 0 ? WireLimits.MaxPlayersPerRoom : body.MaxPlayers;
            var now = clock.GetUtcNow();
            var placed = directory.PlaceRoom(body.GameVersion!, name, max, now, now + settings.RoomPlacementLifetime);
            return Reply(placed?.Relay, name, 503, "NoRelay", "No relay is running");
        }
        app.MapPost("/api/directory/place", async (HttpContext context) =>
        {
            PlaceRequest? body;
            try { body = await context.Request.ReadFromJsonAsync<PlaceRequest>(context.RequestAborted); }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException) { body = null; }
            if (body == null) return ApiResults.Error(400, "InvalidArgument", "The body must be a JSON object");
            return BackendEndpoints.Authorized(context, accounts, caller => Place(body, caller));
        }).WithMetadata(PlacementGate.Placement);

        app.MapGet("/api/directory/room", (string? gameVersion, string? name, HttpContext context) => BackendEndpoints.Authorized(context, accounts, _ =>
            !IsName(gameVersion, false) || !IsName(name, false)
                ? ApiResults.Error(400, "InvalidArgument", "A game version and a room name")
                : Reply(directory.FindRoom(gameVersion!, name!, clock.GetUtcNow()), name, 404, "NotFound", "No such room")));

        app.MapGet("/api/directory/random", (string? gameVersion, HttpContext context) => BackendEndpoints.Authorized(context, accounts, _ =>
            !IsName(gameVersion, false)
                ? ApiResults.Error(400, "InvalidArgument", "A game version")
                : Reply(directory.FindRandomRoom(gameVersion!, clock.GetUtcNow()), null, 404, "NoMatch", "No open room has a free place")));
    }

    private static bool IsName(string? text, bool allowEmpty) =>
        text != null && (allowEmpty || text.Length > 0) && Encoding.UTF8.GetByteCount(text) <= WireLimits.MaxNameBytes && !text.Any(char.IsControl);

    private static IResult Reply(RelayEntry? relay, string? room, int status, string code, string message) =>
        relay == null ? ApiResults.Error(status, code, message) : Results.Json(new { host = relay.Host, port = relay.Port, room });
}
