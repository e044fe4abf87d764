/*
 * Holds the table in docs/saved-data.md against the keys GameStats really touches. Both tests put
 * a RecordingSettingsStore in Settings.Store, call GameStats, and compare what was recorded with
 * the rows parsed from the document. The first calls a fixed list of getters and demands the same
 * keys, types and defaults on both sides. The second finds the operations by reflection, runs them
 * in each mode, and asks only that each touched key fits a documented pattern of the same type.
 * RecordTable and RowPattern supply the rows to both.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

/// <summary>docs/saved-data.md is the one description of the stored career record; it must match what the code reads.</summary>
public sealed partial class SavedDataDocumentTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These sample values fill the document's placeholders and are also the arguments of the
    /// calls, so a key built by the code and a key built from the document come out equal. T must
    /// also stay within 1 to 3, the range the pattern for &lt;t&gt; accepts.
    /// </summary>
    private const int T = 2;
    private const int I = 3;
    private const string Name = "Mara Voss";
    private const TypeOfCharacteristic C = TypeOfCharacteristic.Kick;
    /// <summary>
    /// Has to be the name of an AchievementsType value, since the pattern for &lt;a&gt; accepts
    /// only those names.
    /// </summary>
    private const string A = "num4_ParticipationInOneFightsInTournament";

    [Fact]
    public void The_document_lists_exactly_the_keys_types_and_defaults_the_code_reads()
    {
        // The store under the recorder starts empty, and each recorded read carries its key, type
        // and default, the same three parts as a documented row.
        var recorder = new RecordingSettingsStore(new InMemorySettingsStore());
        Settings.Store = recorder;

        ReadEverything();

        var read = recorder.Reads.Distinct().ToHashSet();
        // The generated name is a default the code writes, not one it reads; the document says "generated".
        read.Remove(("CurrentName", "string", "\"\""));
        var documented = DocumentedRows().ToHashSet();
        documented.Remove(("CurrentName", "string", "generated"));

        // The two differences catch opposite mistakes: a key the document lacks, and a row no
        // getter reads. A wrong type or default shows up in both, because the whole triple is
        // compared.
        Assert.Empty(read.Except(documented).Select(r => $"read by the code, not documented: {r}"));
        Assert.Empty(documented.Except(read).Select(r => $"documented, not read by the code: {r}"));
        Settings.Store = _world.Store;
    }

    [Fact]
    public void Every_key_any_operation_of_the_record_reads_or_writes_is_documented_with_its_type()
    {
        var recorder = new RecordingSettingsStore(new InMemorySettingsStore());
        Settings.Store = recorder;

        // Every operation of the record (a new one included, without naming it here), in every career
        // mode, since the character and health keys depend on it. The mode itself is process memory.
        var operations = typeof(GameStats).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name is not (nameof(GameStats.GetGameMode) or nameof(GameStats.SetGameMode)))
            .ToList();
        // SetGameMode is left out of the operations so that the mode chosen here holds while they
        // run with their sample arguments.
        foreach (var mode in Enum.GetValues<Mode>())
        {
            GameStats.SetGameMode(mode);
            // Argument picks each value by parameter type, and for int and string also by
            // parameter name. It throws for a type it does not know, so an operation with a new
            // kind of parameter needs a new arm there.
            foreach (var operation in operations)
                operation.Invoke(null, operation.GetParameters().Select(Argument).ToArray());
        }

        var documented = DocumentedPatterns().ToList();
        // The default is dropped from the reads so that they have the same shape as the writes and
        // both can be checked in one list.
        var touched = recorder.Reads.Select(r => (r.Key, r.Type)).Concat(recorder.Writes).Distinct().ToList();
        Assert.Empty(touched
            .Where(k => !documented.Exists(d => d.Type == k.Type && d.Key.IsMatch(k.Key)))
            .Select(k => $"not documented: {k}"));
        Settings.Store = _world.Store;
    }

    /// <summary>The placeholder values of the document, by parameter name and type.</summary>
    private static object? Argument(ParameterInfo p) => p.ParameterType switch
    {
        var t when t == typeof(int) => p.Name switch { "tournament" => T, "i" => I, _ => 1 },
        var t when t == typeof(float) => 0.5f,
        var t when t == typeof(bool) => true,
        var t when t == typeof(string) => p.Name == "type" ? A : Name,
        var t when t == typeof(TypeOfCharacteristic) => C,
        var t when t == typeof(TournamentState) => TournamentState.Played,
        var t when t == typeof(CharacterInfo) => new CharacterInfo { characterName = Name },
        var t when t == typeof(PlayersInfo) => new PlayersInfo(),
        var t when t == typeof(DateTime) => new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local),
        _ => throw new InvalidOperationException($"no sample value for {p.Member.Name}({p.ParameterType.Name} {p.Name})"),
    };

    /// <summary>
    /// Each documented key needs a getter here that reads it. When a row is added to the document
    /// without a call here, the first test reports it as documented but not read.
    /// </summary>
    private static void ReadEverything()
    {
        _ = GameStats.GetTournamentNumber();
        _ = GameStats.GetStageNumber(T);
        _ = GameStats.GetStagePreviousNumber(T);
        _ = GameStats.GetPlayer(Name, T);
        _ = GameStats.GetTournamentComparable(T, I);
        _ = GameStats.GetTournamentEnemyPlayer(T, I);
        _ = GameStats.GetTournamentPlayer(T);
        _ = GameStats.GetTournamentState(T);
        _ = GameStats.GetTournamentEverWon(T);
        GameStats.SetTournamentNumber(T);
        // The key of the current character depends on the mode, so it is read under the mode
        // numbered T and again under Single.
        GameStats.SetGameMode((Mode)T);
        _ = GameStats.GetCurrentCharacter();
        GameStats.SetGameMode(Mode.Single);
        _ = GameStats.GetCurrentCharacter();
        _ = GameStats.GetWinCount();
        _ = GameStats.GetGameCount();
        _ = GameStats.GetNoDefeatsCount();
        _ = GameStats.GetWinPlayer(Name);
        _ = GameStats.GetLosePlayer(Name);
        _ = GameStats.GetNewNotificationAvailable();
        _ = GameStats.GetNewNotification();
        _ = GameStats.GetFirstPlay();
        _ = GameStats.GetCurrentName();
        _ = GameStats.GetCurrentCountry();
        _ = GameStats.GetNotFirstChangeName();
        // The health key depends on the mode as well, so Rating is set before the health is read.
        GameStats.SetGameMode(Mode.Rating);
        _ = GameStats.GetCurrentHP(true);
        _ = GameStats.GetRatingWin();
        _ = GameStats.GetRatingLose();
        _ = GameStats.GetRating();
        _ = GameStats.GetPlace();
        _ = GameStats.GetNewPlace();
        _ = GameStats.GetTimerReview();
        _ = GameStats.GetCharacteristicValue(C, Name);
        _ = GameStats.GetAchievementIsReceived(A);
        _ = GameStats.GetAchievementEnergyCanIsTake(A);
        _ = GameStats.GetLastWinTournament();
        _ = GameStats.GetCurrentSerialWinsToutnament();
        _ = GameStats.GetCurrentEnergy();
        _ = GameStats.GetLastChangeEnergy();
        _ = GameStats.GetEnergyPeriodStart();
    }

    /// <summary>The rows of the table, with the placeholders filled in the same way as the reads above.</summary>
    private static IEnumerable<(string, string, string)> DocumentedRows()
    {
        string text = RecordTable();
        foreach (Match m in RowPattern().Matches(text))
        {
            // A documented key that ends in <t> ends in 2 here, the same text the code builds when
            // it is called with T.
            string key = m.Groups["key"].Value
                .Replace("<t>", T.ToString()).Replace("<i>", I.ToString()).Replace("<name>", Name)
                .Replace("<c>", C.ToString()).Replace("<a>", A);
            string type = m.Groups["type"].Value;
            // Padding in an aligned column would otherwise become part of the default and break
            // the exact comparison.
            string def = m.Groups["default"].Value.Trim();
            yield return (key, type, def);
        }
    }

    /// <summary>The keys of the table as patterns: each placeholder stands for any of its values.</summary>
    private static IEnumerable<(Regex Key, string Type)> DocumentedPatterns()
    {
        string text = RecordTable();
        string characteristics = string.Join("|", Enum.GetNames<TypeOfCharacteristic>());
        string achievements = string.Join("|", Enum.GetNames<AchievementsType>());
        foreach (Match m in RowPattern().Matches(text))
        {
            // Escaping comes first, so that dots in a key stay literal while the inserted brackets
            // and plus signs keep their regex meaning. Regex.Escape leaves < and > alone, so the
            // placeholders are still there to replace.
            string key = Regex.Escape(m.Groups["key"].Value)
                .Replace("<t>", "[1-3]").Replace("<i>", "[0-9]+").Replace("<name>", ".+")
                .Replace("<c>", "(" + characteristics + ")").Replace("<a>", "(" + achievements + ")");
            // The anchors make the whole key match, so a longer key that merely contains a
            // documented one is not accepted.
            yield return (new Regex("^" + key + "$"), m.Groups["type"].Value);
        }
    }

    // The record's own table: everything before the first section after it (the other keys have their own table).
    private static string RecordTable()
    {
        string text = File.ReadAllText(Path.Combine(RepoFiles.Root, "docs", "saved-data.md"));
        // The search for the next heading starts at the table's header row, so headings above the
        // table do not cut it off. If the header row is missing, the start index is -1 and IndexOf
        // throws.
        int end = text.IndexOf("\n## ", text.IndexOf("| Key | Type | Default | Meaning |", StringComparison.Ordinal), StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    /// <summary>
    /// Multiline lets ^ match at each line. Only rows with a key in backticks and one of the three
    /// types match, which leaves out the header and separator rows. A row with another type is
    /// skipped too, and its key then counts as undocumented.
    /// </summary>
    [GeneratedRegex(@"^\| `(?<key>[^`]+)` \| (?<type>int|float|string) \| (?<default>[^|]+) \|", RegexOptions.Multiline)]
    private static partial Regex RowPattern();
}
