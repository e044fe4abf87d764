using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Crowd;
using Tatami.Engine.Input;
using Tatami.Fighting.Config;
using Tatami.Fighting.Input;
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

    /// <summary>
    /// A replay the player watches on purpose: keys pause it (Space, P), step it a frame at a time while paused
    /// (Right), change its speed from 0.25x to 4x (Up, Down), show or hide the boxes (B, H), and close it
    /// (Escape, Backspace: <see cref="onClose"/>); fighter 1's inputs and the boxes are drawn as in the
    /// training room, with a line that says how it plays.
    /// </summary>
    public bool interactive;

    /// <summary>Called when the player closes an interactive replay.</summary>
    public Action? onClose;

    /// <summary>Called when the player asks to keep the replay (K); answers what to show, or null when it cannot be kept.</summary>
    public Func<BattleRecording, string?>? onKeep;

    private string? _kept;
    private bool _statusDirty;

    /// <summary>The speeds an interactive replay steps through.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private BattleView? _view;
    private ReplayCursor? _cursor;
    private float _due;
    private int _speedIndex = 2;
    private readonly InputHistory _history1 = new();
    private string _status = "";
    private (bool, int, bool) _statusOf = (false, -1, false);

    /// <summary>True while the replay stands still.</summary>
    public bool Paused { get; set; }

    /// <summary>Playback speed (1 = as fought).</summary>
    public float Speed => Speeds[_speedIndex];

    /// <summary>Whether the hurt and hit boxes are drawn (interactive replays).</summary>
    public bool ShowBoxes { get; set; } = true;

    /// <summary>Steps one tick (the frame step of a paused replay).</summary>
    public void StepFrame()
    {
        if (_cursor is not null) StepOnce();
    }

    /// <summary>One speed faster (+1) or slower (-1), within <see cref="Speeds"/>.</summary>
    public void ChangeSpeed(int by) => _speedIndex = Math.Clamp(_speedIndex + by, 0, Speeds.Length - 1);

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
            DrawNames = interactive,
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
        if (interactive && HandleKeys()) return;
        int frames = 0;
        if (!Paused) _due += dt * SimConstants.TicksPerSecond * Speed;
        while (_due >= 1f && frames < 8)
        {
            _due -= 1f;
            frames++;
            StepOnce();
        }
        _view.Measurer = Label.measurer;
        _view.Update(_cursor.State, dt, frames);
    }

    // Keys of an interactive replay; true when it was closed.
    private bool HandleKeys()
    {
        var keys = Tatami.Engine.Input.InputState.Current;
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.Backspace) || keys.WasPressed(GamepadButton.B, 0) || keys.WasPressed(GamepadButton.B, 1))
        {
            onClose?.Invoke();
            // Answered here: the screen under the replay does not go back with the same press.
            keys.Consume(Key.Escape);
            keys.Consume(Key.Backspace);
            keys.Consume(GamepadButton.B, 0);
            keys.Consume(GamepadButton.B, 1);
            return true;
        }
        if (keys.WasPressed(Key.Space) || keys.WasPressed(Key.P))
        {
            Paused = !Paused;
            _due = 0f;
        }
        if (keys.WasPressed(Key.Up)) ChangeSpeed(1);
        if (keys.WasPressed(Key.Down)) ChangeSpeed(-1);
        if (keys.WasPressed(Key.B) || keys.WasPressed(Key.H)) ShowBoxes = !ShowBoxes;
        if (keys.WasPressed(Key.K) && onKeep is not null && recording is not null)
        {
            _kept = onKeep(recording);
            _statusDirty = true;
        }
        if (Paused && keys.WasPressed(Key.Right))
        {
            StepOnce();
            _view!.Update(_cursor!.State, 0f, 1);
        }
        return false;
    }

    private void StepOnce()
    {
        int tick = _cursor!.Tick;
        if (_cursor.Step()) _history1.Clear();
        var recording = this.recording!;
        _history1.Add(recording.InputsAt(tick >= recording.Ticks ? 0 : tick).One);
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
        if (!interactive || _cursor is null) return;
        TrainingOverlay.DrawReplayAids(list, in _cursor.State, recording!.Moves, _view, _history1, ShowBoxes);
        DrawStatus(list);
    }

    private void DrawStatus(DrawList list)
    {
        var key = (Paused, _speedIndex, ShowBoxes);
        if (key != _statusOf || _statusDirty)
        {
            _statusDirty = false;
            // Made again only when something in it changes: the draw runs every frame.
            _statusOf = key;
            var speed = Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
            _status = (Paused ? FrameworkTexts.Get("replay_paused", "Paused") : FrameworkTexts.Get("replay_playing", "Replay")) + "  " + speed
                + "    " + FrameworkTexts.Get("replay_keys", "Space: pause   Right: next frame   Up/Down: speed   B: boxes   Esc: back")
                + (onKeep is null ? "" : "   " + (_kept ?? FrameworkTexts.Get("replay_keep", "K: keep")));
        }
        var bar = new RectF(40, 1080 - 90, 1920 - 80, 58);
        list.RoundedRect(bar, 12, Palette.Panel);
        list.Text(_status, new System.Numerics.Vector2(bar.X + 24, bar.Y + 14), 28, Paused ? Palette.Gold : Palette.Text);
    }
}
