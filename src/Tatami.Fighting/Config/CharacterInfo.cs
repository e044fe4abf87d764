using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Config;

/// <summary>
/// One fighter as the game and the battle see it. Records are loaded from the fighter content and then live for
/// the whole process: the game writes <see cref="lifePoints"/> and <see cref="inputFrequency"/> before a battle,
/// the battle keeps <see cref="currentLifePoints"/> up to date while it runs, and the game-end event hands back
/// the very same objects, so identity comparisons (winner == player1Character) hold.
/// </summary>
public sealed class CharacterInfo
{
    /// <summary>Unique name; the game uses it as a key in the stored progress.</summary>
    public string characterName = "";

    /// <summary>Full life for the next battle.</summary>
    public int lifePoints = 100;

    /// <summary>Life left in the running battle (or at the end of the last one).</summary>
    public float currentLifePoints = 100f;

    /// <summary>Seconds between two decisions of the computer controller driving this fighter (0 = every tick).</summary>
    public float inputFrequency;

    public TypeOfPlayer typeOfPlayer = TypeOfPlayer.Bot;

    /// <summary>Texture id of the 128x128 portrait, 0 until the art has baked it.</summary>
    public int profilePictureSmall;

    /// <summary>Texture id of the 512x512 portrait, 0 until the art has baked it.</summary>
    public int profilePictureBig;

    /// <summary>Texture id of the country flag, 0 until the art has baked it.</summary>
    public int profilePictureFlag;

    /// <summary>Skin tone.</summary>
    public Color32 skin = Color32.Hex("#C68642");

    /// <summary>Pattern of the shorts (0 plain, 1 side stripe, 2 waistband, 3 two-tone).</summary>
    public int shorts;

    /// <summary>Main colour of the shorts.</summary>
    public Color32 shortsColorR = Color32.Hex("#2EC4B6");

    /// <summary>Second colour of the shorts (stripe or panel).</summary>
    public Color32 shortsColorG = Color32.Hex("#F4F1EA");

    /// <summary>Trim colour of the shorts (waistband).</summary>
    public Color32 shortsColorB = Color32.Hex("#141428");

    /// <summary>Pattern of the gloves (0 plain, 1 cuff, 2 knuckle band).</summary>
    public int gloves;

    /// <summary>Main colour of the gloves.</summary>
    public Color32 glovesColorR = Color32.Hex("#E23B4A");

    /// <summary>Second colour of the gloves (cuff).</summary>
    public Color32 glovesColorG = Color32.Hex("#F4F1EA");

    /// <summary>Trim colour of the gloves.</summary>
    public Color32 glovesColorB = Color32.Hex("#141428");

    public Color32 hairColor = Color32.Hex("#2B1B10");

    /// <summary>0 = no hair, 1..3 = a hair style.</summary>
    public int HairType;

    /// <summary>Which face is drawn (0-based).</summary>
    public int FaceType;

    /// <summary>Drawn as a man or a woman.</summary>
    public FighterSex sex;

    /// <summary>The build drawn (FromWeight: from height and weight).</summary>
    public BodyType bodyType;

    /// <summary>What is worn on the upper body.</summary>
    public OutfitTop top;

    /// <summary>Main colour of the top.</summary>
    public Color32 topColor = Color32.Hex("#F4F1EA");

    /// <summary>Trim colour of the top (lapel, straps, sleeve stripe).</summary>
    public Color32 topTrim = Color32.Hex("#141428");

    /// <summary>Shorts or trousers.</summary>
    public OutfitBottom bottom;

    /// <summary>Colour of the belt or sash at the waist; fully transparent when there is none.</summary>
    public Color32 beltColor;

    /// <summary>Gloves or hand wraps (in the gloves' colours).</summary>
    public HandWear hands;

    /// <summary>
    /// The alternate colour set worn when both fighters of a battle would look alike: the main colours of the
    /// top, of the shorts or trousers, and of the gloves.
    /// </summary>
    public Color32 altTopColor = Color32.Hex("#F4F1EA"), altShortsColor = Color32.Hex("#E23B4A"), altGlovesColor = Color32.Hex("#141428");

    public CustomizationType customization = CustomizationType.Character1;

    /// <summary>Height in centimetres.</summary>
    public float height = 180f;

    /// <summary>Weight in kilograms.</summary>
    public float weight = 75f;

    /// <summary>Country name, as in the game's country list.</summary>
    public string Country = "";

    /// <summary>The name shown for the fighter (HUD, loading card, verdict) when it stands for someone else; empty shows <see cref="characterName"/>.</summary>
    public string displayName = "";

    /// <summary>The name the screens show: <see cref="displayName"/>, else <see cref="characterName"/>.</summary>
    public string ShownName => string.IsNullOrWhiteSpace(displayName) ? characterName : displayName;

    /// <summary>How the computer fights with this fighter: the name of a style of the AI content.</summary>
    public string aiStyle = "balanced";

    /// <summary>A short line about the fighter's style, shown on cards.</summary>
    public string style = "";

    /// <summary>A field-by-field copy; the copy is a different record (it is never equal to the original by identity).</summary>
    public CharacterInfo Clone() => (CharacterInfo)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() => characterName;
}
