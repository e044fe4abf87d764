using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Crowd;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// Plays a kept battle back full screen: the last <see cref="seconds"/> of it, stepped at the simulation's
/// rate from the kept inputs and drawn as the battle was, without its sounds; it starts over when it reaches
/// the end. The battle's own runner is not involved, so nothing of the career hears a replay.
/// </summary>
public sealed class ReplayGraphic : Graphic
{
    /// <summary>The battle to play back.</summary>
    public BattleRecording? recording;

    /// <summary>How much of the battle's end is played, in seconds.</summary>
    public float seconds = 15f;

    private BattleView? _view;
    private ReplayCursor? _cursor;
    private float _due;

    /// <summary>The tick the replay is on.</summary>
    public int Tick => _cursor?.Tick ?? 0;

    /// <inheritdoc />
    protected override void Awake() => raycastTarget = false;

    /// <inheritdoc />
    protected override void Start()
    {
        var rec = recording;
        if (rec is null || rec.Ticks == 0 || rec.Moves is null) return;
        _view = new BattleView(rec.Stage, FighterLook.From(rec.Player1), FighterLook.From(rec.Player2), rec.Moves, rec.RoundsToWin)
        {
            DrawNames = false,
            Sounds = false,
            Measurer = Label.measurer,
        };
        PortraitPainter.BakeFor(rec.Player1);
        PortraitPainter.BakeFor(rec.Player2);
        _view.Hud1.PortraitTexture = rec.Player1.profilePictureSmall;
        _view.Hud2.PortraitTexture = rec.Player2.profilePictureSmall;
        _view.Hud1.Name = rec.Player1.ShownName;
        _view.Hud2.Name = rec.Player2.ShownName;
        CrowdSetUp.Build(gameObject, _view.Crowd);
        _cursor = new ReplayCursor(rec, (int)(seconds * SimConstants.TicksPerSecond));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_view is null || _cursor is null) return;
        float dt = Tatami.Engine.Timing.Time.unscaledDeltaTime;
        _due += dt * SimConstants.TicksPerSecond;
        int frames = 0;
        while (_due >= 1f && frames < 8)
        {
            _due -= 1f;
            frames++;
            StepOnce();
        }
        _view.Measurer = Label.measurer;
        _view.Update(_cursor.State, dt, frames);
    }

    private void StepOnce()
    {
        _cursor!.Step();
        ref readonly var s = ref _cursor.State;
        _view!.OnTick(s);
        for (int i = 0; i < s.EventCount; i++) _view.OnEvent(s, s.Events[i]);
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
    }
}
