/*
 * Ties an authorization code to the app that asked for it: the app sends a challenge first and the
 * verifier behind it later, and Verifies hashes the verifier to compare the two.
 */
using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Server.Social;

public static class Pkce
{
    // RFC 7636: a verifier of 43 to 128 unreserved characters; its S256 challenge is 43 base64url characters.
    public static bool IsVerifier(string value) =>
        value.Length is >= 43 and <= 128 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~');

    public static bool IsChallenge(string value) =>
        value.Length == 43 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static string Challenge(string verifier) => Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    public static bool Verifies(string verifier, string challenge) =>
        IsVerifier(verifier) && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Challenge(verifier)), Encoding.ASCII.GetBytes(challenge));

    /// <summary>
    /// A 32-byte hash gives 44 base64 characters ending in one '=', so 43 remain, as IsChallenge
    /// requires.
    /// </summary>
    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
