using AnalyticsManager;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;

namespace Tatami.Game.Services;

/// <summary>
/// What the machine gives the game beyond the engine host: where the saves live, where analytics go, how
/// URLs open, the log's sinks, how a broken configuration ends the process, and the leaderboard's address.
/// Every piece has the desktop's default; tests replace the ones that would touch the machine.
/// </summary>
public sealed record GameHost
{
    /// <summary>The player's saves; null opens "settings.db" in the user's data folder.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>Makes the analytics bridge; null writes the events to "analytics.jsonl" in the data folder.</summary>
    public Func<INativeBridge>? Analytics { get; init; }

    /// <summary>Makes the ads plug-in's bridge; null uses the game's own desktop plug-in (its own content drawn by code).</summary>
    public Func<TuvManager.INativeBridge>? Ads { get; init; }

    /// <summary>Makes the consent plug-in's bridge; null uses the game's own policy window.</summary>
    public Func<GDPRController.INativeBridge>? Consent { get; init; }

    /// <summary>Makes the connectivity plug-in's bridge; null logs its calls only (the desktop's online state is the probe's).</summary>
    public Func<TuvNetworkReachability.INativeBridge>? Connectivity { get; init; }

    /// <summary>Opens a URL in the system's handler (http and https only are passed on); null keeps the engine's.</summary>
    public Func<string, bool>? OpenUrl { get; init; }

    /// <summary>Sinks added to the application log (none are added when they are there already).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>
    /// How a configuration fault found once the game runs ends the process (the desktop exits with
    /// <see cref="GameStartup.ConfigurationExitCode"/>); null asks the engine to stop.
    /// </summary>
    public IApplicationQuit? ConfigurationQuit { get; init; }

    /// <summary>
    /// Starts the run's leaderboard once the configuration check has passed (before the window opens) and
    /// returns its base address, which completes when known (null when it could not start); it is also the
    /// remote configuration's server. Null when the run has no leaderboard at all.
    /// </summary>
    public Func<Task<string?>>? Leaderboard { get; init; }

    /// <summary>True when <see cref="Leaderboard"/> is a server this run started itself.</summary>
    public bool LeaderboardEmbedded { get; init; }

    /// <summary>
    /// True for a server of this run (<see cref="LeaderboardEmbedded"/>) that answers the shipped remote
    /// configuration: <see cref="Leaderboard"/> is then called only when something first needs the server
    /// (the rating ladder, a records sync, a lobby, a policy page), and until then the configuration in effect
    /// is the shipped document, the one that server would answer.
    /// </summary>
    public bool LeaderboardOnDemand { get; init; }
}
