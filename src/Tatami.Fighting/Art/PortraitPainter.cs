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

    // Upright, arms relaxed at the sides, chin level: the head and the shoulders read without fists in the frame.
    private static readonly Pose PortraitPose = new(0, 0, 0, 0, 0, -6, 12, -10, 14, 6, 4, -6, 4);

    /// <summary>Paints a portrait filling a <paramref name="size"/> x <paramref name="size"/> square at the origin.</summary>
    public static void Paint(DrawList dl, in FighterLook look, float size)
    {
        var main = look.MainColor;
        var top = Color32.Lerp(main, Palette.Night, 0.45f);
        var bottom = Color32.Lerp(main, Palette.Night, 0.85f);
        dl.Gradient(new RectF(0, 0, size, size), top, bottom);
        // One soft light behind the head, so the profile stands off the backdrop.
        dl.Circle(new Vector2(size * 0.46f, size * 0.4f), size * 0.36f, Color32.Lerp(main, Color32.White, 0.5f).WithAlpha(0.18f));
        dl.Circle(new Vector2(size * 0.46f, size * 0.4f), size * 0.26f, Color32.Lerp(main, Color32.White, 0.6f).WithAlpha(0.14f));
        var body = BodyProportions.Of(look);
        var skeleton = Skeleton.Solve(PortraitPose, body);
        // Scale by the head, not the body, so every fighter's face is the same size in its frame: the head's
        // centre sits a little left of the middle at 36 % of the height, the shoulders fill the bottom.
        var pixelHeight = size * 0.18f / body.HeadRadius;
        var head = skeleton.HeadCenter;
        var floor = new Vector2(size * 0.46f - head.X * pixelHeight, size * 0.36f + head.Y * pixelHeight);
        var style = FighterDrawStyle.Normal(1, pixelHeight);
        style.Shadow = false;
        style.Outline = MathF.Max(2f, size / 48f);
        style.HeadAndShoulders = true;
        FighterPainter.Draw(dl, look, skeleton, floor, style);
        // A darker foot to the frame, where the portrait meets the card's name line.
        dl.Gradient(new RectF(0, size * 0.78f, size, size * 0.22f), Palette.Night.WithAlpha(0f), Palette.Night.WithAlpha(0.6f));
    }

    /// <summary>Bakes (once) and returns the small portrait texture of a fighter.</summary>
    public static int SmallTexture(CharacterInfo c) => Bake(c, Small);

    /// <summary>Bakes (once) and returns the big portrait texture of a fighter.</summary>
    public static int BigTexture(CharacterInfo c) => Bake(c, Big);

    /// <summary>Bakes (once per <paramref name="key"/>) the small portrait of a look that is not a record's own,
    /// such as a fighter in its alternate colours.</summary>
    public static int SmallTexture(FighterLook look, string key) =>
        TextureBaker.Bake($"portrait:{Small}:{key}", Small, Small, dl => Paint(dl, look, Small));

    /// <summary>Bakes (once per <paramref name="key"/>) the big portrait of a look that is not a record's own.</summary>
    public static int BigTexture(FighterLook look, string key) =>
        TextureBaker.Bake($"portrait:{Big}:{key}", Big, Big, dl => Paint(dl, look, Big));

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
