namespace Tatami.Fighting.Screens;

/// <summary>Where the player picks a fighter. The base the game's screen derives from: default navigation and the back button
/// (which returns to the main menu unless the derived screen says otherwise).</summary>
public class CharacterSelectionScreen : FrameworkScreen
{
}
