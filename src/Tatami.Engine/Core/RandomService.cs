using Tatami.Engine.Core;

namespace Tatami.Engine;

/// <summary>
/// The one source of randomness of the game. Seed it in tests to replay a run exactly.
/// Main thread only.
/// </summary>
public static class RandomService
{
#pragma warning disable RS0030 // this is the one place allowed to create a Random
    private static Random _random = new();

    static RandomService() => ProcessState.Register(() => _random = new Random());

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>An integer in [min, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max] (both ends included); min when max is not above it.</summary>
    public static float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value01 => (float)_random.NextDouble();
}
