using System.Collections;
using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Game.Ads;

namespace Tatami.Game.Progress;

/// <summary>The platform services the career rules use, in one place: settings, clock, randomness, log, configuration, routines.</summary>
internal static class ProgressPlatform
{
    public static ISettingsStore Store => Settings.Store;

    public static DateTime LocalNow => Tatami.Engine.Time.Time.Now;

    public static int RandomRange(int min, int maxExclusive) => RandomService.Range(min, maxExclusive);

    public static float RandomRange(float min, float max) => RandomService.Range(min, max);

    public static void RegisterReset(Action reset) => ProcessState.Register(reset);

    /// <summary>An integer of the remote configuration's "offers" section; 0 when it is missing.</summary>
    public static int ConfigInt(string path) => AcsParseData.GetElementData(path).AsInt;

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);

    public static float TimeScale
    {
        get => Tatami.Engine.Time.Time.timeScale;
        set => Tatami.Engine.Time.Time.timeScale = value;
    }

    /// <summary>Where the rounds a fighter won in the last battle come from; -1 (unknown) until the framework says.</summary>
    public static Func<CharacterInfo, int>? RoundsWonSource { get; set; }

    public static int RoundsWon(CharacterInfo fighter) => RoundsWonSource?.Invoke(fighter) ?? -1;

    /// <summary>Runs <paramref name="tick"/> every second of real time (battle pauses do not stop it) until disposed.</summary>
    public static IDisposable EverySecondRealtime(Action tick)
    {
        var holder = new GameObject("(energy countdown)");
        GameObject.DontDestroyOnLoad(holder);
        var ticker = holder.AddComponent<RealtimeTicker>();
        ticker.Begin(tick);
        return ticker;
    }

    /// <summary>The object that carries a one-second real-time routine across scene changes.</summary>
    internal sealed class RealtimeTicker : Component, IDisposable
    {
        public void Begin(Action tick) => StartCoroutine(Run(tick));

        private static IEnumerator Run(Action tick)
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(1f);
                tick();
            }
        }

        public void Dispose()
        {
            if (!IsDestroyed) Destroy(gameObject);
        }
    }
}
