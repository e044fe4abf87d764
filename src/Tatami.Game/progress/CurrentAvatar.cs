using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;

namespace Tatami.Game.Progress;

/// <summary>Shows the big portrait of the player's current fighter in the picture on its object.</summary>
public sealed class CurrentAvatar : Component
{
    protected override void OnEnable() => Refresh();

    /// <summary>Paints the portrait again (after the look was changed).</summary>
    public void Refresh()
    {
        var picture = GetComponent<RawImage>();
        var own = FightingFramework.Config.yourCharacters;
        int index = GameStats.GetCurrentCharacter();
        if (picture is null || own.Count == 0) return;
        var fighter = own[index >= 0 && index < own.Count ? index : 0];
        // The portrait in the look chosen in the profile.
        CharacterCustomization.Instance.Show(fighter);
        picture.textureId = fighter.profilePictureBig;
    }
}
