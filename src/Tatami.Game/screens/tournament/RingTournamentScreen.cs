/*
 * Runs the ladder from stored progress: OnEnable rebuilds the whole view from GameStats whenever
 * the screen is enabled, and BeforeBattle prepares the next fight. Cells, drawn opponents and the
 * ladder's parameters share one index, the rung, and the stage number points at the opponent to
 * fight next. Tournament numbers start at 1, while the ladder array starts at 0.
 */
using Tatami.Engine.Logging;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The ladder: the tournament's four opponents in the order they are fought, the beaten ones crossed out,
/// and the player's own card. The next opponent's panel offers the fight; after the last win or a loss the
/// result overlay opens.
/// </summary>
public class RingTournamentScreen : TournamentScreen
{
    public GameSound? moveCursorSound = GameSound.Tap;
    public GameSound? onLoadSound;
    public Label? Label;

    /// <summary>One ladder per tournament, at index T-1.</summary>
    public TournamentsPanels[] tournamentPanels = [new(), new(), new()];

    /// <summary>The opponent cells of the ladder shown.</summary>
    public Cell?[] cell = [];

    public bool stopPreviousSoundEffectsOnLoad;
    public float delayBeforePlayingMusic = 0.1f;
    /// <summary>
    /// Number of random swaps in a new draw; at 0 the opponents would be the first fighters in
    /// config order.
    /// </summary>
    public int RandomQuality = 50;

    /// <summary>The drawn opponents, in the order they are fought.</summary>
    public List<CharacterInfo> characterInfo = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        int t = GameStats.GetTournamentNumber();
        int stage = GameStats.GetStageNumber(t);
        int enemies = GameStats.GetNumberOfEnemy(t);
        // Clamped because after the last win stage equals the number of enemies: 4 + 1 still shows
        // as 4/4. Math.Clamp throws when enemies is below 1.
        if (Label is not null) Label.text = TournamentName(t - 1) + "      " + Math.Clamp(stage + 1, 1, enemies) + "/" + enemies;

        for (int i = 0; i < tournamentPanels.Length; i++) tournamentPanels[i].panel?.SetActive(i == t - 1);
        var ladder = t >= 1 && t <= tournamentPanels.Length ? tournamentPanels[t - 1] : null;
        CollectCells(ladder);

        // A draw that fails gives an empty list, so the loops below run without opponents and the
        // cells get null.
        characterInfo = OpponentDraw.DrawOrLoad(t, enemies, RandomQuality) ?? new List<CharacterInfo>();

        int lastBeaten = 0;
        for (int i = 0; i < enemies; i++)
            if (GameStats.GetTournamentEnemyPlayer(t, i)) lastBeaten = i;
        // Only the latest beaten opponent is animated, and only while the stage differs from the
        // previous one, as with stage 2 after 1: cell 1 animates.
        bool advanced = stage != GameStats.GetStagePreviousNumber(t);
        for (int i = 0; i < cell.Length; i++)
        {
            var c = cell[i];
            if (c is null) continue;
            c.SetCharacterInfo(i < characterInfo.Count ? characterInfo[i] : null);
            c.SetLose(GameStats.GetTournamentEnemyPlayer(t, i), animate: i == lastBeaten && advanced);
            // The "or" belongs to the pattern, so i == stage applies to both states; once the
            // tournament is won or lost no opponent is marked.
            bool next = i == stage && GameStats.GetTournamentState(t) is TournamentState.NotPlayed or TournamentState.Played;
            c.SetMainPlayer(next);
        }

        var player = PlayerFighter();
        if (ladder?.yourCell is { } yours)
        {
            yours.SetLose(GameStats.GetTournamentPlayer(t), animate: true);
            yours.SetCharacterInfo(player);
            yours.SetMainPlayer(true);
        }

        // These are the config's own fighter objects, so the values stay on them beyond this
        // screen. The fourth rung of tournament 2 gets 80 + 30 + 15 = 125 life and 0.26 seconds.
        for (int i = 0; i < characterInfo.Count; i++)
        {
            if (ladder is null || i >= ladder.parametrs.Length) break;
            characterInfo[i].inputFrequency = ladder.parametrs[i].inputFrequency;
            characterInfo[i].lifePoints = (int)ladder.parametrs[i].lifePoints;
        }

        var config = FightingFramework.Config;
        // With every opponent beaten, stage is past the end and the configured pair stays
        // unchanged.
        if (stage < enemies && stage < characterInfo.Count)
        {
            config.player1Character = player;
            config.player2Character = characterInfo[stage];
        }

        GameState.currentState = State.Tournament;
        if (onLoadSound is { } sound) SoundBank.Play(sound);

        var state = GameStats.GetTournamentState(t);
        if (state == TournamentState.Lose) BattleLauncher.TournamentEnd(true, true, 4 - stage);
        else if (state == TournamentState.Win) BattleLauncher.TournamentEnd(true, false, 1);
    }

    /// <summary>
    /// Keeps a null entry for a child without a cell, so later cells still line up with their
    /// opponents. With no container or no children, the previous array stays.
    /// </summary>
    private void CollectCells(TournamentsPanels? ladder)
    {
        var container = ladder?.enemyPanel;
        if (container is null || container.transform.childCount == 0) return;
        var cells = new Cell?[container.transform.childCount];
        for (int i = 0; i < cells.Length; i++)
        {
            var child = container.transform.GetChild(i).gameObject;
            cells[i] = child.GetComponent<Cell>() ?? child.GetComponentInChildren<Cell>(true);
            if (cells[i] is null) Log.Error("Component Cell absent for " + child.name);
        }
        cell = cells;
    }

    /// <summary>The player's fighter: the one chosen for this tournament.</summary>
    private static CharacterInfo? PlayerFighter()
    {
        var mine = FightingFramework.Config.yourCharacters;
        // Needed before the clamp, which would throw on an upper bound of -1.
        if (mine.Count == 0) return null;
        return mine[Math.Clamp(GameStats.GetCurrentCharacter(), 0, mine.Count - 1)];
    }

    /// <summary>
    /// Sets the pair again from current progress, so the fight doesn't depend on what OnEnable left
    /// in the config.
    /// </summary>
    protected override void BeforeBattle()
    {
        int t = GameStats.GetTournamentNumber();
        int stage = GameStats.GetStageNumber(t);
        var config = FightingFramework.Config;
        var player = PlayerFighter();
        config.player1Character = player;
        if (stage < characterInfo.Count) config.player2Character = characterInfo[stage];
        // The player's own fighter gets its life from its characteristics, as before every battle.
        if (player is not null) GI.instance?.ApplyToFighter(player);
        // From here on OnEnable loads the stored opponents; while the state is NotPlayed, each
        // showing draws new ones.
        GameStats.SetTournamentState(t, TournamentState.Played);
    }

    /// <summary>Opens the fighter panel.</summary>
    public void CharacterShow() => Observer.Change("Character", 3);

    /// <summary>Closes the fighter panel.</summary>
    public void CharacterClose() => Observer.Change("Menu", 3);
}
