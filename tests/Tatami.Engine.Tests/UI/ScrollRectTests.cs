/*
 * Drives a ScrollRect with simulated pointer drags and checks where its content comes to rest. The
 * drag tests build a view through UiFixture, move the pointer one step per frame, release it, then
 * run more frames so that snapping, springing or coasting can finish. Offsets grow as content is
 * dragged left or up, and go negative when it is pulled past its start. The page choice is also
 * tested directly through ScrollPhysics.SnapPage, without a scene.
 */
using System.Numerics;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400-wide paging view over three pages.</summary>
    private static (UiFixture Ui, ScrollRect Scroll) Pager()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("pager", 100, 100, 400, 300);
        scroll.gameObject.AddComponent<RectMask>();
        scroll.vertical = false;
        scroll.snapToPages = true;
        // Content of 1200 in a 400 wide view gives page offsets 0, 400 and 800.
        scroll.content = UiFixture.Make("pages", scroll.transform, 0, 0, 1200, 300).transform;
        ui.Frame();
        return (ui, scroll);
    }

    /// <summary>Drags left by <paramref name="distance"/> over <paramref name="frames"/> frames, holds still, releases.</summary>
    private static void DragLeft(UiFixture ui, float distance, int frames, int holdFrames)
    {
        var start = new Vector2(450, 250);
        ui.Press(start);
        for (int i = 1; i <= frames; i++)
        {
            // Counting from 1 puts the last step exactly at the full distance: 230 over 40 frames
            // moves 5.75 a frame.
            ui.PointerTo(start - new Vector2(distance * i / frames, 0));
            ui.Frame();
        }
        ui.Frame(holdFrames);
        ui.Release();
        ui.Frame(90);
    }

    [Theory]
    // Released past the middle of the page, slowly: the nearer page wins.
    [InlineData(230f, 40, 20, 1)]
    [InlineData(150f, 40, 20, 0)]
    // A quick flick turns a page even though it ends nearer the start...
    [InlineData(90f, 3, 0, 1)]
    // ...but the same distance at a crawl springs back.
    [InlineData(90f, 60, 0, 0)]
    // Never past the last page.
    [InlineData(1100f, 30, 20, 2)]
    public void ADragThatEndsBetweenPagesSettlesOnOne(float distance, int frames, int hold, int page)
    {
        var (ui, scroll) = Pager();
        int? announced = null;
        scroll.onPageChanged.AddListener(p => announced = p);
        DragLeft(ui, distance, frames, hold);
        Assert.Equal(page, scroll.currentPage);
        Assert.Equal(page * 400f, scroll.scrollOffset.X, 1);
        // The pager starts on page 0, so settling there again must raise no page change.
        Assert.Equal(page == 0 ? null : page, announced);
    }

    [Fact]
    public void Elastic_content_springs_back_from_the_start_and_clamped_content_stops()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("list", 0, 0, 400, 400);
        scroll.horizontal = false;
        scroll.content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 1000).transform;
        ui.Frame();
        ui.Press(new Vector2(200, 100));
        for (int i = 1; i <= 10; i++) { ui.PointerTo(new Vector2(200, 100 + i * 20)); ui.Frame(); }
        float pulled = scroll.scrollOffset.Y;
        Assert.InRange(pulled, -200f, -1f);
        // The pull is damped: 200 units of pointer move the content less than that.
        Assert.True(pulled > -200f * 0.9f);
        ui.Release();
        ui.Frame(60);
        Assert.Equal(0f, scroll.scrollOffset.Y, 1);

        scroll.movementType = MovementType.Clamped;
        // The pointer travels 1000 up, but the offset must stop at content height minus view
        // height: 1000 - 400 = 600.
        ui.Press(new Vector2(200, 300));
        for (int i = 1; i <= 10; i++) { ui.PointerTo(new Vector2(200, 300 - i * 100)); ui.Frame(); }
        ui.Release();
        ui.Frame(60);
        Assert.Equal(600f, scroll.scrollOffset.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_and_slows_down()
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("list", 0, 0, 400, 400);
        scroll.horizontal = false;
        scroll.content = UiFixture.Make("content", scroll.transform, 0, 0, 400, 4000).transform;
        ui.Frame();
        ui.Press(new Vector2(200, 350));
        for (int i = 1; i <= 5; i++) { ui.PointerTo(new Vector2(200, 350 - i * 40)); ui.Frame(); }
        ui.Release();
        // Release has already run a frame, so this offset and the speed below are read after the
        // frame that handles the release.
        float atRelease = scroll.scrollOffset.Y;
        float speed = scroll.velocity.Y;
        Assert.True(speed > 500, $"speed {speed}");
        ui.Frame(10);
        Assert.True(scroll.scrollOffset.Y > atRelease + 20);
        Assert.True(scroll.velocity.Y < speed);
        ui.Frame(600);
        Assert.Equal(0f, scroll.velocity.Y);
    }

    /// <summary>
    /// With pages 400 wide, a still release turns the page at the halfway mark of 200. A velocity
    /// of 500 or -500 overrides nearness: offset 100 goes on to page 1, and 300 goes back to 0. The
    /// result stays within 0 to 2 even when the velocity points outwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(199f, 0f, 0)]
    [InlineData(201f, 0f, 1)]
    [InlineData(100f, 500f, 1)]
    [InlineData(300f, -500f, 0)]
    [InlineData(800f, 900f, 2)]
    [InlineData(-50f, -900f, 0)]
    public void SnapPageRule(float offset, float velocity, int page) =>
        Assert.Equal(page, ScrollPhysics.SnapPage(offset, velocity, 400, 3));
}
