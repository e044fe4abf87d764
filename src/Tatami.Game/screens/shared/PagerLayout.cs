using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>What the snapping pagers of the career screens share in their layouts: the markers, the arrows and the page looks.</summary>
public static class PagerLayout
{
    /// <summary>A round page marker.</summary>
    public static readonly Sprite Dot = Sprite.FromPainter(static (dl, r, c) =>
        dl.Circle(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, c), new Vector2(16, 16));

    /// <summary>Gives a pager its looks and its markers (a row of <paramref name="pages"/> dots centred at <paramref name="centreX"/>, <paramref name="y"/>).</summary>
    public static void Dress(UiBuilder ui, ScrollSnapRect pager, int pages, float centreX, float y)
    {
        var markers = ui.Row("Markers", Place.At(centreX - (pages * 34 - 14) / 2f, y, Math.Max(1, pages) * 34, 20), 14f);
        for (int i = 0; i < pages; i++) markers.Sprite("Marker" + i, Place.Cell(20, 20), Dot);
        pager.selectScale = Vector2.One;
        pager.notSelectScale = new Vector2(0.74f, 0.74f);
        pager.selectAlpha = 1f;
        pager.notSelectAlpha = 0.4f;
        pager.selectedPage = Dot;
        pager.unselectedPage = Dot;
        pager.selectedPageColor = Theme.Gold;
        pager.unselectedPageColor = Theme.TextDim.WithAlpha(0.4f);
        pager.pageSelectionIcons = markers.Transform;
        // The view itself takes the pointer, so a drag anywhere on it turns pages.
        var hit = pager.gameObject.AddComponent<Image>();
        hit.color = Color32.Transparent;
    }

    /// <summary>The previous and next arrows at the sides of a view.</summary>
    public static void Arrows(UiBuilder ui, ScrollSnapRect pager, RectF view)
    {
        pager.prevButton = ui.Button("Previous", "‹", Place.At(view.X - 76, view.Y + view.Height / 2 - 32, 60, 64), null, TypeScale.Heading);
        pager.nextButton = ui.Button("Next", "›", Place.At(view.Right + 16, view.Y + view.Height / 2 - 32, 60, 64), null, TypeScale.Heading);
    }
}
