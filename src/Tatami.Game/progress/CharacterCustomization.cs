using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// Applies the player's chosen look to the fighter the player fights with: skin, then hair, then face (each
/// step can be replaced in a derived component). The fighters are drawn from their records, so the record's
/// colour and style fields are what the drawing is painted with; its portraits are painted again.
/// </summary>
public class CharacterCustomization : Component
{
    /// <summary>Number of hair styles the drawing has (1..3; 0 is no hair).</summary>
    public const int HairStyles = 3;

    /// <summary>Number of faces the drawing has.</summary>
    public const int Faces = 4;

    /// <summary>The skin tones a player may choose, lightest first.</summary>
    public static readonly Color32[] SkinTones =
    [
        Color32.Hex("#F1C9A5"), Color32.Hex("#E0AC82"), Color32.Hex("#C68642"),
        Color32.Hex("#A0663A"), Color32.Hex("#7A4A2A"), Color32.Hex("#4E3021"),
    ];

    /// <summary>Gives <paramref name="characterInfo"/> the stored look (what the player left as the fighter's own stays).</summary>
    public void Show(CharacterInfo characterInfo)
    {
        ArgumentNullException.ThrowIfNull(characterInfo);
        // The fighter's own look, kept the first time, is what "own" goes back to.
        var own = OriginalTable.GetValue(characterInfo, static c => new Look(c.skin, c.HairType, c.FaceType, c.shorts, c.shortsColorR, c.shortsColorG, c.shortsColorB));
        characterInfo.skin = own.Skin;
        characterInfo.shorts = own.Shorts;
        characterInfo.shortsColorR = own.R;
        characterInfo.shortsColorG = own.G;
        characterInfo.shortsColorB = own.B;
        characterInfo.HairType = own.Hair;
        characterInfo.FaceType = own.Face;
        ApplySkin(characterInfo);
        ApplyHair(characterInfo);
        ApplyFace(characterInfo);
        // The portraits in this look (each look is painted once, under a name of its own).
        var look = Tatami.Fighting.Art.FighterLook.From(characterInfo);
        string key = characterInfo.characterName + ":look:" + PlayerLook.Skin + "," + PlayerLook.Hair + "," + PlayerLook.Face + "," + PlayerLook.Cloth;
        characterInfo.profilePictureSmall = Tatami.Fighting.Art.PortraitPainter.SmallTexture(look, key);
        characterInfo.profilePictureBig = Tatami.Fighting.Art.PortraitPainter.BigTexture(look, key);
        Tatami.Fighting.Art.PortraitPainter.BakeFor(characterInfo);
    }

    protected virtual void ApplySkin(CharacterInfo info)
    {
        int skin = PlayerLook.Skin;
        if (skin >= 0 && skin < SkinTones.Length) info.skin = SkinTones[skin];
        // The clothes go on with the skin: the women's from their list, the men's from theirs.
        int cloth = PlayerLook.Cloth;
        var clothes = Clothes;
        var chosen = info.sex == FighterSex.Female ? clothes.GetFemaleBandanaCloth(cloth) : clothes.GetMaleCloth(cloth);
        if (chosen is null) return;
        info.shorts = chosen.Pattern;
        info.shortsColorR = chosen.ColorR;
        info.shortsColorG = chosen.ColorG;
        info.shortsColorB = chosen.ColorB;
    }

    /// <summary>The clothes on offer: the active list, else the one kept beside the process's applier.</summary>
    public static ClothModification Clothes
    {
        get
        {
            if (ClothModification.instance is { IsDestroyed: false } live) return live;
            var holder = Instance.gameObject;
            return holder.GetComponent<ClothModification>() ?? holder.AddComponent<ClothModification>();
        }
    }

    // Hair style h (1..3) shows style h; 0 shows none; a style the drawing lacks shows none too.
    protected virtual void ApplyHair(CharacterInfo info)
    {
        int hair = PlayerLook.Hair;
        if (hair < 0) return;
        info.HairType = hair - 1 < HairStyles ? hair : 0;
    }

    protected virtual void ApplyFace(CharacterInfo info)
    {
        int face = PlayerLook.Face;
        if (face >= 0 && face < Faces) info.FaceType = face;
    }

    /// <summary>The process's applier (made on first use).</summary>
    public static CharacterCustomization Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live) return live;
            var holder = new GameObject("(customisation)");
            GameObject.DontDestroyOnLoad(holder);
            return _instance = holder.AddComponent<CharacterCustomization>();
        }
    }

    private static CharacterCustomization? _instance;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CharacterInfo, Look> OriginalTable = new();

    private sealed record Look(Color32 Skin, int Hair, int Face, int Shorts, Color32 R, Color32 G, Color32 B);

    static CharacterCustomization() => Tatami.Engine.Core.ProcessState.Register(() =>
    {
        _instance = null;
        OriginalTable.Clear();
    });
}
