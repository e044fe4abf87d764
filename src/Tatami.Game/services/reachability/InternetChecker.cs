using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Net;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Game.Leaderboard;

namespace TuvNetworkReachability;

/// <summary>
/// Whether the game is online. On the desktop the answer is the last probe: a real GET to the probe page
/// (by default the run's leaderboard), counted as online when it answers with a non-empty body and a status
/// other than 400 and 502 within <see cref="maxLoadTime"/> seconds. One probe runs at a time.
/// </summary>
public sealed class InternetChecker : Component
{
    public static InternetChecker? instance;

    /// <summary>True until a probe says otherwise.</summary>
    public static bool IsInternetEnabled { get; private set; } = true;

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
        IsInternetEnabled = true;
    });

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Calls <paramref name="onSuccess"/> now when online, else <paramref name="onFail"/>.</summary>
    public static void Check(Action? onSuccess, Action? onFail)
    {
        if (IsInternetEnabled) onSuccess?.Invoke();
        else onFail?.Invoke();
    }

    /// <summary>The page a probe asks for: the configured one, else a one-record read of the leaderboard.</summary>
    public string? ProbeUrl =>
        url ?? (LeaderboardEndpoint.Address is { } a ? a + "/users.json?orderBy=%22Rating%22&limitToLast=1" : null);

    /// <summary>Cancels a running probe and starts a new one.</summary>
    public void CheckInternetConnection()
    {
        if (_probe is not null) StopCoroutine(_probe);
        _probe = StartCoroutine(Probe());
    }

    public void InternetAvailable()
    {
        IsInternetEnabled = true;
        var callback = OnSuccess;
        OnSuccess = static () => { };
        callback();
    }

    public void InternetIsNotAvailable()
    {
        IsInternetEnabled = false;
        var callback = OnFail;
        OnFail = static () => { };
        callback();
    }

    private IEnumerator Probe()
    {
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
