/*
 * Checks which match value and scales three separate classes choose for a screen's shape, taken
 * from its width and height.
 */
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Ui;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// Match 1 belongs to a band, not to everything wide: 2340 by 1080 (about 2.17) gets it, while
    /// 2.0 and 2.37 on either side get 0.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f, 0.7f, true)]
    [InlineData(1920, 1080, 0f, 1f, false)]
    [InlineData(2160, 1080, 0f, 0.7f, false)]
    [InlineData(2560, 1080, 0f, 0.7f, true)]
    [InlineData(1024, 768, 0f, 0.5f, false)]
    public void Each_screen_shape_gets_its_match_and_scales(int width, int height, float match, float resize, bool smaller)
    {
        var manager = new ResizeManager { res4x3 = 0.5f };
        var scaler = new ResolutionScaler();
        float aspect = (float)width / height;

        Assert.Equal(match, IPhoneXResizer.MatchFor(aspect));
        Assert.Equal(resize, manager.ScaleFor(aspect));
        Assert.Equal(smaller ? scaler.newScale : scaler.oldScale, scaler.ScaleFor(width, height));
    }
}
