/*
 * Makes random session tokens and the hex digests under which the store keeps values such as
 * attempt keys.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kolpo.Services.Accounts;

/// <summary>Random session tokens; only their SHA-256 digest is stored.</summary>
public static class SessionTokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Swaps '+' and '/' for '-' and '_', so 32 bytes become 43 URL-safe characters.
    /// </summary>
    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
