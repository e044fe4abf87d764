using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Logging;
using Tatami.Engine.Net;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// The game's small client for the leaderboard's realtime database (its REST form): the top of the table,
/// players within a rating window, and the player's own record. Requests run as routines on the main loop
/// and answer through callbacks that get the response text. The first client created is the shared one.
/// </summary>
public sealed partial class Firebase : Component
{
    public const string BASE_BD = "users";
    public const string PARAMS = "?orderBy=\"Rating\"";
    public const string LIMIT = "&limitToLast=100";

    /// <summary>How many records of the top the server sends (<see cref="LIMIT"/>).</summary>
    public const int TopCount = 100;
    public const string BOUNDSTARTAT = "&startAt=";
    public const string BOUNDENDAT = "&endAt=";

    /// <summary>The error text of a write with no id or no data (nothing is sent).</summary>
    public const string EmptyArguments = "IsNullOrEmpty";

    /// <summary>The shared client: the first one created.</summary>
    public static Firebase? instance;

    /// <summary>Raised when any request is sent.</summary>
    public static readonly HandlerList<Action> OnStartRequest = new(static () => { });

    /// <summary>Raised when a request has finished: true on success.</summary>
    public static readonly HandlerList<Action<bool>> OnResultRequest = new(static _ => { });

    static Firebase() => ProcessState.Register(() =>
    {
        instance = null;
        OnStartRequest.Reset();
        OnResultRequest.Reset();
    });

    /// <summary>How the last finished request ended. Each time-out watcher looks at its own request, not at this.</summary>
    public bool success;

    /// <summary>Seconds a request may take: its own time-out and the delay of its watcher.</summary>
    public int timeOut = 10;

    /// <summary>The rating window of opponent reads: lower and upper offset.</summary>
    public Vector2 ratingDifference = new(-100f, 100f);

    /// <summary>The number of places the leaderboard table shows.</summary>
    public int maxInTable = 20;

    /// <summary>The most bytes of an answer the client reads (1 MiB: a top list of 100 records is about 15 KiB).
    /// A longer answer is refused, not read on: the request fails with a log line and the no-internet notice.</summary>
    public long maxAnswerBytes = 1 << 20;

    /// <summary>Base address of the database (scheme and host, no trailing slash); null uses the run's leaderboard.</summary>
    public string? baseUrl;

    /// <summary>The secret this installation proves its writes with; null reads it from the settings.</summary>
    public Func<string>? writeSecret;

    /// <summary>Requests sent and not finished yet.</summary>
    public int PendingRequests { get; private set; }

