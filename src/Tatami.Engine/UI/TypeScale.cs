namespace Tatami.Engine.UI;

/// <summary>The game's type scale at the 1920x1080 reference size; each step's value is its font size in pixels.</summary>
public enum TypeScale
{
    /// <summary>Body text, hints, small buttons.</summary>
    Body = 28,
    /// <summary>Menu buttons, emphasised body text.</summary>
    Lead = 36,
    /// <summary>Panel and section headings.</summary>
    Heading = 48,
    /// <summary>Screen titles.</summary>
    Title = 72,
    /// <summary>The game's name, verdicts and other single big words.</summary>
    Display = 120,
}
