using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Screens;

/// <summary>One fighter's panel of the battle HUD as widgets the game can reach: the name label and the
/// flag picture. The framework fills them when the battle begins; the game may overwrite them after.</summary>
public sealed class FighterPanel : Component
{
    /// <summary>The fighter's name.</summary>
    public Label? nameLabel;

    /// <summary>The country flag.</summary>
    public Image? flagImage;

    /// <summary>1 or 2.</summary>
    public int playerNumber = 1;
}