    protected override void Awake()
    {
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The top 100 records by their "Rating" field (one JSON object keyed by user id).</summary>
    public void GetProfilesData(Action<string>? onSuccess, Action<string>? onFail) =>
        Read("/" + BASE_BD + ".json" + PARAMS + LIMIT, onSuccess, onFail);

    /// <summary>The records whose "Rating" lies in the window around <paramref name="rating"/>.</summary>
    public void GetProfileEnemyData(Action<string>? onSuccess, Action<string>? onFail, float rating) =>
        Read("/" + BASE_BD + ".json" + PARAMS + BOUNDSTARTAT + LowBound(rating) + BOUNDENDAT + HighBound(rating), onSuccess, onFail);

    /// <summary>The <paramref name="count"/> lowest records whose "Rating" is at least <paramref name="rating"/>
    /// (the bound rounded down, so no record above it is missed).</summary>
    public void GetProfilesFrom(float rating, int count, Action<string>? onSuccess, Action<string>? onFail) =>
        Read("/" + BASE_BD + ".json" + PARAMS + BOUNDSTARTAT + Number(MathF.Floor(rating * 1000f) / 1000f)
             + "&limitToFirst=" + count.ToString(CultureInfo.InvariantCulture), onSuccess, onFail);

    /// <summary>Replaces the record at <paramref name="uid"/> with <paramref name="data"/>; the write carries
    /// the installation's secret, which the server binds to the record on its first write.</summary>
    public void PutProfileData(string? uid, string? data, Action<string>? onSuccess, Action<string>? onFail,
        IReadOnlyList<KeyValuePair<string, string>>? extraHeaders = null)
    {
        if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(data))
        {
            onFail?.Invoke(EmptyArguments);
            return;
        }
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Authorization", "Bearer " + (writeSecret?.Invoke() ?? InstallationSecret.Get())),
        };
        if (extraHeaders is not null) headers.AddRange(extraHeaders);
        Send("/" + BASE_BD + "/" + Uri.EscapeDataString(uid) + ".json", data, headers, onSuccess, onFail);
    }

    /// <summary>The lower bound of the window read: rating + the lower offset when that is positive, else 1.</summary>
    public string LowBound(float rating)
    {
        float low = rating + ratingDifference.X;
        return low > 0f ? Number(low) : "1";
    }

    /// <summary>The upper bound of the window read.</summary>
    public string HighBound(float rating) => Number(rating + ratingDifference.Y);

    /// <summary>True when the text, trimmed, is base64: a length that is a multiple of 4 and only base64 characters.</summary>
    public static bool IsBase64String(string? s)
    {
        if (s is null) return false;
        s = s.Trim();
        return s.Length % 4 == 0 && Base64Pattern().IsMatch(s);
    }

    [GeneratedRegex("^[a-zA-Z0-9\\+/]*={0,3}$")]
    private static partial Regex Base64Pattern();

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private void Read(string path, Action<string>? onSuccess, Action<string>? onFail) =>
        Send(path, null, null, onSuccess, onFail);

    private void Send(string path, string? body, List<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess, Action<string>? onFail)
    {
        var address = baseUrl ?? LeaderboardEndpoint.Address;
        if (baseUrl is null && !LeaderboardEndpoint.IsSettled)
        {
            // The embedded server is still starting: the request goes out once its address is known.
            LeaderboardEndpoint.WhenSettled(_ => Send(path, body, headers, onSuccess, onFail));
            return;
        }
        var request = new Request(this, (address ?? "") + path, body, headers, onSuccess, onFail);
        if (address is null)
        {
            request.Fail("No leaderboard address: the leaderboard server did not start");
            return;
        }
        StartCoroutine(request.Run());
    }

    /// <summary>One request with its own outcome, which its watcher looks at; requests in flight at the same
    /// time never see each other's result.</summary>
    private sealed class Request(Firebase owner, string url, string? body, List<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess, Action<string>? onFail)
    {
        private bool _finished, _succeeded, _watcherFired;

        public IEnumerator Run()
        {
            HttpRequest http;
            if (body is not null)
            {
                http = HttpRequest.Put(url, body);
                if (headers is not null && !TryApply(http, headers, out var reason))
                {
                    // Sending a GET in its place would report a write that never happened as a success.
                    Fail("The write's headers could not be applied: " + reason);
                    yield break;
                }
            }
            else
            {
                http = HttpRequest.Get(url);
            }
            owner.success = false;
            http.TimeoutSeconds = owner.timeOut;
            http.MaxResponseBytes = owner.maxAnswerBytes;
            owner.StartCoroutine(Watch());
            owner.PendingRequests++;
            OnStartRequest.Raise();
            var operation = http.Send();
            yield return operation;
            owner.PendingRequests--;
            var result = operation.Result!;
            if (result.IsSuccess) Succeed(result.Text);
            else Fail(ErrorText(result), result);
        }

        private IEnumerator Watch()
        {
            yield return new WaitForSecondsRealtime(owner.timeOut);
            if (_finished) yield break;
            _watcherFired = true;
            TimerAds.Waiting(false);
            TimerAds.NoInternet(true);
            Log.Warning("no internet in Firebase Timeout");
        }

        private void Succeed(string text)
        {
            _finished = true;
            _succeeded = true;
            owner.success = true;
            // A slow answer that still came: the no-internet notice its watcher raised was wrong after all.
            if (_watcherFired) TimerAds.NoInternet(false);
            try
            {
                onSuccess?.Invoke(text);
            }
            finally
            {
                OnResultRequest.Raise(true);
            }
        }

        public void Fail(string error, HttpResult? result = null)
        {
            _finished = true;
            owner.success = _succeeded;
            if (result is { TooLarge: true })
                Log.Warning($"Leaderboard: the answer was larger than {owner.maxAnswerBytes} bytes and was refused");
            else if (error.Contains("crossdomain.xml", StringComparison.Ordinal) || error.Contains("Couldn't resolve", StringComparison.Ordinal)
                || result is { IsNetworkError: true })
                Log.Warning("No internet connection or crossdomain.xml policy problem");
            if (result is { StatusCode: 401 or 403 })
                Log.Warning($"Leaderboard: the server refused the write (HTTP {result.StatusCode}); this installation may not change that record");
            if (result is { Text.Length: > 0 } && ServerError(result.Text) is { } serverError)
                Log.Warning("Leaderboard: " + serverError);
            try
            {
                onFail?.Invoke(error);
            }
            finally
            {
                OnResultRequest.Raise(false);
                // A failed request takes the no-internet path at once rather than leaving the player waiting.
                TimerAds.Waiting(false);
                TimerAds.NoInternet(true);
            }
        }

        private static string ErrorText(HttpResult result) =>
            result.Error ?? $"HTTP/1.1 {result.StatusCode} {StatusName(result.StatusCode)}";

        private static string StatusName(int status) => status switch
        {
            400 => "Bad Request",
            401 => "Unauthorized",
            403 => "Forbidden",
            404 => "Not Found",
            413 => "Payload Too Large",
            429 => "Too Many Requests",
            500 => "Internal Server Error",
            502 => "Bad Gateway",
            503 => "Service Unavailable",
            _ => "Error",
        };

        private static string? ServerError(string text)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind == JsonValueKind.Object
                    && document.RootElement.TryGetProperty("error", out var error))
                    return error.ValueKind == JsonValueKind.String ? error.GetString() : error.GetRawText();
            }
            catch (JsonException)
            {
                // Not JSON: nothing more to say than the status.
            }
            return null;
        }

        // A header name is an HTTP token and a value has no control characters; anything else would be
        // dropped or rejected by the HTTP layer, so the write is not sent at all.
        private static bool TryApply(HttpRequest http, List<KeyValuePair<string, string>> headers, out string reason)
        {
            foreach (var (name, value) in headers)
            {
                if (name.Length == 0 || !name.All(IsTokenChar))
                {
                    reason = "a header name is not a token";
                    return false;
                }
                if ((value ?? "").Any(c => char.IsControl(c)))
                {
                    reason = $"the value of {name} holds control characters";
                    return false;
                }
            }
            foreach (var (name, value) in headers) http.SetHeader(name, value);
            reason = "";
            return true;
        }

        private static bool IsTokenChar(char c) =>
            c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
            || "!#$%&'*+-.^_`|~".Contains(c);
    }
}
