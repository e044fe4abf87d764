using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Crowd;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// Draws the running battle full screen: follows the battle runner's state every frame, hands each tick's
/// events to the <see cref="BattleView"/> and, in the training room, shows hit and hurt boxes on F1 or H.
/// </summary>
public sealed class BattleGraphic : Graphic
{
    private BattleRunner? _runner;
    private BattleView? _view;
    private int _lastTick;
    private Action<BattleEvent>? _handler;

    /// <summary>The screen this graphic belongs to.</summary>
    public BattleScreen? screen;

    /// <summary>Whether the training room's hit and hurt boxes are shown (its other panels always are).</summary>
    public bool showBoxes;

    /// <summary>The view of the battle shown now.</summary>
    public BattleView? View => _view;

    /// <inheritdoc />
    protected override void Awake() => raycastTarget = false;

    /// <inheritdoc />
    protected override void OnDisable() => Detach();

    /// <inheritdoc />
    protected override void Update()
    {
        var runner = FightingFramework.CurrentBattle;
        if (!ReferenceEquals(runner, _runner)) Attach(runner);
        if (_runner is null || _view is null || _runner.IsDestroyed) return;
        ref readonly var s = ref _runner.State;
        var frames = Math.Max(0, s.Tick - _lastTick);
        _lastTick = s.Tick;
        _view.Measurer = Label.measurer;
        _view.Update(s, Tatami.Engine.Timing.Time.unscaledDeltaTime, frames);
        screen?.ApplySlowMotion(_view.SuggestedTimeScale);
        if (_runner.Mode == GameMode.TrainingRoom)
        {
            var input = InputState.Current;
            if (input.WasPressed(Key.F1) || input.WasPressed(Key.H)) showBoxes = !showBoxes;
        }
    }

    private void Attach(BattleRunner? runner)
    {
        Detach();
        _runner = runner;
        if (runner is null) return;
        var stage = runner.Stage;
        _view = new BattleView(stage, FighterLook.From(runner.Player1), FighterLook.From(runner.Player2), runner.Moves,
            runner.State.RoundsToWin, screen?.announcer)
        {
            DrawNames = false,
            Measurer = Label.measurer,
        };
        PortraitPainter.BakeFor(runner.Player1);
        PortraitPainter.BakeFor(runner.Player2);
        _view.Hud1.PortraitTexture = runner.Player1.profilePictureSmall;
        // Fighter 2 in alternate colours shows them in its portrait too.
        _view.Hud2.PortraitTexture = _view.Fighter2.Look == FighterLook.From(runner.Player2)
            ? runner.Player2.profilePictureSmall
            : PortraitPainter.SmallTexture(_view.Fighter2.Look, runner.Player2.characterName + ":alternate");
        _view.Hud1.Name = runner.Player1.ShownName;
        _view.Hud2.Name = runner.Player2.ShownName;
        CrowdSetUp.Build(gameObject, _view.Crowd);
        _lastTick = runner.State.Tick;
        var view = _view;
        _handler = e => view.OnEvent(runner.State, e);
        runner.OnBattleEvent.Add(_handler);
        // The battle's first tick runs in the fixed step, before this graphic's first update, so the round's
        // opening event went by before anyone listened: replay it, or "Round 1" is never announced.
        ref readonly var state = ref runner.State;
        if (state.Phase == RoundPhase.Intro && state.Tick > 0)
            view.OnEvent(state, new BattleEvent { Kind = BattleEventKind.RoundStart, Value = state.Round });
    }

    private void Detach()
    {
        if (_runner is not null && _handler is not null) _runner.OnBattleEvent.Remove(_handler);
        _handler = null;
        _runner = null;
        _view = null;
    }

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (_view is null)
        {
            list.Rect(canvasRect, Palette.Night);
            return;
        }
        _view.Draw(list);
        if (_runner is { Mode: GameMode.TrainingRoom }) TrainingOverlay.Draw(list, _runner, _view, showBoxes);
    }
}
