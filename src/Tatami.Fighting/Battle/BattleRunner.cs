using Tatami.Engine;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Input;

namespace Tatami.Fighting.Simulation;

/// <summary>
/// Runs one battle in the scene: ticks the simulation in FixedUpdate with both controllers' input (a person's
/// or the computer's), asks the game's hooks for damage and starting life, keeps each record's
/// <see cref="CharacterInfo.currentLifePoints"/> in step with the simulation (both ways: a refill written by the
/// game is taken over), and raises the game-end event exactly once. Its fighter objects are "Player1" and
/// "Player2". The menu button pauses and resumes.
/// </summary>
public sealed partial class BattleRunner : Component
{
    /// <summary>Name of the battle's object.</summary>
    public const string ObjectName = "Battle";

    /// <summary>Names of the fighter objects.</summary>
    public const string Player1Name = "Player1", Player2Name = "Player2";

    /// <summary>Room for the events of all ticks of one frame.</summary>
    public const int MaxFrameEvents = 64;

    private BattleState _state;
    private AiBrain _brain1, _brain2;
    private TrainingDummy _dummy;
    private bool _ai1, _ai2;
    private int _interval1, _interval2;
    private string _memoryKey = "";
    private float _written1, _written2;
    private readonly BattleEvent[] _frameEvents = new BattleEvent[MaxFrameEvents];
    private int _frameEventCount, _eventsFrame = -1;

    /// <summary>The simulation state now (read it, never keep a reference across ticks).</summary>
    public ref readonly BattleState State => ref _state;

    /// <summary>The moves and rules this battle runs by.</summary>
    public MoveSet Moves { get; private set; } = null!;

    /// <summary>The computer's style for fighter 1 and for fighter 2 (from each record's aiStyle).</summary>
    public AiPolicy Policy1 { get; set; } = AiPolicy.Default;
    public AiPolicy Policy2 { get; set; } = AiPolicy.Default;

    public CharacterInfo Player1 { get; private set; } = new();
    public CharacterInfo Player2 { get; private set; } = new();
    public BattleFighter Fighter1 { get; private set; } = null!;
    public BattleFighter Fighter2 { get; private set; } = null!;
    public StageInfo Stage { get; private set; } = new();
    public GameMode Mode { get; private set; }

    /// <summary>This battle kept for a replay (both fighters' inputs and a state once a second).</summary>
    public BattleRecording Replay { get; } = new();

    /// <summary>Training: what the dummy (fighter 2) does; set from the training menu.</summary>
    public DummyBehaviour DummyBehaviour
    {
        get => _dummy.Behaviour;
        set => _dummy = new TrainingDummy { Behaviour = value };
    }

    /// <summary>Training: the player's recorded sequence that the dummy plays back.</summary>
    public InputRecording Recording { get; } = new();

    /// <summary>Fighter 1's last button changes (the training room's input display).</summary>
    public InputHistory InputHistory1 { get; } = new();

    /// <summary>Training: puts both fighters back on their starting marks with full life and gauges.</summary>
    public void ResetTrainingPositions()
    {
        if (Mode != GameMode.TrainingRoom || Moves is null) return;
        if (TrainingLink is not null) StartTrainingLink(_trainingPreset, fromMarks: true);
        else BattleSimulation.ResetTrainingPositions(ref _state, Moves.Rules);
        _dummy = new TrainingDummy { Behaviour = _dummy.Behaviour };
        WriteLife();
    }

    /// <summary>
    /// Training: ends the session as the player leaves, with the player's fighter as the winner, and raises the
    /// game-end event (the game counts a training session when it ends). Nothing outside the training room.
    /// </summary>
    public void FinishTraining()
    {
        if (Mode != GameMode.TrainingRoom || _state.IsOver) return;
        StopTrainingLink();
        BattleSimulation.EndTraining(ref _state);
        for (int i = 0; i < _state.EventCount; i++)
        {
            var e = _state.Events[i];
            foreach (var h in OnBattleEvent.Snapshot) h(e);
        }
        RaiseGameEnd();
    }

    /// <summary>True once the game-end event has been raised for this battle.</summary>
    public bool GameEndRaised { get; private set; }

    /// <summary>Whether the menu button pauses and resumes this battle (on by default).</summary>
    public bool HandlePauseButton { get; set; } = true;

    /// <summary>Raised for every event of every tick, in order (hits, blocks, rounds...).</summary>
    public HandlerList<Action<BattleEvent>> OnBattleEvent { get; } = new();

    /// <summary>The events of the ticks run in this frame so far.</summary>
    public ReadOnlySpan<BattleEvent> FrameEvents =>
        _eventsFrame == Tatami.Engine.Timing.Time.frameCount ? _frameEvents.AsSpan(0, _frameEventCount) : default;

