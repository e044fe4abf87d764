using System.Globalization;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The game's pause screen over a running battle: resume, the main menu, or leave the battle, which keeps
/// the health fighter 1 had (it carries over in rating mode) and goes back where the battle came from (a
/// two-player battle back to the main menu).
/// </summary>
public class PauseScreen : Tatami.Fighting.Screens.PauseScreen
{
    /// <summary>Asks for the in-battle refill; shown only in rating battles.</summary>
    public Tatami.Engine.UI.Button? refillButton;

    protected override void OnEnable()
    {
        base.OnEnable();
        refillButton?.gameObject.SetActive(FightingFramework.Config.gameMode == GameMode.RatingGame
                                           && FightingFramework.Screens.IsConfigured(GameScreens.RefillHealthGame));
    }

    /// <summary>Leaves the pause for the refill offer, which stops the battle again while it is up.</summary>
    public void RefillHealth()
    {
        PlayTap();
        BattleLauncher.PauseGame(false);
        BattleRefill.Request();
    }

    public void ResumeGame()
    {
        PlayTap();
        BattleLauncher.PauseGame(false);
    }

    public void GoToMainMenu()
    {
        PlayTap();
        BattleLauncher.PauseGame(false);
        BattleLauncher.StartMainMenuScreen();
    }

    /// <summary>Leaves the battle.</summary>
    public void GoToTournament()
    {
        PlayTap();
        BattleLauncher.PauseGame(false);
        // Two people at one keyboard fight outside the career: their battle carries no health into it.
        bool versus = FightingFramework.Config.gameMode == GameMode.VersusMode;
        if (!versus) StoreHealth();
        var mode = GameStats.gameMode;
        string stage = mode is Mode.Tournament1 or Mode.Tournament2 or Mode.Tournament3
            ? GameStats.GetStageNumber().ToString(CultureInfo.InvariantCulture)
            : "";
        Analytics.Analytics.Battle_Leave(mode.ToString(), FightingFramework.Config.player1Character?.characterName ?? "", stage);
        switch (FightingFramework.Config.gameMode)
        {
            case GameMode.TrainingRoom:
            case GameMode.SingleGame:
            case GameMode.VersusMode:
                BattleLauncher.StartMainMenuScreen();
                break;
            case GameMode.RatingGame:
                StoreHealth();
                BattleLauncher.StartRatingMenuScreen();
                break;
            default:
                BattleLauncher.StartTournamentScreen();
                break;
        }
    }

    private static void StoreHealth()
    {
        var fighter = FightingFramework.Config.player1Character;
        if (fighter is { lifePoints: > 0 }) GameStats.SetCurrentHP(Math.Clamp(fighter.currentLifePoints / fighter.lifePoints, 0f, 1f));
    }

    /// <inheritdoc />
    public override void Resume() => ResumeGame();

    /// <inheritdoc />
    public override void Leave() => GoToTournament();
}
