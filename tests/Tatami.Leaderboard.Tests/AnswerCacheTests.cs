/*
 * Checks the cache of ready-made leaderboard answers, then the store's random rival and its rating
 * reads. A cache read that misses hands out a ticket, and Add takes that ticket back with the
 * answer, so an answer read before a write can be told from a current one. Answers are filed under
 * the query text; the plain top list is also found by its RatingQuery. RivalPickTests works on a
 * real SQLite file in a temporary folder, which Dispose removes.
 */
using System.Text;
using Tatami.Leaderboard.Seeding;
using Tatami.Leaderboard.Store;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Tests;

public sealed class AnswerCacheTests
{
    /// <summary>
    /// The two differ only in the second value: null leaves the read unbounded, and 5 is enough to
    /// stop it counting as the plain top list.
    /// </summary>
    private static readonly RatingQuery PlainTop = new(true, null, null, false, LimitFrom.Last, 100);
    private static readonly RatingQuery Bounded = new(true, 5, null, false, LimitFrom.Last, 100);

    private static byte[] Answer(int bytes, byte fill = (byte)'x') => Enumerable.Repeat(fill, bytes).ToArray();

    [Fact]
    public void The_least_recently_read_answer_goes_first_and_the_bytes_stay_within_the_budget()
    {
        // The budget of 3,600 bytes holds three answers of 1,000 with room for some overhead each,
        // but not a fourth, so adding ?d has to push one out.
        var cache = new AnswerCache(byteBudget: 3 * 1200);
        foreach (var key in new[] { "?a", "?b", "?c" })
        {
            cache.TryGet(key, out var ticket);
            cache.Add(ticket, key, Answer(1000));
        }
        // Reading a makes b the oldest.
        Assert.NotNull(cache.TryGet("?a", out _));
        cache.TryGet("?d", out var late);
        cache.Add(late, "?d", Answer(1000));

        Assert.Null(cache.TryGet("?b", out _));
        Assert.NotNull(cache.TryGet("?a", out _));
        Assert.NotNull(cache.TryGet("?c", out _));
        Assert.NotNull(cache.TryGet("?d", out _));
        Assert.InRange(cache.Bytes, 3000, cache.ByteBudget);

        // An answer past the longest kept is served by the store but never filed.
        cache.TryGet("?huge", out var ticket2);
        cache.Add(ticket2, "?huge", Answer(AnswerCache.MaxAnswerBytes + 1));
        Assert.Null(cache.TryGet("?huge", out _));
    }

    [Fact]
    public void A_flood_of_distinct_reads_never_pushes_out_the_plain_top_list()
    {
        // The budget is 65,536 bytes, so at most three answers of 20,000 fit at once, and the
        // thousand reads below turn the recency list over many times.
        var cache = new AnswerCache(byteBudget: 64 * 1024);
        const string spelling = "?orderBy=%22Rating%22&limitToLast=100";
        cache.TryGet(spelling, out var ticket);
        cache.Add(ticket, spelling, Answer(20_000, (byte)'t'), PlainTop);

        for (var i = 0; i < 1000; i++)
        {
            var key = $"?orderBy=%22Rating%22&limitToLast=100&startAt={i}";
            cache.TryGet(key, out var flood);
            // The same Bounded query goes with every key; the differing key text alone makes these
            // separate entries.
            cache.Add(flood, key, Answer(20_000), Bounded);
            Assert.True(cache.Bytes <= cache.ByteBudget, $"{cache.Bytes} bytes after {i + 1} reads");
        }

        Assert.Equal((byte)'t', cache.TryGet(spelling, out _)![0]);
        // Another spelling of the same read (quotes unescaped) is answered from the same kept answer.
        Assert.Equal((byte)'t', cache.TryGetPlainTop(PlainTop)![0]);
        Assert.Null(cache.TryGetPlainTop(Bounded));
        // Spellings beyond the few kept go to the recency list like any read.
        for (var i = 0; i < 20; i++)
        {
            var key = $"?limitToLast=100&orderBy=%22Rating%22&x{i}";
            cache.TryGet(key, out var other);
            cache.Add(other, key, Answer(100, (byte)'t'), PlainTop);
        }
        // At least the 20 small spellings must be there. The upper bound is 5 + 20 + 655 = 680, as
        // 65,536 / 100 rounds down to 655.
        Assert.InRange(cache.Count, 20, 5 + 20 + 64 * 1024 / 100);

        cache.Invalidate();
        Assert.Null(cache.TryGet(spelling, out _));
        Assert.Null(cache.TryGetPlainTop(PlainTop));
        Assert.Equal(0, cache.Bytes);
    }

