using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tatami.Desktop;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Ai;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Fighting.Simulation;

namespace Tatami.Benchmarks;

// The rendered battle: a computer-against-computer battle drawn in a real window (under a virtual X screen
// when there is no display), measuring per frame the managed bytes allocated and the main thread's CPU time
// for one tick, the battle view's update, the draw list and its submission to raylib (battle.cpu_ms_per_frame,
// at 1920x1080 and the renderer's own anti-aliasing); and the whole frame as the machine pays for it: the
// process's CPU time over all its threads (a software rasteriser's workers included) and the wall-clock
// time from the tick to the presented, finished frame, at 1280x720 and 1920x1080. Beside each, a bare
// raylib loop draws the same frame's primitives into the same target with the same anti-aliasing, frame
// about with the game's, and the ratio of the two is printed. Each size runs in a process of its own.
// TATAMI_BENCH_W sets one width (16:9) for a run by hand, TATAMI_BENCH_AA an anti-aliasing setting (0: the
// renderer's choice, 1: off, 2, 4), and TATAMI_BENCH_PROFILE=1 adds the time of the last frame's commands
// replayed kind by kind and notes every measured frame that allocated.
public static partial class BattleBenchmark
{
    private const int RenderWarmup = 120, RenderMeasured = 600;
    private static readonly int BenchWidth = int.TryParse(Environment.GetEnvironmentVariable("TATAMI_BENCH_W"), out var w) ? w : 1920;
    private static readonly int BenchHeight = BenchWidth * 9 / 16;

    private static readonly int BenchAntiAliasing = int.TryParse(Environment.GetEnvironmentVariable("TATAMI_BENCH_AA"), out var aa) ? aa : 0;
    private const string ChildVariable = "TATAMI_BENCH_RENDER_CHILD";

    static partial void RunRendered(string[] args)
    {
        if (args.Contains("--no-render")) return;
        if (Environment.GetEnvironmentVariable(ChildVariable) != "1")
        {
            // One process per size and setting, so each window's memory and threads are its own.
            if (Environment.GetEnvironmentVariable("TATAMI_BENCH_W") is not null) RunRenderedChild(BenchWidth, BenchAntiAliasing, legacy: true);
            else
            {
                RunRenderedChild(1920, BenchAntiAliasing, legacy: true);
                RunRenderedChild(1280, BenchAntiAliasing, legacy: false);
                // The 4-sample frame the game drew before the setting existed, for comparison.
                if (BenchAntiAliasing != 4) RunRenderedChild(1920, 4, legacy: false, suffix: "_4x");
            }
            return;
        }
        RunRenderedHere(Environment.GetEnvironmentVariable("TATAMI_BENCH_SUFFIX") ?? "", Environment.GetEnvironmentVariable("TATAMI_BENCH_LEGACY") == "1");
    }

