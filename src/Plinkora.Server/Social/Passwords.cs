/*
 * Hashes passwords with PBKDF2 over SHA-256; Hash draws a fresh salt for each call, and Matches
 * needs that same salt and iteration count to arrive at the same bytes.
 */
using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Server.Social;

public static class Passwords
{
    public const int SaltBytes = 16;
    public const int HashBytes = 32;
    /// <summary>
    /// Hash does not check these limits; SocialAccounts.PasswordProblem does, before an account is
    /// created.
    /// </summary>
    public const int MinLength = 6;
    public const int MaxLength = 200;

    public static (byte[] Hash, byte[] Salt) Hash(string password, int iterations)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Derive(password, salt, iterations), salt);
    }

    public static bool Matches(string password, byte[] salt, int iterations, byte[] expected) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
