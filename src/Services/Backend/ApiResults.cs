/*
 * Builds the JSON replies the endpoints share and reads the bearer token and client address from a
 * request. Account operations end in FromOutcome, which picks the HTTP status; a null from Caller
 * is for the endpoint to answer with Unauthorized.
 */
using Kolpo.Services.Accounts;
using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Http;

namespace Kolpo.Services.Backend;

/// <summary>Shared replies and the session check of the back-end.</summary>
internal static class ApiResults
{
    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ErrorReply(code, message), statusCode: status);

    public static IResult Unauthorized() => Error(401, "NotSignedIn", "Sign in first");

    public static IResult FromOutcome(AccountOutcome outcome)
    {
        // A successful outcome must carry its Account, which is read here without a null check.
        if (outcome.Succeeded)
            return Results.Json(new { sessionToken = outcome.SessionToken, userName = outcome.Account!.UserName,
                displayName = outcome.Account.ShownName, expires = outcome.Expires });
        // Codes not listed become 400, so a new error code needs a line here only if it deserves
        // another status.
        int status = outcome.ErrorCode switch
        {
            "TooManyAttempts" => 429,
            "NameTaken" => 409,
            "InvalidCredentials" => 401,
            _ => 400,
        };
        return Error(status, outcome.ErrorCode!, outcome.Message!);
    }

    /// <summary>The account of the request's bearer token, or null.</summary>
    public static Account? Caller(HttpContext context, AccountService accounts) => accounts.FromSession(Token(context));

    /// <summary>The request's bearer token, or null.</summary>
    public static string? Token(HttpContext context)
    {
        string header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        // A missing header reads as an empty string and so gives null; the prefix match is
        // case-sensitive.
        return header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
    }

    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
