using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Engine.Timing;
using Tatami.Fighting.Config;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Progress;

/// <summary>
/// A fresh launch for one test: an empty settings store shared by the game and the service layer, a manual
/// clock, a seeded random service, a captured log and a framework configuration with no fighters yet.
/// <see cref="Restart"/> gives a new launch on the same store, as closing and reopening the game would.
/// </summary>
internal sealed class ProgressWorld : IDisposable
{
    private readonly MemoryLogSink.Attached _log;
    private readonly List<string> _temp = new();

    public ProgressWorld(ISettingsStore? store = null)
    {
        Store = store ?? new InMemorySettingsStore();
        Host = Launch();
        _log = MemoryLogSink.Attach();
    }

    public ISettingsStore Store { get; private set; }

    public EngineHost Host { get; private set; }

    public ManualClock Clock => Host.ManualClock!;

    public MemoryLogSink Log => _log.Sink;

    public FightingConfig Config => FightingConfig.Current;

    /// <summary>
    /// A new launch of the process state, <paramref name="secondsLater"/> after the last one, on the same
    /// store or on <paramref name="reopened"/> (the same saves opened again, as a new process would).
    /// </summary>
    public void Restart(double secondsLater = 0, ISettingsStore? reopened = null)
    {
        var now = Clock.LocalNow.AddSeconds(secondsLater);
        if (reopened is not null) Store = reopened;
        Host = Launch(now);
    }

    private EngineHost Launch(DateTime? localNow = null)
    {
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        Settings.Store = Store;
        ServiceEnvironment.Settings = Store;
        RandomService.Seed(20261223);
        var host = new EngineHost(new ManualClock(localNow ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)));
        return host;
    }

    /// <summary>A temporary folder removed when the test ends.</summary>
    public string TempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "tatami-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        _temp.Add(path);
        return path;
    }

    public void Dispose()
    {
        _log.Dispose();
        ProcessState.Reset();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        foreach (var path in _temp)
        {
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        }
    }
}
