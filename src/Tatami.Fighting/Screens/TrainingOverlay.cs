/*
 * Paints the study aids of a training battle or a replay straight into a draw list, with no scene
 * objects of its own. Draw serves the live battle and reads everything from the runner;
 * DrawReplayAids takes the state, moves and history as arguments and leaves out the advantage and
 * network panels. Both first call EnsureTexts, which fills the static strings that the painting
 * methods share, and then draw the boxes before the panels, so that the panels lie on top.
 * Positions are fixed numbers laid out for a width of 1920.
 */
using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Hud;
using Tatami.Fighting.Input;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Screens;

/// <summary>
/// The training room's study aids, always on: the frame advantage of the player's last move that connected, what the
/// dummy does (and whether a recording is being made), and the player's last button changes with how long each was
/// held. On request (F1 or H) also each fighter's hurt box (blue) and the active hit box (red).
/// </summary>
public static class TrainingOverlay
{
    // The panel's words, looked up again only when the texts change (a language chosen at run time): the draw
    // runs every frame of a training battle.
    private static (int, long)? _textsVersion;
    /// <summary>
    /// These stay empty until EnsureTexts fills them, so a new entry point has to call it before
    /// drawing any of them.
    /// </summary>
    private static string _title = "", _advantage = "", _hint = "", _dummy = "", _recording = "", _inputs = "";
    private static string _network = "", _rollback = "", _ping = "", _delay = "";
    private static readonly string[] Presets = new string[Netplay.TrainingLink.Presets.Count];

    // "0 ms" .. "999 ms", made as they are first shown.
    private static readonly string?[] Milliseconds = new string?[1000];
    /// <summary>
    /// Indexed by the numeric value of the behaviour, which works only while the enum's values run
    /// from 0 without gaps.
    /// </summary>
    private static readonly string[] Behaviours = new string[Enum.GetValues<DummyBehaviour>().Length];

    // "-99" .. "+99", made once so that the panel allocates nothing per frame.
    private static readonly string[] Advantages = Enumerable.Range(-99, 199)
        .Select(n => (n > 0 ? "+" : n < 0 ? "-" : "") + HudPainter.Number(Math.Abs(n))).ToArray();

    /// <summary>
    /// Clearing the version is what makes the next draw look the words up again. The preset and
    /// behaviour arrays can keep their old entries, since that same lookup overwrites them before
    /// they are drawn; the number strings hold no translated words and stay valid.
    /// </summary>
    static TrainingOverlay() => ProcessState.Register(() =>
    {
        _textsVersion = null;
        _title = _advantage = _hint = _dummy = _recording = _inputs = "";
        _network = _rollback = _ping = _delay = "";
    });

    /// <summary>
    /// Compares the version of the texts with the one last seen and returns at once when they
    /// match, so a normal frame costs one comparison. A null stored version equals no real one and
    /// forces the lookup.
    /// </summary>
    private static void EnsureTexts()
    {
        var version = FrameworkTexts.Version;
        if (_textsVersion == version) return;
        _textsVersion = version;
        _title = FrameworkTexts.Get("training_room", "Training").ToUpperInvariant();
        _advantage = FrameworkTexts.Get("frame_advantage", "Frame advantage");
        _hint = FrameworkTexts.Get("training_boxes_toggle", "F1 / H: hit boxes on or off");
        _dummy = FrameworkTexts.Get("training_dummy", "Dummy");
        _recording = FrameworkTexts.Get("training_recording", "Recording");
        _inputs = FrameworkTexts.Get("training_inputs", "Inputs");
        // Needs _dummy from the lines above, as each entry joins it with the behaviour's wording,
        // for example "Dummy: Crouch". The wording is shared with the training menu, so both show
        // the same name.
        foreach (var b in Enum.GetValues<DummyBehaviour>()) Behaviours[(int)b] = _dummy + ": " + TrainingMenuScreen.BehaviourText(b);
        _network = FrameworkTexts.Get("training_network", "Network").ToUpperInvariant();
        _rollback = FrameworkTexts.Get("training_rollback", "Rollback, latest / most");
        _ping = FrameworkTexts.Get("training_ping", "Ping");
        _delay = FrameworkTexts.Get("training_frame_delay", "Frame delay");
        for (int i = 0; i < Presets.Length; i++) Presets[i] = Netplay.TrainingLink.Presets[i].Name;
    }

