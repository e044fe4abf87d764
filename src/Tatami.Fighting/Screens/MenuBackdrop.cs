using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The backdrop of the menus: a stage in soft focus behind a veil of night, a large fighter silhouette,
/// drifting embers and the vignette. Drawn full screen behind a screen's widgets.
/// </summary>
public sealed class MenuBackdrop : Graphic
{
    private readonly BattleCamera _camera = new();
    private float _time;

    /// <summary>The stage painted behind the veil (null: the configuration's first stage).</summary>
    public StageInfo? stage;

    /// <summary>The fighter whose silhouette stands at the side (null: none).</summary>
    public FighterLook? hero;

    /// <summary>The hero stands at the right (true) or left.</summary>
    public bool heroRight = true;

    /// <summary>How much of the stage shows through the veil (0..1).</summary>
    public float stageShow = 0.42f;

    /// <inheritdoc />
    protected override void Update() => _time += Tatami.Engine.Time.Time.unscaledDeltaTime;

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        var st = stage ?? FightingConfig.Current.StageForBattle;
        _camera.StageWidth = MathF.Max(200f, st.width);
        _camera.X = _camera.StageWidth * 0.5f + MathF.Sin(_time * 0.05f) * 60f;
        StagePainter.DrawBackground(list, st, _camera, _time);
        StagePainter.DrawFloor(list, st, _camera, _time);
        list.Rect(canvasRect, Palette.Night.WithAlpha(1f - stageShow));
        if (hero is { } look)
        {
            var facing = heroRight ? -1 : 1;
            var floor = new Vector2(heroRight ? canvasRect.Right - 380 : canvasRect.X + 380, canvasRect.Bottom + 40);
            var pose = PoseLibrary.Idle.Sample(_time * 60f);
            var style = FighterDrawStyle.Normal(facing, 900f);
            style.Shadow = false;
            // A teal rim around the figure, then the fighter in its own colours sunk into the night so the
            // buttons stay in front. Both are opaque: see-through parts would darken where limbs overlap.
            style.Outline = 14f;
            style.Silhouette = Color32.Lerp(Palette.Night, Palette.Teal, 0.5f);
            FighterPainter.Draw(list, look, pose, floor, style);
            style.Outline = 4f;
            style.Silhouette = default;
            FighterPainter.Draw(list, look.Dimmed(Palette.Night, 0.5f), pose, floor, style);
            // The legs fade into the floor instead of ending at the bottom of the screen.
            list.Gradient(new RectF(canvasRect.X, canvasRect.Bottom - 300f, canvasRect.Width, 300f), Palette.Night.WithAlpha(0f),
                Palette.Night.WithAlpha(0.7f));
        }
        for (var i = 0; i < 40; i++)
        {
            var seed = i * 12.9898f;
            var x = (i * 211f + MathF.Sin(_time * 0.4f + seed) * 60f) % canvasRect.Width;
            var y = canvasRect.Height - ((i * 97f + _time * (18f + i % 7 * 6f)) % (canvasRect.Height + 40f));
            var a = 0.2f + 0.25f * MathF.Sin(_time * 1.7f + seed);
            list.Circle(new Vector2(canvasRect.X + x, canvasRect.Y + y), 2f + i % 3, Palette.Gold.WithAlpha(MathF.Max(0f, a)));
        }
        StagePainter.Vignette(list, 1.2f);
    }
}
