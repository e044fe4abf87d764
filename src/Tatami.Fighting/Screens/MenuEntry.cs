namespace Tatami.Fighting.Screens;

/// <summary>A button the game adds to the framework's default main menu, under the fight buttons.</summary>
/// <param name="Name">The button object's name.</param>
/// <param name="Text">The button's title (in the player's language).</param>
/// <param name="Icon">The icon beside the title.</param>
/// <param name="OnClick">What pressing it does.</param>
public sealed record MenuEntry(string Name, string Text, MenuIcon Icon, Action OnClick);
