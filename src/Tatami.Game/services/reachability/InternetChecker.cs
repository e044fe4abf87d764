using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Net;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Game.Leaderboard;

namespace TuvNetworkReachability;

/// <summary>
/// Whether the game is online: the last probe did not fail. A probe is a real GET to the probe page (by
/// default the run's leaderboard), counted as online when it answers with a non-empty body and a status other
/// than 400 and 502 within <see cref="maxLoadTime"/> seconds. One probe runs at a time; a live checker probes
/// again every <see cref="recheckSeconds"/> seconds of real time, so the answer never stays with a state long
/// gone. (The system's network state is not asked: the embedded leaderboard and its pages answer on this
/// machine with no network at all.)
/// </summary>
public sealed class InternetChecker : Component
{
    public static InternetChecker? instance;

    /// <summary>True until a probe fails, and again once a later probe gets through.</summary>
    public static bool IsInternetEnabled => _lastProbeOnline;

    private static bool _lastProbeOnline = true;

    /// <summary>Seconds of real time between the background probes (0: none).</summary>
    public float recheckSeconds = 60f;

    private float _sinceProbe;

    /// <summary>The probe page; null probes the run's leaderboard.</summary>
    public string? url;

    public int maxLoadTime = 10;

    public Action OnSuccess = static () => { };
    public Action OnFail = static () => { };

    private Coroutine? _probe;

    /// <summary>True while a probe waits for its answer.</summary>
    public bool IsProbing => _probe is not null;

    static InternetChecker() => ProcessState.Register(() =>
    {
        instance = null;
        _lastProbeOnline = true;
    });

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Keeps both callbacks on the live checker, then calls <paramref name="onSuccess"/> now when online, else
    /// <paramref name="onFail"/>; the one called is cleared, the other waits for the next probe's answer.
    /// </summary>
    public static void Check(Action? onSuccess, Action? onFail)
    {
        var checker = instance;
        if (checker is not null)
        {
            checker.OnSuccess = onSuccess ?? (static () => { });
            checker.OnFail = onFail ?? (static () => { });
        }
        if (IsInternetEnabled)
        {
            if (checker is not null) checker.OnSuccess = static () => { };
            onSuccess?.Invoke();
        }
        else
        {
            if (checker is not null) checker.OnFail = static () => { };
            onFail?.Invoke();
        }
    }

    protected override void Update()
    {
        // The embedded server nobody has asked for yet is not started for a background probe.
        if (recheckSeconds <= 0f || _probe is not null || (url is null && LeaderboardEndpoint.StartsOnDemand)) return;
        _sinceProbe += Tatami.Engine.Timing.Time.unscaledDeltaTime;
        if (_sinceProbe >= recheckSeconds) CheckInternetConnection();
    }

    /// <summary>The page a probe asks for: the configured one, else a one-record read of the leaderboard.</summary>
    public string? ProbeUrl =>
        url ?? (LeaderboardEndpoint.Address is { } a ? a + "/users.json?orderBy=%22Rating%22&limitToLast=1" : null);

    /// <summary>Cancels a running probe and starts a new one (starting an embedded server that waits for its first user).</summary>
    public void CheckInternetConnection()
    {
        _sinceProbe = 0f;
        if (_probe is not null) StopCoroutine(_probe);
        _probe = StartCoroutine(Probe());
    }


    public void InternetAvailable()
    {
        _lastProbeOnline = true;
        var callback = OnSuccess;
        OnSuccess = static () => { };
        callback();
    }

    public void InternetIsNotAvailable()
    {
        _lastProbeOnline = false;
        var callback = OnFail;
        OnFail = static () => { };
        callback();
    }

    private IEnumerator Probe()
    {
        if (url is null && LeaderboardEndpoint.StartsOnDemand)
        {
            bool settled = false;
            LeaderboardEndpoint.Need(_ => settled = true);
            while (!settled) yield return null;
        }
        var address = ProbeUrl;
        if (address is null)
        {
            _probe = null;
            InternetIsNotAvailable();
            yield break;
        }
        var request = HttpRequest.Get(address);
        request.TimeoutSeconds = maxLoadTime;
        var operation = request.Send();
        yield return operation;
        _probe = null;
        var result = operation.Result!;
        if (result.Error is null && result.StatusCode is not (400 or 502) && result.Text.Length > 0) InternetAvailable();
        else InternetIsNotAvailable();
    }
}
