using Tatami.Engine.Storage;
using Tatami.Fighting.Ai;

namespace Tatami.Game.Progress;

/// <summary>
/// The player's career record. Every value lives in the settings store under a fixed key (the keys are a
/// file format: spelling, spaces and case matter); each setter writes at once and each getter reads the
/// store, so there is no cache to go stale. Only the career mode and the per-tournament bracket name lists
/// are process memory.
/// </summary>
public static partial class GameStats
{
    /// <summary>The career mode of the battle being prepared or fought; not stored, starts at Training.</summary>
    public static Mode gameMode;

    /// <summary>Bracket names seen this run, one list per tournament, so ClearTournament can reset their stages.</summary>
    public static List<List<string>> Keys = new();

    static GameStats() => ProgressPlatform.RegisterReset(ResetProcessMemory);

    private static ISettingsStore Store => ProgressPlatform.Store;

    internal static void ResetProcessMemory()
    {
        gameMode = Mode.Training;
        Keys = new List<List<string>>();
    }

    public static Mode GetGameMode() => gameMode;

    public static void SetGameMode(Mode value) => gameMode = value;

    public static int GetTournamentNumber() => Store.GetInt("TournamentNumber", 1);

    public static void SetTournamentNumber(int value) => Store.SetInt("TournamentNumber", value);

    public static int GetStageNumber(int tournament) => Store.GetInt(tournament + "Stage0", 0);

    public static void SetStageNumber(int tournament, int value) => Store.SetInt(tournament + "Stage0", value);

    public static int GetStageNumber() => GetStageNumber(GetTournamentNumber());

    public static void SetStageNumber(int value) => SetStageNumber(GetTournamentNumber(), value);

    public static int GetStagePreviousNumber(int tournament) => Store.GetInt(tournament + "PreviousStage", 0);

    public static void SetStagePreviousNumber(int tournament, int value) => Store.SetInt(tournament + "PreviousStage", value);

    public static int GetPlayer(string Name, int tournament)
    {
        Remember(Name, tournament);
        return Store.GetInt(tournament + "Stage Player " + Name, 0);
    }

    public static void SetPlayer(string Name, int tournament, int stageNum)
    {
        Remember(Name, tournament);
        Store.SetInt(tournament + "Stage Player " + Name, stageNum);
    }

    public static int GetTournamentComparable(int tournament, int i) => Store.GetInt(tournament + "Compare" + i, 0);

    public static void SetTournamentComparable(int tournament, int i, int j) => Store.SetInt(tournament + "Compare" + i, j);

    public static bool GetTournamentEnemyPlayer(int tournament, int i) => Store.GetInt(tournament + "Player" + i, 0) == 1;

    public static void SetTournamentEnemyPlayer(int tournament, int i, int stateLose) => Store.SetInt(tournament + "Player" + i, stateLose);

    public static bool GetTournamentPlayer(int tournament) => Store.GetInt(tournament + "Player", 0) == 1;

    public static void SetTournamentPlayer(int tournament, int stateLose) => Store.SetInt(tournament + "Player", stateLose);

    public static TournamentState GetTournamentState(int tournament) => (TournamentState)Store.GetInt("TournamentState0" + tournament, 0);

    public static void SetTournamentState(int tournament, TournamentState state) => Store.SetInt("TournamentState0" + tournament, (int)state);

    /// <summary>Opponents per tournament: four, whatever the tournament.</summary>
    public static int GetNumberOfEnemy(int tournament) => 4;

    /// <summary>True once the player has won the tournament, kept when its bracket is cleared for another run.</summary>
    public static bool GetTournamentEverWon(int tournament) => Store.GetInt("TournamentWon0" + tournament, 0) == 1;

    /// <summary>Marks the tournament as won at least once.</summary>
    public static void SetTournamentEverWon(int tournament) => Store.SetInt("TournamentWon0" + tournament, 1);

    /// <summary>Every tournament is open from the start.</summary>
    public static bool GetTournamentAvailable(int tournament) => true;

    /// <summary>
    /// Returns a finished tournament to its unplayed state: stage flags, stage counts, knock-out flag, state,
    /// and the stage of every bracket name seen in this run. Bracket slots and the character choice stay.
    /// </summary>
    public static void ClearTournament(int tournament)
    {
        for (int i = 0; i < 4; i++) SetTournamentEnemyPlayer(tournament, i, 0);
        SetStageNumber(tournament, 0);
        SetStagePreviousNumber(tournament, 0);
        SetTournamentPlayer(tournament, 0);
        SetTournamentState(tournament, TournamentState.NotPlayed);
        // Its opponents' lessons about the player end with it.
        AiMemory.Forget(AiMemory.TournamentKey(tournament));

        var names = NamesOf(tournament);
        if (names is null) return;
        foreach (var name in names.ToArray()) SetPlayer(name, tournament, 0);
        names.Clear();
    }

    /// <summary>The player's fighter index for the current mode: per tournament, for single fights, else the first fighter.</summary>
    public static int GetCurrentCharacter()
    {
        var key = CurrentCharacterKey();
        return key is null ? 0 : Store.GetInt(key, 0);
    }

    public static void SetCurrentCharacter(int value)
    {
        var key = CurrentCharacterKey();
        if (key is not null) Store.SetInt(key, value);
    }

    private static string? CurrentCharacterKey() => gameMode switch
    {
        Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3 => "CurrentCharacter" + GetTournamentNumber(),
        Mode.Single => "CurrentCharacter",
        _ => null,
    };

    private static void EnsureKeys()
    {
        while (Keys.Count < 3) Keys.Add(new List<string>());
    }

    private static List<string>? NamesOf(int tournament)
    {
        EnsureKeys();
        // Only tournaments 1-3 have name lists; anything else has nothing to remember.
        return tournament is >= 1 and <= 3 ? Keys[tournament - 1] : null;
    }

    private static void Remember(string name, int tournament)
    {
        var names = NamesOf(tournament);
        if (names is not null && !names.Contains(name)) names.Add(name);
    }
}
