using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Store;

/// <summary>Finished answers to list reads, dropped as a whole on every write. A reader takes the current
/// generation before it reads the table and files its answer under it; a write moves the generation on
/// once it has committed, so every read that starts after a write's answer sees that write, and an answer
/// read before the write is never filed after it.
/// <para>The cache holds at most <see cref="ByteBudget"/> bytes of answers and lets the least recently
/// used go first, so a stream of distinct reads (anyone can send them) only pushes out other distinct
/// reads. The plain top list, the read every game makes, is kept apart from that: it is never pushed out,
/// under its canonical key and under a few of its spellings in the query string.</para></summary>
internal sealed class AnswerCache
{
    /// <summary>Bytes of answers held by default: some four hundred top-100 answers.</summary>
    public const long DefaultByteBudget = 8L * 1024 * 1024;

    /// <summary>The longest answer worth keeping; a longer one is served and forgotten.</summary>
    public const int MaxAnswerBytes = 512 * 1024;

    /// <summary>The length of the top list the game reads.</summary>
    public const int TopListLength = 100;

    // What an entry costs besides its answer: the node, the dictionary slot and the key's object.
    private const int EntryOverheadBytes = 96;

    // Spellings of the plain top list kept beside its canonical key; more only go to the recency list.
    private const int KeptSpellings = 4;

    private readonly object _gate = new();
    private readonly Dictionary<string, LinkedListNode<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<Entry> _recency = new();
    private readonly Dictionary<string, byte[]> _kept = new(StringComparer.Ordinal);
    private long _generation;
    private long _bytes;

    private readonly record struct Entry(string Key, byte[] Answer, long Bytes);

    public AnswerCache(long byteBudget = DefaultByteBudget)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(byteBudget, 1);
        ByteBudget = byteBudget;
    }

    public long ByteBudget { get; }

    /// <summary>Bytes the recency list holds now (the kept top list not counted: it is a few answers).</summary>
    public long Bytes
    {
        get
        {
            lock (_gate)
            {
                return _bytes;
            }
        }
    }

    /// <summary>Entries held now, kept ones included.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count + _kept.Count;
            }
        }
    }

    /// <summary>The generation a reader read under; an answer is filed only while it is still current.</summary>
    public readonly struct Ticket
    {
        internal Ticket(long generation) => Generation = generation;

        internal long Generation { get; }
    }

    /// <summary>True when <paramref name="query"/> is the plain top list: the highest ratings, no bounds.</summary>
    public static bool IsPlainTop(RatingQuery query) =>
        query is { Ordered: true, Low: null, High: null, MatchesNothing: false, LimitFrom: LimitFrom.Last, Limit: TopListLength };

    /// <summary>The answer filed under <paramref name="key"/>, or null; <paramref name="ticket"/> is what
    /// to file a freshly read answer with.</summary>
    public byte[]? TryGet(string key, out Ticket ticket)
    {
        lock (_gate)
        {
            ticket = new Ticket(_generation);
            return Find(key);
        }
    }

    /// <summary>The same for a store whose writes are counted elsewhere (a shared Redis): the cache moves
    /// on to <paramref name="generation"/> when it is newer than its own, and the ticket carries it.</summary>
    public byte[]? TryGet(string key, long generation, out Ticket ticket)
    {
        lock (_gate)
        {
            if (generation > _generation)
            {
                Clear(generation);
            }
            ticket = new Ticket(generation);
            return Find(key);
        }
    }

    /// <summary>Files <paramref name="answer"/> under <paramref name="key"/> unless a write came after the
    /// ticket was taken. <paramref name="query"/> marks the plain top list, which is kept apart.</summary>
    public void Add(Ticket ticket, string key, byte[] answer, RatingQuery? query = null)
    {
        if (answer.Length > MaxAnswerBytes)
        {
            return;
        }
        lock (_gate)
        {
            if (ticket.Generation != _generation)
            {
                return;
            }
            if (query is not null && IsPlainTop(query))
            {
                _kept[query.CacheKey] = answer;
                if (_kept.ContainsKey(key) || _kept.Count <= KeptSpellings)
                {
                    _kept[key] = answer;
                    return;
                }
            }
            if (_entries.Remove(key, out var old))
            {
                _recency.Remove(old);
                _bytes -= old.Value.Bytes;
            }
            var entry = new Entry(key, answer, answer.Length + key.Length * 2L + EntryOverheadBytes);
            _entries[key] = _recency.AddFirst(entry);
            _bytes += entry.Bytes;
            while (_bytes > ByteBudget && _recency.Last is { } last)
            {
                _recency.RemoveLast();
                _entries.Remove(last.Value.Key);
                _bytes -= last.Value.Bytes;
            }
        }
    }

    /// <summary>The plain top list's answer, whatever spelling of it was read.</summary>
    public byte[]? TryGetPlainTop(RatingQuery query)
    {
        if (!IsPlainTop(query))
        {
            return null;
        }
        lock (_gate)
        {
            return _kept.GetValueOrDefault(query.CacheKey);
        }
    }

    /// <summary>Drops every answer: a write has committed.</summary>
    public void Invalidate()
    {
        lock (_gate)
        {
            Clear(_generation + 1);
        }
    }

    private byte[]? Find(string key)
    {
        if (_kept.TryGetValue(key, out var kept))
        {
            return kept;
        }
        if (!_entries.TryGetValue(key, out var node))
        {
            return null;
        }
        if (node != _recency.First)
        {
            _recency.Remove(node);
            _recency.AddFirst(node);
        }
        return node.Value.Answer;
    }

    private void Clear(long generation)
    {
        _generation = generation;
        _entries.Clear();
        _recency.Clear();
        _kept.Clear();
        _bytes = 0;
    }
}
