using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The fighter information panel: portrait, name, country and flag, three strength bars (punch, kick, super)
/// coloured from weak to strong, and for a computer fighter the player's record against it. A
/// <see cref="Tatami.Game.Progress.ChangeCharacterInfo"/> beside it shows whichever fighter the hub's
/// character-change event names.
/// </summary>
public sealed class CharacterInformation : Component
{
    public CharacterInfo? myInfo;
    public CharacterInformationParts settings = new();

    /// <summary>Bar colours from weak to strong.</summary>
    public List<Color32> color = new();

    public void Show(CharacterInfo? characterInfo)
    {
        myInfo = characterInfo;
        var s = settings;
        if (characterInfo is null) return;
        PortraitPainter.BakeFor(characterInfo);
        if (characterInfo.typeOfPlayer == TypeOfPlayer.Player)
        {
            string country = GameStats.GetCurrentCountry();
            SetText(s.country, CountryNames.Shown(country));
            SetText(s.characterName, GameStats.GetCurrentName());
            SetPicture(s.flag, FlagBook.Texture(country), FlagBook.Width, FlagBook.Height);
            s.winOrLose?.SetActive(false);
        }
        else
        {
            SetText(s.characterName, characterInfo.characterName);
            SetText(s.country, CountryNames.Shown(characterInfo.Country));
            int flag = characterInfo.profilePictureFlag > 0 ? characterInfo.profilePictureFlag : FlagBook.Texture(characterInfo.Country);
            SetPicture(s.flag, flag, FlagBook.Width, FlagBook.Height);
            s.winOrLose?.SetActive(true);
        }
        bool player = characterInfo.typeOfPlayer == TypeOfPlayer.Player;
        SetText(s.styleLine, player && characterInfo.style.Length > 0 ? characterInfo.characterName + " · " + characterInfo.style
            : player ? characterInfo.characterName : characterInfo.style);
        var gi = GI.instance;
        // One scale for every mode, so the bars mean something at every tournament (the player's own fighter sits
        // below the third tournament's range and would show three empty bars in it).
        var mode = GameStats.gameMode;
        SetBar(s.punch, gi?.Strength(mode, TypeOfCharacteristic.Punch, characterInfo) ?? 0f);
        SetBar(s.kick, gi?.Strength(mode, TypeOfCharacteristic.Kick, characterInfo) ?? 0f);
        SetBar(s.superPower, gi?.Strength(mode, TypeOfCharacteristic.SuperPower, characterInfo) ?? 0f);
        SetPicture(s.icon, characterInfo.profilePictureSmall, PortraitPainter.Small, PortraitPainter.Small);

        string name = characterInfo.characterName;
        SetText(s.characterLose, GameStats.GetWinPlayer(name).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(s.characterWin, GameStats.GetLosePlayer(name).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(s.nameWin, Localizator.GetString("Wins"));
        SetText(s.nameLose, Localizator.GetString("loses"));
    }

    /// <summary>Hides the panel's fighter: the menu panel comes back in groups 3 and 5, and the hub names no fighter.</summary>
    public void Close()
    {
        Observer.Change("Menu", 3);
        Observer.Change("Menu", 5);
        Observer.ChangeCharacter(null);
    }

    /// <summary>The colour for a bar filled to <paramref name="fill"/>: the index i of n colours nearest i/n (the first on ties).</summary>
    public static int ColorIndex(float fill, int colorCount)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < colorCount; i++)
        {
            float d = MathF.Abs(fill - (float)i / colorCount);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void SetBar(Image? bar, float fill)
    {
        if (bar is null) return;
        if (!float.IsFinite(fill)) fill = 0f;
        bar.fillAmount = Math.Clamp(fill, 0f, 1f);
        if (color.Count > 0) bar.color = color[ColorIndex(fill, color.Count)];
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static void SetPicture(Image? image, int texture, float w, float h)
    {
        if (image is null) return;
        image.sprite = texture > 0 ? Sprite.FromTexture(texture, new RectF(0, 0, w, h)) : null;
        image.enabled = texture > 0;
    }
}