    [Fact]
    public void An_answer_read_before_a_write_is_not_filed_after_it()
    {
        var cache = new AnswerCache();
        cache.TryGet("?q", out var beforeWrite);
        cache.Invalidate();
        // The ticket dates from before Invalidate, so the answer is dropped, both under its key
        // and as the plain top list.
        cache.Add(beforeWrite, "?q", Answer(10), PlainTop);
        Assert.Null(cache.TryGet("?q", out _));
        Assert.Null(cache.TryGetPlainTop(PlainTop));

        // A store whose writes are counted elsewhere: a newer count clears, an older one keeps what is newer.
        var shared = new AnswerCache();
        shared.TryGet("?q", 5, out var five);
        shared.Add(five, "?q", Answer(10));
        // Count 4 is older than the 5 already seen, so ?q stays and is still served. The ticket
        // given out is stale, though, and the Add of ?r below files nothing.
        Assert.NotNull(shared.TryGet("?q", 4, out var stale));
        shared.Add(stale, "?r", Answer(10));
        Assert.Null(shared.TryGet("?r", 5, out _));
        // Count 6 is newer than 5: a write happened elsewhere, so the kept answer is cleared.
        Assert.Null(shared.TryGet("?q", 6, out _));
    }
}

public sealed class RivalPickTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tatami-rival-pick-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Every_rival_can_be_picked_and_no_player_is()
    {
        await using var store = UserStore.Open(Path.Combine(_folder, "board.db"));
        // Nothing is seeded yet, and an empty table gives null rather than an exception.
        Assert.Null(store.ReadRandomRival(new Random(1)));

        var rivals = RivalGenerator.Generate(RivalCatalog.Load(), 40, 7, new DateTimeOffset(2026, 12, 23, 1, 0, 0, TimeSpan.Zero));
        await store.SeedOnceAsync(() => rivals);
        for (var i = 0; i < 10; i++)
        {
            var id = $"player-{i}";
            Assert.Equal(PutOutcome.Created, await store.PutAsync(new UserRecord(id, "Player", "USA", 1, 1, 3000 + i, "12/23/2026 01:00:00"),
                "a-long-enough-secret-" + id));
        }

        // The fixed seed makes the 2,000 picks the same on each run, so the counts below do not
        // vary by chance.
        var random = new Random(3);
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < 2000; i++)
        {
            var pick = store.ReadRandomRival(random);
            Assert.NotNull(pick);
            seen[pick.Uid] = seen.GetValueOrDefault(pick.Uid) + 1;
        }

        // Equal id lists prove both halves at once: a rival never picked would be missing on the
        // right, and a picked player would be extra.
        Assert.Equal(rivals.Select(r => r.Uid).Order(), seen.Keys.Order());
        // Each of 40 rivals is expected 50 times; a fair pick stays well inside this.
        Assert.InRange(seen.Values.Min(), 20, 50);
        Assert.InRange(seen.Values.Max(), 50, 90);
    }

    [Fact]
    public async Task The_uncached_read_is_the_cached_answer_and_skips_a_damaged_record()
    {
        await using var store = UserStore.Open(Path.Combine(_folder, "board.db"));
        for (var i = 0; i < 5; i++)
        {
            var id = $"p{i}";
            // The ratings are 0, 10, 20, 30 and 40, so the last three are p2, p3 and p4, written
            // in rising order.
            await store.PutAsync(new UserRecord(id, "P", "USA", 0, 0, 10 * i, "12/23/2026 01:00:00"), "a-long-enough-secret-" + id);
        }
        var damaged = new List<string>();
        store.DamagedRecord = damaged.Add;
        var top = new RatingQuery(true, null, null, false, LimitFrom.Last, 3);

        var answer = Encoding.UTF8.GetString(store.Query(top, "?top"));
        Assert.StartsWith("{\"p2\":{", answer);
        Assert.Contains("},\"p3\":{", answer);
        Assert.EndsWith("\"Date\":\"12/23/2026 01:00:00\"}}", answer);
        Assert.Equal(answer, Encoding.UTF8.GetString(store.QueryUncached(top)));
        Assert.Empty(damaged);

        await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_folder, "board.db")}"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            // Cuts the record's JSON short through a separate connection, behind the store's back.
            // The check that follows uses QueryUncached, as an answer kept from before the damage
            // would still show p3.
            command.CommandText = "UPDATE users SET record = '{\"UID\":' WHERE id = 'p3'";
            await command.ExecuteNonQueryAsync();
        }
        var skipped = Encoding.UTF8.GetString(store.QueryUncached(top));
        Assert.DoesNotContain("p3", skipped);
        Assert.StartsWith("{\"p2\":{", skipped);
        Assert.Equal(["p3"], damaged);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after the store is closed, and on Windows
        // an open file would stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
