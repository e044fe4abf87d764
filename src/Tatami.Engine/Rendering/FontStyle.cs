namespace Tatami.Engine.Rendering;

/// <summary>The face of a text run.</summary>
[Flags]
public enum FontStyle : byte
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}
