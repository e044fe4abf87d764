using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>Constants and request state of the remote configuration client.</summary>
public static class GCCStaticData
{
    static GCCStaticData() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    public const string url_acs = "/api/v1/get-config";
    public const string VersionKey = "vers_app";
    public const string UniqueIdKey = "uniqueID";

    /// <summary>Longest wait for the configuration server, in seconds of real time.</summary>
    public static double url_timeOut = 10.0;

    public static bool one_call;

    /// <summary>"" until the version was compared, then "true" or "false".</summary>
    public static string update_version = "";

    /// <summary>Text of the last request error; "" after a success.</summary>
    public static string error_auth = "";
    public static string error_code_auth = "";

    /// <summary>
    /// When set, the configuration server address used instead of "acs"/"main_acs_domain" of
    /// "app_config.json": the desktop sets it to its embedded server's address when it starts one.
    /// </summary>
    public static string? MainDomainOverride { get; set; }

    private static bool _copied;
    private static string _versionApp = "";
    private static string _optionsAcs = "";
    private static string _mainAcsDomain = "";

    /// <summary>The running application's version.</summary>
    public static string version_app { get { Copy(); return _versionApp; } }

    /// <summary>JSON text of the providers array of "app_config.json".</summary>
    public static string options_acs { get { Copy(); return _optionsAcs; } }

    /// <summary>Base address of the configuration server.</summary>
    public static string main_acs_domain { get { Copy(); return _mainAcsDomain; } }

    /// <summary>"live" for a release build, "test" for every other build type.</summary>
    public static string GetMod() => TuvAppParamsInside.build_type == "release" ? "live" : "test";

    /// <summary>The installation identifier: a GUID created on first use and kept for good.</summary>
    public static string GetUniqueID()
    {
        var settings = ServiceEnvironment.Settings;
        string id = settings.GetString(UniqueIdKey, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("D");
        settings.SetString(UniqueIdKey, id);
        settings.Save();
        return id;
    }

    /// <summary>True when this start runs another application version than the previous one (or is the first).</summary>
    public static bool UpdateVersionApp()
    {
        if (update_version.Length == 0)
        {
            var settings = ServiceEnvironment.Settings;
            bool changed = !settings.HasKey(VersionKey) || settings.GetString(VersionKey, "") != version_app;
            if (changed)
            {
                settings.SetString(VersionKey, version_app);
                settings.Save();
            }
            update_version = changed ? "true" : "false";
        }
        return update_version == "true";
    }

    // The values of the configuration file are copied on first use, which comes after it was parsed.
    private static void Copy()
    {
        if (_copied) return;
        _copied = true;
        _versionApp = ServiceEnvironment.ApplicationVersion;
        _optionsAcs = TuvAppParamsInside.options.provider;
        _mainAcsDomain = string.IsNullOrEmpty(MainDomainOverride) ? TuvAppParamsInside.main_acs_domain : MainDomainOverride;
    }

    internal static void ResetState()
    {
        url_timeOut = 10.0;
        one_call = false;
        update_version = error_auth = error_code_auth = "";
        MainDomainOverride = null;
        _copied = false;
        _versionApp = _optionsAcs = _mainAcsDomain = "";
    }
}
