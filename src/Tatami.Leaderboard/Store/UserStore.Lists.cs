using System.Buffers;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>The list reads: answered from the cache of finished answers when they can be, else from the
/// rating index, which holds every column a list read returns (so a read never leaves the index for the
/// table's own rows), with the records copied as bytes straight into the answer.</summary>
public sealed partial class UserStore
{
    private readonly AnswerCache _cache = new();

    /// <summary>The answer to a list read: one JSON object keyed by id, in the query's order (rating, then
    /// key, ascending), or the text null for a plain read of an empty table, as the service answers;
    /// <see cref="ListAnswer.TooLarge"/> past <see cref="RatingQuery.MaxRecords"/>.</summary>
    public byte[] Query(RatingQuery query) => Query(query, query.CacheKey);

    /// <summary>The same, filed in the cache under <paramref name="cacheKey"/>: the server uses the raw
    /// query string, so the hot read is answered before the query is even parsed.</summary>
    public byte[] Query(RatingQuery query, string cacheKey)
    {
        if (_cache.TryGet(cacheKey, out var ticket) is { } cached)
        {
            return cached;
        }
        if (_cache.TryGetPlainTop(query) is { } top)
        {
            return top;
        }
        var answer = QueryTable(query);
        _cache.Add(ticket, cacheKey, answer, query);
        return answer;
    }

    public ValueTask<byte[]> QueryAsync(RatingQuery query, string cacheKey, CancellationToken cancellationToken = default) =>
        ValueTask.FromResult(Query(query, cacheKey));

    /// <summary>A finished answer filed under <paramref name="cacheKey"/> since the last write, if any.</summary>
    public byte[]? TryGetCached(string cacheKey) => _cache.TryGet(cacheKey, out _);

    public ValueTask<byte[]?> TryGetCachedAsync(string cacheKey) => ValueTask.FromResult(TryGetCached(cacheKey));

    /// <summary>The same read straight from the table, past the cache (what a read costs after a write).</summary>
    public byte[] QueryUncached(RatingQuery query) => QueryTable(query);

    private byte[] QueryTable(RatingQuery query)
    {
        if (query.MatchesNothing)
        {
            return ListAnswer.Build([], query.Ordered, DamagedRecord);
        }
        var limit = query.LimitFrom != LimitFrom.None ? query.Limit : RatingQuery.MaxRecords + 1;
        // The rows' ids and records go into one scratch buffer, their places noted, so a read of the top
        // (which the index gives highest first) is turned round without a copy per row.
        var scratch = new ArrayBufferWriter<byte>((int)Math.Min(limit, 200) * 240);
        var rows = new List<(int IdAt, int IdLength, int RecordAt, int RecordLength)>((int)Math.Min(limit, 1024));
        using (var connection = OpenReader())
        {
            // The statement runs on the connection's own handle so each column is read where SQLite holds
            // it and copied once, into the answer's scratch buffer (the provider's reader would make a
            // string or an array of every record first).
            var rc = raw.sqlite3_prepare_v2(connection.Handle, ListSql(query), out sqlite3_stmt statement);
            using (statement)
            {
                Check(rc, connection);
                if (query.Low is { } low)
                {
                    raw.sqlite3_bind_double(statement, raw.sqlite3_bind_parameter_index(statement, "$low"), low);
                }
                if (query.High is { } high)
                {
                    raw.sqlite3_bind_double(statement, raw.sqlite3_bind_parameter_index(statement, "$high"), high);
                }
                raw.sqlite3_bind_int64(statement, raw.sqlite3_bind_parameter_index(statement, "$limit"), limit);
                while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
                {
                    if (rows.Count == RatingQuery.MaxRecords)
                    {
                        // One row past the most a read may return says the read is too large without reading the rest.
                        return ListAnswer.TooLarge;
                    }
                    var idAt = scratch.WrittenCount;
                    var idLength = Append(raw.sqlite3_column_blob(statement, 0), scratch);
                    var recordAt = scratch.WrittenCount;
                    rows.Add((idAt, idLength, recordAt, Append(raw.sqlite3_column_blob(statement, 1), scratch)));
                }
                if (rc != raw.SQLITE_DONE)
                {
                    Check(rc, connection);
                }
            }
        }
        var written = scratch.WrittenSpan;
        var answer = new ArrayBufferWriter<byte>(written.Length + rows.Count * 4 + 2);
        answer.Write("{"u8);
        var kept = 0;
        var reversed = query.LimitFrom == LimitFrom.Last;
        for (var i = 0; i < rows.Count; i++)
        {
            var (idAt, idLength, recordAt, recordLength) = rows[reversed ? rows.Count - 1 - i : i];
            var id = written.Slice(idAt, idLength);
            var record = written.Slice(recordAt, recordLength);
            if (!ListAnswer.IsJsonObject(record))
            {
                DamagedRecord?.Invoke(Encoding.UTF8.GetString(id));
                continue;
            }
            // Ids are letters, digits and hyphens only, so they need no escaping.
            answer.Write(kept++ == 0 ? "\""u8 : ",\""u8);
            answer.Write(id);
            answer.Write("\":"u8);
            answer.Write(record);
        }
        if (kept == 0 && !query.Ordered)
        {
            return ListAnswer.Null;
        }
        answer.Write("}"u8);
        return answer.WrittenSpan.ToArray();
    }

    private static int Append(ReadOnlySpan<byte> column, ArrayBufferWriter<byte> into)
    {
        into.Write(column);
        return column.Length;
    }

    private static void Check(int rc, SqliteConnection connection)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
        }
    }

    // Four shapes of SQL in all (bounds or none, three orders), so the text is built once per shape.
    private static readonly string[] ListSqlByShape = BuildListSql();

    private static string ListSql(RatingQuery query)
    {
        var order = query switch
        {
            { Ordered: false } => 0,
            { LimitFrom: LimitFrom.Last } => 1,
            _ => 2,
        };
        var bounds = (query.Low is null ? 0 : 1) + (query.High is null ? 0 : 2);
        return ListSqlByShape[order * 4 + bounds];
    }

    private static string[] BuildListSql()
    {
        // Ties are broken by key the way the service orders keys: integer keys first, numerically.
        string[] orders =
        [
            " ORDER BY key_rank, key_int, id",
            " ORDER BY rating DESC, key_rank DESC, key_int DESC, id DESC",
            " ORDER BY rating, key_rank, key_int, id",
        ];
        string[] wheres = ["", " WHERE rating >= $low", " WHERE rating <= $high", " WHERE rating >= $low AND rating <= $high"];
        var all = new string[orders.Length * wheres.Length];
        for (var o = 0; o < orders.Length; o++)
        {
            for (var w = 0; w < wheres.Length; w++)
            {
                all[o * wheres.Length + w] = "SELECT id, record FROM users" + wheres[w] + orders[o] + " LIMIT $limit";
            }
        }
        return all;
    }
}
