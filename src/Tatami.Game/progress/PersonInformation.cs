using System.Globalization;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>
/// A fighter's card: name, height, weight, punch, kick and super power for the current mode (as the menu's bars
/// read them), portrait and flag. Releasing a press anywhere on it hides it.
/// </summary>
public sealed class PersonInformation : Component, IPointerPressHandler
{
    /// <summary>The card on screen, if any.</summary>
    public static PersonInformation? instance;

    static PersonInformation() => Tatami.Engine.Core.ProcessState.Register(() => instance = null);

    public CharacterInfo? myInfo;
    public CanvasGroup? hider;
    public PersonSettings mySettings = new();
    public TextSettings myTextSettings = new();

    /// <summary>The labels and pictures of the card.</summary>
    public sealed class PersonSettings
    {
        public Label? characterName, height, weight, speed, power, stamina;
        public RawImage? icon, flag;
    }

    /// <summary>How the captions ("HEIGHT ", "Punch" …) are styled.</summary>
    public sealed class TextSettings
    {
        public int size = 24;
        public string color = "#A9A7C6";
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If another card's Awake has already replaced the reference, destroying this one must not
        // unpublish the newer card.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Only the caption is wrapped in size and colour tags, so a value appended afterwards keeps
    /// the label's own style.
    /// </summary>
    public string Styled(string caption) =>
        "<size=" + myTextSettings.size.ToString(CultureInfo.InvariantCulture) + "><color=" + myTextSettings.color + ">" + caption + "</color></size>";

    public void Show(CharacterInfo info)
    {
        myInfo = info;
        var s = mySettings;
        if (s.characterName is not null) s.characterName.text = info.characterName;
        if (s.height is not null) s.height.text = Styled("HEIGHT ") + info.height.ToString(CultureInfo.InvariantCulture);
        if (s.weight is not null) s.weight.text = Styled("WEIGHT ") + info.weight.ToString(CultureInfo.InvariantCulture);
        if (s.speed is not null) s.speed.text = Styled("Punch\n") + Strength(TypeOfCharacteristic.Punch, info);
        if (s.power is not null) s.power.text = Styled("Kick\n") + Strength(TypeOfCharacteristic.Kick, info);
        if (s.stamina is not null) s.stamina.text = Styled("Super Power\n") + Strength(TypeOfCharacteristic.SuperPower, info);
        PortraitPainter.BakeFor(info);
        if (s.icon is not null) s.icon.textureId = info.profilePictureBig;
        if (s.flag is not null) s.flag.textureId = info.profilePictureFlag > 0 ? info.profilePictureFlag : FlagBook.Texture(info.Country);
        if (hider is not null)
        {
            hider.alpha = 1f;
            hider.interactable = true;
            hider.blocksRaycasts = true;
        }
    }

    // The strength as the menu's bar beside the card reads it ("3/100"): one fighter, one number on the screen.
    public static string Strength(TypeOfCharacteristic t, CharacterInfo info)
    {
        var (value, max) = GI.instance?.ShownCharacteristic(GameStats.gameMode, t, info) ?? (1f, 100f);
        return value.ToString("0", CultureInfo.InvariantCulture) + "/" + max.ToString("0", CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        if (hider is null) return;
        hider.alpha = 0f;
        hider.interactable = false;
        // Alpha alone would leave an invisible card still catching presses.
        hider.blocksRaycasts = false;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => instance?.Hide();
}
