using System.Text.Json;
using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Http;

namespace Kolpo.Services.Backend;

/// <summary>The server-side functions the game may call by name.</summary>
internal static class CloudFunctions
{
    public static readonly IReadOnlyList<string> Names = ["UpdatePlayerStats", "SetonlineState"];

    public static Task<IResult> RunAsync(string name, JsonElement argument, Account caller, IAccountStore store, DateTimeOffset now) => name switch
    {
        "UpdatePlayerStats" => Task.FromResult(UpdatePlayerStats(argument, caller, store, now)),
        "SetonlineState" => Task.FromResult(SetOnlineState(argument, caller, store)),
        _ => Task.FromResult(ApiResults.Error(404, "UnknownFunction", "No such cloud function")),
    };

    /// <summary>
    /// Writes "pkill" as sent unless it would decrease, or rise by more than the matches played
    /// since the last raise can give (<see cref="MatchCredits"/>); "level" and "curr" are derived
    /// here as one fifth and one tenth of it, whatever the client sent for them.
    /// </summary>
    private static IResult UpdatePlayerStats(JsonElement argument, Account caller, IAccountStore store, DateTimeOffset now)
    {
        if (argument.ValueKind != JsonValueKind.Object || !argument.TryGetProperty("pkill", out var kills)
            || kills.ValueKind != JsonValueKind.Number || !kills.TryGetInt32(out int pkill) || pkill < 0)
            return ApiResults.Error(400, "InvalidArgument", "pkill must be a whole number of zero or more");
        var write = MatchCredits.Report(store, caller.Id, pkill, now);
        if (!write.Written && pkill > write.Stored)
            return ApiResults.Error(409, "KillsUnearned",
                $"pkill may rise by at most {write.Allowed} now: that is what the matches played since the last report can give");
        if (!write.Written) return ApiResults.Error(409, "StatisticDecrease", "pkill may not decrease");
        return Results.Json(new { functionName = "UpdatePlayerStats", result = new { pkill, level = pkill / 5, curr = pkill / 10 } });
    }

    private static IResult SetOnlineState(JsonElement argument, Account caller, IAccountStore store)
    {
        if (argument.ValueKind != JsonValueKind.Object || !argument.TryGetProperty("OnlineState", out var state)
            || state.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return ApiResults.Error(400, "InvalidArgument", "OnlineState must be true or false");
        store.SetOnline(caller.Id, state.GetBoolean());
        return Results.Json(new { functionName = "SetonlineState", result = new { OnlineState = state.GetBoolean() } });
    }
}
