using System.Security.Cryptography;
using System.Text;

namespace Tatami.Leaderboard.Store;

/// <summary>How many writes a player may make, taken by the store only once a write has proved it may
/// change the record: a stranger's refused writes never use up the owner's allowance. Creating a record
/// also spends from the writer's address and secret, so one client cannot fill the table; the address is
/// checked first and nothing is spent unless every allowance has room, so a refused create leaves no trace.
/// Each kind keeps at most <see cref="MaxTracked"/> buckets: a bucket that has filled up again is the same
/// as none and goes first, then the least recently used.</summary>
public sealed class WriteAllowance : IDisposable
{
    /// <summary>Buckets kept per kind (id, secret, address): some 20 MB at most all told.</summary>
    public const int MaxTracked = 50_000;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly Buckets _perId;
    private readonly Buckets _perSecret;
    private readonly Buckets _perAddress;

    public WriteAllowance(LeaderboardOptions options, int maxTracked = MaxTracked)
    {
        ArgumentNullException.ThrowIfNull(options);
        _time = options.Time;
        Limits = new AllowanceLimits(options.WriteBurstPerId, options.WriteRefillPerPeriod, options.WriteRefillPeriod,
            options.CreatesPerSecret, options.CreatesPerAddress, options.CreatesPeriod);
        _perId = new Buckets(options.WriteBurstPerId, options.WriteRefillPerPeriod, options.WriteRefillPeriod, maxTracked);
        _perSecret = new Buckets(options.CreatesPerSecret, options.CreatesPerSecret, options.CreatesPeriod, maxTracked);
        _perAddress = new Buckets(options.CreatesPerAddress, options.CreatesPerAddress, options.CreatesPeriod, maxTracked);
    }

    /// <summary>No limits at all: for stores opened outside a server (tools, tests of the store itself).</summary>
    public static WriteAllowance Unlimited { get; } = new(new LeaderboardOptions
    {
        DatabasePath = "",
        WriteBurstPerId = int.MaxValue,
        WriteRefillPerPeriod = int.MaxValue,
        CreatesPerSecret = int.MaxValue,
        CreatesPerAddress = int.MaxValue,
    });

    /// <summary>The limits, for a store that keeps the buckets elsewhere (Redis, shared by its servers).</summary>
    public AllowanceLimits Limits { get; }

    public bool IsUnlimited => ReferenceEquals(this, Unlimited);

    /// <summary>Buckets kept now, of all kinds.</summary>
    public int Tracked
    {
        get
        {
            lock (_gate)
            {
                return _perId.Count + _perSecret.Count + _perAddress.Count;
            }
        }
    }

    /// <summary>Takes one write of <paramref name="id"/>; false when the id has used its burst.</summary>
    public bool TryWrite(string id)
    {
        if (IsUnlimited)
        {
            return true;
        }
        var now = _time.GetTimestamp();
        lock (_gate)
        {
            return _perId.TryTake(id, now, _time);
        }
    }

    /// <summary>Takes one new record of <paramref name="id"/> from the allowances of the address (by
    /// <see cref="Validation.ClientNetwork"/>), the secret (by its <see cref="KeyOf"/>) and the id, in
    /// that order; false, with nothing spent, when any is used up.</summary>
    public CreateVerdict TryCreate(string id, string secretKey, string? address)
    {
        if (IsUnlimited)
        {
            return CreateVerdict.Allowed;
        }
        var now = _time.GetTimestamp();
        lock (_gate)
        {
            if (!_perAddress.HasRoom(address ?? "", now, _time) || !_perSecret.HasRoom(secretKey, now, _time))
            {
                return CreateVerdict.TooManyCreates;
            }
            if (!_perId.HasRoom(id, now, _time))
            {
                return CreateVerdict.TooManyWrites;
            }
            _perAddress.TryTake(address ?? "", now, _time);
            _perSecret.TryTake(secretKey, now, _time);
            _perId.TryTake(id, now, _time);
            return CreateVerdict.Allowed;
        }
    }

    /// <summary>The name a secret's allowance is kept under: no secret is kept. Worked out by the request,
    /// not by the store's one writer.</summary>
    public static string KeyOf(string secret) => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public void Dispose()
    {
        // Nothing runs in the background: buckets are refilled when next looked at.
    }

    /// <summary>Token buckets by key, refilled by the time passed when they are looked at.</summary>
    private sealed class Buckets(int burst, int refill, TimeSpan period, int max)
    {
        private readonly Dictionary<string, LinkedListNode<Bucket>> _byKey = new(StringComparer.Ordinal);
        private readonly LinkedList<Bucket> _byUse = new();

        public int Count => _byKey.Count;

        public bool HasRoom(string key, long now, TimeProvider time) =>
            !_byKey.TryGetValue(key, out var node) || Level(node.Value, now, time) >= 1;

        public bool TryTake(string key, long now, TimeProvider time)
        {
            if (_byKey.TryGetValue(key, out var node))
            {
                if (Level(node.Value, now, time) < 1)
                {
                    return false;
                }
                node.Value.Tokens--;
                _byUse.Remove(node);
                _byUse.AddLast(node);
                return true;
            }
            if (_byKey.Count >= max)
            {
                MakeRoom(now, time);
            }
            var bucket = new Bucket(key, burst - 1L, now);
            _byKey[key] = _byUse.AddLast(bucket);
            return true;
        }

        /// <summary>The bucket's tokens after the periods passed since it was last refilled.</summary>
        private long Level(Bucket bucket, long now, TimeProvider time)
        {
            var elapsed = time.GetElapsedTime(bucket.Since, now);
            var periods = (long)(elapsed / period);
            if (periods > 0)
            {
                bucket.Tokens = Math.Min(burst, bucket.Tokens + Math.Min(periods, burst) * refill);
                // The part of a period already passed counts towards the next refill.
                var rest = elapsed - periods * period;
                bucket.Since = now - (long)(rest.TotalSeconds * time.TimestampFrequency);
            }
            return bucket.Tokens;
        }

        private void MakeRoom(long now, TimeProvider time)
        {
            // Full buckets first (as if they had never been made), from the least recently used; if none
            // of the oldest quarter is full, the least recently used goes all the same.
            var looked = 0;
            for (var node = _byUse.First; node is not null && looked < max / 4 + 1; looked++)
            {
                var next = node.Next;
                if (Level(node.Value, now, time) >= burst)
                {
                    _byKey.Remove(node.Value.Key);
                    _byUse.Remove(node);
                }
                node = next;
            }
            if (_byKey.Count >= max && _byUse.First is { } oldest)
            {
                _byKey.Remove(oldest.Value.Key);
                _byUse.RemoveFirst();
            }
        }

        private sealed class Bucket(string key, long tokens, long since)
        {
            public string Key { get; } = key;

            public long Tokens { get; set; } = tokens;

            public long Since { get; set; } = since;
        }
    }
}

/// <summary>What the allowances say to a new record.</summary>
public enum CreateVerdict
{
    Allowed,
    TooManyWrites,
    TooManyCreates,
}

/// <summary>The write limits a server runs with.</summary>
public sealed record AllowanceLimits(int BurstPerId, int RefillPerId, TimeSpan RefillPeriod, int CreatesPerSecret,
    int CreatesPerAddress, TimeSpan CreatesPeriod);
