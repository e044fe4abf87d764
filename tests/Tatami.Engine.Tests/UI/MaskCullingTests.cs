using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class MaskCullingTests
{
    [Fact]
    public void Rows_scrolled_out_of_a_mask_are_not_drawn_and_come_back_when_scrolled_in()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("view", 0, 0, 400, 300);
        scroll.gameObject.AddComponent<RectMask>();
        scroll.horizontal = false;
        var content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 5000);
        scroll.content = content.transform;
        var rows = new List<Image>();
        for (int i = 0; i < 50; i++) rows.Add(ui.Add<Image>("row" + i, 0, i * 100, 400, 100, content.transform));
        // Outside the mask's own object, a graphic is not masked and always draws (as does the view's own backing).
        ui.Add<Image>("outside", 0, 600, 100, 100);
        ui.Frame();

        (int Count, HashSet<float> Tops) Drawn()
        {
            var list = new DrawList();
            CanvasRenderer.Render(list);
            return (CanvasRenderer.LastDrawnCount, list.Commands.ToArray().Select(c => c.Rect.Y).ToHashSet());
        }

        // Rows 0-2 lie in the view and row 3 touches its bottom edge; the other 46 are skipped.
        var top = Drawn();
        Assert.Equal(4 + 2, top.Count);
        Assert.Contains(600f, top.Tops);

        scroll.scrollOffset = new Vector2(0, 2000);
        ui.Frame();
        var scrolled = Drawn();
        Assert.Equal(5 + 2, scrolled.Count);
        Assert.Contains(rows[20].canvasRect.Y, scrolled.Tops);
        Assert.Equal(0f, rows[20].canvasRect.Y);
        Assert.DoesNotContain(rows[0].canvasRect.Y, scrolled.Tops);
    }
}
