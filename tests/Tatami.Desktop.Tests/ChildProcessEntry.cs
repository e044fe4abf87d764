using System.Numerics;
using Raylib_cs;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop.Tests;

/// <summary>
/// The test assembly doubles as a child process for tests that need a real window (run under a virtual
/// X screen): "draw-shapes" draws every filled shape in both windings in one frame and prints, for each,
/// "NAME inside=R,G,B outside=R,G,B" with the colours read back at its middle and just beside it;
/// "draw-baked" bakes a texture red above and blue below and prints "NAME top=R,G,B bottom=R,G,B" for it drawn
/// whole and for its lower half alone; "draw-growing-text" draws, in the first frame of the window, a text and
/// then a second one whose glyphs are new to the face (so the face's atlas is packed again while the first
/// text's quads still wait in the batch) and prints "NAME ink=N" with the brightest red read in each text's box.
/// Without arguments it is not a child and exits with 2.
/// </summary>
internal static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args is ["draw-shapes"]) return DrawShapes();
        if (args is ["draw-baked"]) return DrawBaked();
        if (args is ["draw-growing-text"]) return DrawGrowingText();
        return 2;
    }

    // Shapes in canvas units (1920x1080), each in its own 240-unit cell of one row; the probe points are
    // the shape's middle and a point of the cell the shape does not cover.
    private static readonly (string Name, Action<DrawList, Vector2, Color32> Draw, Vector2 Inside, Vector2 Outside)[] Shapes =
    {
        ("triangle-one-way", (d, o, c) => d.Triangle(o + new Vector2(20, 20), o + new Vector2(200, 20), o + new Vector2(20, 200), c), new(70, 70), new(180, 180)),
        ("triangle-other-way", (d, o, c) => d.Triangle(o + new Vector2(20, 20), o + new Vector2(20, 200), o + new Vector2(200, 20), c), new(70, 70), new(180, 180)),
        ("quad-one-way", (d, o, c) => d.Quad(o + new Vector2(40, 40), o + new Vector2(200, 40), o + new Vector2(200, 200), o + new Vector2(40, 200), c), new(120, 120), new(20, 20)),
        ("quad-other-way", (d, o, c) => d.Quad(o + new Vector2(40, 40), o + new Vector2(40, 200), o + new Vector2(200, 200), o + new Vector2(200, 40), c), new(120, 120), new(20, 20)),
        ("line", (d, o, c) => d.Line(o + new Vector2(20, 120), o + new Vector2(220, 120), 30, c), new(120, 120), new(120, 60)),
        ("capsule", (d, o, c) => d.Capsule(o + new Vector2(50, 50), 30, o + new Vector2(190, 190), 20, c), new(120, 120), new(190, 50)),
        ("ellipse", (d, o, c) => d.Ellipse(o + new Vector2(120, 120), 100, 50, c), new(120, 120), new(120, 200)),
        ("circle", (d, o, c) => d.Circle(o + new Vector2(120, 120), 80, c), new(120, 120), new(220, 220)),
    };

    private static int DrawShapes()
    {
        using var window = new DesktopWindow(960, 540, "shapes", vsync: false);
        var viewport = CanvasViewport.For(window.Width, window.Height);
        var list = new DrawList();
        var ink = new Color32(230, 40, 40);
        for (var i = 0; i < Shapes.Length; i++) Shapes[i].Draw(list, new Vector2(i * 240, 200), ink);
        // A second row with text between the shapes, so each shape starts a new run in the batch.
        for (var i = 0; i < Shapes.Length; i++)
        {
            list.Text("Aa", new Vector2(i * 240, 440), 30, Color32.White);
            Shapes[i].Draw(list, new Vector2(i * 240, 500), ink);
        }
        for (var frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            window.Renderer.Render(list, viewport);
            Rlgl.DrawRenderBatchActive();
            if (frame == 2)
            {
                var image = Raylib.LoadImageFromScreen();
                for (var row = 0; row < 2; row++)
                    for (var i = 0; i < Shapes.Length; i++)
                    {
                        var origin = new Vector2(i * 240, row == 0 ? 200 : 500);
                        var inside = Probe(image, viewport, origin + Shapes[i].Inside);
                        var outside = Probe(image, viewport, origin + Shapes[i].Outside);
                        Console.WriteLine($"{Shapes[i].Name}{(row == 0 ? "" : "-after-text")} inside={inside.R},{inside.G},{inside.B} outside={outside.R},{outside.G},{outside.B}");
                    }
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    private static int DrawBaked()
    {
        using var window = new DesktopWindow(960, 540, "baked", vsync: false);
        var viewport = CanvasViewport.For(window.Width, window.Height);
        int id = window.Textures.Bake("test:red-over-blue", 64, 64, d =>
        {
            d.Rect(new RectF(0, 0, 64, 32), new Color32(230, 40, 40));
            d.Rect(new RectF(0, 32, 64, 32), new Color32(40, 40, 230));
        });
        var list = new DrawList();
        list.Texture(id, new RectF(200, 200, 400, 400), Color32.White);
        list.Texture(id, new RectF(800, 200, 400, 400), Color32.White, new RectF(0, 32, 64, 32));
        for (var frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            window.Renderer.Render(list, viewport);
            Rlgl.DrawRenderBatchActive();
            if (frame == 2)
            {
                var image = Raylib.LoadImageFromScreen();
                foreach (var (name, x) in new[] { ("whole", 400f), ("lower-half", 1000f) })
                {
                    var top = Probe(image, viewport, new Vector2(x, 260));
                    var bottom = Probe(image, viewport, new Vector2(x, 540));
                    Console.WriteLine($"{name} top={top.R},{top.G},{top.B} bottom={bottom.R},{bottom.G},{bottom.B}");
                }
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    private static int DrawGrowingText()
    {
        using var window = new DesktopWindow(960, 540, "text", vsync: false);
        // Window pixels; the two texts go into the same batch, the second one's glyphs new to the face.
        var boxes = new[] { ("first", new RectF(40, 60, 800, 160)), ("second", new RectF(40, 300, 800, 160)) };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        window.Fonts.Draw("HHHH", new Vector2(40, 60), 120, FontStyle.Regular, 0, Color.White);
        window.Fonts.Draw("WMWM", new Vector2(40, 300), 120, FontStyle.Regular, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var (name, p) in boxes)
        {
            int ink = 0;
            for (int y = (int)p.Y; y < (int)(p.Y + p.Height); y += 2)
                for (int x = (int)p.X; x < (int)(p.X + p.Width); x += 2)
                    ink = Math.Max(ink, Raylib.GetImageColor(image, x, y).R);
            Console.WriteLine($"{name} ink={ink}");
        }
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        window.Fonts.EndFrame();
        return 0;
    }

    private static Color Probe(Image image, CanvasViewport viewport, Vector2 canvas)
    {
        var p = viewport.ToPixels(new RectF(canvas.X, canvas.Y, 0, 0));
        return Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
    }
}
