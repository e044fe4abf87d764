/*
 * Ends a won battle on the career rules over a real SQLite settings file and checks that no write
 * leaves a partial result there. The constructor puts a watching store over the file's store and a
 * ProgressWorld over that, then starts the career. The test seeds the counters, turns watching on
 * and raises the battle-end event. Each value set through the watching store then adds a snapshot
 * of the watched keys, which must equal the state before or the state after.
 */
using AnalyticsManager;
using Microsoft.Data.Sqlite;
using Tatami.Engine.Events;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Tests.Analytics;

namespace Tatami.Game.Tests.Progress;

/// <summary>
/// The end of a battle writes its result to a real settings file as one change: at every single write of it
/// the file on disk (what a kill at that moment would leave) holds either none of the battle or all of it.
/// </summary>
public sealed class BattleResultSaveTests : IDisposable
{
    /// <summary>
    /// The order matters: the snapshots keep it, and the test reads index 0 as the battle count and
    /// index 1 as the win count.
    /// </summary>
    private static readonly string[] Watched = ["GameCount", "WinCount", "1Stage0", "TournamentState01", "RatingWin", "Rating"];

    private readonly string _folder = Directory.CreateTempSubdirectory("tatami-battle-save-").FullName;
    private readonly SqliteSettingsStore _file;
    private readonly DiskWatchingStore _store;
    private readonly ProgressWorld _world;

    public BattleResultSaveTests()
    {
        _file = new SqliteSettingsStore(Path.Combine(_folder, "settings.db"));
        _store = new DiskWatchingStore(_file, Watched);
        _world = new ProgressWorld(_store);
        NativeBridge.Use(new CapturingBridge());
        CareerSetup.Start(_world.Config);
        _world.Config.screenFadeTime = 0f;
    }

    public void Dispose()
    {
        _world.Dispose();
        _file.Dispose();
        // Pooled connections can keep the file open after their owner is disposed, and an open
        // file can make the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(Mode.Tournament1, GameMode.TournamentGame)]
    [InlineData(Mode.Training, GameMode.TrainingRoom)]
    [InlineData(Mode.Rating, GameMode.RatingGame)]
    public void A_kill_at_any_write_of_a_won_battle_leaves_none_or_all_of_it(Mode mode, GameMode frameworkMode)
    {
        // Seeded after the career has started, so start-up cannot change these values before the
        // first snapshot. One won battle must turn 4 and 2 into 5 and 3.
        _file.SetInt("GameCount", 4);
        _file.SetInt("WinCount", 2);
        _file.SetInt("1Stage0", 1);
        var before = _store.OnDisk();

        var c = _world.Config;
        GameStats.SetGameMode(mode);
        GameStats.SetTournamentNumber(1);
        c.gameMode = frameworkMode;
        c.player1Character = c.yourCharacters[0];
        c.player2Character = c.characters[0];
        // Watching covers the event alone, so no write of the set-up lands among the snapshots.
        // The winner is the event's first argument.
        _store.Watching = true;
        FightingFramework.OnGameEnd.Raise(c.player1Character, c.player2Character);
        _store.Watching = false;

        var after = _store.OnDisk();
        Assert.Equal(5, int.Parse(after[0]));
        Assert.Equal(3, int.Parse(after[1]));
        // With no snapshots the loop below would pass without checking anything.
        Assert.NotEmpty(_store.Seen);
        // A snapshot with 5 battles but still 2 wins, for example, matches neither side and fails.
        foreach (var seen in _store.Seen)
            Assert.True(seen.SequenceEqual(before) || seen.SequenceEqual(after),
                $"half recorded on disk: [{string.Join(", ", seen)}] between [{string.Join(", ", before)}] and [{string.Join(", ", after)}]");
    }

    /// <summary>Passes everything on to the file's store; after each write it reads the watched keys as they are
    /// committed in the file, through a connection of its own.</summary>
    private sealed class DiskWatchingStore(SqliteSettingsStore inner, string[] keys) : ISettingsStore
    {
        public bool Watching { get; set; }

        public List<string[]> Seen { get; } = new();

        public string[] OnDisk()
        {
            // A separate connection sees only what is committed, so writes inside an open
            // transaction stay invisible to it. Without pooling, its file handle goes when it is
            // disposed.
            using var connection = new SqliteConnection($"Data Source={inner.FilePath};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM settings WHERE key = $key;";
            var key = command.Parameters.Add("$key", SqliteType.Text);
            // One command serves every key by changing its parameter. ToArray runs the lazy query
            // here, while the command and connection are still open.
            return keys.Select(k =>
            {
                key.Value = k;
                return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "-";
            }).ToArray();
        }

        private void Wrote()
        {
            if (Watching) Seen.Add(OnDisk());
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            Wrote();
        }

        public void SetFloat(string key, float value)
        {
            inner.SetFloat(key, value);
            Wrote();
        }

        public void SetString(string key, string value)
        {
            inner.SetString(key, value);
            Wrote();
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        /// <summary>
        /// Adds no snapshot of its own; the state once the whole block is done is what the test
        /// reads as the final one.
        /// </summary>
        public void Atomically(Action writes) => inner.Atomically(writes);
    }
}
