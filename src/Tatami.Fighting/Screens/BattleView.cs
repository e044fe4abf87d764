using Tatami.Engine.Rendering;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Crowd;
using Tatami.Fighting.Hud;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// Everything a running battle looks and sounds like, driven by the simulation state: stage and crowd,
/// both fighters, sparks and dust, camera shake, the HUD with its announcements, and the sounds of every
/// hit. It never changes the battle; it only follows it. One instance per battle; drawing allocates nothing.
/// </summary>
public sealed class BattleView
{
    private readonly MoveSet? _moves;
    private float _time;
    private int _lastTick = -1;
    private float _slowMotion;

    public BattleView(StageInfo stage, FighterLook look1, FighterLook look2, MoveSet? moves, int roundsToWin, Announcer? announcer = null)
    {
        Announcer = announcer ?? new Announcer();
        Stage = stage;
        _moves = moves;
        RoundsToWin = Math.Max(1, roundsToWin);
        Fighter1 = new FighterView(look1, 0);
        // In a mirror match, or when two outfits share a colour, fighter 2 changes into other colours.
        Fighter2 = new FighterView(OutfitContrast.Resolve(look1, look2), 1);
        Camera.StageWidth = MathF.Max(200f, stage.width);
        Crowd = new CrowdRow(FighterLook.VariantOf(stage.stageName) ^ 0x5A5A);
    }

    public StageInfo Stage { get; }
    public BattleCamera Camera { get; } = new();
    public FighterView Fighter1 { get; }
    public FighterView Fighter2 { get; }
    public ImpactEffects Effects { get; } = new();
    public CrowdRow Crowd { get; }
    public HudSide Hud1 { get; } = new();
    public HudSide Hud2 { get; } = new();
    public Announcer Announcer { get; }
    public int RoundsToWin { get; }

    /// <summary>Measures text for centring; the desktop sets its font-backed one.</summary>
    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Whether the HUD draws the names and flags itself (off when widgets show them).</summary>
    public bool DrawNames { get; set; } = true;

    /// <summary>Whether sounds play (off for benchmarks and previews).</summary>
    public bool Sounds { get; set; } = true;

    /// <summary>The speed the battle should run at now: below 1 during the slow motion of a deciding K.O.</summary>
    public float SuggestedTimeScale => _slowMotion > 0f ? 0.3f : 1f;

    /// <summary>Seconds the slow motion still lasts (real time).</summary>
    public float SlowMotionLeft => _slowMotion;

    /// <summary>Reacts to the events of the tick that produced <paramref name="s"/> (call once per simulation tick).</summary>
    public void OnTick(in BattleState s)
    {
        if (s.Tick == _lastTick) return;
        _lastTick = s.Tick;
        for (var i = 0; i < s.EventCount && i < SimConstants.MaxEventsPerTick; i++)
            OnEvent(s, s.Events[i]);
    }

