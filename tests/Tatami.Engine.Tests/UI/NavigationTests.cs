using Tatami.Engine.Rendering;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

public class NavigationTests
{
    // A wide bar, a button above its middle, one far to its right at the same height, one down-left.
    private static readonly RectF Wide = new(0, 200, 600, 80);
    private static readonly RectF[] Others = [new(300, 50, 200, 80), new(900, 210, 100, 60), new(0, 400, 150, 60)];

    [Theory]
    [InlineData(MoveDirection.Right, 1)]
    [InlineData(MoveDirection.Up, 0)]
    [InlineData(MoveDirection.Down, 2)]
    [InlineData(MoveDirection.Left, -1)]
    [InlineData(MoveDirection.None, -1)]
    public void AMoveOnlyLandsOnWhatLiesBeyondTheEdgeOnThatSide(MoveDirection move, int expected) =>
        Assert.Equal(expected, Navigation.FindNext(Wide, move, Others));
}
