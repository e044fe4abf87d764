/*
 * Runs a timer loop that, on each tick, reads one random rival from the store, plays a game for it
 * through RivalGenerator and writes the result back. RunAsync lasts until its token is cancelled;
 * StepAsync is a single round of it.
 */
using Microsoft.Extensions.Logging;
using Tatami.Leaderboard.Store;

namespace Tatami.Leaderboard.Seeding;

/// <summary>Now and then one rival plays a game, so the local table is alive between the player's visits.</summary>
internal sealed partial class RivalDrift
{
    private readonly IUserStore _store;
    private readonly TimeProvider _time;
    private readonly TimeSpan _interval;
    private readonly ILogger _logger;
    private readonly Random _random;

    public RivalDrift(IUserStore store, TimeProvider time, TimeSpan interval, int seed, ILogger logger)
    {
        _store = store;
        _time = time;
        _interval = interval;
        _logger = logger;
        // Random is not thread-safe, so steps must not overlap; RunAsync awaits each one before
        // the next tick.
        _random = new Random(seed);
    }

    public async Task RunAsync(CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(_interval, _time);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping).ConfigureAwait(false))
            {
                // The inner try keeps one failed step from ending the loop. Cancellation passes
                // its filter and reaches the outer catch, which ends the run quietly.
                try
                {
                    await StepAsync(stopping).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // An outage is said once by the requests that meet it; a rival's game waits for the next tick.
                    if (!_store.IsUnavailable(e))
                    {
                        LogDriftFailed(_logger, e);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Shutting down.
        }
    }

    public async Task StepAsync(CancellationToken cancellationToken)
    {
        // Null means there is no rival to play, and the step does nothing.
        var rival = await _store.ReadRandomRivalAsync(_random, cancellationToken).ConfigureAwait(false);
        if (rival is not null)
        {
            await _store.UpdateRivalAsync(RivalGenerator.PlayOneGame(rival, _random, _time.GetUtcNow()), cancellationToken)
                .ConfigureAwait(false);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A rival's game could not be recorded")]
    private static partial void LogDriftFailed(ILogger logger, Exception exception);
}