    /// <summary>Draws the panels, and the boxes when <paramref name="showBoxes"/>.</summary>
    public static void Draw(DrawList dl, BattleRunner runner, BattleView view, bool showBoxes = true)
    {
        EnsureTexts();
        // Held by readonly reference and passed on with "in", so the battle state is neither
        // copied as a whole nor changed by drawing.
        ref readonly var s = ref runner.State;
        if (showBoxes) DrawBoxes(dl, runner.Moves, view, in s);
        DrawAdvantage(dl, runner, view, in s);
        // The runner has a link only while a simulated network is in use; without one the space
        // under the advantage panel stays empty.
        if (runner.TrainingLink is { } link) DrawNetwork(dl, view, link, runner.TrainingNetwork);
        DrawInputs(dl, runner.InputHistory1);
    }

    /// <summary>A replay's study aids: fighter 1's input display, and the boxes when <paramref name="showBoxes"/>.</summary>
    public static void DrawReplayAids(DrawList dl, in BattleState s, MoveSet moves, BattleView view, InputHistory history, bool showBoxes)
    {
        EnsureTexts();
        if (showBoxes) DrawBoxes(dl, moves, view, in s);
        DrawInputs(dl, history);
    }

    /// <summary>
    /// For each fighter, asks the simulation for the boxes of the present moment and draws those
    /// that exist. The hit box comes after the hurt box, so red stays visible where they overlap.
    /// ToWorld turns a box relative to the fighter into stage units, using position and facing.
    /// </summary>
    private static void DrawBoxes(DrawList dl, MoveSet moves, BattleView view, in BattleState s)
    {
        var w = view.Camera.StageWidth;
        for (var n = 1; n <= 2; n++)
        {
            var f = n == 1 ? s.F1 : s.F2;
            if (BattleSimulation.TryGetHurtBox(f, moves, out var hurt)) Box(dl, view.Camera, w, hurt.ToWorld(f.X, f.Y, f.Facing), Palette.Guard);
            if (BattleSimulation.TryGetHitBox(f, moves, out var hit, out _)) Box(dl, view.Camera, w, hit.ToWorld(f.X, f.Y, f.Facing), Palette.Loss);
        }
    }

    private static void DrawAdvantage(DrawList dl, BattleRunner runner, BattleView view, in BattleState s)
    {
        // Every word here is at least 28 units high: 18 px in a 1280x720 window.
        var panel = new RectF(1920 - 560, 200, 520, 250);
        dl.RoundedRect(panel.Inflate(2), 14, Palette.Gold);
        dl.RoundedRect(panel, 12, Palette.Panel);
        var m = view.Measurer;
        dl.Text(_title, new Vector2(panel.X + 24, panel.Y + 16), 28, Palette.Gold, FontStyle.Bold, 3f);
        var f1 = s.F1;
        // Without a measured advantage the value counts as 0, which gives the neutral colour
        // below, while the text becomes a dash and so differs from a true 0.
        var adv = f1.HasAdvantage ? f1.LastAdvantage : 0;
        // The table starts at -99, so the index is the value plus 99: -3 reads entry 96, and 120
        // is clamped to 99 and reads entry 198, "+99".
        var text = f1.HasAdvantage ? Advantages[Math.Clamp((int)adv, -99, 99) + 99] : "-";
        dl.Text(_advantage, new Vector2(panel.X + 24, panel.Y + 66), 28, Palette.TextDim);
        var color = adv > 0 ? Palette.Success : adv < 0 ? Palette.Loss : Palette.Text;
        // Right-aligned by measuring first; size and style must match those of the draw call or
        // the number drifts from the edge.
        var tw = m.MeasureWidth(text, 48, FontStyle.Bold);
        dl.Text(text, new Vector2(panel.Right - 28 - tw, panel.Y + 56), 48, color, FontStyle.Bold);
        dl.Text(Behaviours[(int)runner.DummyBehaviour], new Vector2(panel.X + 24, panel.Y + 130), 28, Palette.Text);
        // The recording mark and the toggle hint share one row, so only one of them is drawn.
        if (runner.Recording.IsRecording)
        {
            dl.Circle(new Vector2(panel.X + 34, panel.Y + 203), 10, Palette.Loss);
            dl.Text(_recording, new Vector2(panel.X + 52, panel.Y + 186), 28, Palette.Loss, FontStyle.Bold);
        }
        else dl.Text(_hint, new Vector2(panel.X + 24, panel.Y + 186), 28, Palette.TextDim);
    }

