using System.Globalization;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

// What the end of a battle does to the player's record, and which screen comes next.
public static partial class BattleLauncher
{
    private static void BattleStarted()
    {
        if (Config.gameMode == GameMode.VersusMode) return; // two players at one machine: no part of the career
        var fighter1 = Config.player1Character;
        Analytics.Analytics.Battle_Start(GameStats.gameMode.ToString(), fighter1?.characterName ?? "", StageText());
    }

    private static string StageText() =>
        GameStats.gameMode is Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3
            ? GameStats.GetStageNumber().ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>True when the player's fighter won the battle that ended last (a time-out loss with life left is a loss).</summary>
    public static bool LastBattleWon
    {
        get => CareerSession.LastBattleWon;
        internal set => CareerSession.LastBattleWon = value;
    }

    /// <summary>
    /// The end-of-battle rules. They run after the achievement handlers. The next screen is opened last,
    /// once the record already holds this battle (carried health, counters), because that screen reads them.
    /// </summary>
    internal static void GameEnd(CharacterInfo winner, CharacterInfo loser)
    {
        var c = Config;
        var fighter1 = c.player1Character;
        bool playerWon = winner is not null && ReferenceEquals(winner, fighter1);
        LastBattleWon = playerWon;

        GameState.currentState = State.End;
        GameState.previousState = State.End;

        // Two people at one machine: the battle is nobody's career. No counters, no carried health, no analytics;
        // the framework's win screen leads back to the menu.
        if (c.gameMode == GameMode.VersusMode) return;

        // The battle's result is one change of the saves: a kill while it is written keeps all of it or none
        // (never the game counted without its win).
        Action? openNext = null;
        ProgressPlatform.Store.Atomically(() =>
        {
            openNext = c.gameMode switch
            {
                GameMode.TournamentGame => TournamentOutcome(playerWon),
                GameMode.RatingGame => StartResultScreen,
                // A single fight ends on the win or lose screen over the battle (fight again, another fighter,
                // the menu), which the battle screen shows when nothing else has been opened. Training ends only
                // when the player leaves it, so it goes straight back to the menu.
                GameMode.SingleGame when EndScreensConfigured => null,
                // The framework's own story and network modes keep its own follow-up screens.
                GameMode.StoryMode or GameMode.NetworkGame => null,
                _ => StartMainMenuScreen,
            };

            if (fighter1 is not null && fighter1.lifePoints > 0)
                GameStats.SetCurrentHP(Math.Clamp(fighter1.currentLifePoints / fighter1.lifePoints, 0f, 1f));

            Analytics.Analytics.Battle_End(
                GameStats.gameMode.ToString(),
                fighter1?.characterName ?? "",
                StageText(),
                playerWon ? "Win" : "Lose",
                c.currentRound.ToString(CultureInfo.InvariantCulture));

            GameStats.SetFirstPlay(false);
            GameStats.SetGameCount(GameStats.GetGameCount() + 1);

            // The player's fighter is fighter 1. (Looking it up by the stored choice of the current mode would
            // miss the random single fight, which always sends the first of the player's fighters.)
            string player = fighter1?.characterName ?? "";
            if (winner is not null && winner.characterName == player)
            {
                GameStats.SetWinCount(GameStats.GetWinCount() + 1);
                string l = loser?.characterName ?? "";
                GameStats.SetWinPlayer(l, GameStats.GetWinPlayer(l) + 1);
                if (loser is not null && RoundsWon(loser) == 0) GameStats.SetNoDefeatsCount(GameStats.GetNoDefeatsCount() + 1);
            }
            else if (loser is not null && loser.characterName == player)
            {
                string w = winner?.characterName ?? "";
                GameStats.SetLosePlayer(w, GameStats.GetLosePlayer(w) + 1);
            }

            // A rating battle counts once, here, in the same change; the result screen shows what it applied.
            if (c.gameMode == GameMode.RatingGame) RatingOutcome.Apply(playerWon);
        });

        openNext?.Invoke();
    }

    private static bool EndScreensConfigured =>
        FightingFramework.Screens.IsConfigured(ScreenKind.Win) && FightingFramework.Screens.IsConfigured(ScreenKind.Lose);

    private static Action TournamentOutcome(bool playerWon)
    {
        int t = GameStats.GetTournamentNumber();
        int s = GameStats.GetStageNumber(t);
        if (playerWon)
        {
            GameStats.SetTournamentEnemyPlayer(t, s, 1);
            GameStats.SetStageNumber(t, s + 1);
            if (s + 1 == GameStats.GetNumberOfEnemy(t))
            {
                if (t != 3)
                {
                    GameStats.SetNewNotificationAvailable(true);
                    GameStats.SetNewNotification(TournamentName(t));
                }
                GameStats.SetTournamentState(t, TournamentState.Win);
                GameStats.SetTournamentEverWon(t);
            }
            else
            {
                GameStats.SetTournamentState(t, TournamentState.Played);
            }
        }
        else
        {
            GameStats.SetTournamentState(t, TournamentState.Lose);
            GameStats.SetTournamentPlayer(t, 1);
        }
        return StartTournamentScreen;
    }

    // Entry t of the first language's list is the name of tournament t + 1 (entry 0 is tournament 1).
    private static string TournamentName(int index)
    {
        var languages = Config.languages;
        if (languages.Count > 0 && index >= 0 && index < languages[0].tournamentName.Count) return languages[0].tournamentName[index];
        ProgressPlatform.Error($"BattleLauncher: no tournament name at index {index} in the first language");
        return "";
    }

    private static int RoundsWon(CharacterInfo fighter) => ProgressPlatform.RoundsWon(fighter);
}