    /// <summary>The fighter object by number.</summary>
    public BattleFighter Fighter(int number) => number == 2 ? Fighter2 : Fighter1;

    /// <summary>The record by number.</summary>
    public CharacterInfo Info(int number) => number == 2 ? Player2 : Player1;

    /// <summary>
    /// Sets the battle up from the configuration: fighters, stage, mode, rounds, who drives each fighter, the
    /// seed; asks the hooks for damage and starting life and builds the fighter objects.
    /// </summary>
    public void Begin(FightingConfig config, MoveSet? moves = null)
    {
        Moves = moves ?? FightingContent.Moves;
        Player1 = config.player1Character ?? (config.yourCharacters.Count > 0 ? config.yourCharacters[0] : new CharacterInfo { characterName = Player1Name });
        Player2 = config.player2Character ?? (config.characters.Count > 0 ? config.characters[0] : new CharacterInfo { characterName = Player2Name });
        Stage = config.StageForBattle;
        Policy1 = FightingContent.PolicyFor(Player1);
        Policy2 = FightingContent.PolicyFor(Player2);
        Mode = config.gameMode;
        bool training = Mode == GameMode.TrainingRoom;
        _ai1 = config.player1Controls.aiControlled || FightingFramework.Autoplay;
        _ai2 = !training && config.player2Controls.aiControlled;
        _interval1 = AiBrain.IntervalTicks(config.player1Controls.aiInputInterval);
        _interval2 = AiBrain.IntervalTicks(config.player2Controls.aiInputInterval);
        // A demo (--autoplay) puts the computer in the player's place: let it decide as often as its opponent,
        // so the demo is an even fight rather than the launch's every-tick setting for fighter 1.
        if (FightingFramework.Autoplay && !config.player1Controls.aiControlled) _interval1 = _interval2;
        var setup = new BattleSetup
        {
            Seed = config.battleSeed ?? RandomService.Range(1, int.MaxValue),
            NumberOfRounds = Math.Max(1, config.numberOfRounds),
            RoundSeconds = Math.Max(1, config.roundTime),
            StageWidthCm = Stage.width,
            MaxLife1 = Math.Max(1, Player1.lifePoints),
            MaxLife2 = Math.Max(1, Player2.lifePoints),
            Training = training,
        };
        _state = BattleSimulation.Create(setup, Moves);
        _brain1 = default;
        _brain2 = default;
        _memoryKey = _ai2 ? config.aiMemoryKey ?? "" : "";
        if (AiMemory.Recall(_memoryKey, out var learnt)) _brain2.Habits = learnt;
        _dummy = new TrainingDummy { Behaviour = config.trainingDummy };
        Recording.Stop();
        InputHistory1.Clear();
        GameEndRaised = false;
        ApplyHooks();
        Replay.Begin(Player1, Player2, Stage, Moves, in _state);
        _trainingSetup = setup;
        StopTrainingLink();
        if (training) StartTrainingLink(config.trainingNetwork, fromMarks: false);
        config.currentRound = _state.Round;
        Fighter1 = MakeFighter(Player1Name, 1, Player1);
        Fighter2 = MakeFighter(Player2Name, 2, Player2);
    }

