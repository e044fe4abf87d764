using Tatami.Engine.Events;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// Watches the end of every battle and marks an achievement earned the first time its condition holds.
/// Only achievements not yet earned listen; an earned one takes its handler off the game-end event, so
/// it is never earned twice. These handlers run before the end-of-battle rules, so the counters they read
/// do not include the battle that just ended.
/// </summary>
public sealed class AchievementEvents
{
    private readonly Action<CharacterInfo, CharacterInfo>[] _handlers;
    private readonly HandlerList<Action<CharacterInfo, CharacterInfo>> _gameEnd;

    public AchievementEvents() : this(FightingFramework.OnGameEnd) { }

    /// <summary>Listens on <paramref name="gameEnd"/> instead of the framework's own game-end event.</summary>
    public AchievementEvents(HandlerList<Action<CharacterInfo, CharacterInfo>> gameEnd)
    {
        _gameEnd = gameEnd;
        _handlers =
        [
            ParticipationInOneFights,
            VictoryInThreeFights,
            ParticipationInFiveFights,
            ParticipationInOneFightsInTournament,
            ThreeSucessivelyVictoryInTournament,
            VictoryInTheSemiFinalOfTheTournament,
            VictoryInTheFinalOfTheTournament,
        ];
    }

    /// <summary>Registers the handler of every achievement not earned yet, in type order.</summary>
    public AchievementEvents InitListeners()
    {
        foreach (var type in Enum.GetValues<AchievementsType>())
            if (!GameStats.GetAchievementIsReceived(type.ToString())) _gameEnd.Add(_handlers[(int)type]);
        return this;
    }

    /// <summary>The handler of one achievement; null for a value that is not an achievement.</summary>
    public Action<CharacterInfo, CharacterInfo>? GetHandler(AchievementsType type) =>
        (int)type >= 0 && (int)type < _handlers.Length ? _handlers[(int)type] : null;

    /// <summary>Marks the achievement earned and stops listening for it.</summary>
    public void Done(AchievementsType type)
    {
        var handler = GetHandler(type);
        if (handler is not null) _gameEnd.Remove(handler);
        GameStats.SetAchievementIsReceived(type.ToString());
    }

    /// <summary>Stops listening for every achievement (a fresh launch of the process state).</summary>
    internal void RemoveListeners()
    {
        foreach (var handler in _handlers) _gameEnd.Remove(handler);
    }

    /// <summary>
    /// Pays an earned achievement's energy (the points stay capped at 5) and marks it collected. An
    /// achievement not earned, or already collected, pays nothing: each reward is paid once.
    /// </summary>
    public static bool CollectReward(AchievementContent content, EnergySystem energySystem)
    {
        var name = content.achievementType.ToString();
        if (!GameStats.GetAchievementIsReceived(name) || !GameStats.GetAchievementEnergyCanIsTake(name)) return false;
        energySystem.CurrentEnergy = energySystem.CurrentEnergy + content.Energy;
        GameStats.SetAchievementEnergyIsTaken(name);
        return true;
    }

    // A two-player battle is no part of the career, whatever career mode was set last.
    private static bool Versus => FightingFramework.Config.gameMode == GameMode.VersusMode;

    private static bool InTournament => !Versus && GameStats.gameMode is Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3;

    private static bool CountsAsFight => !Versus && GameStats.gameMode != Mode.Training;

    private static bool IsPlayer(CharacterInfo? fighter) => fighter is not null && fighter.typeOfPlayer == TypeOfPlayer.Player;

    private void ParticipationInOneFights(CharacterInfo winner, CharacterInfo loser)
    {
        if (CountsAsFight) Done(AchievementsType.num1_ParticipationInOneFights);
    }

    private void VictoryInThreeFights(CharacterInfo winner, CharacterInfo loser)
    {
        if (CountsAsFight && IsPlayer(winner) && GameStats.GetWinCount() > 2)
            Done(AchievementsType.num2_VictoryInThreeFights);
    }

    private void ParticipationInFiveFights(CharacterInfo winner, CharacterInfo loser)
    {
        if (CountsAsFight && GameStats.GetGameCount() > 4)
            Done(AchievementsType.num3_ParticipationInFiveFights);
    }

    private void ParticipationInOneFightsInTournament(CharacterInfo winner, CharacterInfo loser)
    {
        if (InTournament) Done(AchievementsType.num4_ParticipationInOneFightsInTournament);
    }

    // The series runs across tournaments and restarts; battles outside tournaments leave it alone.
    private void ThreeSucessivelyVictoryInTournament(CharacterInfo winner, CharacterInfo loser)
    {
        if (!InTournament) return;
        if (IsPlayer(winner))
        {
            if (GameStats.GetLastWinTournament())
            {
                int count = GameStats.GetCurrentSerialWinsToutnament() + 1;
                GameStats.SetCurrentSerialWinsToutnament(count);
                if (count >= 3) Done(AchievementsType.num5_ThreeSucessivelyVictoryInTournament);
            }
            else
            {
                GameStats.SetLastWinTournament(true);
                GameStats.SetCurrentSerialWinsToutnament(1);
            }
        }
        else
        {
            GameStats.SetLastWinTournament(false);
            GameStats.SetCurrentSerialWinsToutnament(0);
        }
    }

    private void VictoryInTheSemiFinalOfTheTournament(CharacterInfo winner, CharacterInfo loser)
    {
        if (InTournament && IsPlayer(winner) && GameStats.GetTournamentNumber() == 2)
            Done(AchievementsType.num6_VictoryInTheSemiFinalOfTheTournament);
    }

    private void VictoryInTheFinalOfTheTournament(CharacterInfo winner, CharacterInfo loser)
    {
        if (InTournament && IsPlayer(winner) && GameStats.GetTournamentNumber() == 3)
            Done(AchievementsType.num7_VictoryInTheFinalOfTheTournament);
    }
}
