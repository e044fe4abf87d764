/*
 * Checks that baked textures are cached by key, using a baker without a display and a paint
 * callback that counts its runs.
 */
using System.Numerics;
using Tatami.Engine.Rendering;

namespace Tatami.Engine.Tests.Rendering;

public class TextureBakerTests
{
    [Fact]
    public void Baking_a_key_again_reuses_its_texture_and_forgetting_paints_again()
    {
        var baker = new HeadlessTextureBaker();
        int painted = 0;
        void Paint(DrawList d)
        {
            painted++;
            d.Circle(new Vector2(64, 64), 40, Color32.White);
        }
        int a = baker.Bake("portrait/1/small", 128, 128, Paint);
        int b = baker.Bake("portrait/2/small", 128, 128, Paint);
        Assert.Equal(a, baker.Bake("portrait/1/small", 128, 128, Paint));
        // Same size and same painter, yet a different key gives a different texture: the key alone
        // decides reuse.
        Assert.NotEqual(a, b);
        Assert.True(a > 0 && b > 0);
        // Three bakes but two paintings, because the repeated key did not call the painter.
        Assert.Equal(2, painted);
        // The recorded painting holds one command, for the one circle drawn.
        Assert.Equal(1, baker.PaintingOf("portrait/1/small")!.Count);

        baker.Forget("portrait/1/small");
        Assert.False(baker.TryGet("portrait/1/small", out _));
        // The key is unknown again, so the painter runs a third time.
        int c = baker.Bake("portrait/1/small", 128, 128, Paint);
        Assert.Equal(3, painted);
        Assert.True(baker.TryGet("portrait/1/small", out int again) && again == c);
    }
}
