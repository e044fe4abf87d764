namespace Tatami.Game.Ui;

/// <summary>What a panel selector does when it starts.</summary>
public enum StartState
{
    /// <summary>Shows the not-selected look at once, then animates into the selected look.</summary>
    Complex = 0,
    NotSelect = 1,
    Select = 2,
    Nothing = 3,
}
