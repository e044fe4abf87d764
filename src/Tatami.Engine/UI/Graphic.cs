using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// A component that draws. The canvas renderer calls <see cref="Draw"/> in hierarchy order with the object's
/// rectangle in canvas units; images, labels and every custom drawer (fighters, HUD, stages) derive from it.
/// One graphic per object.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The base colour.</summary>
    public Color32 color = Color32.White;

    /// <summary>A multiplier on <see cref="color"/> set by selectables for their states (normal, pressed, ...).</summary>
    public Color32 tint = Color32.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>The rectangle the graphic was last drawn (or hit-tested) in, in canvas units.</summary>
    public RectF canvasRect { get; internal set; }

    /// <summary>The colour to draw with: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color32 drawColor => Multiply(color, tint);

    /// <summary>Appends this graphic's commands. The list's alpha already carries the canvas groups' fade.</summary>
    public abstract void Draw(DrawList list, in RectF canvasRect);

    /// <summary>Channel-wise product of two colours.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