    private static void RunRenderedHere(string suffix, bool legacy)
    {
        var c = CultureInfo.InvariantCulture;
        using var window = new DesktopWindow(BenchWidth, BenchHeight, "Tatami battle benchmark", vsync: false, antiAliasing: BenchAntiAliasing);
        Raylib.SetTargetFPS(0);
        TextureBaker.Current = window.Textures;
        Label.measurer = window.Fonts;
        var config = new FightingConfig();
        FightingContent.LoadInto(config);
        var moves = FightingContent.Moves;
        var p1 = config.yourCharacters.Count > 0 ? config.yourCharacters[0] : config.characters[0];
        var p2 = config.characters[config.characters.Count / 2];
        var stage = config.stages.Count > 1 ? config.stages[1] : config.StageForBattle;
        PortraitPainter.BakeFor(p1);
        PortraitPainter.BakeFor(p2);
        var setup = new BattleSetup { Seed = 42, NumberOfRounds = 3, RoundSeconds = 99, StageWidthCm = stage.width, MaxLife1 = 100, MaxLife2 = 100 };
        var s = BattleSimulation.Create(setup, moves);
        var view = new BattleView(stage, FighterLook.From(p1), FighterLook.From(p2), moves, s.RoundsToWin)
        {
            Sounds = false,
            Measurer = window.Fonts,
        };
        view.Hud1.Name = p1.characterName;
        view.Hud2.Name = p2.characterName;
        view.Hud1.PortraitTexture = p1.profilePictureSmall;
        view.Hud2.PortraitTexture = p2.profilePictureSmall;
        view.Hud1.FlagTexture = p1.profilePictureFlag;
        view.Hud2.FlagTexture = p2.profilePictureFlag;
        view.Crowd.StartWithoutScene();
        var b1 = new AiBrain();
        var b2 = new AiBrain();
        var viewport = CanvasViewport.For(window.Width, window.Height);
        var list = new DrawList();
        var profile = Environment.GetEnvironmentVariable("TATAMI_BENCH_PROFILE") == "1";
        WarmEveryDrawKind(window, viewport);
        var codePoints = new HashSet<int>(Enumerable.Range(32, 95));
        WarmTheView(view, setup, moves, list, codePoints);
        var bareFont = BareRaylibFrame.LoadReferenceFont(codePoints);
        double ms = 0, wallMs = 0, buildMs = 0, submitMs = 0;
        double processMs = 0, frameWallMs = 0, bareProcessMs = 0, bareWallMs = 0;
        long allocated = 0;
        for (var frame = 0; frame < RenderWarmup + RenderMeasured; frame++)
        {
            var measuring = frame >= RenderWarmup;
            // Nothing of the last frame (its rasterising, the bare loop's) may be left to charge to this one.
            Gpu.Finish();
            var process0 = ThreadCpu.ProcessMilliseconds();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var cpu0 = ThreadCpu.Milliseconds();
            if (s.IsOver)
            {
                s = BattleSimulation.Create(setup with { Seed = setup.Seed + frame }, moves);
                b1 = default;
                b2 = default;
            }
            var in1 = b1.Think(ref s, 1, 6, AiPolicy.Default, moves);
            var in2 = b2.Think(ref s, 2, 6, AiPolicy.Default, moves);
            BattleSimulation.Step(ref s, in1, in2, moves);
            for (var i = 0; i < s.EventCount; i++) view.OnEvent(s, s.Events[i]);
            view.Update(s, 1f / 60f, 1f);
            list.Clear();
            view.Draw(list);
            var tBuilt = Stopwatch.GetTimestamp();
            window.BeginFrame();
            Raylib.ClearBackground(RaylibRenderer.Background);
            window.Renderer.Render(list, viewport);
            var tSubmitted = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            var t1 = Stopwatch.GetTimestamp();
            var cpu1 = ThreadCpu.Milliseconds();
            if (measuring)
            {
                wallMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                ms += cpu1 - cpu0;
                buildMs += Stopwatch.GetElapsedTime(t0, tBuilt).TotalMilliseconds;
                submitMs += Stopwatch.GetElapsedTime(t0, tSubmitted).TotalMilliseconds;
                var got = GC.GetAllocatedBytesForCurrentThread() - bytes;
                allocated += got;
                if (got > 0 && profile) Console.Error.WriteLine($"profile: frame {frame} allocated {got} bytes");
            }
            window.EndFrame();
            Gpu.Finish();
            var tPresented = Stopwatch.GetTimestamp();
            var process1 = ThreadCpu.ProcessMilliseconds();

            // The same picture from the bare loop, converted untimed, drawn and presented the same way.
            using var bare = BareRaylibFrame.From(list, viewport, window.Textures, bareFont);
            var bareProcess0 = ThreadCpu.ProcessMilliseconds();
            var bareT0 = Stopwatch.GetTimestamp();
            window.BeginFrame();
            Raylib.ClearBackground(RaylibRenderer.Background);
            bare.Draw(viewport);
            window.EndFrame();
            Gpu.Finish();
            var bareT1 = Stopwatch.GetTimestamp();
            var bareProcess1 = ThreadCpu.ProcessMilliseconds();
            if (measuring)
            {
                processMs += process1 - process0;
                frameWallMs += Stopwatch.GetElapsedTime(t0, tPresented).TotalMilliseconds;
                bareProcessMs += bareProcess1 - bareProcess0;
                bareWallMs += Stopwatch.GetElapsedTime(bareT0, bareT1).TotalMilliseconds;
            }
        }
        if (bareFont.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(bareFont);
        if (profile)
        {
            // Milliseconds one submission of the commands takes, averaged over 30 frames.
            double TimeRender(DrawList commands)
            {
                double total = 0;
                for (var k = 0; k < 30; k++)
                {
                    window.BeginFrame();
                    var t = Stopwatch.GetTimestamp();
                    window.Renderer.Render(commands, viewport);
                    Rlgl.DrawRenderBatchActive();
                    total += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    window.EndFrame();
                }
                return total / 30;
            }
            Console.Error.WriteLine($"profile whole list: {list.Count} commands, {TimeRender(list):F2} ms");
            foreach (var kind in Enum.GetValues<DrawKind>())
            {
                var sub = new DrawList();
                foreach (ref readonly var cmd in list.Commands) if (cmd.Kind == kind) sub.Add(cmd);
                if (sub.Count == 0) continue;
                Console.Error.WriteLine($"profile {kind}: {sub.Count} commands, {TimeRender(sub):F2} ms");
            }
        }
        if (legacy)
        {
            Console.WriteLine(string.Create(c, $"battle.alloc_bytes_per_frame: {allocated / (double)RenderMeasured:0.###} bytes"));
            Console.WriteLine(string.Create(c, $"battle.cpu_ms_per_frame: {ms / RenderMeasured:F3} ms"));
        }
        var size = $"{window.Height}p{suffix}";
        Console.WriteLine(string.Create(c, $"battle.process_cpu_ms_per_frame_{size}: {processMs / RenderMeasured:F3} ms"));
        Console.WriteLine(string.Create(c, $"battle.wall_ms_per_frame_{size}: {frameWallMs / RenderMeasured:F3} ms"));
        Console.WriteLine(string.Create(c, $"battle.bare_raylib_process_cpu_ms_per_frame_{size}: {bareProcessMs / RenderMeasured:F3} ms"));
        Console.WriteLine(string.Create(c, $"battle.bare_raylib_wall_ms_per_frame_{size}: {bareWallMs / RenderMeasured:F3} ms"));
        Console.WriteLine(string.Create(c, $"battle.ratio_to_bare_raylib_process_{size}: {(bareProcessMs > 0 ? processMs / bareProcessMs : 0):F2} x"));
        Console.WriteLine(string.Create(c, $"battle.ratio_to_bare_raylib_wall_{size}: {(bareWallMs > 0 ? frameWallMs / bareWallMs : 0):F2} x"));
        Console.Error.WriteLine(string.Create(c, $"battle: {window.Width}x{window.Height}{suffix}: anti-aliasing {AntiAliasing.Describe(window.Samples)} on \"{window.RendererName}\" (renderer's choice {window.DefaultAntiAliasing})"));
        Console.Error.WriteLine(string.Create(c, $"battle: rendered {RenderMeasured} frames at {window.Width}x{window.Height}, {list.Count} draw commands in the last; per frame {wallMs / RenderMeasured:F3} ms of wall-clock time, {buildMs / RenderMeasured:F3} ms of it before the renderer, {submitMs / RenderMeasured:F3} ms before the final flush"));
    }

    // Plays a few battles through the view without drawing them to the window: every painter's paths
    // (hits, blocks, knock-downs, round ends) run often enough for the JIT to have finished with them.
    private static void WarmTheView(BattleView view, BattleSetup setup, MoveSet moves, DrawList list, HashSet<int> codePoints)
    {
        for (var battle = 0; battle < 4; battle++)
        {
            var s = BattleSimulation.Create(setup with { Seed = 9000 + battle }, moves);
            var b1 = new AiBrain();
            var b2 = new AiBrain();
            for (var tick = 0; tick < AiBattle.TickLimit && !s.IsOver; tick++)
            {
                var in1 = b1.Think(ref s, 1, 6, AiPolicy.Default, moves);
                var in2 = b2.Think(ref s, 2, 6, AiPolicy.Default, moves);
                BattleSimulation.Step(ref s, in1, in2, moves);
                for (var i = 0; i < s.EventCount; i++) view.OnEvent(s, s.Events[i]);
                view.Update(s, 1f / 60f, 1f);
                list.Clear();
                view.Draw(list);
                foreach (ref readonly var c in list.Commands)
                    if (c.Kind == DrawKind.Text && c.Text is not null)
                        foreach (var r in c.Text.AsSpan(c.TextStart, c.TextLength).EnumerateRunes()) codePoints.Add(r.Value);
            }
        }
    }

    // A short battle may not show every kind of shape (a ring only comes with a blocked hit): draw each
    // once so that the first use of a drawing path, and its JIT work, falls outside the measured frames.
    private static void WarmEveryDrawKind(DesktopWindow window, CanvasViewport viewport)
    {
        var dl = new DrawList();
        var a = new System.Numerics.Vector2(100, 100);
        var b = new System.Numerics.Vector2(160, 130);
        var c = new System.Numerics.Vector2(120, 180);
        var r = new RectF(10, 10, 80, 40);
        var ink = new Color32(200, 200, 200);
        // Long enough in calls and in time for the tiered JIT to have recompiled the renderer's paths.
        var watch = Stopwatch.StartNew();
        for (var k = 0; k < 200 || watch.ElapsedMilliseconds < 1500; k++)
        {
            dl.Clear();
            dl.Rect(r, ink);
            dl.Rect(r, ink, 10f);
            dl.RoundedRect(r, 8, ink);
            dl.RoundedRectOutline(r, 8, 2, ink);
            dl.Gradient(r, ink, Color32.White);
            dl.Gradient(r, ink, Color32.White, horizontal: true);
            dl.Circle(a, 20, ink);
            dl.Ring(a, 20, 4, ink);
            dl.Arc(a, 20, 4, -65, 65, ink);
            dl.Arc(a, 20, 4, 115, 245, ink);
            dl.Line(a, b, 3, ink);
            dl.Capsule(a, 8, b, 5, ink);
            dl.Triangle(a, b, c, ink);
            dl.Quad(a, b, c, a + new System.Numerics.Vector2(-20, 40), ink);
            dl.Ellipse(a, 20, 10, ink);
            dl.Text("0123456789", a, 30, ink, FontStyle.Bold);
            dl.PushClip(r);
            dl.Rect(r, ink);
            dl.PopClip();
            window.BeginFrame();
            window.Renderer.Render(dl, viewport);
            window.EndFrame();
        }
    }

    // Runs the rendered part in a process of its own at one size and setting (under a virtual X screen when
    // there is no display) and passes on its figures.
    private static void RunRenderedChild(int width, int antiAliasing, bool legacy, string suffix = "")
    {
        var self = Environment.ProcessPath;
        if (self is null)
        {
            Console.Error.WriteLine("battle: the benchmark cannot find itself; the rendered figures are skipped");
            return;
        }
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(hasDisplay ? self : "xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true };
        if (!hasDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) info.ArgumentList.Add(a);
            info.ArgumentList.Add(self);
        }
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(BattleBenchmark).Assembly.Location);
        foreach (var a in new[] { "battle", "--seconds", "0.2" }) info.ArgumentList.Add(a);
        info.Environment[ChildVariable] = "1";
        info.Environment["TATAMI_BENCH_W"] = width.ToString(CultureInfo.InvariantCulture);
        info.Environment["TATAMI_BENCH_AA"] = antiAliasing.ToString(CultureInfo.InvariantCulture);
        info.Environment["TATAMI_BENCH_SUFFIX"] = suffix;
        info.Environment["TATAMI_BENCH_LEGACY"] = legacy ? "1" : "0";
        try
        {
            using var p = Process.Start(info);
            if (p is null) return;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
                if (line.StartsWith("battle.", StringComparison.Ordinal) && !line.StartsWith("battle.ticks_per_second", StringComparison.Ordinal)
                    && !line.StartsWith("battle.alloc_bytes_per_tick", StringComparison.Ordinal))
                    Console.WriteLine(line);
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine("battle: no display and no xvfb-run (" + e.Message + "); the rendered figures are skipped");
        }
    }
}
