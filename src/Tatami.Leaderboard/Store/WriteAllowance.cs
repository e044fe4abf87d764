using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;

namespace Tatami.Leaderboard.Store;

/// <summary>How many writes a player may make, taken by the store only once a write has proved it may
/// change the record: a stranger's refused writes never use up the owner's allowance. Creating a record
/// also spends from the writer's secret and from its address, so one client cannot fill the table.</summary>
public sealed class WriteAllowance : IDisposable
{
    // Made on the first write: a limiter keeps a timer that ticks ten times a second for its whole life, and an
    // embedded server may go a whole session without a write. Buckets start full either way.
    private readonly Lazy<PartitionedRateLimiter<string>> _perId;
    private readonly Lazy<PartitionedRateLimiter<string>> _createsPerSecret;
    private readonly Lazy<PartitionedRateLimiter<string>> _createsPerAddress;

    public WriteAllowance(LeaderboardOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _perId = new(() => Bucket(options.WriteBurstPerId, options.WriteRefillPerPeriod, options.WriteRefillPeriod));
        _createsPerSecret = new(() => Bucket(options.CreatesPerSecret, options.CreatesPerSecret, options.CreatesPeriod));
        _createsPerAddress = new(() => Bucket(options.CreatesPerAddress, options.CreatesPerAddress, options.CreatesPeriod));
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

    /// <summary>Takes one write of <paramref name="id"/>; false when the id has used its burst.</summary>
    public bool TryWrite(string id) => Take(_perId, id);

    /// <summary>Takes one new record from the allowance of the secret (by its <see cref="KeyOf"/>) and of the
    /// address; false when either is used up (an address is not charged for a secret already refused).</summary>
    public bool TryCreate(string secretKey, string? address) =>
        Take(_createsPerSecret, secretKey) && Take(_createsPerAddress, address ?? "");

    /// <summary>The name a secret's allowance is kept under: the limiter's partitions live as long as their
    /// buckets are not full, and keep no secret. Worked out by the request, not by the store's one writer.</summary>
    public static string KeyOf(string secret) => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public void Dispose()
    {
        foreach (var limiter in (Lazy<PartitionedRateLimiter<string>>[])[_perId, _createsPerSecret, _createsPerAddress])
        {
            if (limiter.IsValueCreated)
            {
                limiter.Value.Dispose();
            }
        }
    }

    private static bool Take(Lazy<PartitionedRateLimiter<string>> limiter, string key)
    {
        using var lease = limiter.Value.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    private static PartitionedRateLimiter<string> Bucket(int burst, int refill, TimeSpan period) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key,
            _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = burst,
                TokensPerPeriod = refill,
                ReplenishmentPeriod = period,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
}
