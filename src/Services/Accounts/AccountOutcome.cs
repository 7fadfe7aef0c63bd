using Kolpo.Services.Storage;

namespace Kolpo.Services.Accounts;

/// <summary>The result of a registration or sign-in: an account with a session, or an error.</summary>
public sealed record AccountOutcome(Account? Account, string? SessionToken, DateTimeOffset Expires, string? ErrorCode, string? Message)
{
    public bool Succeeded => Account != null;

    public static AccountOutcome Fail(string code, string message) => new(null, null, default, code, message);
}
