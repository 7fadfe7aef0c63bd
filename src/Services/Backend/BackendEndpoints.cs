/*
 * Maps the JSON routes of the game onto the account service and its store. Register and login pass
 * the client's address along and answer through ApiResults.FromOutcome. Most routes that need a
 * session run inside Authorized, which finds the caller first; statistics and logout hand the
 * token straight to the account service, and the cloud route checks the caller itself because it
 * awaits. Handlers validate their input before touching the store and answer failures with an
 * error code and message.
 */
using System.Text.Json;
using Kolpo.Services.Accounts;
using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kolpo.Services.Backend;

/// <summary>The game back-end: accounts, statistics, cloud functions, leaderboard and friends, as JSON.</summary>
public static class BackendEndpoints
{
    public sealed record Credentials(string? UserName, string? Password, string? Email);
    public sealed record DisplayNameRequest(string? DisplayName);
    public sealed record FriendRequest(string? UserName);

    /// <summary>
    /// Maps the routes. The health reply names the relay port of this process, or says that
    /// relays are found through the room directory (<paramref name="directory"/>). A cloud call
    /// made with "recordEvent=true" is kept in the caller's event record (known functions only).
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, AccountService accounts, Func<int> relayPort, bool directory = false, TimeProvider? clock = null)
    {
        // Taken from the account service, so sessions and the data behind these routes come from
        // the same store.
        var store = accounts.Store;
        var time = clock ?? TimeProvider.System;
        // The port is asked for on each request, not captured when the routes are mapped.
        app.MapGet("/api/health", () => Results.Json(new { service = "kolpo", relayPort = relayPort(), directory }));

        app.MapPost("/api/register", (Credentials body, HttpContext context) =>
            ApiResults.FromOutcome(accounts.Register(body.UserName, body.Password, body.Email ?? "", ApiResults.Address(context))));

        app.MapPost("/api/login", (Credentials body, HttpContext context) =>
            ApiResults.FromOutcome(accounts.SignIn(body.UserName, body.Password, ApiResults.Address(context))));

        app.MapPost("/api/logout", (HttpContext context) =>
            accounts.SignOut(ApiResults.Token(context)) ? Results.Json(new { signedOut = true }) : ApiResults.Unauthorized());

        app.MapPost("/api/displayname", (DisplayNameRequest body, HttpContext context) => Authorized(context, accounts, caller =>
        {
            if (!AccountRules.IsDisplayName(body.DisplayName))
                return ApiResults.Error(400, "InvalidDisplayName", $"Display names are 1 to {AccountRules.MaxDisplayName} characters, with no control or invisible characters");
            // The trimmed name is stored and echoed, so the client shows what was kept.
            store.SetDisplayName(caller.Id, body.DisplayName!.Trim());
            return Results.Json(new { displayName = body.DisplayName.Trim() });
        }));

        // The session and the statistics come in one read.
        app.MapGet("/api/statistics", (HttpContext context) =>
            accounts.StatisticsOfSession(ApiResults.Token(context)) is { } found
                ? Results.Json(new { statistics = found.Statistics.Select(s => new { name = s.Name, value = s.Value }) })
                : ApiResults.Unauthorized());

        app.MapPost("/api/cloud/{name}", async (string name, JsonElement argument, bool? recordEvent, HttpContext context) =>
        {
            // Authorized takes a synchronous action, so this awaiting handler does the same
            // session check by hand.
            if (ApiResults.Caller(context, accounts) is not { } caller) return ApiResults.Unauthorized();
            var result = await CloudFunctions.RunAsync(name, argument, caller, store, time.GetUtcNow());
            // Runs after the function and whatever its result, so a call refused with 400 or 409
            // is recorded too. The Names check matters: without it a client could post the name
            // "match 50" and have MatchCredits.Allowance count 50 kills. For the same reason no
            // cloud function may be named like MatchEvent or RaisedEvent.
            if (recordEvent == true && CloudFunctions.Names.Contains(name)) store.RecordEvent(caller.Id, name, time.GetUtcNow());
            return result;
        });

        // A page from a start position costs in proportion to its depth; "after", the "next" of
        // the page before, goes on from that page's last row at the same cost at any depth.
        app.MapGet("/api/leaderboard/{statistic}", (string statistic, int? start, int? max, string? after, HttpContext context) =>
            Authorized(context, accounts, _ =>
            {
                // Without max a page has 10 rows; 0 becomes 1 and 500 becomes 100. The lower bound
                // of 1 also matters for the next key below.
                int count = Math.Clamp(max ?? 10, 1, 100);
                // Null means no key was sent; a key that was sent but does not parse is refused
                // rather than read as the first page.
                var key = after == null ? null : LeaderboardKey.Parse(after);
                if (after != null && key == null)
                    return ApiResults.Error(400, "InvalidArgument", "after must be the next key of a leaderboard page");
                // When both are sent, after wins and start is ignored; a negative start counts as
                // 0.
                var rows = key != null ? store.Leaderboard(statistic, key, count) : store.Leaderboard(statistic, Math.Max(0, start ?? 0), count);
                // A full page offers a next key, and as count is at least 1 it has a last row to
                // take it from. A short page ends the list. With 20 rows and a max of 10, the
                // second page is full and still gives a key, which leads to an empty page with a
                // null next.
                return Results.Json(new
                {
                    entries = rows.Select(r => new { position = r.Position, userName = r.UserName, displayName = r.DisplayName, value = r.Value }),
                    next = rows.Count == count ? rows[^1].Key.ToString() : null,
                });
            }));

        app.MapGet("/api/friends", (HttpContext context) => Authorized(context, accounts, caller =>
            Results.Json(new { friends = store.Friends(caller.Id).Select(f => new { userName = f.UserName, displayName = f.ShownName }) })));

        app.MapPost("/api/friends", (FriendRequest body, HttpContext context) => Authorized(context, accounts, caller =>
        {
            // A malformed name skips the store lookup and gets the same 404 as an unknown one.
            var friend = AccountRules.IsUserName(body.UserName) ? store.FindAccount(body.UserName!) : null;
            if (friend == null) return ApiResults.Error(404, "UnknownUser", "No player with that user name");
            if (friend.Id == caller.Id) return ApiResults.Error(400, "SelfFriend", "You cannot add yourself as a friend");
            // The store decides whether the friend is new, so there is no separate check
            // beforehand that a parallel request could outdate.
            if (!store.AddFriend(caller.Id, friend.Id)) return ApiResults.Error(409, "AlreadyFriend", "That player is already your friend");
            return Results.Json(new { userName = friend.UserName, displayName = friend.ShownName });
        }));
    }

    /// <summary>
    /// Resolves the caller once and runs the action only with an account; otherwise the reply is
    /// 401 and the action never runs.
    /// </summary>
    internal static IResult Authorized(HttpContext context, AccountService accounts, Func<Account, IResult> action)
    {
        var caller = ApiResults.Caller(context, accounts);
        return caller == null ? ApiResults.Unauthorized() : action(caller);
    }
}
