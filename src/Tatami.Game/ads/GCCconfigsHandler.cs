using System.Collections;
using System.Text;
using Tatami.Engine.Events;
using Tatami.Engine.Net;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Game.Ads;

/// <summary>
/// The remote configuration client: fetches the configuration once per process, keeps the last good copy
/// in the stored settings and falls back to it, or to the shipped default file, when the server fails.
/// The fetch waits at most <see cref="GCCStaticData.url_timeOut"/> seconds and never blocks a frame: the
/// wait is a routine, and <see cref="LoadProgress"/> tells a waiting screen how far it has got.
/// </summary>
public static class GCCconfigsHandler
{
    static GCCconfigsHandler() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    public const string StoredConfigKey = "default_storage_config";
    public const string TimeoutMessage = "timeOut превышен";

    /// <summary>The parsed configuration in effect (the null node until the load ran).</summary>
    public static ConfigNode jsonNode = ConfigNode.Null;

    public static string balancer_config = "";
    public static string postRequestResult = "";
    public static string default_storage_config_load = "";
    public static string mod = "";
    public static string UID = "";

    private static bool _loading;

    /// <summary>
    /// The answer of a configuration server of this process that has not been started (the embedded
    /// leaderboard, whose document is the shipped one): the one-time load takes it instead of a request.
    /// Null asks the server at <see cref="GCCStaticData.main_acs_domain"/>.
    /// </summary>
    public static Func<string>? InProcessAnswer;
    private static double _waitStarted = -1;

    /// <summary>Raised once the configuration in effect is chosen.</summary>
    public static readonly HandlerList<Action> OnConfigsLoaded = new(() => { });

    /// <summary>True while the fetch is under way.</summary>
    public static bool IsLoading => _loading;

    /// <summary>Seconds of real time the current fetch has waited for its answer; 0 when none is waiting.</summary>
    public static double WaitedSeconds =>
        _loading && _waitStarted >= 0 ? Math.Max(0, ServiceEnvironment.RealTime() - _waitStarted) : 0;

    /// <summary>0 before the wait, rising to 1 as the time-out nears; 1 once loaded.</summary>
    public static float LoadProgress
    {
        get
        {
            if (GCCStaticData.one_call) return 1f;
            if (!_loading || _waitStarted < 0 || GCCStaticData.url_timeOut <= 0) return 0f;
            double share = (ServiceEnvironment.RealTime() - _waitStarted) / GCCStaticData.url_timeOut;
            return (float)Math.Clamp(share, 0, 1);
        }
    }

    /// <summary>Asks for the one-time load; it starts once the configuration file is parsed.</summary>
    public static void GCCConfigs() => TuvParseJsonConfig.isParseEnd(LoadPlugin);

    /// <summary>Runs <paramref name="callback"/> now when the configuration is loaded, else once it is.</summary>
    public static void isConfigsLoaded(Action? callback)
    {
        if (callback is null) return;
        if (GCCStaticData.one_call)
        {
            callback();
            return;
        }
        OnConfigsLoaded.Add(callback);
    }

    /// <summary>
    /// Puts <paramref name="json"/> in effect as if it had been loaded (tools and tests that need a
    /// configuration without a server).
    /// </summary>
    public static void UseConfiguration(string json)
    {
        ServiceEnvironment.Settings.SetString(StoredConfigKey, json);
        ServiceEnvironment.Settings.Save();
        default_storage_config_load = json;
        Finish(json);
    }

    private static void LoadPlugin()
    {
        if (GCCStaticData.one_call || _loading) return;
        _loading = true;
        var settings = ServiceEnvironment.Settings;
        if (GCCStaticData.UpdateVersionApp()) settings.DeleteKey(StoredConfigKey);
        mod = GCCStaticData.GetMod();
        UID = GCCStaticData.GetUniqueID();
        ServiceEnvironment.StartRoutine(LoadRoutine());
    }

    private static IEnumerator LoadRoutine()
    {
        string fetched = "";
        var fetch = GetConfigs(result => fetched = result);
        while (fetch.MoveNext()) yield return fetch.Current;

        default_storage_config_load = fetched;
        if (fetched == "error") balancer_config = "error";

        var settings = ServiceEnvironment.Settings;
        // A stored text that is not a JSON object (damaged, or kept by an older build) is no copy to fall back on.
        bool stored = settings.HasKey(StoredConfigKey) && ConfigNode.Parse(settings.GetString(StoredConfigKey, "")).IsObject;
        string chosen;
        if (stored) chosen = fetched == "error" ? settings.GetString(StoredConfigKey, "") : fetched;
        else if (fetched == "error") chosen = ReadDefaultFile();
        else chosen = fetched;

        settings.SetString(StoredConfigKey, chosen);
        settings.Save();
        Finish(settings.GetString(StoredConfigKey, ""));
    }

    private static void Finish(string text)
    {
        jsonNode = ConfigNode.Parse(text);
        GCCStaticData.one_call = true;
        _loading = false;
        _waitStarted = -1;
        OnConfigsLoaded.Raise();
    }

    /// <summary>&lt;provider&gt;/"config"/&lt;param&gt; as text; "error" when missing.</summary>
    public static string GetParamToString(string provider, string param)
    {
        var node = Param(jsonNode, provider, param);
        return node.Exists ? node.Value : "error";
    }