    /// <summary>
    /// Under the advantage panel while a simulated network is on: which one, the latest and the longest rollback
    /// (ticks stepped again), the measured round trip and the frame delay.
    /// </summary>
    private static void DrawNetwork(DrawList dl, BattleView view, Netplay.TrainingLink link, int preset)
    {
        // Starts 20 units below the advantage panel, which ends at 450; a change to that panel's
        // height has to be carried over here.
        var panel = new RectF(1920 - 560, 470, 520, 270);
        dl.RoundedRect(panel.Inflate(2), 14, Palette.Gold);
        dl.RoundedRect(panel, 12, Palette.Panel);
        var m = view.Measurer;
        dl.Text(_network, new Vector2(panel.X + 24, panel.Y + 16), 28, Palette.Gold, FontStyle.Bold, 3f);
        // Clamped so that a preset number outside the list shows the nearest entry instead of
        // throwing.
        dl.Text(Presets[Math.Clamp(preset, 0, Presets.Length - 1)], new Vector2(panel.X + 24, panel.Y + 60), 28, Palette.Text);
        var (latest, longest, rtt, delay) = link.Readout;

        // This row is laid out from right to left: the longest rollback goes against the edge,
        // then x moves left by the width of each piece before it is drawn. With latest 3 and
        // longest 7 it reads "3 / 7".
        float y = panel.Y + 112;
        dl.Text(_rollback, new Vector2(panel.X + 24, y), 28, Palette.TextDim);
        var most = HudPainter.Number(longest);
        float x = panel.Right - 28 - m.MeasureWidth(most, 28, FontStyle.Bold);
        dl.Text(most, new Vector2(x, y), 28, Palette.Text, FontStyle.Bold);
        x -= m.MeasureWidth(" / ", 28, FontStyle.Bold);
        dl.Text(" / ", new Vector2(x, y), 28, Palette.TextDim, FontStyle.Bold);
        var last = HudPainter.Number(latest);
        x -= m.MeasureWidth(last, 28, FontStyle.Bold);
        dl.Text(last, new Vector2(x, y), 28, Palette.Text, FontStyle.Bold);

        y += 48;
        dl.Text(_ping, new Vector2(panel.X + 24, y), 28, Palette.TextDim);
        // A round trip that is not a finite number shows as a dash; otherwise it is rounded to
        // whole milliseconds, so 42.6 becomes "43 ms".
        var ping = double.IsFinite(rtt) ? Ms((int)Math.Round(rtt)) : "-";
        dl.Text(ping, new Vector2(panel.Right - 28 - m.MeasureWidth(ping, 28, FontStyle.Bold), y), 28, Palette.Text, FontStyle.Bold);

        y += 48;
        dl.Text(_delay, new Vector2(panel.X + 24, y), 28, Palette.TextDim);
        var frames = HudPainter.Number(delay);
        dl.Text(frames, new Vector2(panel.Right - 28 - m.MeasureWidth(frames, 28, FontStyle.Bold), y), 28, Palette.Text, FontStyle.Bold);
    }

    /// <summary>
    /// Builds each string on first use and returns the stored one afterwards. Values outside the
    /// table get fixed strings: -5 gives "0 ms" and 1000 gives "999+ ms", so the table is never
    /// indexed out of range.
    /// </summary>
    private static string Ms(int ms)
    {
        if (ms < 0 || ms >= Milliseconds.Length) return ms < 0 ? "0 ms" : "999+ ms";
        return Milliseconds[ms] ??= HudPainter.Number(ms) + " ms";
    }

