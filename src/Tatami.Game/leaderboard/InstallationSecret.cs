using System.Security.Cryptography;
using Tatami.Engine.Storage;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// The secret this installation proves its leaderboard writes with ("Authorization: Bearer"). It is made
/// once, from the system's cryptographic random source, and kept with the settings; the server binds it to
/// the player's record on the first write, so nobody else can overwrite that record. It is never logged,
/// shown or sent anywhere but in that header.
/// </summary>
public static class InstallationSecret
{
    /// <summary>The settings key of the secret.</summary>
    public const string Key = "leaderboard_secret";

    /// <summary>Characters of a new secret (43: 256 random bits in URL-safe base64).</summary>
    public const int Length = 43;

    /// <summary>The stored secret; a new one is made and stored when there is none or the stored one is unusable.</summary>
    public static string Get()
    {
        var store = Settings.Store;
        var stored = store.GetString(Key, "");
        if (IsUsable(stored)) return stored;
        var secret = Create();
        store.SetString(Key, secret);
        return secret;
    }

    /// <summary>16 to 256 visible ASCII characters, as the server asks.</summary>
    public static bool IsUsable(string? secret) =>
        secret is { Length: >= 16 and <= 256 } && secret.All(c => c is >= '!' and <= '~');

    private static string Create()
    {
        Span<byte> bytes = stackalloc byte[32];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
