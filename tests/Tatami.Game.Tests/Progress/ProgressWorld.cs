using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;
using Tatami.Engine.Timing;
using Tatami.Fighting.Config;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Progress;

/// <summary>
/// A fresh launch for one test (the game's launch stage, <see cref="HeadlessGame.Until"/>): an empty settings
/// store shared by the game and the service layer, a manual clock, a seeded random service, a captured log and
/// a framework configuration with no fighters yet.
/// <see cref="Restart"/> gives a new launch on the same store, as closing and reopening the game would.
/// </summary>
internal sealed class ProgressWorld : IDisposable
{
    private readonly MemoryLogSink.Attached _log;
    private readonly List<string> _temp = new();

    private readonly HeadlessGame _launch;

    /// <summary>A fresh launch on <paramref name="store"/> (an empty one when null), composed up to <paramref name="until"/>.</summary>
    public ProgressWorld(ISettingsStore? store = null, GameStage until = GameStage.Launch, GameOptions? options = null, GameHost? host = null)
    {
        _launch = HeadlessGame.Until(until, options, (host ?? new GameHost()) with { Settings = store ?? host?.Settings ?? new InMemorySettingsStore() });
        _log = MemoryLogSink.Attach();
    }

    public ISettingsStore Store => _launch.Store;

    public EngineHost Host => _launch.Engine;

    public ManualClock Clock => Host.ManualClock!;

    public MemoryLogSink Log => _log.Sink;

    public FightingConfig Config => FightingConfig.Current;

    /// <summary>
    /// A new launch of the process state, <paramref name="secondsLater"/> after the last one, on the same
    /// store or on <paramref name="reopened"/> (the same saves opened again, as a new process would).
    /// </summary>
    public void Restart(double secondsLater = 0, ISettingsStore? reopened = null) => _launch.Restart(secondsLater, reopened);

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
        _launch.Dispose();
        FightingFramework.Reset();
        FightingConfig.Current = new FightingConfig();
        foreach (var path in _temp)
        {
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        }
    }
}
