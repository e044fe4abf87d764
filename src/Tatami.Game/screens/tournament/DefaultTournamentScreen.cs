using System.Collections;
using Tatami.Engine.Rendering;
using Tatami.Engine.Routines;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Game.Ui;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Screens;

/// <summary>
/// The bracket: sixteen fighters in a knock-out tree of four rounds. The player fights one match per round;
/// the other matches of a round are decided by the fighters' overall strength when the player reaches that
/// round. Every showing rebuilds the tree from the stored progress, lights the player's path, blinks the
/// player's next match, and after a short pause either offers the next opponent or opens the result.
/// </summary>
public class DefaultTournamentScreen : TournamentScreen
{
    public const int Rounds = 4;
    public const int Fighters = 16;

    public GameSound? moveCursorSound = GameSound.Tap;
    public GameSound? SoundPunch = GameSound.Punch;
    public Label? Label;
    public bool stopPreviousSoundEffectsOnLoad;
    public float delayBeforePlayingMusic = 0.1f;

    /// <summary>The rounds, each with its pairs of two cells (8, 4, 2 and 1 pairs).</summary>
    public Steps[] steps = [new(), new(), new(), new()];

    public Color32 StartColor = new(0x2E, 0xC4, 0xB6);
    public Color32 NotStartColor = new(0x1F, 0x6F, 0x6A);
    public Color32 NotSelectedColor = new(0x1E, 0x22, 0x40);

    /// <summary>The blink period in seconds.</summary>
    public float speed = 1f;

    public Pair? CurrentPair;
    public Cell? PlayerFromCurrentPair;
    public Cell? OpponentFromCurrentPair;
    public int RandomQuality = 50;

    /// <summary>The sixteen fighters: the player first, then the fifteen drawn opponents.</summary>
    public List<CharacterInfo> characterInfo = new();

    /// <summary>Seconds of real time before the next opponent (or the result) is offered.</summary>
    public float delayer = 1.5f;

    /// <summary>The tile of the tournament's winner beyond the final (optional): the player once the tournament is won.</summary>
    public Cell? championCell;

    /// <summary>The bracket pager, when the layout has one; it starts once the tree is filled.</summary>
    public ScrollSnapRect2? pager;

    /// <summary>True once the end timer has run (the next opponent offered or the result opened).</summary>
    public bool Settled { get; private set; }

    private CharacterInfo? _player;

    protected override void OnEnable()
    {
        base.OnEnable();
        Settled = false;
        EngineTime.timeScale = 1f;
        ApplyCharacteristics();
        int t = GameStats.GetTournamentNumber();
        if (Label is not null) Label.text = TournamentName(t - 1);
        GameState.currentState = State.Tournament;
        var drawn = OpponentDraw.DrawOrLoad(t, Fighters - 1, RandomQuality);
        characterInfo = new List<CharacterInfo>();
        if (drawn is null) return;
        characterInfo.Add(_player!);
        characterInfo.AddRange(drawn);
        FillFirstRound();
        int s = GameStats.GetStageNumber(t);
        DecideRounds(t, s);
        var c = FightingFramework.Config;
        c.player1Character = PlayerFromCurrentPair?.GetCharacterInfo() ?? _player;
        c.player2Character = OpponentFromCurrentPair?.GetCharacterInfo();
        ShowProgress(t, s);
        StartPager();
        StartCoroutine(EndTimer(t, s));
    }

    // The bracket pager opens on the player's own cell of the match to fight (the first cell when there is none).
    private void StartPager()
    {
        if (pager is null) return;
        int page = 0, index = 0;
        foreach (var step in steps)
            foreach (var pair in step.pair)
                foreach (var cell in pair.Cells)
                {
                    if (cell is null) continue;
                    if (ReferenceEquals(cell, PlayerFromCurrentPair)) page = index;
                    index++;
                }
        pager.startingPage = page;
        pager.StartShow();
    }

    /// <summary>The player's fighter: the one chosen for this tournament.</summary>
    private static CharacterInfo? PlayerFighter()
    {
        var mine = FightingFramework.Config.yourCharacters;
        if (mine.Count == 0) return null;
        return mine[Math.Clamp(GameStats.GetCurrentCharacter(), 0, mine.Count - 1)];
    }

    // Every fighter gets its life and the computer's reaction time from its characteristics in this mode.
    private void ApplyCharacteristics()
    {
        _player = PlayerFighter();
        var gi = GI.instance;
        if (gi is null) return;
        if (_player is not null) gi.ApplyToFighter(_player);
        foreach (var fighter in FightingFramework.Config.characters) gi.ApplyToFighter(fighter);
    }

    private void FillFirstRound()
    {
        var first = steps[0].pair;
        CurrentPair = null;
        for (int i = 0; i < first.Length; i++)
            for (int j = 0; j < 2; j++)
            {
                var cell = first[i].Cells[j];
                int k = 2 * i + j;
                cell?.SetCharacterInfo(k < characterInfo.Count ? characterInfo[k] : null);
            }
        FindCurrentPair(0);
    }

    private bool IsPlayer(Cell? cell) =>
        cell?.GetCharacterInfo() is { } info && _player is not null && info.characterName == _player.characterName;

    private void FindCurrentPair(int round)
    {
        foreach (var pair in steps[round].pair)
        {
            for (int j = 0; j < 2; j++)
            {
                if (!IsPlayer(pair.Cells[j])) continue;
                CurrentPair = pair;
                PlayerFromCurrentPair = pair.Cells[j];
                OpponentFromCurrentPair = pair.Cells[1 - j];
                return;
            }
        }
    }

