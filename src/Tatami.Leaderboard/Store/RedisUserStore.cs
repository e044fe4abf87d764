using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using StackExchange.Redis;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>The user table in Redis, shared by every server process that names the same Redis and key
/// prefix, so several servers can stand behind one load balancer. Per id there is one hash with the
/// record and one beside it with the owner's salted secret hash (or the rival mark); two sorted sets
/// order the ids, one by rating and one by key, and a counter moves on every write so each process knows
/// when its finished answers are stale. Each write is one script, so the owner check and the write cannot
/// interleave with another process's write. The prefix carries a hash tag: in a Redis Cluster all keys
/// of the table share one slot, which the scripts need. Durability is the Redis's: run it with
/// appendonly (fsync every second or always) when acknowledged writes must survive its crash.</summary>
public sealed class RedisUserStore : IUserStore
{
    // Sorted-set members carry the key order in their text, so ties in rating come out as in SQLite:
    // ids that are 32-bit integers first, numerically (offset and zero-padded), then the rest by text.
    private const long IntegerOffset = 2_147_483_648L;
    private const int IntegerMemberLength = 11;

    private const string QueryScript = """
        local m
        if ARGV[1] == 'key' then
          m = redis.call('ZRANGE', KEYS[1], 0, tonumber(ARGV[5]) - 1)
        elseif ARGV[4] == '1' then
          m = redis.call('ZREVRANGEBYSCORE', KEYS[1], ARGV[3], ARGV[2], 'LIMIT', 0, ARGV[5])
        else
          m = redis.call('ZRANGEBYSCORE', KEYS[1], ARGV[2], ARGV[3], 'LIMIT', 0, ARGV[5])
        end
        local out = {}
        for _, member in ipairs(m) do
          local id
          if string.sub(member, 1, 1) == '0' then id = string.sub(member, 12) else id = string.sub(member, 2) end
          out[#out + 1] = id
          out[#out + 1] = redis.call('HGET', ARGV[6] .. id, 'record') or ''
        end
        return out
        """;

    // KEYS: owner, user, by_rating, by_key, generation. ARGV: salt, hash, record, rating, member.
    private const string CreateScript = """
        if redis.call('EXISTS', KEYS[1]) == 1 then return 0 end
        redis.call('HSET', KEYS[1], 'salt', ARGV[1], 'hash', ARGV[2])
        redis.call('HSET', KEYS[2], 'record', ARGV[3])
        redis.call('ZADD', KEYS[3], ARGV[4], ARGV[5])
        redis.call('ZADD', KEYS[4], 0, ARGV[5])
        redis.call('INCR', KEYS[5])
        return 1
        """;

    // KEYS: owner, user, by_rating, generation. ARGV: expected owner hash, record, rating, member.
    private const string ReplaceScript = """
        if redis.call('HGET', KEYS[1], 'hash') ~= ARGV[1] then return 0 end
        redis.call('HSET', KEYS[2], 'record', ARGV[2])
        redis.call('ZADD', KEYS[3], ARGV[3], ARGV[4])
        redis.call('INCR', KEYS[4])
        return 1
        """;

    // KEYS: owner, user, by_rating, by_key, rivals. ARGV: record, rating, member, id.
    private const string SeedScript = """
        if redis.call('EXISTS', KEYS[1]) == 1 then return 0 end
        redis.call('HSET', KEYS[1], 'rival', '1')
        redis.call('HSET', KEYS[2], 'record', ARGV[1])
        redis.call('ZADD', KEYS[3], ARGV[2], ARGV[3])
        redis.call('ZADD', KEYS[4], 0, ARGV[3])
        redis.call('SADD', KEYS[5], ARGV[4])
        return 1
        """;

    // KEYS: owner, user, by_rating, generation. ARGV: record, rating, member.
    private const string RivalScript = """
        if redis.call('HGET', KEYS[1], 'rival') ~= '1' then return 0 end
        redis.call('HSET', KEYS[2], 'record', ARGV[1])
        redis.call('ZADD', KEYS[3], ARGV[2], ARGV[3])
        redis.call('INCR', KEYS[4])
        return 1
        """;

    private static readonly RedisValue[] OwnerFields = ["salt", "hash", "rival"];

    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly string _prefix;
    private readonly WriteAllowance _allowance;
    private readonly RedisKey _byRating;
    private readonly RedisKey _byKey;
    private readonly RedisKey _generation;
    private readonly RedisKey _rivals;
    private readonly RedisKey _seeded;
    // Answers under the shared write counter: any server's write moves it on, and every server's cache with it.
    private readonly AnswerCache _cache = new();

