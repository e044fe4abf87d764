using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Art;

/// <summary>
/// Portraits drawn from the same model as the fighter: head and shoulders in guard, on a gradient backdrop
/// in the fighter's own colours, baked once per fighter and size.
/// </summary>
public static class PortraitPainter
{
    /// <summary>Edge of the small portrait.</summary>
    public const int Small = 128;

    /// <summary>Edge of the big portrait.</summary>
    public const int Big = 512;

    private static readonly Pose PortraitPose = new(0, 0, 0, 6, -4, 18, 118, 8, 128, 10, 6, -10, 6);

    /// <summary>Paints a portrait filling a <paramref name="size"/> x <paramref name="size"/> square at the origin.</summary>
    public static void Paint(DrawList dl, in FighterLook look, float size)
    {
        var top = Color32.Lerp(look.Shorts, Palette.Night, 0.35f);
        var bottom = Color32.Lerp(look.Shorts, Palette.Night, 0.8f);
        dl.Gradient(new RectF(0, 0, size, size), top, bottom);
        // A soft halo behind the head and diagonal speed lines in the gloves' colour.
        dl.Circle(new Vector2(size * 0.52f, size * 0.42f), size * 0.42f, Color32.Lerp(look.Gloves, Color32.White, 0.2f).WithAlpha(0.22f));
        for (var i = 0; i < 4; i++)
        {
            var y = size * (0.12f + i * 0.24f);
            dl.Line(new Vector2(-10, y + size * 0.3f), new Vector2(size + 10, y - size * 0.1f), size * 0.025f, look.Gloves.WithAlpha(0.16f));
        }
        var body = BodyProportions.Of(look);
        var skeleton = Skeleton.Solve(PortraitPose, body);
        // Scale so the head and shoulders fill the frame: the head's centre sits at 40 % of the height.
        var pixelHeight = size * 3.1f;
        var head = skeleton.HeadCenter;
        var floor = new Vector2(size * 0.5f - head.X * pixelHeight + size * 0.02f, size * 0.4f + head.Y * pixelHeight);
        var style = FighterDrawStyle.Normal(1, pixelHeight);
        style.Shadow = false;
        style.Outline = MathF.Max(2f, size / 64f);
        FighterPainter.Draw(dl, look, skeleton, floor, style);
        // A vignette and the frame line.
        dl.Gradient(new RectF(0, size * 0.7f, size, size * 0.3f), Palette.Night.WithAlpha(0f), Palette.Night.WithAlpha(0.55f));
    }

    /// <summary>Bakes (once) and returns the small portrait texture of a fighter.</summary>
    public static int SmallTexture(CharacterInfo c) => Bake(c, Small);

    /// <summary>Bakes (once) and returns the big portrait texture of a fighter.</summary>
    public static int BigTexture(CharacterInfo c) => Bake(c, Big);

    private static int Bake(CharacterInfo c, int size)
    {
        var look = FighterLook.From(c);
        return TextureBaker.Bake($"portrait:{size}:{c.characterName}", size, size, dl => Paint(dl, look, size));
    }

    /// <summary>Fills the picture fields of one fighter that has none yet (portraits and flag).</summary>
    public static void BakeFor(CharacterInfo? c)
    {
        if (c is null) return;
        if (c.profilePictureSmall == 0) c.profilePictureSmall = SmallTexture(c);
        if (c.profilePictureBig == 0) c.profilePictureBig = BigTexture(c);
        if (c.profilePictureFlag == 0) c.profilePictureFlag = FlagBook.Texture(c.Country);
    }

    /// <summary>Fills the picture fields of every fighter of the configuration that has none yet.</summary>
    public static void BakeAll(FightingConfig config)
    {
        foreach (var list in new[] { config.characters, config.yourCharacters, config.tutorialCharacters })
        {
            foreach (var c in list)
            {
                if (c.profilePictureSmall == 0) c.profilePictureSmall = SmallTexture(c);
                if (c.profilePictureBig == 0) c.profilePictureBig = BigTexture(c);
                if (c.profilePictureFlag == 0) c.profilePictureFlag = FlagBook.Texture(c.Country);
            }
        }
    }
}
