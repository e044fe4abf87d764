using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>A stretch of a label's plain text drawn in one style.</summary>
/// <param name="Start">First character in the plain text.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Style">Bold and italic.</param>
/// <param name="Size">Font size in canvas units, or 0 for the label's own size.</param>
/// <param name="Color">Colour, or null for the label's own colour.</param>
public readonly record struct TextRun(int Start, int Length, FontStyle Style, float Size, Color32? Color);
