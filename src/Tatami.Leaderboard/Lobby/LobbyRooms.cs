using System.Security.Cryptography;
using System.Text;

namespace Tatami.Leaderboard.Lobby;

/// <summary>
/// Rooms where a host leaves its address for a joiner: a short code per room, the host's address, the hash of
/// the creator's secret (never the secret), an expiry. Bounded: at most <see cref="MaxRooms"/> rooms in all and
/// <see cref="MaxRoomsPerCreator"/> per secret and per network at once. Kept in memory: a restart closes them.
/// </summary>
public sealed class LobbyRooms(TimeProvider time)
{
    public const int MaxRooms = 1000;
    public const int MaxRoomsPerCreator = 3;
    public const int CodeLength = 6;

    /// <summary>How long a room stays open.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    // No 0/O or 1/I: a code is read out and typed by people.
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    private sealed record Room(string Address, byte[] SecretHash, string Network, DateTimeOffset Expires);

    public enum OpenOutcome { Opened, TooMany }

    public enum CloseOutcome { Closed, NoSuchRoom, NotTheCreator }

    /// <summary>Opens a room for <paramref name="address"/>; the code, or null with <see cref="OpenOutcome.TooMany"/>.</summary>
    public (OpenOutcome Outcome, string? Code) Open(string address, string secret, string network)
    {
        var hash = Hash(secret);
        lock (_lock)
        {
            Purge();
            if (_rooms.Count >= MaxRooms
                || _rooms.Values.Count(r => CryptographicOperations.FixedTimeEquals(r.SecretHash, hash)) >= MaxRoomsPerCreator
                || _rooms.Values.Count(r => r.Network == network) >= MaxRoomsPerCreator)
                return (OpenOutcome.TooMany, null);
            string code;
            do code = NewCode();
            while (_rooms.ContainsKey(code));
            _rooms[code] = new Room(address, hash, network, time.GetUtcNow() + Lifetime);
            return (OpenOutcome.Opened, code);
        }
    }

    /// <summary>The host's address in the room of <paramref name="code"/>, or null (no such room, or it expired).</summary>
    public string? Find(string code)
    {
        lock (_lock)
        {
            Purge();
            return _rooms.TryGetValue(Normal(code), out var room) ? room.Address : null;
        }
    }

    /// <summary>Closes a room; only its creator's secret may.</summary>
    public CloseOutcome Close(string code, string secret)
    {
        lock (_lock)
        {
            Purge();
            code = Normal(code);
            if (!_rooms.TryGetValue(code, out var room)) return CloseOutcome.NoSuchRoom;
            if (!CryptographicOperations.FixedTimeEquals(room.SecretHash, Hash(secret))) return CloseOutcome.NotTheCreator;
            _rooms.Remove(code);
            return CloseOutcome.Closed;
        }
    }

    /// <summary>True when <paramref name="code"/> has the form of a room code (any case).</summary>
    public static bool IsCode(string code) =>
        code.Length == CodeLength && code.All(c => Alphabet.Contains(char.ToUpperInvariant(c), StringComparison.Ordinal));

    private static string Normal(string code) => code.ToUpperInvariant();

    private void Purge()
    {
        var now = time.GetUtcNow();
        foreach (var (code, room) in _rooms)
            if (room.Expires <= now) _rooms.Remove(code);
    }

    private static string NewCode()
    {
        Span<char> code = stackalloc char[CodeLength];
        for (int i = 0; i < code.Length; i++) code[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(code);
    }

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));
}
