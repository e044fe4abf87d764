using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;

namespace TuvConfigsParser;

/// <summary>
/// Reads the build's two configuration files at start-up. A build whose "app_config.json" is missing or
/// incomplete, or whose "default_storage_config.json" lacks its mandatory section, does not run: the fault
/// is logged and the application quits. Every other service waits for <see cref="isParseEnd"/>.
/// </summary>
public sealed class TuvParseJsonConfig : Component
{
    /// <summary>The name of the object the start-up sequence places the reader on.</summary>
    public const string ObjectName = "TuvConfigsParser";

    public const string AppConfigFile = "app_config.json";
    public const string DefaultConfigFile = "default_storage_config.json";

    private static readonly TuvLogger Logger = new("TuvConfigParser: ");

    public static bool DebugMode;
    public static bool appInfoError;
    public static bool defaultInfoError;
    public static bool parsingAppParams;
    public static bool parsingDefaultParams;

    private static volatile bool _isInit;
    private static TuvParseJsonConfig? _instance;

    /// <summary>The parse-finished flag; once true it stays true for the process.</summary>
    public static bool isInit => _isInit;

    /// <summary>The single live reader, if one was created.</summary>
    public static TuvParseJsonConfig? Instance => _instance;

    /// <summary>Raised when the application file has been parsed completely; each handler runs exactly once.</summary>
    public static readonly ReadinessSignal Init = new(() => { });

    /// <summary>Provider names found in "acs"/"options", in file order.</summary>
    public static readonly List<string> listProvider = new();

    static TuvParseJsonConfig() => ProcessState.Register(ResetState);

    /// <summary>Creates the reader on a new object named "TuvConfigsParser"; creating it starts reading.</summary>
    public static TuvParseJsonConfig Create() => new GameObject(ObjectName).AddComponent<TuvParseJsonConfig>();

    /// <summary>Creating the reader starts reading; a second reader destroys itself at once.</summary>
    protected override void Awake() => LoadPlugin();

    /// <summary>Runs <paramref name="callback"/> now when parsing has finished, else when it finishes.</summary>
    public static void isParseEnd(Action? callback) => Init.AddOrRun(callback);

    /// <summary>Releases every waiting service, once the application file has been read without error.</summary>
    public static void EndInit()
    {
        if (!TuvAppParamsInside.loaded) return;
        _isInit = true;
        Init.Raise();
    }

    private void LoadPlugin()
    {
        if (_instance is { IsDestroyed: false })
        {
            Destroy(gameObject);
            return;
        }
        DebugMode = TuvDebugSwitches.IsOn(TuvDebugSwitches.ConfigsParser);
        _instance = this;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(OpenAppFile());
        StartCoroutine(OpenDefaultFile());
    }

    private static IEnumerator OpenAppFile()
    {
        parsingAppParams = true;
        return AssetText.Read(AssetText.PathOf(AppConfigFile), text =>
        {
            ParseAppText(text);
            parsingAppParams = false;
        }, error =>
        {
            Logger.LogError("Отсутствует файл app_config.json! " + error.Message);
            appInfoError = true;
            parsingAppParams = false;
            ServiceEnvironment.Quit.Quit();
        });
    }

    private static IEnumerator OpenDefaultFile()
    {
        parsingDefaultParams = true;
        return AssetText.Read(AssetText.PathOf(DefaultConfigFile), text =>
        {
            ParseDefaultText(text);
            parsingDefaultParams = false;
        }, error =>
        {
            Logger.LogError("Отсутствует файл default_storage_config.json! " + error.Message);
            defaultInfoError = true;
            parsingDefaultParams = false;
            ServiceEnvironment.Quit.Quit();
        });
    }

    /// <summary>Parses the text of "app_config.json"; the first fault ends the application.</summary>
    internal static void ParseAppText(string text)
    {
        appInfoError = false;
        string? fault = ReadAppValues(text);
        if (fault is not null)
        {
            GameLog.Error(fault);
            appInfoError = true;
            TuvAppParamsInside.loaded = false;
            ServiceEnvironment.Quit.Quit();
            return;
        }
        TuvAppParamsInside.loaded = true;
        EndInit();
    }

