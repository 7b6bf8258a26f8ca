using System.Security.Cryptography;
using System.Text;

namespace Ragbounce.Server;

/// <summary>
/// A player's secret as the server keeps it: an HMAC-SHA256 under a salt of its own row, never the secret.
/// The game makes its secrets at random (256 bits), so a slow password hash would buy nothing but CPU time.
/// </summary>
public static class Secrets
{
    public const int MinLength = 32, MaxLength = 128, SaltBytes = 16;

    /// <summary>Long enough to be a random key, in the URL-safe letters a game makes them of.</summary>
    public static bool IsWellFormed(string s) =>
        s != null && s.Length >= MinLength && s.Length <= MaxLength && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static (byte[] salt, byte[] hash) Hash(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret)));
    }

    public static bool Matches(string secret, byte[] salt, byte[] hash) =>
        CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret)), hash);
}