    /// <summary>&lt;provider&gt;/"config"/&lt;param&gt; as an integer, read from the stored copy afresh; 0 when missing.</summary>
    public static int GetParamToInt(string provider, string param)
    {
        var stored = ConfigNode.Parse(ServiceEnvironment.Settings.GetString(StoredConfigKey, ""));
        var node = Param(stored, provider, param);
        return node.Exists ? node.AsInt : 0;
    }

    public static float GetParamFloat(string provider, string param)
    {
        var node = Param(jsonNode, provider, param);
        return node.Exists ? node.AsFloat : 0f;
    }

    public static bool GetParamBool(string provider, string param)
    {
        var node = Param(jsonNode, provider, param);
        return node.Exists && node.AsBool;
    }

    /// <summary>&lt;provider&gt;/"config"/&lt;param&gt; as JSON text; "" when missing.</summary>
    public static string GetParamObject(string provider, string param)
    {
        var node = Param(jsonNode, provider, param);
        return node.Exists ? node.ToString() : "";
    }

    /// <summary>The elements of the array at &lt;provider&gt;/"config"/&lt;param&gt;; empty when missing.</summary>
    public static IReadOnlyList<ConfigNode> GetParamJSONArray(string provider, string param)
    {
        var node = Param(jsonNode, provider, param);
        return node.Exists ? node.Elements.ToList() : [];
    }

    private static ConfigNode Param(ConfigNode root, string provider, string param)
    {
        var node = root[provider]["config"][param];
        if (!node.Exists) GameLog.Error("Не найден \"" + param + "\" параметр");
        return node;
    }

    /// <summary>The POST body, built from its seven pieces exactly as the server expects them.</summary>
    public static string BuildRequestBody(string mode, string uid, string options) =>
        "{\"mode\": \"" + mode + "\",\"uid\": \"" + uid + "\", \"configs\":" + options + "}";

    // Posts the request and hands over the answer, or "error" (the reason in error_auth).
    private static IEnumerator GetConfigs(Action<string> done)
    {
        if (InProcessAnswer is { } own)
        {
            string text = own();
            if (ConfigNode.Parse(text).IsObject)
            {
                GCCStaticData.error_auth = GCCStaticData.error_code_auth = "";
                postRequestResult = text;
                done(text);
            }
            else
            {
                GCCStaticData.error_auth = GCCStaticData.error_code_auth = "the answer is not a JSON object";
                done("error");
            }
            yield break;
        }
        string url = GCCStaticData.main_acs_domain + GCCStaticData.url_acs;
        // The body goes out as ASCII: anything else becomes '?', as an ASCII encoder leaves it.
        string body = Encoding.ASCII.GetString(Encoding.ASCII.GetBytes(BuildRequestBody(mod, UID, GCCStaticData.options_acs)));
        _waitStarted = ServiceEnvironment.RealTime();
        HttpOperation request;
        try
        {
            request = new HttpRequest("POST", url)
            {
                Body = body,
                // The server reads the one header below; no Content-Type of the usual spelling is sent.
                ContentType = "",
                TimeoutSeconds = (float)GCCStaticData.url_timeOut,
            }.SetHeader("Content%20Type", "application/json").Send();
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            GCCStaticData.error_auth = GCCStaticData.error_code_auth = e.Message;
            done("error");
            yield break;
        }
        while (!request.isDone)
        {
            if (ServiceEnvironment.RealTime() - _waitStarted >= GCCStaticData.url_timeOut)
            {
                // Given up: the connection goes now, not when the request's own limit comes.
                request.Abort();
                GameLog.Warning(TimeoutMessage);
                GCCStaticData.error_auth = GCCStaticData.error_code_auth = TimeoutMessage;
                done("error");
                yield break;
            }
            yield return null;
        }

        var result = request.Result!;
        postRequestResult = result.Text;
        string? error = result.Error;
        if (error is null && result.IsHttpError) error = "HTTP " + result.StatusCode;
        if (result.TimedOut) GameLog.Warning(TimeoutMessage);
        if (error is null && ConfigNode.DepthFault(result.Text) is { } depth)
        {
            error = "the answer is " + depth;
        }
        else if (error is null && !ConfigNode.Parse(result.Text).IsObject)
        {
            // A login page or a proxy's error text would otherwise replace a good stored copy.
            error = "the answer is not a JSON object";
        }
        if (error is null)
        {
            GCCStaticData.error_auth = GCCStaticData.error_code_auth = "";
            done(result.Text);
        }
        else
        {
            GCCStaticData.error_auth = GCCStaticData.error_code_auth = error;
            GameLog.Warning("GCCconfigsHandler: the configuration server failed (" + error + "); the stored or shipped copy stays in effect");
            done("error");
        }
    }

    private static string ReadDefaultFile()
    {
        try
        {
            return AssetText.ReadNow(AssetText.PathOf(TuvParseJsonConfig.DefaultConfigFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            GameLog.Error("GCCconfigsHandler: " + e.Message);
            return "";
        }
    }

    internal static void ResetState()
    {
        jsonNode = ConfigNode.Null;
        balancer_config = postRequestResult = default_storage_config_load = mod = UID = "";
        _loading = false;
        _waitStarted = -1;
        InProcessAnswer = null;
        OnConfigsLoaded.Reset();
    }
}
