/*
 * Checks that text on the battle HUD stays readable in a small window. The panels and a combo
 * announcement are painted into a DrawList with an approximate text measurer, so no window is
 * needed, and the font size of the text commands in that list is compared with a minimum given in
 * canvas units.
 */
using Tatami.Engine.Rendering;
using Tatami.Fighting.Hud;

namespace Tatami.Fighting.Tests.Hud;

public sealed class HudLabelSizeTests
{
    // 18 window pixels in a 1280x720 window are 27 units of the 1920x1080 canvas.
    private const float Smallest = 18f * 1080f / 720f;

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    public void Every_label_of_the_battle_hud_is_at_least_18_pixels_high_in_a_720p_window(float gauge, bool withName)
    {
        var p1 = new HudSide { Name = withName ? "KAI TAMURA" : "", Gauge = gauge, FlagTexture = 1, PortraitTexture = 2 };
        var p2 = new HudSide { Name = withName ? "YUKI TANABE" : "", Gauge = 0f };
        var announcer = new Announcer();
        announcer.Combo(0, 3);
        var dl = new DrawList();
        HudPainter.DrawPanels(dl, p1, p2, 2, 42, true, 1f, ApproximateTextMeasurer.Instance);
        HudPainter.DrawAnnouncements(dl, announcer, ApproximateTextMeasurer.Instance);

        var texts = 0;
        foreach (ref readonly var c in dl.Commands)
        {
            if (c.Kind != DrawKind.Text) continue;
            texts++;
            Assert.True(c.FontSize >= Smallest, $"\"{c.Text?.Substring(c.TextStart, c.TextLength)}\" is drawn at {c.FontSize}");
        }
        // The loop passes on a list without text, so this makes sure that some labels were really
        // checked.
        Assert.True(texts > 0);
    }
}
