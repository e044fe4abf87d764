using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Screens;

/// <summary>The display parts of a fighter information panel; any part may be missing.</summary>
public sealed class CharacterInformationParts
{
    public Label? characterName;
    public Label? country;
    public Image? punch;
    public Image? kick;
    public Image? superPower;
    public Image? icon;
    public Image? flag;
    public Label? characterWin;
    public Label? characterLose;
    public Label? nameWin;
    public Label? nameLose;
    public GameObject? winOrLose;

    /// <summary>The fighter's own name and style line (the player's fighters all carry the player's name, so this tells them apart).</summary>
    public Label? styleLine;
}
