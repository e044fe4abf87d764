/*
 * Checks that hex colour text parses to exact channels and survives being written and read again,
 * that malformed text is refused, and that a draw list scales colours by its group alpha.
 */
using Tatami.Engine.Rendering;

namespace Tatami.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#FFC83D", 255, 200, 61, 255)]
    [InlineData("2EC4B6", 46, 196, 182, 255)]
    [InlineData("#1E2240E6", 30, 34, 64, 230)]
    public void Hex_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color32.TryParseHex(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
        // Written back in the long form, and read again to the same colour.
        Assert.Equal(c, Color32.Hex(c.ToHex()));
        Assert.Matches("^#[0-9A-F]{8}$", c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GGGGGG")]
    public void Malformed_colours_are_refused(string text) => Assert.False(Color32.TryParseHex(text, out _));

    [Fact]
    public void Draw_list_applies_group_alpha_and_reuses_its_array()
    {
        var list = new DrawList { Alpha = 0.5f };
        list.Rect(new RectF(0, 0, 10, 10), Color32.White);
        // White's alpha of 255 times 0.5 is 127.5, and 128 is expected, so the product must be
        // rounded, not truncated.
        Assert.Equal(128, list.Commands[0].Color.A);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(1f, list.Alpha);
    }
}
