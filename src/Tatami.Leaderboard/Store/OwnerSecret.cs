using System.Security.Cryptography;
using System.Text;

namespace Tatami.Leaderboard.Store;

/// <summary>The table keeps only a salted hash of each installation's secret: a leaked database file does
/// not let anyone write as its players. Secrets are long random tokens, so one keyed hash is enough; a
/// slow password hash would only cost every write.</summary>
public static class OwnerSecret
{
    public const int SaltBytes = 16;

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltBytes);

    public static byte[] Hash(byte[] salt, string secret) => HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret));

    /// <summary>Compares in constant time, so the answer's timing says nothing about how close a guess was.</summary>
    public static bool Matches(byte[] salt, byte[] expectedHash, string secret) =>
        CryptographicOperations.FixedTimeEquals(Hash(salt, secret), expectedHash);
}