    /// <summary>The player's last button changes, newest on top: a direction arrow, the buttons, the ticks held.</summary>
    private static void DrawInputs(DrawList dl, InputHistory history)
    {
        const float rowHeight = 46f;
        // The height allows for a full history, so the panel keeps its size while rows fill up.
        // Rows begin 56 units down, which leaves 8 units under the last one.
        var panel = new RectF(40, 200, 250, 64 + InputHistory.Capacity * rowHeight);
        dl.RoundedRect(panel, 12, Palette.Panel);
        dl.Text(_inputs, new Vector2(panel.X + 18, panel.Y + 12), 28, Palette.Gold, FontStyle.Bold, 2f);
        for (int i = 0; i < history.Count; i++)
        {
            var (input, ticks) = history[i];
            float y = panel.Y + 56 + i * rowHeight;
            // Older rows fade by 0.045 each: row 0 is opaque and row 10 is at 0.55. A much larger
            // history capacity would need a smaller step, as the value passes zero after row 22.
            var alpha = 1f - i * 0.045f;
            Arrow(dl, new Vector2(panel.X + 36, y + 18), input, Palette.Text.WithAlpha(alpha));
            float x = panel.X + 66;
            // Each dot returns the x for the next one, so held buttons close up to the left: kick
            // alone takes the first place, and with punch held it moves 38 units right.
            if ((input & FighterInput.Punch) != 0) x = ButtonDot(dl, x, y, "P", Palette.Guard.WithAlpha(alpha));
            if ((input & FighterInput.Kick) != 0) x = ButtonDot(dl, x, y, "K", Palette.Success.WithAlpha(alpha));
            if ((input & FighterInput.Super) != 0) ButtonDot(dl, x, y, "S", Palette.Loss.WithAlpha(alpha));
            // Capped at 99 because the column leaves 52 units to the panel's edge, meant for two
            // digits.
            dl.Text(HudPainter.Number(Math.Min(99, ticks)), new Vector2(panel.Right - 52, y + 1), 28, Palette.TextDim.WithAlpha(alpha));
        }
    }

    /// <summary>
    /// Draws a disc 34 units wide and returns the x of the next one, 4 units beyond its edge. The
    /// disc's centre lies 18 below the row's top, level with the arrow.
    /// </summary>
    private static float ButtonDot(DrawList dl, float x, float y, string letter, Color32 color)
    {
        dl.Circle(new Vector2(x + 17, y + 18), 17, color);
        dl.Text(letter, new Vector2(x + 8, y + 1), 28, Palette.Night, FontStyle.Bold);
        return x + 38;
    }

    /// <summary>An arrow for the direction held (screen directions), or a small dot when none is.</summary>
    private static void Arrow(DrawList dl, Vector2 centre, FighterInput input, Color32 color)
    {
        // Opposite directions held together cancel out, so left with right counts as neither. Down
        // is positive because y grows downwards on the screen.
        int dx = ((input & FighterInput.Right) != 0 ? 1 : 0) - ((input & FighterInput.Left) != 0 ? 1 : 0);
        int dy = ((input & FighterInput.Down) != 0 ? 1 : 0) - ((input & FighterInput.Up) != 0 ? 1 : 0);
        if (dx == 0 && dy == 0)
        {
            dl.Circle(centre, 5, color);
            return;
        }
        // Reached only with a direction held, since normalizing a zero vector would give NaN
        // coordinates. Normalizing also keeps diagonal arrows as long as straight ones.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = centre + dir * 14;
        var tail = centre - dir * 12;
        dl.Line(tail, centre, 6, color);
        // The head's base lies 2 units behind the centre, where the shaft ends, so the two overlap
        // without a gap. Pointing right, the tip is at +14, the base at -2 and the tail at -12.
        dl.Triangle(tip, centre + side * 10 - dir * 2, centre - side * 10 - dir * 2, color);
    }

    /// <summary>
    /// Turns a box in simulation units into a screen rectangle with a faint fill and a solid
    /// outline. Dividing by k gives centimetres, and half the stage width is added because
    /// simulation x is 0 mid-stage: on a stage 1200 cm wide, x 0 becomes 600.
    /// </summary>
    private static void Box(DrawList dl, BattleCamera cam, float stageWidth, (int x0, int y0, int x1, int y1) b, Color32 color)
    {
        const float k = SimConstants.UnitsPerCm;
        // The upper left corner takes y1 and the lower right y0, as heights grow upwards in the
        // simulation but downwards on the screen; swapping them would give a negative height.
        var a = cam.ToScreen(b.x0 / k + stageWidth * 0.5f, b.y1 / k);
        var c = cam.ToScreen(b.x1 / k + stageWidth * 0.5f, b.y0 / k);
        var r = new RectF(a.X, a.Y, c.X - a.X, c.Y - a.Y);
        dl.Rect(r, color.WithAlpha(0.22f));
        // The four edges are 2 units thick and lie inside the rectangle, so the outline does not
        // make the box look larger than it is.
        dl.Rect(new RectF(r.X, r.Y, r.Width, 2), color);
        dl.Rect(new RectF(r.X, r.Bottom - 2, r.Width, 2), color);
        dl.Rect(new RectF(r.X, r.Y, 2, r.Height), color);
        dl.Rect(new RectF(r.Right - 2, r.Y, 2, r.Height), color);
    }
}