    /// <summary>Reacts to one event of the tick that produced <paramref name="s"/>.</summary>
    public void OnEvent(in BattleState s, in BattleEvent e)
    {
        var side = e.Fighter == 2 ? 1 : 0;
        var wx = e.X / (float)SimConstants.UnitsPerCm + Camera.StageWidth * 0.5f;
        var wy = e.Y / (float)SimConstants.UnitsPerCm;
        var attackerFacing = e.Fighter == 2 ? s.F2.Facing : s.F1.Facing;
        switch (e.Kind)
        {
            case BattleEventKind.RoundStart:
                Camera.SnapTo(s.F1.X / 100f + Camera.StageWidth * 0.5f, s.F2.X / 100f + Camera.StageWidth * 0.5f);
                Hud1.Life.Reset(s.F1.LifeFraction);
                Hud2.Life.Reset(s.F2.LifeFraction);
                Fighter1.Reset();
                Fighter2.Reset();
                Effects.Clear();
                Announcer.AnnounceRound(e.Value, 1.15f);
                break;
            case BattleEventKind.Fight:
                Announcer.Announce(Announcer.fightText, AnnouncementKind.Fight, 0.8f);
                Play(GameSound.Swoosh, 0.9f);
                Crowd.Excite(0.6f);
                break;
            case BattleEventKind.Hit:
                {
                    var heavy = e.Move is MoveId.Super or MoveId.StandKick or MoveId.JumpKick or MoveId.CrouchKick || e.Value >= 12;
                    Effects.Spawn(heavy ? ImpactKind.HeavySpark : ImpactKind.HitSpark, wx, wy, attackerFacing,
                        e.Move == MoveId.Super ? Palette.Side(side) : default);
                    if (heavy) Camera.StartShake(e.Move == MoveId.Super ? 6f : 2f + MathF.Min(3f, e.Value / 6f));
                    var kick = e.Move is MoveId.StandKick or MoveId.JumpKick or MoveId.CrouchKick;
                    Play(kick ? GameSound.Kick : GameSound.Punch, 1f, e.Move == MoveId.Super ? 0.8f : 0.95f + (s.Tick % 5) * 0.025f);
                    Crowd.Excite(heavy ? 0.5f : 0.25f);
                    break;
                }
            case BattleEventKind.Block:
                Effects.Spawn(ImpactKind.BlockSpark, wx, wy, attackerFacing);
                Play(GameSound.Block, 0.8f, 0.95f + (s.Tick % 4) * 0.04f);
                break;
            case BattleEventKind.Combo:
                Announcer.Combo(side, e.Value);
                break;
            case BattleEventKind.Land:
                {
                    ref readonly var f = ref (e.Fighter == 2 ? ref s.F2 : ref s.F1);
                    Effects.Spawn(ImpactKind.Dust, f.X / 100f + Camera.StageWidth * 0.5f, 0f, f.Facing);
                    if (f.State is FighterStateKind.KnockDown or FighterStateKind.Defeated) Camera.StartShake(3f, 0.18f);
                    break;
                }
            case BattleEventKind.SuperStart:
                Play(GameSound.Swoosh, 1f, 0.7f);
                Effects.Spawn(ImpactKind.GaugeFlash, Fighter(s, e.Fighter).X / 100f + Camera.StageWidth * 0.5f, 90f, 1, Palette.Side(side));
                break;
            case BattleEventKind.GaugeFull:
                Effects.Spawn(ImpactKind.GaugeFlash, Fighter(s, e.Fighter).X / 100f + Camera.StageWidth * 0.5f, 90f, 1, Palette.Gold);
                break;
            case BattleEventKind.KO:
                {
                    Announcer.Announce(Announcer.knockOutText, AnnouncementKind.KnockOut, 1.6f);
                    Play(GameSound.KnockOut);
                    Camera.StartShake(6f, 0.4f);
                    // The knock-out that decides the battle plays in slow motion for a moment.
                    var winner = e.Fighter == 2 ? s.F1 : s.F2;
                    if (winner.RoundsWon + 1 >= s.RoundsToWin || s.Round >= s.MaxRounds) _slowMotion = 1.1f;
                    Crowd.Excite(1f);
                    Play(GameSound.Cheer, 0.8f);
                    break;
                }
            case BattleEventKind.TimeOver:
                Announcer.Announce(Announcer.timeText, AnnouncementKind.Time, 1.4f);
                Play(GameSound.Swoosh);
                break;
            case BattleEventKind.Perfect:
                Announcer.Announce(Announcer.perfectText, AnnouncementKind.Perfect, 1.4f);
                break;
            case BattleEventKind.RoundEnd:
                if (e.Fighter == 0) Announcer.Announce(Announcer.drawText, AnnouncementKind.Draw, 1.2f);
                break;
            case BattleEventKind.BattleEnd:
                Crowd.Excite(1f);
                Play(GameSound.Cheer, 1f);
                break;
        }
    }

    private static FighterSim Fighter(in BattleState s, int n) => n == 2 ? s.F2 : s.F1;

