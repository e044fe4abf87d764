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
/// text's quads still wait in the batch) and prints "NAME ink=N" with the brightest red read in each text's box;
/// "draw-edges multisample|plain DIR" draws a shallow triangle's edge and a clipped rectangle, saves the frame
/// through the screenshot path, grows the window and saves again, and prints what it read back from the
/// files (see <see cref="DrawEdges"/>).
/// "draw-missing-glyph" draws a name with an emoji between two letters and prints "emoji width=W ink=N" (its
/// measured advance and the brightest red read in the place it takes) and "name width=W" of the whole name.
/// Without arguments it is not a child and exits with 2.
/// </summary>
internal static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args is ["draw-shapes"]) return DrawShapes();
        if (args is ["draw-baked"]) return DrawBaked();
        if (args is ["draw-growing-text"]) return DrawGrowingText();
        if (args is ["draw-missing-glyph"]) return DrawMissingGlyph();
        if (args is ["measure-new-glyphs"]) return MeasureNewGlyphs();
        if (args is ["draw-edges", "multisample" or "plain", var dir]) return DrawEdges(args[1] == "multisample", dir);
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
            window.BeginFrame();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            window.Renderer.Render(list, viewport);
            window.ResolveFrame();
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
            window.EndFrame();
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
            window.BeginFrame();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            window.Renderer.Render(list, viewport);
            window.ResolveFrame();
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
            window.EndFrame();
        }
        return 0;
    }

    // Thirty texts measured, each bringing a letter the face has not loaded (Armenian capitals), then all drawn
    // in one frame: the atlas is packed when drawn, not once for every text measured.
    private static int MeasureNewGlyphs()
    {
        using var window = new DesktopWindow(960, 540, "text", vsync: false);
        var texts = Enumerable.Range(0, 30).Select(i => "A" + char.ConvertFromUtf32(0x0531 + i)).ToArray();
        foreach (var text in texts) window.Fonts.MeasureWidth(text, 40, FontStyle.Regular);
        window.BeginFrame();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        for (int i = 0; i < texts.Length; i++) window.Fonts.Draw(texts[i], new Vector2(20 + i % 10 * 90, 40 + i / 10 * 60), 40, FontStyle.Regular, 0, Color.White);
        window.ResolveFrame();
        window.EndFrame();
        return 0;
    }

    private static int DrawGrowingText()
    {
        using var window = new DesktopWindow(960, 540, "text", vsync: false);
        // Window pixels; the two texts go into the same batch, the second one's glyphs new to the face.
        var boxes = new[] { ("first", new RectF(40, 60, 800, 160)), ("second", new RectF(40, 300, 800, 160)) };
        window.BeginFrame();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        window.Fonts.Draw("HHHH", new Vector2(40, 60), 120, FontStyle.Regular, 0, Color.White);
        window.Fonts.Draw("WMWM", new Vector2(40, 300), 120, FontStyle.Regular, 0, Color.White);
        window.ResolveFrame();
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
        window.EndFrame();
        return 0;
    }

    private static int DrawMissingGlyph()
    {
        using var window = new DesktopWindow(960, 540, "missing glyph", vsync: false);
        const float size = 120f;
        const string emoji = "\U0001F94B"; // the martial-arts uniform: in no shipped face, in few system ones
        window.BeginFrame();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        float before = window.Fonts.MeasureWidth("A", size, FontStyle.Regular);
        float width = window.Fonts.MeasureWidth(emoji, size, FontStyle.Regular);
        float name = window.Fonts.MeasureWidth("A" + emoji + "B", size, FontStyle.Regular);
        window.Fonts.Draw("A" + emoji + "B", new Vector2(40, 100), size, FontStyle.Regular, 0, Color.White);
        window.ResolveFrame();
        var image = Raylib.LoadImageFromScreen();
        int ink = 0;
        for (int y = 100; y < 100 + (int)(size * 1.2f); y++)
            for (int x = 40 + (int)before + 1; x < 40 + (int)(before + width) - 1; x++)
                ink = Math.Max(ink, Raylib.GetImageColor(image, x, y).R);
        Console.WriteLine(FormattableString.Invariant($"emoji width={width:0.#} ink={ink}"));
        Console.WriteLine(FormattableString.Invariant($"name width={name:0.#}"));
        Raylib.UnloadImage(image);
        window.EndFrame();
        return 0;
    }

    // Prints "samples=N"; "edge columns=C smooth=S" (of the C pixel columns the triangle's long edge crosses,
    // S hold a pixel part way between the triangle's white and the black ground); "clip inside=R,G,B
    // above=R,G,B below=R,G,B" (a red rectangle drawn over a clip, read inside it and just past its edges);
    // "baked inside=R,G,B" (a blue texture baked in the saved frame itself, read at its middle); "grown size=WxH
    // top-right=R,G,B bottom-left=R,G,B" (the window grown, a green frame read at its far corners).
    private static int DrawEdges(bool multisample, string dir)
    {
        using var window = new DesktopWindow(960, 540, "edges", vsync: false, antiAliasing: multisample ? 4 : 1);
        Console.WriteLine($"samples={window.Samples}");
        var viewport = CanvasViewport.For(window.Width, window.Height);
        var list = new DrawList();
        // Canvas units at half scale: the edge runs from pixel (50,50) to (900,150).
        list.Triangle(new Vector2(100, 100), new Vector2(1800, 300), new Vector2(100, 300), Color32.White);
        list.PushClip(new RectF(100, 500, 800, 300));
        list.Rect(new RectF(0, 400, 1000, 600), new Color32(230, 40, 40));
        list.PopClip();
        string edges = Path.Combine(dir, "edges.png");
        for (var frame = 0; frame < 2; frame++) Frame(window, list, viewport, null);
        // The saved frame also bakes a texture first: baking draws into a target of its own, and the frame
        // drawn after it must still go into the multisampled one.
        int baked = window.Textures.Bake("test:edges-badge", 32, 32, d => d.Rect(new RectF(0, 0, 32, 32), new Color32(40, 40, 230)));
        list.Texture(baked, new RectF(1400, 600, 200, 200), Color32.White);
        Frame(window, list, viewport, edges);
        var image = Raylib.LoadImage(edges);
        int columns = 0, smooth = 0;
        for (var x = 60; x <= 890; x++)
        {
            columns++;
            for (var y = 40; y <= 160; y++)
            {
                int r = Raylib.GetImageColor(image, x, y).R;
                if (r is > 24 and < 231) { smooth++; break; }
            }
        }
        Console.WriteLine($"edge columns={columns} smooth={smooth}");
        Console.WriteLine($"clip inside={Rgb(Probe(image, viewport, new Vector2(400, 510)))} above={Rgb(Probe(image, viewport, new Vector2(400, 490)))} below={Rgb(Probe(image, viewport, new Vector2(400, 810)))}");
        Console.WriteLine($"baked inside={Rgb(Probe(image, viewport, new Vector2(1500, 700)))}");
        Raylib.UnloadImage(image);

        // Growing is the case a target kept at the old size gets wrong: the window's new top and right
        // strips would show nothing of the frame.
        Raylib.SetWindowSize(1200, 675);
        var green = new DrawList();
        green.Rect(new RectF(0, 0, 1920, 1080), new Color32(40, 200, 60));
        // Raylib takes the new size at once but sets up drawing for it when the window system's reply comes,
        // polled once a frame: wait for that, not for a time.
        for (var frame = 0; frame < 600 && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (1200, 675); frame++)
            Frame(window, green, CanvasViewport.For(window.Width, window.Height), null);
        string grown = Path.Combine(dir, "grown.png");
        Frame(window, green, CanvasViewport.For(window.Width, window.Height), grown);
        image = Raylib.LoadImage(grown);
        Console.WriteLine($"grown size={image.Width}x{image.Height} top-right={Rgb(Raylib.GetImageColor(image, image.Width - 4, 3))} bottom-left={Rgb(Raylib.GetImageColor(image, 3, image.Height - 4))}");
        Raylib.UnloadImage(image);
        return 0;
    }

    private static void Frame(DesktopWindow window, DrawList list, CanvasViewport viewport, string? screenshot)
    {
        window.BeginFrame();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        window.Renderer.Render(list, viewport);
        if (screenshot is not null) window.SaveScreen(screenshot);
        window.EndFrame();
    }

    private static string Rgb(Color c) => $"{c.R},{c.G},{c.B}";

    private static Color Probe(Image image, CanvasViewport viewport, Vector2 canvas)
    {
        var p = viewport.ToPixels(new RectF(canvas.X, canvas.Y, 0, 0));
        return Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
    }
}
