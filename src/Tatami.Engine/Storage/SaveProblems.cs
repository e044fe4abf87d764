using Tatami.Engine.Events;

namespace Tatami.Engine.Storage;

/// <summary>
/// The files of the player's data this run cannot keep, so the game can tell the player (and not only the
/// log) that this session's progress will be lost, where the file is and what to do. Reported by the
/// settings store and by whatever opens another save file; read on the main loop by the screen that shows
/// the notice. One entry per file and kind. A fresh launch in the same process keeps them, as it keeps the
/// settings store they are about. Thread-safe.
/// </summary>
public static class SaveProblems
{
    private static readonly Lock Gate = new();
    private static readonly List<SaveProblem> Problems = [];

    /// <summary>Raised (on the reporting thread) with each new problem.</summary>
    public static HandlerList<Action<SaveProblem>> Reported { get; } = new();

    /// <summary>The problems reported so far, oldest first.</summary>
    public static IReadOnlyList<SaveProblem> All
    {
        get
        {
            lock (Gate) return Problems.ToArray();
        }
    }

    /// <summary>Records <paramref name="problem"/> and logs it; a second report of the same file and kind is ignored.</summary>
    public static void Report(SaveProblem problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        lock (Gate)
        {
            if (Problems.Any(p => p.FilePath == problem.FilePath && p.Kind == problem.Kind)) return;
            Problems.Add(problem);
        }
        Logging.Log.Error($"saves: {problem.FilePath}: {problem.Effect ?? Describe(problem.Kind)}: {problem.Detail}");
        foreach (var handler in Reported.Snapshot) handler(problem);
    }

    /// <summary>The log's words for a kind of problem.</summary>
    public static string Describe(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.Unreadable => "cannot be opened; left as it is, and this session's progress is kept in memory only",
        SaveProblemKind.ReadOnly => "is read-only; its progress is shown, and this session's progress is kept in memory only",
        _ => "a write failed; from now on progress is kept in memory only",
    };

    /// <summary>Forgets every problem (tests that made their own).</summary>
    public static void Clear()
    {
        lock (Gate) Problems.Clear();
    }
}