    private RedisUserStore(ConnectionMultiplexer redis, string prefix, WriteAllowance allowance)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        _prefix = prefix;
        _allowance = allowance;
        _byRating = prefix + "by_rating";
        _byKey = prefix + "by_key";
        _generation = prefix + "generation";
        _rivals = prefix + "rivals";
        _seeded = prefix + "rivals_seeded";
    }

    /// <summary>Connects to the Redis named by <paramref name="configuration"/>; throws a
    /// <see cref="RedisException"/> when it cannot be reached.</summary>
    public static async Task<RedisUserStore> OpenAsync(string configuration, string prefix, WriteAllowance? allowance = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(configuration);
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = true;
        var redis = await ConnectionMultiplexer.ConnectAsync(options).ConfigureAwait(false);
        try
        {
            var store = new RedisUserStore(redis, prefix, allowance ?? WriteAllowance.Unlimited);
            await store._db.PingAsync().ConfigureAwait(false);
            return store;
        }
        catch
        {
            await redis.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public Action<string>? DamagedRecord { get; set; }

    public async ValueTask<long> CountAsync(CancellationToken cancellationToken = default) =>
        await _db.SortedSetLengthAsync(_byKey).ConfigureAwait(false);

    public async ValueTask<byte[]?> ReadAsync(string id, CancellationToken cancellationToken = default)
    {
        var value = await _db.HashGetAsync(UserKey(id), "record").ConfigureAwait(false);
        if (value.IsNull)
        {
            return null;
        }
        var record = (byte[])value!;
        if (!ListAnswer.IsJsonObject(record))
        {
            DamagedRecord?.Invoke(id);
            return null;
        }
        return record;
    }

    public async ValueTask<byte[]?> TryGetCachedAsync(string cacheKey) =>
        _cache.TryGet(cacheKey, await WriteCountAsync().ConfigureAwait(false), out _);

    public async ValueTask<byte[]> QueryAsync(RatingQuery query, string cacheKey, CancellationToken cancellationToken = default)
    {
        // The counter is read before the table: an answer filed under it is at least as new as it says.
        if (_cache.TryGet(cacheKey, await WriteCountAsync().ConfigureAwait(false), out var ticket) is { } cached)
        {
            return cached;
        }
        if (_cache.TryGetPlainTop(query) is { } top)
        {
            return top;
        }
        var answer = await QueryTableAsync(query).ConfigureAwait(false);
        _cache.Add(ticket, cacheKey, answer, query);
        return answer;
    }

    private async Task<long> WriteCountAsync() => (long?)await _db.StringGetAsync(_generation).ConfigureAwait(false) ?? 0;

    private async Task<byte[]> QueryTableAsync(RatingQuery query)
    {
        var rows = new List<(string Id, byte[] Record)>();
        if (!query.MatchesNothing)
        {
            var limit = query.LimitFrom != LimitFrom.None ? query.Limit : RatingQuery.MaxRecords + 1;
            RedisValue[] arguments =
            [
                query.Ordered ? "score" : "key",
                query.Low is { } low ? low.ToString("R", CultureInfo.InvariantCulture) : "-inf",
                query.High is { } high ? high.ToString("R", CultureInfo.InvariantCulture) : "+inf",
                query.LimitFrom == LimitFrom.Last ? "1" : "0",
                limit,
                _prefix + "user:",
            ];
            var result = (RedisResult[])(await _db.ScriptEvaluateAsync(QueryScript, [query.Ordered ? _byRating : _byKey], arguments)
                .ConfigureAwait(false))!;
            for (var i = 0; i + 1 < result.Length; i += 2)
            {
                rows.Add(((string)result[i]!, (byte[])result[i + 1]!));
            }
            if (rows.Count > RatingQuery.MaxRecords)
            {
                return ListAnswer.TooLarge;
            }
            if (query.LimitFrom == LimitFrom.Last)
            {
                rows.Reverse();
            }
        }
        return ListAnswer.Build(rows, query.Ordered, DamagedRecord);
    }

    public async Task<PutOutcome> PutAsync(UserRecord record, string secret, string? address, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(record);
        var json = record.ToJson();
        var member = Member(record.Uid);
        var owner = OwnerKey(record.Uid);
        // Owners never change once bound, so a secret checked here still matches when the script runs;
        // the script checks the stored hash once more all the same.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var fields = await _db.HashGetAsync(owner, OwnerFields).ConfigureAwait(false);
            if (!fields[0].IsNull || !fields[2].IsNull)
            {
                if (!fields[2].IsNull || fields[1].IsNull || !OwnerSecret.Matches((byte[])fields[0]!, (byte[])fields[1]!, secret))
                {
                    return PutOutcome.PermissionDenied;
                }
                if (!_allowance.TryWrite(record.Uid))
                {
                    return PutOutcome.TooManyWrites;
                }
                var replaced = (long)await _db.ScriptEvaluateAsync(ReplaceScript,
                    [owner, UserKey(record.Uid), _byRating, _generation],
                    [fields[1], json, record.Rating, member]).ConfigureAwait(false);
                return replaced == 1 ? PutOutcome.Replaced : PutOutcome.PermissionDenied;
            }
            if (attempt == 0)
            {
                if (!_allowance.TryWrite(record.Uid))
                {
                    return PutOutcome.TooManyWrites;
                }
                if (!_allowance.TryCreate(WriteAllowance.KeyOf(secret), address))
                {
                    return PutOutcome.TooManyCreates;
                }
            }
            var salt = OwnerSecret.NewSalt();
            var created = (long)await _db.ScriptEvaluateAsync(CreateScript,
                [owner, UserKey(record.Uid), _byRating, _byKey, _generation],
                [salt, OwnerSecret.Hash(salt, secret), json, record.Rating, member]).ConfigureAwait(false);
            if (created == 1)
            {
                return PutOutcome.Created;
            }
            // Another writer created the id between the check and the script: check against its owner.
        }
        return PutOutcome.PermissionDenied;
    }

    public async Task<int> SeedOnceAsync(Func<IReadOnlyList<UserRecord>> rivals, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(rivals);
        // The first server to start on a new table seeds it; the others, and every later start, find the mark.
        if (!await _db.StringSetAsync(_seeded, "1", when: When.NotExists).ConfigureAwait(false))
        {
            return 0;
        }
        var added = 0;
        var pending = new List<Task<RedisResult>>();
        foreach (var rival in rivals())
        {
            pending.Add(_db.ScriptEvaluateAsync(SeedScript,
                [OwnerKey(rival.Uid), UserKey(rival.Uid), _byRating, _byKey, _rivals],
                [rival.ToJson(), rival.Rating, Member(rival.Uid), rival.Uid]));
            if (pending.Count >= 1000)
            {
                added += await CountAdded(pending).ConfigureAwait(false);
            }
        }
        added += await CountAdded(pending).ConfigureAwait(false);
        await _db.StringIncrementAsync(_generation).ConfigureAwait(false);
        return added;
    }

    private static async Task<int> CountAdded(List<Task<RedisResult>> pending)
    {
        var results = await Task.WhenAll(pending).ConfigureAwait(false);
        pending.Clear();
        return results.Count(r => (long)r == 1);
    }

    public async ValueTask<UserRecord?> ReadRandomRivalAsync(Random random, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Redis picks: reading every rival's id each step would cost a large table a full scan. The
        // seeded generator still decides what the rival's game does.
        var member = await _db.SetRandomMemberAsync(_rivals).ConfigureAwait(false);
        if (member.IsNull)
        {
            return null;
        }
        var id = (string)member!;
        var record = await ReadAsync(id, cancellationToken).ConfigureAwait(false);
        return record is null ? null : RecordValidator.Validate(record, id, out _);
    }

    public async Task<bool> UpdateRivalAsync(UserRecord rival, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(rival);
        var changed = (long)await _db.ScriptEvaluateAsync(RivalScript,
            [OwnerKey(rival.Uid), UserKey(rival.Uid), _byRating, _generation],
            [rival.ToJson(), rival.Rating, Member(rival.Uid)]).ConfigureAwait(false);
        return changed == 1;
    }

    /// <summary>Removes every key of this table (tests and tools that made a throwaway prefix).</summary>
    public async Task DeleteAllAsync()
    {
        foreach (var endpoint in _redis.GetEndPoints())
        {
            var server = _redis.GetServer(endpoint);
            if (server.IsReplica)
            {
                continue;
            }
            var keys = new List<RedisKey>();
            await foreach (var key in server.KeysAsync(_db.Database, _prefix.Replace("{", "\\{").Replace("}", "\\}") + "*", pageSize: 1000))
            {
                keys.Add(key);
            }
            foreach (var chunk in keys.Chunk(500))
            {
                await _db.KeyDeleteAsync(chunk).ConfigureAwait(false);
            }
        }
    }

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync().ConfigureAwait(false);

    private RedisKey UserKey(string id) => _prefix + "user:" + id;

    private RedisKey OwnerKey(string id) => _prefix + "owner:" + id;

    internal static string Member(string id)
    {
        var (rank, number) = UserStore.KeyOrder(id);
        return rank == 0
            ? "0" + (number + IntegerOffset).ToString("D10", CultureInfo.InvariantCulture) + id
            : "1" + id;
    }

    internal static string IdOfMember(string member) =>
        member[0] == '0' ? member[IntegerMemberLength..] : member[1..];
}
