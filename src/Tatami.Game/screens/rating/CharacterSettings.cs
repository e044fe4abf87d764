using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>The card of one fighter in the rating menu: bars, portrait, flag, country, name and points.</summary>
public sealed class CharacterSettings
{
    public GroupSliderparameter HealthSliderGroup = new();
    public GroupSliderparameter PunchSliderGroup = new();
    public GroupSliderparameter KickSliderGroup = new();
    public GroupSliderparameter SuperSliderGroup = new();
    public Image? icon;
    public Image? flag;
    public Label? countryName;
    public Label? characterName;
    public Label? rating;
}