    /// <summary>Decides every round up to the stored stage <paramref name="s"/> of tournament <paramref name="t"/>.</summary>
    private void DecideRounds(int t, int s)
    {
        Advance(t, s, 0, 0);
        Advance(t, s, 0, 1);
        for (int r = 1; r < Rounds; r++)
        {
            Fill(t, s, r);
            Advance(t, s, r, r + 1);
        }
    }

    // Records who reached stage k from round R: in the player's match the player, in every other match the
    // stronger fighter (the second on a tie). Only the round the player has just reached is decided.
    private void Advance(int t, int s, int round, int k)
    {
        if (k != s) return;
        var gi = GI.instance;
        foreach (var pair in steps[round].pair)
        {
            if (ReferenceEquals(pair, CurrentPair))
            {
                if (PlayerFromCurrentPair is not null) GameStats.SetPlayer(PlayerFromCurrentPair.GetCharacterName(), t, s);
                continue;
            }
            var a = pair.Cells[0];
            var b = pair.Cells[1];
            if (a?.GetCharacterInfo() is not { } fa || b?.GetCharacterInfo() is not { } fb) continue;
            float sa = gi?.CoefficientOfStrenght(fa) ?? 0f;
            float sb = gi?.CoefficientOfStrenght(fb) ?? 0f;
            GameStats.SetPlayer((sa > sb ? a : b).GetCharacterName(), t, s);
        }
    }

    // Round r holds, in order, the fighters of round r-1 recorded as having reached stage r.
    private void Fill(int t, int s, int r)
    {
        var cells = steps[r].pair;
        var through = new List<CharacterInfo>();
        if (s >= r)
            foreach (var pair in steps[r - 1].pair)
                foreach (var cell in pair.Cells)
                    if (cell?.GetCharacterInfo() is { } info && GameStats.GetPlayer(cell.GetCharacterName(), t) >= r)
                        through.Add(info);
        for (int i = 0; i < cells.Length; i++)
            for (int j = 0; j < 2; j++)
            {
                int k = 2 * i + j;
                cells[i].Cells[j]?.SetCharacterInfo(k < through.Count ? through[k] : null);
            }
        if (s >= r) FindCurrentPair(r);
    }

    private void ShowProgress(int t, int s)
    {
        bool lost = GameStats.GetTournamentState(t) == TournamentState.Lose;
        for (int r = 0; r < Rounds; r++)
        {
            foreach (var pair in steps[r].pair)
            {
                bool playersPair = IsPlayer(pair.Cells[0]) || IsPlayer(pair.Cells[1]);
                foreach (var cell in pair.Cells)
                {
                    if (cell is null) continue;
                    cell.SetAnimatorTrigger(r < s ? "Opened" : r == s ? "Opening" : "Closed");
                    if (cell.GetCharacterInfo() is null) cell.SetColorCell(NotSelectedColor);
                    else if (r == s && playersPair) cell.SetColorCell(NotStartColor, StartColor, speed);
                    else if (r == s) cell.SetColorCell(NotSelectedColor);
                    else cell.SetColorCell(playersPair ? NotStartColor : NotSelectedColor);
                    cell.SetMainPlayer(IsPlayer(cell));
                    // Crossed out: whoever did not come through a decided round, and the player once knocked out.
                    bool out_ = cell.GetCharacterInfo() is not null &&
                        ((r < s && !ReachedNext(cell, t, r)) || (lost && r == s && IsPlayer(cell)));
                    cell.SetLose(out_, animate: out_ && r == s - 1 || out_ && lost && IsPlayer(cell));
                }
            }
        }
        if (championCell is not null)
        {
            bool won = GameStats.GetTournamentState(t) == TournamentState.Win;
            championCell.SetCharacterInfo(won ? _player : null);
            championCell.SetMainPlayer(won);
            championCell.SetColorCell(won ? StartColor : NotSelectedColor);
        }
    }

    private static bool ReachedNext(Cell cell, int t, int r) => GameStats.GetPlayer(cell.GetCharacterName(), t) >= r + 1;

    private IEnumerator EndTimer(int t, int s)
    {
        var events = EventSystem.current;
        if (events is not null) events.inputEnabled = false;
        yield return new WaitForSecondsRealtime(delayer);
        if (EventSystem.current is { } now) now.inputEnabled = true;
        Settled = true;
        switch (GameStats.GetTournamentState(t))
        {
            case TournamentState.Lose:
                BattleLauncher.TournamentEnd(true, true, 4 - s);
                break;
            case TournamentState.Win:
                BattleLauncher.TournamentEnd(true, false, 1);
                break;
            default:
                CallMenu();
                break;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Input must never stay off when the screen goes before its timer ran out.
        if (!Settled && EventSystem.current is { } events) events.inputEnabled = true;
    }

    /// <summary>Offers the next opponent: its panel with the fight button.</summary>
    public void CallMenu()
    {
        Observer.Change("Character", 3);
        Observer.Change("Fight", 5);
        Observer.ChangeCharacter(FightingFramework.Config.player2Character);
        if (SoundPunch is { } s) SoundBank.Play(s);
    }

    /// <summary>The cells of round <paramref name="round"/>, pair by pair.</summary>
    public IEnumerable<Cell> CellsOf(int round)
    {
        foreach (var pair in steps[round].pair)
            foreach (var cell in pair.Cells)
                if (cell is not null) yield return cell;
    }
}
