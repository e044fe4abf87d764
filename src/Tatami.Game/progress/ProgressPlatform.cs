using System.Collections;
using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Engine.Storage;
using Tatami.Fighting.Config;
using Tatami.Game.Ads;

namespace Tatami.Game.Progress;

/// <summary>The platform services the career rules use, in one place: settings, clock, randomness, log, configuration, routines.</summary>
internal static class ProgressPlatform
{
    public static ISettingsStore Store => Settings.Store;

    public static DateTime LocalNow => Tatami.Engine.Timing.Time.Now;

    public static int RandomRange(int min, int maxExclusive) => RandomService.Range(min, maxExclusive);

    public static float RandomRange(float min, float max) => RandomService.Range(min, max);

    public static void RegisterReset(Action reset) => ProcessState.Register(reset);

    static ProgressPlatform() => ProcessState.Register(() => RoundsWonSource = null);

    /// <summary>An integer of the remote configuration's "offers" section; 0 when it is missing.</summary>
    public static int ConfigInt(string path) => AcsParseData.GetElementData(path).AsInt;

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);

    public static float TimeScale
    {
        get => Tatami.Engine.Timing.Time.timeScale;
        set => Tatami.Engine.Timing.Time.timeScale = value;
    }

    /// <summary>Replaces the framework as the source of rounds won (rule tests that end a battle without fighting it).</summary>
    public static Func<CharacterInfo, int>? RoundsWonSource { get; set; }

    /// <summary>Rounds the fighter won in the battle that just ended; -1 when the battle does not know the fighter.</summary>
    public static int RoundsWon(CharacterInfo fighter)
    {
        if (RoundsWonSource is { } source) return source(fighter);
        var battle = FightingFramework.CurrentBattle;
        if (battle is null) return -1;
        if (ReferenceEquals(fighter, battle.Player1)) return battle.State.F1.RoundsWon;
        if (ReferenceEquals(fighter, battle.Player2)) return battle.State.F2.RoundsWon;
        return -1;
    }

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

        // Each tick is due a whole second after the previous one was due (not after it ran), so frame
        // granularity never makes the countdown fall behind the clock.
        private static IEnumerator Run(Action tick)
        {
            double due = Tatami.Engine.Timing.Time.realtimeSinceStartup + 1.0;
            while (true)
            {
                while (Tatami.Engine.Timing.Time.realtimeSinceStartup < due) yield return null;
                due += 1.0;
                tick();
            }
        }

        public void Dispose()
        {
            if (!IsDestroyed) Destroy(gameObject);
        }
    }
}
