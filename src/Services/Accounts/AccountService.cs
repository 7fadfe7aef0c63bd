using Kolpo.Services.Storage;
using Microsoft.AspNetCore.Identity;

namespace Kolpo.Services.Accounts;

/// <summary>
/// Registration, sign-in and sessions, shared by the back-end, the web login endpoint and the
/// relay. Passwords are checked against PBKDF2 hashes; sign-in failures carry one message whether
/// or not the account exists; attempts are limited per user name from each client address and
/// per client address, in the store.
/// </summary>
public sealed class AccountService
{
    public const string InvalidCredentials = "Invalid user name or password";
    public const string TooManyAttempts = "Too many attempts, try again later";

    private readonly IAccountStore store;
    private readonly TimeProvider clock;
    private readonly TimeSpan sessionLifetime;
    private readonly PasswordHasher<Account> hasher = new();
    private readonly StoredAttemptLimiter perName;
    private readonly StoredAttemptLimiter perAddress;
    private readonly string unknownUserHash;
    private DateTimeOffset lastSweep;

    public AccountService(IAccountStore store, ServiceSettings settings, TimeProvider? clock = null)
    {
        this.store = store;
        this.clock = clock ?? TimeProvider.System;
        sessionLifetime = settings.SessionLifetime;
        perName = new StoredAttemptLimiter(store, "name", settings.SignInsPerNamePerMinute, this.clock);
        perAddress = new StoredAttemptLimiter(store, "address", settings.SignInsPerAddressPerMinute, this.clock);
        unknownUserHash = hasher.HashPassword(null!, Guid.NewGuid().ToString());
    }

    public IAccountStore Store => store;

    public AccountOutcome Register(string? userName, string? password, string? email, string clientAddress)
    {
        if (!perAddress.TryTake(clientAddress)) return AccountOutcome.Fail("TooManyAttempts", TooManyAttempts);
        if (!AccountRules.IsUserName(userName))
            return AccountOutcome.Fail("InvalidUserName", $"User names are 1 to {AccountRules.MaxUserName} letters, digits, '_', '-' or '.'");
        if (!AccountRules.IsPassword(password))
            return AccountOutcome.Fail("InvalidPassword", $"Passwords are {AccountRules.MinPassword} to {AccountRules.MaxPassword} characters");
        if (!AccountRules.IsEmail(email)) return AccountOutcome.Fail("InvalidEmail", "The e-mail address is not valid");
        var account = store.CreateAccount(userName!, email!, hasher.HashPassword(null!, password!));
        if (account == null) return AccountOutcome.Fail("NameTaken", "That user name is taken");
        return WithSession(account);
    }

    public AccountOutcome SignIn(string? userName, string? password, string clientAddress)
    {
        var account = Check(userName, password, clientAddress, out var limited);
        if (limited) return AccountOutcome.Fail("TooManyAttempts", TooManyAttempts);
        return account == null ? AccountOutcome.Fail("InvalidCredentials", InvalidCredentials) : WithSession(account);
    }

    /// <summary>Checks a user name and password without making a session.</summary>
    public Account? Check(string? userName, string? password, string clientAddress, out bool limited)
    {
        // A name's attempts count per address, so a stranger's wrong guesses lock out the stranger,
        // never the player signing in from elsewhere; the per-address limit bounds guessing in all.
        limited = !perAddress.TryTake(clientAddress) || !perName.TryTake((userName ?? "").ToLowerInvariant() + " from " + clientAddress);
        if (limited) return null;
        var account = AccountRules.IsUserName(userName) ? store.FindAccount(userName!) : null;
        if (string.IsNullOrEmpty(password) || password.Length > AccountRules.MaxPassword) return null;
        var result = hasher.VerifyHashedPassword(account!, account?.PasswordHash ?? unknownUserHash, password);
        if (account == null || result == PasswordVerificationResult.Failed) return null;
        if (result == PasswordVerificationResult.SuccessRehashNeeded) store.SetPasswordHash(account.Id, hasher.HashPassword(account, password));
        return account;
    }

    private AccountOutcome WithSession(Account account)
    {
        string token = SessionTokens.NewToken();
        var now = clock.GetUtcNow();
        if (now - lastSweep > TimeSpan.FromMinutes(10))
        {
            lastSweep = now;
            store.DeleteExpiredSessions(now);
            store.DeleteAttemptsBefore(now - perName.Window - perAddress.Window);
        }
        var expires = now + sessionLifetime;
        store.CreateSession(SessionTokens.Digest(token), account.Id, expires);
        return new AccountOutcome(account, token, expires, null, null);
    }

    /// <summary>Revokes a session token: it is refused everywhere from now on. False when it was not live.</summary>
    public bool SignOut(string? token) =>
        !string.IsNullOrEmpty(token) && token.Length <= 128 && store.DeleteSession(SessionTokens.Digest(token));

    /// <summary>The account of a live session token, or null.</summary>
    public Account? FromSession(string? token) =>
        IsTokenShaped(token) ? store.FindSession(SessionTokens.Digest(token!), clock.GetUtcNow()) : null;

    /// <summary>The account of a live session token with its statistics, read at once; null when the token is not live.</summary>
    public SessionStatistics? StatisticsOfSession(string? token) =>
        IsTokenShaped(token) ? store.FindSessionStatistics(SessionTokens.Digest(token!), clock.GetUtcNow()) : null;

    private static bool IsTokenShaped(string? token) => !string.IsNullOrEmpty(token) && token.Length <= 128;
}
