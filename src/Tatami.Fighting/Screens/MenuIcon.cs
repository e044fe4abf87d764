namespace Tatami.Fighting.Screens;

/// <summary>The small pictures drawn by code on menu buttons.</summary>
public enum MenuIcon
{
    None,
    Fist,
    Dummy,
    Gallery,
    Door,
    Play,
    Back,
    Gear,
    Trophy,
}
