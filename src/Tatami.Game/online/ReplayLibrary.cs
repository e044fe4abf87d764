using System.Globalization;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Replays;
using Tatami.Fighting.Simulation;

namespace Tatami.Game.Online;

/// <summary>
/// The player's replays on disk: every finished battle (career, versus, online; not the training room) is
/// saved as it ends, the newest <see cref="Recent"/> are kept and older ones removed, except those the player
/// asked to keep (<see cref="Keep"/>, into kept/). Nothing is saved until <see cref="Folder"/> is set (the
/// desktop sets it to replays/ in the user's data folder).
/// </summary>
public static class ReplayLibrary
{
    /// <summary>Replays of finished battles kept without being asked.</summary>
    public const int Recent = 20;

    private const string Prefix = "battle-";
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BattleRecording, string> Files = new();
    private static bool _installed;
    private static int _counter;
    private static readonly Action<CharacterInfo, CharacterInfo> OnGameEnd = static (_, _) => SaveLastBattle();

    static ReplayLibrary() => ProcessState.Register(() =>
    {
        Folder = null;
        LastSaved = null;
        LastBattle = null;
        Files.Clear();
        _installed = false;
        _counter = 0;
    });

    /// <summary>Where replays are saved (null: none are).</summary>
    public static string? Folder { get; set; }

    /// <summary>The file the last finished battle was saved to, if any.</summary>
    public static string? LastSaved { get; private set; }

    /// <summary>The last finished battle outside the training room, to watch again once its battle is gone (the rating result).</summary>
    public static BattleRecording? LastBattle { get; private set; }

    /// <summary>Starts saving each finished battle.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        FightingFramework.OnGameEnd.Add(OnGameEnd);
        Tatami.Fighting.Screens.ReplayOverlayScreen.KeepAction = KeepShown;
    }

    private static void SaveLastBattle()
    {
        var runner = FightingFramework.CurrentBattle;
        if (runner is null || runner.Mode == GameMode.TrainingRoom) return;
        var rec = runner.Replay;
        if (!rec.Finished || rec.Ticks == 0) return;
        LastBattle = rec;
        if (Folder is null) return;
        try
        {
            var replay = runner.Online is { } online ? online.ToReplay() : Replay.From(rec, OnlineVersus.Identity(), runner.Mode, in runner.State);
            LastSaved = Save(replay);
            Files.AddOrUpdate(rec, LastSaved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The battle's replay could not be saved: {e.Message}");
        }
    }

    /// <summary>Saves a replay among the recent ones and removes the oldest past <see cref="Recent"/>; returns its path.</summary>
    public static string Save(Replay replay)
    {
        var folder = Folder ?? throw new InvalidOperationException("no replay folder is set");
        var stamp = Tatami.Engine.Timing.Time.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{Prefix}{stamp}-{++_counter:D3}{ReplayFile.Extension}");
        ReplayFile.Save(path, replay);
        Prune(folder);
        return path;
    }

    /// <summary>Copies a replay into kept/, where it stays until the player removes it; returns the copy's path.</summary>
    public static string Keep(string path)
    {
        var folder = Folder ?? throw new InvalidOperationException("no replay folder is set");
        var kept = Path.Combine(folder, "kept");
        Directory.CreateDirectory(kept);
        var to = Path.Combine(kept, Path.GetFileName(path));
        File.Copy(path, to, overwrite: true);
        return to;
    }

    /// <summary>The recent replays, newest first.</summary>
    public static string[] RecentFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, Prefix + "*" + ReplayFile.Extension).OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray()
            : [];

    private static void Prune(string folder)
    {
        foreach (var old in RecentFiles(folder).Skip(Recent))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old replay could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A replay file as the replay overlay plays it, with the fighters and stage of this game's records by
    /// name. Throws <see cref="ReplayFileException"/> with the reason when it cannot be played here.
    /// </summary>
    public static BattleRecording Open(string path)
    {
        var replay = ReplayFile.Load(path, OnlineVersus.Identity());
        var c = FightingFramework.Config;
        var p1 = FightingFramework.FighterNamed(c, replay.Player1);
        var p2 = FightingFramework.FighterNamed(c, replay.Player2);
        var stage = c.stages.FirstOrDefault(s => s.stageName == replay.Stage) ?? (c.stages.Count > 0 ? c.stages[0] : new StageInfo());
        var recording = replay.ToRecording(FightingContent.Moves, p1, p2, stage);
        Files.AddOrUpdate(recording, Path.GetFullPath(path));
        return recording;
    }

    /// <summary>Keeps the file a shown replay came from (the replay overlay's K); what to show, or null when it has none.</summary>
    public static string? KeepShown(BattleRecording recording)
    {
        if (Folder is null || !Files.TryGetValue(recording, out var path) || !File.Exists(path)) return null;
        try
        {
            return "Kept: " + Path.GetFileName(Keep(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay could not be kept: {e.Message}");
            return null;
        }
    }
}
