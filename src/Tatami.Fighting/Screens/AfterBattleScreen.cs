namespace Tatami.Fighting.Screens;

/// <summary>Shown after a battle, before the game moves on. The base the game's screen derives from: default navigation and the back button
/// (which returns to the main menu unless the derived screen says otherwise).</summary>
public class AfterBattleScreen : FrameworkScreen
{
}
