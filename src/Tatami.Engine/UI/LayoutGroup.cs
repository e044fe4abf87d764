using System.Numerics;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Places the active children in a row or a column inside the padding, with spacing between them. With
/// "control" set it sizes the children (to their preferred size, and with "force expand" to share the spare
/// room); without it children keep their sizes and are only positioned. <see cref="fitContent"/> grows the
/// group along its axis to hold its children (a scroll view's content).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private List<RectTransform> _children = [];

    private protected override void AfterShallowCopy() => _children = [];

    /// <summary>Free space inside the edges.</summary>
    public Padding padding;

    /// <summary>Space between neighbouring children.</summary>
    public float spacing;

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The group sets its children's widths.</summary>
    public bool childControlWidth = true;

    /// <summary>The group sets its children's heights.</summary>
    public bool childControlHeight = true;

    /// <summary>Children share spare width.</summary>
    public bool childForceExpandWidth;

    /// <summary>Children share spare height.</summary>
    public bool childForceExpandHeight;

    /// <summary>Resizes the group along its axis to fit its children.</summary>
    public bool fitContent;

    /// <summary>True for a row, false for a column.</summary>
    protected abstract bool isHorizontal { get; }

    private void CollectChildren()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var le = c.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.ignoreLayout) continue;
            _children.Add(c);
        }
    }

    /// <summary>A child's preferred size along one axis: its layout element, its own preference, else its size.</summary>
    private static float Preferred(RectTransform child, int axis)
    {
        var le = child.gameObject.GetComponent<LayoutElement>();
        float v = -1;
        if (le is not null) v = axis == 0 ? le.preferredWidth : le.preferredHeight;
        if (v < 0)
        {
            var own = child.gameObject.GetComponent<ILayoutElement>();
            if (own is not null && own is not LayoutElement) v = axis == 0 ? own.preferredWidth : own.preferredHeight;
        }
        if (v < 0) v = axis == 0 ? child.GetSize().X : child.GetSize().Y;
        return v;
    }

    private static float Flexible(RectTransform child, int axis)
    {
        var le = child.gameObject.GetComponent<LayoutElement>();
        float v = le is null ? -1 : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        return v < 0 ? 0 : v;
    }

    /// <summary>Places the children now. The canvas renderer calls this before it visits them.</summary>
    public void Arrange()
    {
        CollectChildren();
        int main = isHorizontal ? 0 : 1, cross = 1 - main;
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        int n = _children.Count;
        float total = 0, flexTotal = 0;
        for (int i = 0; i < n; i++)
        {
            total += controlMain ? Preferred(_children[i], main) : Size(_children[i], main);
            flexTotal += expandMain ? MathF.Max(1, Flexible(_children[i], main)) : Flexible(_children[i], main);
        }
        total += spacing * Math.Max(0, n - 1);
        if (fitContent)
        {
            var size = transform.GetSize();
            float wanted = total + (main == 0 ? padding.horizontal : padding.vertical);
            if (main == 0) size.X = wanted; else size.Y = wanted;
            transform.SetSize(size);
        }
        var own = transform.GetSize();
        float innerMain = (main == 0 ? own.X - padding.horizontal : own.Y - padding.vertical);
        float innerCross = (cross == 0 ? own.X - padding.horizontal : own.Y - padding.vertical);
        float spare = innerMain - total;
        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float alignMain = (main == 0 ? column : row) * 0.5f, alignCross = (cross == 0 ? column : row) * 0.5f;

        // Spare room goes to flexible children when sizes are controlled, else spreads the slots (force expand)
        // or shifts the whole run by the alignment.
        bool grow = spare > 0 && controlMain && flexTotal > 0;
        bool spread = spare > 0 && !controlMain && expandMain && n > 0;
        float pos = (main == 0 ? padding.left : padding.top) + (spare > 0 && !grow && !spread ? spare * alignMain : 0);
        for (int i = 0; i < n; i++)
        {
            var child = _children[i];
            float sizeMain = controlMain ? Preferred(child, main) : Size(child, main);
            float flex = expandMain ? MathF.Max(1, Flexible(child, main)) : Flexible(child, main);
            if (grow) sizeMain += spare * flex / flexTotal;
            float slot = spread ? sizeMain + spare / n : sizeMain;
            float sizeCross = controlCross ? (expandCross ? innerCross : MathF.Min(Preferred(child, cross), MathF.Max(innerCross, 0))) : Size(child, cross);
            float offsetCross = (innerCross - sizeCross) * alignCross + (cross == 0 ? padding.left : padding.top);
            float offsetMain = pos + (slot - sizeMain) * alignMain;
            var topLeft = main == 0 ? new Vector2(offsetMain, offsetCross) : new Vector2(offsetCross, offsetMain);
            var size = main == 0 ? new Vector2(sizeMain, sizeCross) : new Vector2(sizeCross, sizeMain);
            child.anchorMin = child.anchorMax = Vector2.Zero;
            child.sizeDelta = size;
            child.anchoredPosition = topLeft + child.pivot * size;
            pos += slot + spacing;
        }
    }

    private static float Size(RectTransform t, int axis) => axis == 0 ? t.GetSize().X : t.GetSize().Y;

    /// <inheritdoc />
    public float preferredWidth => PreferredAlong(0);

    /// <inheritdoc />
    public float preferredHeight => PreferredAlong(1);

    /// <inheritdoc />
    public float flexibleWidth => -1;

    /// <inheritdoc />
    public float flexibleHeight => -1;

    private float PreferredAlong(int axis)
    {
        CollectChildren();
        int main = isHorizontal ? 0 : 1;
        float sum = 0, max = 0;
        foreach (var c in _children)
        {
            float p = Preferred(c, axis);
            sum += p;
            max = MathF.Max(max, p);
        }
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        return axis == main ? sum + spacing * Math.Max(0, _children.Count - 1) + pad : max + pad;
    }
}
