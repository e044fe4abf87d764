using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
using Tatami.Game.Screens;

namespace Tatami.Game.Progress;

/// <summary>While shown, puts every fighter announced on the hub into its information panel; an empty
/// announcement leaves the panel as it was.</summary>
public sealed class ChangeCharacterInfo : Component
{
    public CharacterInformation? characterInformation;

    protected override void OnEnable() => Observer.AddChangeCharacterEvent(OnChange);

    protected override void OnDisable() => Observer.RemoveChangeCharacterEvent(OnChange);

    private void OnChange(CharacterInfo? fighter)
    {
        if (fighter is null || characterInformation is null) return;
        characterInformation.Show(fighter);
    }
}
