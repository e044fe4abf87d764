using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Screens;

/// <summary>
/// Every fighter of the configuration on one sheet: the computer fighters, the player's own and the training
/// dummy, each standing at thumbnail size beside its small portrait and name, so anyone can check at a glance
/// that no two look alike. Under the grid, <see cref="pairs"/> stand face to face at clinch range in the
/// colours a battle between them gives them (a mirror match changes the second into its alternate colours).
/// </summary>
public sealed class RosterSheet : Graphic
{
    private readonly List<CharacterInfo> _fighters = [];
    private float _time;

    /// <summary>Columns of the grid.</summary>
    public int columns = 10;

    /// <summary>Height of the standing figures in canvas pixels.</summary>
    public float figureHeight = 150f;

    /// <summary>Name pairs shown face to face under the grid (fighter 1, fighter 2).</summary>
    public (string One, string Two)[] pairs = [];

    /// <summary>Height of the strip of pairs under the grid.</summary>
    public float pairsHeight = 300f;

    /// <inheritdoc />
    protected override void Update() => _time += Tatami.Engine.Time.Time.unscaledDeltaTime;

    private void Collect()
    {
        _fighters.Clear();
        var c = FightingConfig.Current;
        _fighters.AddRange(c.characters);
        _fighters.AddRange(c.yourCharacters);
        _fighters.AddRange(c.tutorialCharacters);
    }

    /// <summary>How many fighters the sheet shows.</summary>
    public int Count
    {
        get
        {
            Collect();
            return _fighters.Count;
        }
    }

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (_fighters.Count == 0) Collect();
        var cols = Math.Max(1, columns);
        var rows = (_fighters.Count + cols - 1) / cols;
        var cellW = canvasRect.Width / cols;
        var strip = pairs.Length > 0 ? pairsHeight : 0f;
        var cellH = (canvasRect.Height - strip) / Math.Max(1, rows);
        for (var i = 0; i < _fighters.Count; i++)
        {
            var c = _fighters[i];
            var cell = new RectF(canvasRect.X + i % cols * cellW, canvasRect.Y + i / cols * cellH, cellW - 8f, cellH - 10f);
            list.RoundedRect(cell, 10, Palette.Panel);
            if (c.typeOfPlayer == TypeOfPlayer.Player) list.RoundedRectOutline(cell, 10, 2, Palette.Teal);
            var look = FighterLook.From(c);
            var style = FighterDrawStyle.Normal(1, figureHeight * look.ClampedHeight / 200f);
            style.Outline = 2f;
            var pose = PoseLibrary.Idle.Sample(_time * 60f + look.Variant % 37);
            FighterPainter.Draw(list, look, pose, new Vector2(cell.X + cell.Width * 0.32f, cell.Bottom - 34f), style);
            if (c.profilePictureSmall == 0) PortraitPainter.BakeFor(c);
            var portrait = new RectF(cell.Right - 76f, cell.Y + 8f, 68f, 68f);
            list.Rect(portrait.Inflate(2), Palette.Gold);
            if (c.profilePictureSmall > 0) list.Texture(c.profilePictureSmall, portrait, Color32.White);
            var name = c.characterName;
            var space = name.IndexOf(' ');
            list.Text(space > 0 ? name[..space] : name, new Vector2(cell.X + 8f, cell.Bottom - 30f), 22f, Palette.Text, FontStyle.Bold);
        }
        if (strip > 0f) DrawPairs(list, new RectF(canvasRect.X, canvasRect.Bottom - strip, canvasRect.Width, strip));
    }

    private CharacterInfo? Find(string name)
    {
        foreach (var c in _fighters)
            if (c.characterName == name) return c;
        return null;
    }

    private void DrawPairs(DrawList list, RectF area)
    {
        var w = area.Width / pairs.Length;
        for (var i = 0; i < pairs.Length; i++)
        {
            var cell = new RectF(area.X + i * w, area.Y + 6f, w - 8f, area.Height - 12f);
            list.RoundedRect(cell, 12, Palette.Panel);
            if (Find(pairs[i].One) is not { } a || Find(pairs[i].Two) is not { } b) continue;
            var one = FighterLook.From(a);
            var two = OutfitContrast.Resolve(one, FighterLook.From(b));
            var h = cell.Height - 60f;
            var floorY = cell.Bottom - 22f;
            var cx = cell.X + cell.Width * 0.5f;
            var s1 = FighterDrawStyle.Normal(1, h * one.ClampedHeight / 200f);
            var s2 = FighterDrawStyle.Normal(-1, h * two.ClampedHeight / 200f);
            FighterPainter.Draw(list, two, PoseLibrary.Idle.Sample(_time * 60f + 11f), new Vector2(cx + h * 0.17f, floorY), s2);
            FighterPainter.Draw(list, one, PoseLibrary.Idle.Sample(_time * 60f), new Vector2(cx - h * 0.17f, floorY), s1);
        }
    }
}
