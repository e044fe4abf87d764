using System.Text.RegularExpressions;
using Tatami.Engine.Storage;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

/// <summary>docs/saved-data.md is the one description of the stored career record; it must match what the code reads.</summary>
public sealed partial class SavedDataDocumentTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const int T = 2;
    private const int I = 3;
    private const string Name = "Mara Voss";
    private const TypeOfCharacteristic C = TypeOfCharacteristic.Kick;
    private const string A = "num4_ParticipationInOneFightsInTournament";

    [Fact]
    public void The_document_lists_exactly_the_keys_types_and_defaults_the_code_reads()
    {
        var recorder = new RecordingSettingsStore(new InMemorySettingsStore());
        Settings.Store = recorder;

        ReadEverything();

        var read = recorder.Reads.Distinct().ToHashSet();
        // The generated name is a default the code writes, not one it reads; the document says "generated".
        read.Remove(("CurrentName", "string", "\"\""));
        var documented = DocumentedRows().ToHashSet();
        documented.Remove(("CurrentName", "string", "generated"));

        Assert.Empty(read.Except(documented).Select(r => $"read by the code, not documented: {r}"));
        Assert.Empty(documented.Except(read).Select(r => $"documented, not read by the code: {r}"));
        Settings.Store = _world.Store;
    }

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
        GameStats.SetTournamentNumber(T);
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
    }

    /// <summary>The rows of the table, with the placeholders filled in the same way as the reads above.</summary>
    private static IEnumerable<(string, string, string)> DocumentedRows()
    {
        string text = File.ReadAllText(Path.Combine(RepoFiles.Root, "docs", "saved-data.md"));
        foreach (Match m in RowPattern().Matches(text))
        {
            string key = m.Groups["key"].Value
                .Replace("<t>", T.ToString()).Replace("<i>", I.ToString()).Replace("<name>", Name)
                .Replace("<c>", C.ToString()).Replace("<a>", A);
            string type = m.Groups["type"].Value;
            string def = m.Groups["default"].Value.Trim();
            yield return (key, type, def);
        }
    }

    [GeneratedRegex(@"^\| `(?<key>[^`]+)` \| (?<type>int|float|string) \| (?<default>[^|]+) \|", RegexOptions.Multiline)]
    private static partial Regex RowPattern();
}
