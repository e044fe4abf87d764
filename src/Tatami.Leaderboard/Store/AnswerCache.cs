using System.Collections.Concurrent;

namespace Tatami.Leaderboard.Store;

/// <summary>Finished answers to list reads, dropped as a whole on every write. A reader takes the current
/// generation before it reads the table and files its answer there; a write replaces the generation once
/// it has committed, so every read that starts after a write's answer sees that write.</summary>
internal sealed class AnswerCache
{
    private const int MaxEntries = 128;
    private const int MaxAnswerBytes = 512 * 1024;

    private sealed class Generation
    {
        public readonly ConcurrentDictionary<string, byte[]> Answers = new(StringComparer.Ordinal);
    }

    private volatile Generation _current = new();

    public readonly struct Ticket
    {
        internal Ticket(object generation) => GenerationObject = generation;

        internal object GenerationObject { get; }
    }

    public byte[]? TryGet(string key, out Ticket ticket)
    {
        var generation = _current;
        ticket = new Ticket(generation);
        return generation.Answers.TryGetValue(key, out var answer) ? answer : null;
    }

    public void Add(Ticket ticket, string key, byte[] answer)
    {
        var generation = (Generation)ticket.GenerationObject;
        if (answer.Length <= MaxAnswerBytes && generation.Answers.Count < MaxEntries)
        {
            generation.Answers.TryAdd(key, answer);
        }
    }

    public void Invalidate() => _current = new Generation();
}
