/*
 * Checks how a CanvasGroup affects everything below it: the alpha of what is drawn, whether the
 * pointer hits it, and whether its buttons respond. Each test builds a small tree with UiFixture,
 * then either draws it and inspects the draw commands or clicks a point where two buttons overlap
 * and counts who was clicked.
 */
using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// The image's own alpha is 200, so groups of 0.5 and 0.5 give 50. When the inner group ignores
    /// its parents only its own 0.5 applies, giving 100. An expected -1 means that no rectangle is
    /// drawn at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 200)]
    [InlineData(0.5f, 1f, false, 100)]
    [InlineData(0.5f, 0.5f, false, 50)]
    [InlineData(0.5f, 0.5f, true, 100)]
    [InlineData(0f, 1f, false, -1)]
    public void NestedGroupsMultiplyTheirAlpha(float outer, float inner, bool innerIgnoresParents, int expectedAlpha)
    {
        var ui = new UiFixture();
        var outerGo = UiFixture.Make("outer", ui.Root, 0, 0, 500, 500);
        outerGo.AddComponent<CanvasGroup>().alpha = outer;
        var innerGo = UiFixture.Make("inner", outerGo.transform, 0, 0, 500, 500);
        var group = innerGo.AddComponent<CanvasGroup>();
        group.alpha = inner;
        group.ignoreParentGroups = innerIgnoresParents;
        var image = UiFixture.Make("image", innerGo.transform, 10, 10, 50, 50).AddComponent<Image>();
        image.color = new Color32(255, 0, 0, 200);

        var rects = ui.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Rect).ToList();
        if (expectedAlpha < 0) Assert.Empty(rects);
        else Assert.Equal(expectedAlpha, Assert.Single(rects).Color.A);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_behind()
    {
        var ui = new UiFixture();
        var behind = ui.Add<Button>("behind", 0, 0, 400, 400);
        int behindClicks = 0, frontClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        var overlay = UiFixture.Make("overlay", ui.Root, 0, 0, 400, 400);
        var group = overlay.AddComponent<CanvasGroup>();
        var front = ui.Add<Button>("front", 100, 100, 200, 200, overlay.transform);
        front.onClick.AddListener(() => frontClicks++);

        // (200, 200) lies inside both buttons, so the counts show which one received the click.
        ui.Click(new Vector2(200, 200));
        Assert.Equal((0, 1), (behindClicks, frontClicks));

        group.blocksRaycasts = false;
        ui.Click(new Vector2(200, 200));
        // The front count stays at 1 from the first click; only the button behind gains one.
        Assert.Equal((1, 1), (behindClicks, frontClicks));
    }

    [Fact]
    public void A_non_interactable_group_still_covers_what_is_behind_but_its_buttons_do_nothing()
    {
        var ui = new UiFixture();
        var behind = ui.Add<Button>("behind", 0, 0, 400, 400);
        int clicks = 0;
        behind.onClick.AddListener(() => clicks++);
        var overlay = UiFixture.Make("overlay", ui.Root, 0, 0, 400, 400);
        overlay.AddComponent<CanvasGroup>().interactable = false;
        var front = ui.Add<Button>("front", 100, 100, 200, 200, overlay.transform);
        // Adds 10 where the button behind adds 1, so a wrong total tells which of them fired.
        front.onClick.AddListener(() => clicks += 10);

        ui.Click(new Vector2(200, 200));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, front.currentState);
        Assert.False(front.IsInteractable());
    }
}
