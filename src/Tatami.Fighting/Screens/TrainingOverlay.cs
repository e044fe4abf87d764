using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Hud;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>The training room's study aid: each fighter's hurt box (blue), the active hit box (red) and the
/// frame advantage of the last move that connected.</summary>
public static class TrainingOverlay
{
    // The panel's words, looked up again only when the texts change (a language chosen at run time): the draw
    // runs every frame of a training battle.
    private static (int, long)? _textsVersion;
    private static string _title = "", _advantage = "", _hint = "";

    static TrainingOverlay() => ProcessState.Register(() =>
    {
        _textsVersion = null;
        _title = _advantage = _hint = "";
    });

    private static void EnsureTexts()
    {
        var version = FrameworkTexts.Version;
        if (_textsVersion == version) return;
        _textsVersion = version;
        _title = FrameworkTexts.Get("training_room", "Training").ToUpperInvariant();
        _advantage = FrameworkTexts.Get("frame_advantage", "Frame advantage");
        _hint = FrameworkTexts.Get("training_boxes_hint", "F1 / H hides boxes");
    }

    public static void Draw(DrawList dl, BattleRunner runner, BattleView view)
    {
        EnsureTexts();
        ref readonly var s = ref runner.State;
        var moves = runner.Moves;
        var w = view.Camera.StageWidth;
        for (var n = 1; n <= 2; n++)
        {
            var f = n == 1 ? s.F1 : s.F2;
            if (BattleSimulation.TryGetHurtBox(f, moves, out var hurt)) Box(dl, view.Camera, w, hurt.ToWorld(f.X, f.Y, f.Facing), Palette.Guard);
            if (BattleSimulation.TryGetHitBox(f, moves, out var hit, out _)) Box(dl, view.Camera, w, hit.ToWorld(f.X, f.Y, f.Facing), Palette.Loss);
        }
        var panel = new RectF(1920 - 460, 200, 420, 150);
        dl.RoundedRect(panel.Inflate(2), 14, Palette.Gold);
        dl.RoundedRect(panel, 12, Palette.Panel);
        var m = view.Measurer;
        dl.Text(_title, new Vector2(panel.X + 24, panel.Y + 16), 28, Palette.Gold, FontStyle.Bold, 3f);
        var f1 = s.F1;
        var adv = f1.HasAdvantage ? f1.LastAdvantage : 0;
        var text = f1.HasAdvantage ? (adv > 0 ? "+" : adv < 0 ? "-" : "") + HudPainter.Number(Math.Min(99, Math.Abs((int)adv))) : "-";
        dl.Text(_advantage, new Vector2(panel.X + 24, panel.Y + 62), 24, Palette.TextDim);
        var color = adv > 0 ? Palette.Success : adv < 0 ? Palette.Loss : Palette.Text;
        var tw = m.MeasureWidth(text, 48, FontStyle.Bold);
        dl.Text(text, new Vector2(panel.Right - 28 - tw, panel.Y + 52), 48, color, FontStyle.Bold);
        dl.Text(_hint, new Vector2(panel.X + 24, panel.Y + 108), 20, Palette.TextDim);
    }

    private static void Box(DrawList dl, BattleCamera cam, float stageWidth, (int x0, int y0, int x1, int y1) b, Color32 color)
    {
        const float k = SimConstants.UnitsPerCm;
        var a = cam.ToScreen(b.x0 / k + stageWidth * 0.5f, b.y1 / k);
        var c = cam.ToScreen(b.x1 / k + stageWidth * 0.5f, b.y0 / k);
        var r = new RectF(a.X, a.Y, c.X - a.X, c.Y - a.Y);
        dl.Rect(r, color.WithAlpha(0.22f));
        dl.Rect(new RectF(r.X, r.Y, r.Width, 2), color);
        dl.Rect(new RectF(r.X, r.Bottom - 2, r.Width, 2), color);
        dl.Rect(new RectF(r.X, r.Y, 2, r.Height), color);
        dl.Rect(new RectF(r.Right - 2, r.Y, 2, r.Height), color);
    }
}
