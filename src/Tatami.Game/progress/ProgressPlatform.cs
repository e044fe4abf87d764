using Tatami.Engine.Storage;

namespace Tatami.Game.Progress;

/// <summary>The few platform services the career rules use: the settings store, the local clock, randomness, resets.</summary>
internal static class ProgressPlatform
{
    public static ISettingsStore Store => throw new NotImplementedException();

    public static DateTime LocalNow => throw new NotImplementedException();

    public static int RandomRange(int min, int maxExclusive) => throw new NotImplementedException();

    public static void RegisterReset(Action reset) { }

    public static float RandomRange(float min, float max) => throw new NotImplementedException();

    public static int ConfigInt(string path) => throw new NotImplementedException();

    public static void Warning(string message) => throw new NotImplementedException();

    public static void Error(string message) => throw new NotImplementedException();

    public static float TimeScale { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    public static int RoundsWon(Tatami.Fighting.Config.CharacterInfo fighter) => throw new NotImplementedException();

    public static IDisposable EverySecondRealtime(Action tick) => throw new NotImplementedException();
}