    private void Play(GameSound sound, float volume = 1f, float pitch = 1f)
    {
        if (Sounds) SoundBank.Play(sound, volume, pitch);
    }

    /// <summary>Follows the battle for one drawn frame: <paramref name="dt"/> real seconds passed and
    /// <paramref name="simFrames"/> simulation ticks ran (0 while paused).</summary>
    public void Update(in BattleState s, float dt, float simFrames)
    {
        _time += dt;
        if (_slowMotion > 0f) _slowMotion = MathF.Max(0f, _slowMotion - dt);
        var w = Camera.StageWidth;
        var over = s.IsOver;
        Fighter1.Update(s.F1, _moves, Camera, w, over, over && s.BattleWinner == 2, simFrames);
        Fighter2.Update(s.F2, _moves, Camera, w, over, over && s.BattleWinner == 1, simFrames);
        if (simFrames > 0f || dt > 0f)
            Camera.Follow(s.F1.X / 100f + w * 0.5f, s.F2.X / 100f + w * 0.5f, simFrames > 0f ? dt : 0f);
        Effects.Advance(simFrames);
        Crowd.Update(dt);
        UpdateHud(Hud1, s.F1, dt);
        UpdateHud(Hud2, s.F2, dt);
        Announcer.Tick(dt);
        _timer = s.TimerSeconds;
        _timerRunning = s.Phase == RoundPhase.Fight;
    }

    private int _timer = 99;
    private bool _timerRunning;

    private static void UpdateHud(HudSide h, in FighterSim f, float dt)
    {
        h.Life.Set(f.LifeFraction);
        h.Life.Tick(dt);
        h.Gauge = f.Gauge / (float)SimConstants.GaugeMax;
        h.GaugeFullFor = h.Gauge >= 1f ? MathF.Max(0f, h.GaugeFullFor) + dt : -1f;
        h.RoundsWon = f.RoundsWon;
    }

    private bool _prepared;

    /// <summary>Makes the texts the HUD may show and has the measurer load their glyphs, so that later
    /// frames allocate nothing when a new number or call first appears. The first draw does it by itself.</summary>
    public void Prepare()
    {
        _prepared = true;
        Announcer.Prepare();
        const FontStyle bold = FontStyle.Bold;
        Measurer.MeasureWidth("0123456789", 10f, bold);
        Measurer.MeasureWidth(HudPainter.GaugeLabel(full: false), 10f, bold);
        Measurer.MeasureWidth(HudPainter.GaugeLabel(full: true), 10f, bold);
        if (Hud1.Name.Length > 0) Measurer.MeasureWidth(Hud1.Name, 10f, bold);
        if (Hud2.Name.Length > 0) Measurer.MeasureWidth(Hud2.Name, 10f, bold);
        foreach (var text in Announcer.KnownTexts()) Measurer.MeasureWidth(text, 10f, bold);
    }

    /// <summary>Draws the whole battle.</summary>
    public void Draw(DrawList dl)
    {
        if (!_prepared) Prepare();
        StagePainter.DrawBackground(dl, Stage, Camera, _time);
        Crowd.Draw(dl, Camera, Stage);
        StagePainter.DrawFloor(dl, Stage, Camera, _time);
        // The fighter who is attacking is drawn in front.
        var front2 = Fighter2.Animation is >= FighterAnimation.Punch and <= FighterAnimation.Super;
        if (front2) { Fighter1.Draw(dl, _time); Fighter2.Draw(dl, _time); }
        else { Fighter2.Draw(dl, _time); Fighter1.Draw(dl, _time); }
        Effects.Draw(dl, Camera);
        StagePainter.DrawForeground(dl, Stage, Camera, _time);
        HudPainter.DrawPanels(dl, Hud1, Hud2, RoundsToWin, _timer, _timerRunning, _time, Measurer, DrawNames);
        HudPainter.DrawAnnouncements(dl, Announcer, Measurer);
    }
}
