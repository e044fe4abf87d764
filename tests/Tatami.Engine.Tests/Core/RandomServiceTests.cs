/*
 * Checks that RandomService repeats its sequence after the same seed, keeps values within their
 * ranges and returns the minimum for an empty or reversed range.
 */
namespace Tatami.Engine.Tests.Core;

public class RandomServiceTests
{
    [Fact]
    public void A_seed_replays_the_same_sequence_and_values_stay_in_their_ranges()
    {
        static int[] Draw()
        {
            var v = new int[50];
            for (int i = 0; i < v.Length; i++) v[i] = RandomService.Range(0, 10);
            return v;
        }
        RandomService.Seed(42);
        var first = Draw();
        RandomService.Seed(42);
        Assert.Equal(first, Draw());
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // The upper bound of the int overload is exclusive, so 9 is the largest value of Range(0,
        // 10), and it must really turn up.
        Assert.Contains(9, first);

        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(RandomService.Range(-2.5f, 2.5f), -2.5f, 2.5f);
            Assert.InRange(RandomService.Value01, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, RandomService.Range(min, max));
        Assert.Equal((float)min, RandomService.Range((float)min, max));
    }
}
