using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error is not null) { Console.Error.WriteLine(cl.Error); Console.Error.WriteLine(CommandLine.Usage); return 2; }
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        using var window = new DesktopWindow(cl.Width, cl.Height, "Tatami");
        var list = new DrawList();
        int frame = 0;
        while (!window.ShouldClose)
        {
            frame++;
            list.Clear();
            var vp = CanvasViewport.For(window.Width, window.Height);
            list.Gradient(new RectF(0, 0, vp.CanvasWidth, vp.CanvasHeight), Color32.Hex("#141428"), Color32.Hex("#23234a"));
            list.RoundedRect(new RectF(100, 100, 800, 400), 12, Color32.Hex("#1E2240E6"));
            list.RoundedRectOutline(new RectF(100, 100, 800, 400), 12, 2, Color32.Hex("#FFC83D"));
            list.Text("Hello Tatami — Привет 中文 한국어", new Vector2(130, 130), 48, Color32.Hex("#F4F1EA"));
            list.Text("BOLD Жирный 粗体", new Vector2(130, 200), 48, Color32.Hex("#FFC83D"), FontStyle.Bold, 2);
            list.Text("italic курсив", new Vector2(130, 270), 36, Color32.Hex("#A9A7C6"), FontStyle.Italic);
            list.Capsule(new Vector2(1100, 200), 30, new Vector2(1300, 400), 15, Color32.Hex("#2EC4B6"));
            list.Circle(new Vector2(1500, 300), 60, Color32.Hex("#E23B4A"));
            list.Ellipse(new Vector2(1500, 500), 100, 40, Color32.Hex("#FFDE05"));
            list.Arc(new Vector2(1700, 300), 60, 10, 0, 270, Color32.Hex("#F4F1EA"));
            list.PushClip(new RectF(100, 600, 300, 100));
            list.Rect(new RectF(50, 550, 500, 300), Color32.Hex("#2EC4B6"));
            list.PopClip();
            int tex = window.Textures.Bake("test", 128, 128, d => { d.Gradient(new RectF(0, 0, 128, 128), Color32.Hex("#E23B4A"), Color32.Hex("#141428")); d.Circle(new Vector2(64, 40), 30, Color32.White); });
            list.Texture(tex, new RectF(600, 600, 256, 256), Color32.White);
            window.Present(list, vp, cl.ScreenshotFile is not null && frame == cl.Frames ? cl.ScreenshotFile : null);
            if (cl.ScreenshotFile is not null && frame >= cl.Frames) break;
        }
        return 0;
    }
}