    /// <summary>Runs one tick of the battle (FixedUpdate does this while the battle is neither paused nor over).</summary>
    public void Tick()
    {
        int frame = Tatami.Engine.Timing.Time.frameCount;
        if (_eventsFrame != frame)
        {
            _eventsFrame = frame;
            _frameEventCount = 0;
        }
        if (TrainingLink is not null)
        {
            TickTrainingLink();
            return;
        }
        TakeOverLifeWrites();
        var in1 = _ai1 ? _brain1.Think(ref _state, 1, _interval1, Policy1, Moves) : FightingFramework.Player1Controller.GetInput();
        FighterInput in2;
        if (Mode == GameMode.TrainingRoom)
        {
            Recording.Add(in1, _state.F1.Facing > 0);
            in2 = _dummy.Think(ref _state, 2, Moves, Recording.Ticks);
        }
        else in2 = _ai2 ? _brain2.Think(ref _state, 2, _interval2, Policy2, Moves) : FightingFramework.Player2Controller.GetInput();
        InputHistory1.Add(in1);
        Replay.Add(in1, in2, in _state);
        BattleSimulation.Step(ref _state, in1, in2, Moves);
        VirtualInput.EndTick();
        WriteLife();

        for (int i = 0; i < _state.EventCount; i++)
        {
            var e = _state.Events[i];
            if (_frameEventCount < MaxFrameEvents) _frameEvents[_frameEventCount++] = e;
            switch (e.Kind)
            {
                case BattleEventKind.RoundReset:
                    ApplyHooks();
                    Replay.Correct(in _state);
                    break;
                case BattleEventKind.RoundStart:
                    FightingConfig.Current.currentRound = e.Value;
                    break;
            }
            foreach (var h in OnBattleEvent.Snapshot) h(e);
            if (e.Kind == BattleEventKind.BattleEnd)
            {
                AiMemory.Keep(_memoryKey, in _brain2.Habits);
                Replay.Finish();
                RaiseGameEnd();
            }
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (Online is not null)
        {
            TickOnline();
            return;
        }
        if (FightingFramework.IsPaused || _state.IsOver || Moves is null) return;
        Tick();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Online is not null)
        {
            FightingFramework.PauseWhenBattleBegins = false;
            UpdateOnline();
            return;
        }
        if (!HandlePauseButton || _state.IsOver || Moves is null) return;
        // Back was pressed on the loading card: the battle opens paused.
        if (FightingFramework.PauseWhenBattleBegins)
        {
            FightingFramework.PauseWhenBattleBegins = false;
            if (!FightingFramework.IsPaused) FightingFramework.Pause();
            return;
        }
        // A pop-up over the battle has the keys, except the pause menu itself: the clock stands still under it,
        // so no tick reads its back button, and the same button resumes here.
        if (Tatami.Engine.UI.Modal.top is { } popup
            && !(FightingFramework.IsPaused && ReferenceEquals(popup.gameObject, Screens.ScreenHost.OverlayObject(FightingFramework.PauseMenu))))
            return;
        // Either player pauses (player 2 reads its own keys only when two people play).
        bool menu = FightingFramework.Player1Controller.GetMenuButtonDown() || FightingFramework.Player1Controller.ConsumeVirtualMenu()
            || FightingFramework.Player2Controller.GetMenuButtonDown() || FightingFramework.Player2Controller.ConsumeVirtualMenu();
        if (!menu) return;
        FightingFramework.ConsumeMenuButton();
        if (FightingFramework.IsPaused) FightingFramework.Resume();
        else FightingFramework.Pause();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopTrainingLink();
        LeaveOnline();
        if (ReferenceEquals(FightingFramework.CurrentBattle, this)) FightingFramework.EndBattle();
    }

    private BattleFighter MakeFighter(string objectName, int number, CharacterInfo info)
    {
        var obj = new GameObject(objectName, transform);
        var fighter = obj.AddComponent<BattleFighter>();
        fighter.Battle = this;
        fighter.Number = number;
        fighter.Info = info;
        return fighter;
    }

    /// <summary>Damage per attack type and starting life, from the game's hooks (battle start and every round reset).</summary>
    private void ApplyHooks()
    {
        // Two people at one machine fight by the move data alone: the game's strengths and carried health are
        // its career's business.
        bool career = Mode != GameMode.VersusMode;
        var clean = career ? FightingFramework.CleanHitDamage : null;
        var blocked = career ? FightingFramework.BlockedHitDamage : null;
        for (int n = 1; n <= 2; n++)
        {
            var info = Info(n);
            foreach (var type in (ReadOnlySpan<AttackType>)[AttackType.Punch, AttackType.Kick, AttackType.Super])
            {
                float c = clean is null ? -1f : clean(type, info, n);
                float b = blocked is null ? -1f : blocked(type, info, n);
                BattleSimulation.SetDamage(ref _state, n, type, c, b);
            }
        }
        var life = career ? FightingFramework.StartingLife : null;
        BattleSimulation.SetLife(ref _state, 1, life is null ? _state.F1.MaxLife : life(Player1, 1));
        BattleSimulation.SetLife(ref _state, 2, life is null ? _state.F2.MaxLife : life(Player2, 2));
        WriteLife();
    }

    private void WriteLife()
    {
        _written2 = Player2.currentLifePoints = _state.F2.Life;
        _written1 = Player1.currentLifePoints = _state.F1.Life;
    }

    private void TakeOverLifeWrites()
    {
        if (_state.Phase is RoundPhase.RoundOver or RoundPhase.BattleOver) return;
        // One record on both sides (a mirror match on the same object) cannot tell whose life was written.
        if (ReferenceEquals(Player1, Player2)) return;
        if (Player1.currentLifePoints != _written1) BattleSimulation.SetLife(ref _state, 1, Player1.currentLifePoints);
        if (Player2.currentLifePoints != _written2) BattleSimulation.SetLife(ref _state, 2, Player2.currentLifePoints);
    }

    private void RaiseGameEnd()
    {
        if (GameEndRaised) return;
        GameEndRaised = true;
        var winner = _state.BattleWinner == 2 ? Player2 : Player1;
        var loser = ReferenceEquals(winner, Player1) ? Player2 : Player1;
        Log.Info($"Battle over: {winner.characterName} beat {loser.characterName}");
        FightingFramework.OnGameEnd.Raise(winner, loser);
    }
}
