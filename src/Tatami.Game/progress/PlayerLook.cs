using Tatami.Engine.Storage;

namespace Tatami.Game.Progress;

/// <summary>
/// The look the player chose for the fighter in the profile editor: a skin tone, a hair style, a face and the
/// clothes, each stored as an index under "LookSkin", "LookHair", "LookFace" and "LookCloth"; -1 (or nothing stored) keeps the fighter's own.
/// </summary>
public static class PlayerLook
{
    public const string SkinKey = "LookSkin";
    public const string HairKey = "LookHair";
    public const string FaceKey = "LookFace";
    public const string ClothKey = "LookCloth";

    public static int Skin => Read(SkinKey, CharacterCustomization.SkinTones.Length);

    /// <summary>0 no hair, 1..3 a style; -1 the fighter's own.</summary>
    public static int Hair => Read(HairKey, CharacterCustomization.HairStyles + 1);

    public static int Face => Read(FaceKey, CharacterCustomization.Faces);

    /// <summary>An entry of the clothes on offer; -1 the fighter's own.</summary>
    public static int Cloth => Read(ClothKey, ClothCount);

    /// <summary>How many clothes the editor offers.</summary>
    public static int ClothCount => CharacterCustomization.Clothes.Count;

    /// <summary>Steps a choice through "own", then each option, then back to "own".</summary>
    public static int Step(string key, int count, int step)
    {
        int current = Read(key, count);
        int next = ((current + 1 + step) % (count + 1) + count + 1) % (count + 1) - 1;
        Settings.SetInt(key, next);
        return next;
    }

    // An out-of-range stored value (a hand-edited file) reads as the fighter's own.
    private static int Read(string key, int count)
    {
        int v = Settings.GetInt(key, -1);
        return v >= -1 && v < count ? v : -1;
    }
}
