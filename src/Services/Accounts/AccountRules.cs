using System.Globalization;

namespace Kolpo.Services.Accounts;

/// <summary>What a user name, password, e-mail and display name must look like.</summary>
public static class AccountRules
{
    public const int MaxUserName = 24;
    public const int MinPassword = 6;
    public const int MaxPassword = 128;
    public const int MaxEmail = 254;
    public const int MaxDisplayName = 24;

    /// <summary>1 to 24 letters, digits, '_', '-' or '.'.</summary>
    public static bool IsUserName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxUserName && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    public static bool IsPassword(string? password) =>
        password != null && password.Length >= MinPassword && password.Length <= MaxPassword;

    /// <summary>Empty, or something@something without blanks.</summary>
    public static bool IsEmail(string? email) =>
        email != null && (email.Length == 0 ||
            (email.Length <= MaxEmail && email.IndexOf('@') > 0 && email.IndexOf('@') < email.Length - 1 && !email.Any(char.IsWhiteSpace)));

    public static bool IsDisplayName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxDisplayName && IsCleanText(name);

    /// <summary>No control characters and no invisible formatting: the rule of every text another player sees.</summary>
    public static bool IsCleanText(string text) => Engine.Online.ShownText.IsClean(text);
}
