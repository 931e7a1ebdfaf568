using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Server.Security;

// Checks the "Basic user:password" header of posts in constant time.
public sealed class BasicCredentials
{
    private readonly byte[]? expectedHash;

    public BasicCredentials(string? user, string? password)
    {
        if (!string.IsNullOrEmpty(user) && !string.IsNullOrEmpty(password))
            expectedHash = SHA256.HashData(Encoding.UTF8.GetBytes("Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes(user + ":" + password))));
    }

    // Without configured credentials (the development flag) every post is let through.
    public bool Required => expectedHash is not null;

    public bool Accepts(string? authorization)
    {
        if (expectedHash is null)
            return true;
        // Hashing first makes the comparison independent of the sent length as well.
        byte[] sent = SHA256.HashData(Encoding.UTF8.GetBytes(authorization ?? ""));
        return CryptographicOperations.FixedTimeEquals(sent, expectedHash);
    }
}