    // Returns the message of the first fault, or null when every required value is there.
    private static string? ReadAppValues(string text)
    {
        // Too deep to read is a fault of its own: reported as a missing key it would send the reader to the
        // wrong place.
        if (ConfigNode.DepthFault(text) is { } depth) return "In file app_config.json, the JSON is " + depth;
        var root = ConfigNode.Parse(text);
        var acs = root["acs"];

        var main = acs["main_acs_domain"];
        if (!main.Exists) return "In file app_config.json, key missing main_acs_domain";
        if (main.Value.Length == 0) return "In file app_config.json, key main_acs_domain empty";
        TuvAppParamsInside.main_acs_domain = main.Value;
        if (DebugMode) Logger.Log("Main ACS Domain: " + main.Value);

        var reserve = acs["reserve_acs_domain"];
        if (!reserve.Exists) return "In file app_config.json, key missing reserve_acs_domain";
        if (reserve.Value.Length == 0) return "In file app_config.json, key reserve_acs_domain empty";
        TuvAppParamsInside.reserve_acs_domain = reserve.Value;
        if (DebugMode) Logger.Log("Reserve ACS Domain: " + reserve.Value);

        var options = acs["options"];
        foreach (var option in options.Elements) listProvider.Add(option["provider"].Value);
        string optionsText = options.ToString();
        if (optionsText.Length == 0)
        {
            GameLog.Error("Провайдеры не найдены");
            TuvAppParamsInside.options.provider = "error";
        }
        else
        {
            TuvAppParamsInside.options.provider = optionsText;
            if (DebugMode) Logger.Log("Provider: " + optionsText);
        }

        var buildParams = root["build_params"];
        var buildType = buildParams["build_type"];
        if (!buildType.Exists) return "In file app_config.json, key missingbuild_type";
        if (buildType.Value.Length == 0) return "In file app_config.json, key build_type empty!";
        TuvAppParamsInside.build_type = buildType.Value;
        if (DebugMode) Logger.Log("Build Type: " + buildType.Value);

        var innerId = buildParams["inner_id"];
        if (!innerId.Exists) return "In file app_config.json, key missing inner_id";
        if (innerId.Value.Length == 0) return "In file app_config.json, key inner_id empty!";
        TuvAppParamsInside.inner_id = innerId.Value;
        if (DebugMode) Logger.Log("InnerID: " + innerId.Value);

        if (TuvJSON.JsonDecode(text) is not Dictionary<string, object?> table) return "No file app_config.json";
        if (!table.TryGetValue("build_params", out var paramsValue) || paramsValue is not Dictionary<string, object?> paramsTable)
            return "In file app_config.json, key missing build_params";
        if (!paramsTable.TryGetValue("available_languages", out var languagesValue) || languagesValue is not List<object?> list)
            return "In file app_config.json, key missing available_languages";
        var languages = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            languages[i] = PlainText(list[i]);
            if (DebugMode) Logger.Log("Available Languages[" + i + "]: " + languages[i]);
        }
        TuvAppParamsInside.availableLanguages = languages;
        return null;
    }

    private static string PlainText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Checks the text of "default_storage_config.json" for its mandatory section.</summary>
    internal static void ParseDefaultText(string text)
    {
        defaultInfoError = false;
        var behaviour = ConfigNode.Parse(text)["tuvkit_behaviour"];
        if (!behaviour.Exists || (behaviour.IsString && behaviour.Value.Length == 0))
        {
            GameLog.Error("In file default_storage_config.json, key missing 'tuvkit_behaviour'");
            defaultInfoError = true;
            ServiceEnvironment.Quit.Quit();
        }
    }

    internal static void ResetState()
    {
        DebugMode = appInfoError = defaultInfoError = parsingAppParams = parsingDefaultParams = false;
        _isInit = false;
        _instance = null;
        Init.Reset();
        listProvider.Clear();
    }
}
