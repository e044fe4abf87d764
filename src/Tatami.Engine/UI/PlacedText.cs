using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>One laid-out piece of a label: a run's characters on one line, at an offset from the label's
/// top-left corner.</summary>
public readonly record struct PlacedText(int Start, int Length, float X, float Y, float Size, FontStyle Style, Color32? Color);
