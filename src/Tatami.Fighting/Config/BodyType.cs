namespace Tatami.Fighting.Config;

/// <summary>The build a fighter is drawn with; height scales the whole body on top of it.</summary>
public enum BodyType
{
    /// <summary>Taken from height and weight.</summary>
    FromWeight = 0,
    Light,
    Middle,
    Heavy,
}
