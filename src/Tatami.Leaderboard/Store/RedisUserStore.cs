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

    // A token bucket per allowance key, refilled by the time passed, expiring once full again: the
    // allowances are shared by every server on the table and cost Redis nothing once given back.
    private const string BucketFunctions = """
        local clock = redis.call('TIME')
        local now = tonumber(clock[1]) * 1000 + math.floor(tonumber(clock[2]) / 1000)
        local function level(key, burst, refill, period)
          local b = redis.call('HMGET', key, 't', 's')
          if not b[1] then return burst, now end
          local tokens, since = tonumber(b[1]), tonumber(b[2])
          local periods = math.floor((now - since) / period)
          if periods > 0 then
            tokens = math.min(burst, tokens + periods * refill)
            since = since + periods * period
          end
          return tokens, since
        end
        local function spend(key, tokens, since, burst, refill, period)
          tokens = tokens - 1
          redis.call('HSET', key, 't', tokens, 's', since)
          redis.call('PEXPIRE', key, math.max(1, math.ceil((burst - tokens) / refill) * period - (now - since)))
        end
        """;

    // KEYS: owner, user, by_rating, by_key, generation, table mark, address, secret and id allowances.
    // ARGV: salt, hash, record, rating, member, the mark this server opened, then burst, refill and period
    // (ms) of the address, secret and id allowances (an empty burst: unlimited).
    // 1 created, 0 the id has an owner, -1 too many writes of the id, -2 too many creates, -3 the table was lost.
    private const string CreateScript = BucketFunctions + "\n" + """
        if redis.call('EXISTS', KEYS[1]) == 1 then return 0 end
        if redis.call('GET', KEYS[6]) ~= ARGV[6] then return -3 end
        local limited = ARGV[7] ~= ''
        local at, ss, it, is_
        if limited then
          local a, s, i
          a, at = level(KEYS[7], tonumber(ARGV[7]), tonumber(ARGV[8]), tonumber(ARGV[9]))
          s, ss = level(KEYS[8], tonumber(ARGV[10]), tonumber(ARGV[11]), tonumber(ARGV[12]))
          if a < 1 or s < 1 then return -2 end
          i, is_ = level(KEYS[9], tonumber(ARGV[13]), tonumber(ARGV[14]), tonumber(ARGV[15]))
          if i < 1 then return -1 end
          spend(KEYS[7], a, at, tonumber(ARGV[7]), tonumber(ARGV[8]), tonumber(ARGV[9]))
          spend(KEYS[8], s, ss, tonumber(ARGV[10]), tonumber(ARGV[11]), tonumber(ARGV[12]))
          spend(KEYS[9], i, is_, tonumber(ARGV[13]), tonumber(ARGV[14]), tonumber(ARGV[15]))
        end
        redis.call('HSET', KEYS[1], 'salt', ARGV[1], 'hash', ARGV[2])
        redis.call('HSET', KEYS[2], 'record', ARGV[3])
        redis.call('ZADD', KEYS[3], ARGV[4], ARGV[5])
        redis.call('ZADD', KEYS[4], 0, ARGV[5])
        redis.call('INCR', KEYS[5])
        return 1
        """;

    // KEYS: owner, user, by_rating, generation, id allowance. ARGV: expected owner hash, record, rating,
    // member, burst, refill and period (ms) of the id allowance (an empty burst: unlimited).
    // 1 replaced, 0 not the owner, -1 too many writes.
    private const string ReplaceScript = BucketFunctions + "\n" + """
        if redis.call('HGET', KEYS[1], 'hash') ~= ARGV[1] then return 0 end
        if ARGV[5] ~= '' then
          local burst, refill, period = tonumber(ARGV[5]), tonumber(ARGV[6]), tonumber(ARGV[7])
          local i, since = level(KEYS[5], burst, refill, period)
          if i < 1 then return -1 end
          spend(KEYS[5], i, since, burst, refill, period)
        end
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
    private readonly RedisKey _mark;
    private string _openedMark = "";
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
        _mark = prefix + "table";
    }

    /// <summary>How long one command may take before the request that waits on it is answered 503: a Redis
    /// that went away mid-command must not hold every request for seconds.</summary>
    public const int CommandTimeoutMs = 750;

    /// <summary>Connects to the Redis named by <paramref name="configuration"/>; throws a
    /// <see cref="RedisException"/> when it cannot be reached. While it is away, commands fail at once
    /// instead of queueing, and none waits longer than <see cref="CommandTimeoutMs"/> unless the
    /// configuration says otherwise.</summary>
    public static async Task<RedisUserStore> OpenAsync(string configuration, string prefix, WriteAllowance? allowance = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(configuration);
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = true;
        options.BacklogPolicy = BacklogPolicy.FailFast;
        // The client counts INFO as an admin command; the server asks it once, for its persistence.
        options.AllowAdmin = true;
        if (!configuration.Contains("asyncTimeout", StringComparison.OrdinalIgnoreCase))
        {
            options.AsyncTimeout = CommandTimeoutMs;
        }
        var redis = await ConnectionMultiplexer.ConnectAsync(options).ConfigureAwait(false);
        try
        {
            var store = new RedisUserStore(redis, prefix, allowance ?? WriteAllowance.Unlimited);
            await store._db.PingAsync().ConfigureAwait(false);
            // The table's mark: made with the table, kept by every server that opens it. A Redis that lost its
            // data loses the mark too, and a server that finds it gone makes no new owner on the empty table.
            await store._db.StringSetAsync(store._mark, Guid.NewGuid().ToString("N"), when: When.NotExists).ConfigureAwait(false);
            store._openedMark = (string?)await store._db.StringGetAsync(store._mark).ConfigureAwait(false) ?? "";
            return store;
        }
        catch
        {
            await redis.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Null when the Redis keeps what it acknowledged through a crash (an append-only file), else
    /// what it lacks, as the persistence section of its INFO says (CONFIG is often hidden by a managed Redis).</summary>
    public async Task<string?> DurabilityProblemAsync()
    {
        foreach (var endpoint in _redis.GetEndPoints())
        {
            var server = _redis.GetServer(endpoint);
            if (server.IsReplica)
            {
                continue;
            }
            string? appendOnly = null;
            try
            {
                var info = await server.InfoAsync("persistence").ConfigureAwait(false);
                var enabled = info.SelectMany(group => group).FirstOrDefault(pair => pair.Key == "aof_enabled").Value;
                appendOnly = enabled switch { "1" => "yes", "0" => "no", _ => null };
            }
            catch (RedisServerException)
            {
                // INFO renamed or refused by a managed Redis.
            }
            if (appendOnly is null)
            {
                return $"the Redis at {endpoint} does not say whether it keeps an append-only file";
            }
            if (!appendOnly.Equals("yes", StringComparison.OrdinalIgnoreCase))
            {
                return $"the Redis at {endpoint} runs without an append-only file (appendonly {appendOnly}): a crash loses " +
                    "every record and owner since its last snapshot";
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="exception"/> says the Redis is away or cannot take the command now,
    /// rather than that the request or this server is at fault.</summary>
    bool IUserStore.IsUnavailable(Exception exception) => IsUnavailable(exception);

    public static bool IsUnavailable(Exception exception) => exception switch
    {
        RedisConnectionException or RedisTimeoutException => true,
        RedisServerException server => server.Message.StartsWith("LOADING", StringComparison.Ordinal)
            || server.Message.StartsWith("MISCONF", StringComparison.Ordinal)
            || server.Message.StartsWith("READONLY", StringComparison.Ordinal)
            || server.Message.StartsWith("OOM", StringComparison.Ordinal)
            || server.Message.StartsWith("MASTERDOWN", StringComparison.Ordinal),
        _ => false,
    };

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
        var limits = _allowance.IsUnlimited ? null : _allowance.Limits;
        RedisValue idBurst = limits is null ? "" : limits.BurstPerId;
        RedisValue idRefill = limits?.RefillPerId ?? 0;
        RedisValue idPeriod = limits is null ? 0 : Milliseconds(limits.RefillPeriod);
        // Owners never change once bound, so a secret checked here still matches when the script runs;
        // the script checks the stored hash once more all the same, and spends the id's allowance only then.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var fields = await _db.HashGetAsync(owner, OwnerFields).ConfigureAwait(false);
            if (!fields[0].IsNull || !fields[2].IsNull)
            {
                if (!fields[2].IsNull || fields[1].IsNull || !OwnerSecret.Matches((byte[])fields[0]!, (byte[])fields[1]!, secret))
                {
                    return PutOutcome.PermissionDenied;
                }
                var replaced = (long)await _db.ScriptEvaluateAsync(ReplaceScript,
                    [owner, UserKey(record.Uid), _byRating, _generation, _prefix + "allow:id:" + record.Uid],
                    [fields[1], json, record.Rating, member, idBurst, idRefill, idPeriod]).ConfigureAwait(false);
                return replaced switch
                {
                    1 => PutOutcome.Replaced,
                    -1 => PutOutcome.TooManyWrites,
                    _ => PutOutcome.PermissionDenied,
                };
            }
            var salt = OwnerSecret.NewSalt();
            var created = (long)await _db.ScriptEvaluateAsync(CreateScript,
                [owner, UserKey(record.Uid), _byRating, _byKey, _generation, _mark,
                    _prefix + "allow:address:" + (address ?? ""), _prefix + "allow:secret:" + WriteAllowance.KeyOf(secret),
                    _prefix + "allow:id:" + record.Uid],
                [salt, OwnerSecret.Hash(salt, secret), json, record.Rating, member, _openedMark,
                    limits is null ? "" : limits.CreatesPerAddress, limits?.CreatesPerAddress ?? 0,
                    limits is null ? 0 : Milliseconds(limits.CreatesPeriod),
                    limits is null ? "" : limits.CreatesPerSecret, limits?.CreatesPerSecret ?? 0,
                    limits is null ? 0 : Milliseconds(limits.CreatesPeriod),
                    idBurst, idRefill, idPeriod]).ConfigureAwait(false);
            switch (created)
            {
                case 1:
                    return PutOutcome.Created;
                case -1:
                    return PutOutcome.TooManyWrites;
                case -2:
                    return PutOutcome.TooManyCreates;
                case -3:
                    return PutOutcome.StoreLost;
            }
            // Another writer created the id between the check and the script: check against its owner.
        }
        return PutOutcome.PermissionDenied;
    }

    private static long Milliseconds(TimeSpan period) => Math.Max(1, (long)period.TotalMilliseconds);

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
