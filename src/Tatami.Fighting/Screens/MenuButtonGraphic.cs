using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Audio;

namespace Tatami.Fighting.Screens;

/// <summary>
/// A big menu button in the game's style: a dark panel with a gold border, an icon drawn by code, an
/// upper-case title; the focused button glows and slides a little, so keyboard and gamepad focus is
/// plain to see. Sits on the same object as its <see cref="Button"/>.
/// </summary>
public sealed class MenuButtonGraphic : Graphic
{
    private float _focus;
    private SelectionState _last;
    private string? _fittedText;
    private float _fittedRoom, _fittedFont;
    private ITextMeasurer? _fittedMeasurer;
    private string _title = "";
    private float _titleSize;

    /// <summary>The title (drawn upper case).</summary>
    public string text = "";

    /// <summary>The icon left of the title.</summary>
    public MenuIcon icon;

    /// <summary>Title size.</summary>
    public float fontSize = 36f;

    /// <inheritdoc />
    protected override void Update()
    {
        var state = GetComponent<Button>()?.currentState ?? SelectionState.Normal;
        var target = state is SelectionState.Highlighted or SelectionState.Pressed ? 1f : 0f;
        _focus += (target - _focus) * MathF.Min(1f, Tatami.Engine.Timing.Time.unscaledDeltaTime * 14f);
        if (state == SelectionState.Highlighted && _last == SelectionState.Normal) SoundBank.Play(GameSound.Tap, 0.35f, 1.3f);
        if (state == SelectionState.Pressed && _last != SelectionState.Pressed) SoundBank.Play(GameSound.Tap);
        _last = state;
    }

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        var state = GetComponent<Button>()?.currentState ?? SelectionState.Normal;
        var disabled = state == SelectionState.Disabled;
        var pressed = state == SelectionState.Pressed;
        var r = canvasRect;
        var slide = 14f * _focus;
        r = new RectF(r.X + slide, r.Y + (pressed ? 3f : 0f), r.Width, r.Height);
        if (_focus > 0.01f)
            list.RoundedRect(r.Inflate(8f * _focus), 18f, Palette.Gold.WithAlpha(0.22f * _focus));
        // A disabled button keeps its place but loses its colour: a dim border and a grey accent bar.
        list.RoundedRect(r.Inflate(2f), 14f, disabled ? Palette.Gold.Shade(0.35f) : Color32.Lerp(Palette.Gold.Shade(0.6f), Palette.Gold, _focus));
        list.RoundedRect(r, 12f, Color32.Lerp(Palette.Panel, new Color32(0x2A, 0x2F, 0x58, 240), _focus));
        list.Gradient(new RectF(r.X + 6, r.Y + 4, r.Width - 12, r.Height * 0.4f), Color32.White.WithAlpha(0.07f), Color32.White.WithAlpha(0f));
        // Accent bar at the left edge.
        list.RoundedRect(new RectF(r.X + 8, r.Y + 12, 6, r.Height - 24), 3, disabled ? Palette.TextDim.WithAlpha(0.35f) : Color32.Lerp(Palette.Teal, Palette.Gold, _focus));
        var textColor = disabled ? Palette.TextDim.WithAlpha(0.5f) : Color32.Lerp(Palette.Text, Palette.Gold, _focus * 0.35f);
        var iconBox = new RectF(r.X + 30, r.Y + r.Height * 0.5f - 26, 52, 52);
        if (icon != MenuIcon.None) DrawIcon(list, icon, iconBox, textColor);
        var measure = Label.measurer;
        var x = icon != MenuIcon.None ? iconBox.Right + 26 : r.X + 40;
        // Longer words (other languages) shrink to stay clear of the chevron, down to two thirds of the size.
        // The room is taken from the resting rectangle: the focus slide moves the title and the chevron alike,
        // and a room that wobbled with it would refit (and upper-case anew) on every frame of the animation.
        var room = canvasRect.Width - 60 - (icon != MenuIcon.None ? 30 + 52 + 26 : 40);
        if (!ReferenceEquals(_fittedText, text) || _fittedRoom != room || _fittedFont != fontSize || _fittedMeasurer != measure)
        {
            if (!ReferenceEquals(_fittedText, text)) _title = text.ToUpperInvariant();
            _fittedText = text;
            _fittedRoom = room;
            _fittedFont = fontSize;
            _fittedMeasurer = measure;
            var width = measure.MeasureWidth(_title, fontSize, FontStyle.Bold, 3f);
            _titleSize = width > room && width > 0 ? MathF.Max(fontSize * 2f / 3f, fontSize * room / width) : fontSize;
        }
        var lh = measure.LineHeight(_titleSize);
        list.Text(_title, new Vector2(x, r.Y + (r.Height - lh) * 0.5f), _titleSize, textColor, FontStyle.Bold, 3f);
        if (_focus > 0.05f)
        {
            // A chevron at the right points at what Enter will do.
            var c = new Vector2(r.Right - 36, r.Y + r.Height * 0.5f);
            list.Triangle(c + new Vector2(-8, -12), c + new Vector2(-8, 12), c + new Vector2(8, 0), Palette.Gold.WithAlpha(_focus));
        }
    }

    /// <summary>Draws an icon into a box.</summary>
    public static void DrawIcon(DrawList list, MenuIcon icon, RectF box, Color32 color)
    {
        var c = box.Center;
        var s = box.Width / 52f;
        switch (icon)
        {
            case MenuIcon.Fist:
                list.RoundedRect(new RectF(c.X - 18 * s, c.Y - 14 * s, 34 * s, 28 * s), 10 * s, color);
                for (var i = 0; i < 3; i++) list.Line(new Vector2(c.X - 6 * s + i * 9 * s, c.Y - 14 * s), new Vector2(c.X - 6 * s + i * 9 * s, c.Y - 2 * s), 2f * s, Palette.Night);
                list.RoundedRect(new RectF(c.X - 26 * s, c.Y - 6 * s, 12 * s, 16 * s), 5 * s, color);
                list.Line(new Vector2(c.X + 20 * s, c.Y - 12 * s), new Vector2(c.X + 26 * s, c.Y - 18 * s), 3 * s, Palette.Gold);
                list.Line(new Vector2(c.X + 20 * s, c.Y), new Vector2(c.X + 28 * s, c.Y), 3 * s, Palette.Gold);
                list.Line(new Vector2(c.X + 20 * s, c.Y + 12 * s), new Vector2(c.X + 26 * s, c.Y + 18 * s), 3 * s, Palette.Gold);
                break;
            case MenuIcon.Dummy:
                list.Circle(new Vector2(c.X, c.Y - 16 * s), 8 * s, color);
                list.RoundedRect(new RectF(c.X - 10 * s, c.Y - 6 * s, 20 * s, 24 * s), 6 * s, color);
                list.Line(new Vector2(c.X - 20 * s, c.Y - 2 * s), new Vector2(c.X + 20 * s, c.Y - 2 * s), 4 * s, color);
                list.Rect(new RectF(c.X - 2 * s, c.Y + 18 * s, 4 * s, 8 * s), color);
                list.Rect(new RectF(c.X - 12 * s, c.Y + 24 * s, 24 * s, 3 * s), color);
                break;
            case MenuIcon.Gallery:
                for (var i = 0; i < 4; i++)
                {
                    var x = c.X - 20 * s + i % 2 * 22 * s;
                    var y = c.Y - 20 * s + i / 2 * 22 * s;
                    list.RoundedRect(new RectF(x, y, 18 * s, 18 * s), 4 * s, i == 1 ? Palette.Gold : color);
                }
                break;
            case MenuIcon.Door:
                list.RoundedRectOutline(new RectF(c.X - 14 * s, c.Y - 22 * s, 28 * s, 44 * s), 3 * s, 3 * s, color);
                list.Circle(new Vector2(c.X + 7 * s, c.Y + 2 * s), 3 * s, color);
                list.Line(new Vector2(c.X + 18 * s, c.Y), new Vector2(c.X + 30 * s, c.Y), 3 * s, Palette.Gold);
                list.Triangle(new Vector2(c.X + 26 * s, c.Y - 6 * s), new Vector2(c.X + 26 * s, c.Y + 6 * s), new Vector2(c.X + 34 * s, c.Y), Palette.Gold);
                break;
            case MenuIcon.Play:
                list.Triangle(new Vector2(c.X - 12 * s, c.Y - 18 * s), new Vector2(c.X - 12 * s, c.Y + 18 * s), new Vector2(c.X + 18 * s, c.Y), color);
                break;
            case MenuIcon.Back:
                list.Triangle(new Vector2(c.X + 12 * s, c.Y - 18 * s), new Vector2(c.X - 18 * s, c.Y), new Vector2(c.X + 12 * s, c.Y + 18 * s), color);
                break;
            case MenuIcon.Gear:
                list.Ring(c, 14 * s, 8 * s, color);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    list.Line(c + d * 16 * s, c + d * 24 * s, 7 * s, color);
                }
                break;
            case MenuIcon.Trophy:
                list.RoundedRect(new RectF(c.X - 14 * s, c.Y - 20 * s, 28 * s, 24 * s), 10 * s, color);
                list.Rect(new RectF(c.X - 3 * s, c.Y + 2 * s, 6 * s, 12 * s), color);
                list.Rect(new RectF(c.X - 12 * s, c.Y + 14 * s, 24 * s, 6 * s), color);
                list.Ring(new Vector2(c.X - 16 * s, c.Y - 10 * s), 7 * s, 3 * s, color);
                list.Ring(new Vector2(c.X + 16 * s, c.Y - 10 * s), 7 * s, 3 * s, color);
                break;
        }
    }
}
