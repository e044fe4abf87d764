using Tatami.Engine.Rendering;

namespace Tatami.Engine.UI;

/// <summary>The blinking caret of an input field, drawn after its text while it has focus.</summary>
public sealed class InputCaret : Graphic
{
    /// <summary>The field it belongs to.</summary>
    public InputField? field;

    /// <summary>Caret width in canvas units.</summary>
    public float width = 3f;

    /// <inheritdoc />
    public override void Draw(DrawList list, in RectF canvasRect)
    {
        if (field is null || !field.isFocused) return;
        // On for half a second, off for half a second; typing restarts the "on" phase.
        if ((int)(field.caretPhase * 2) % 2 == 1) return;
        var (pos, h) = field.CaretPlace(canvasRect.Width, canvasRect.Height);
        var c = field.textComponent?.drawColor ?? color;
        list.Rect(new RectF(canvasRect.X + pos.X + 2, canvasRect.Y + pos.Y + h * 0.12f, width, h * 0.76f), c);
    }
}
