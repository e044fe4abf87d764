using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace CustomCode;

/// <summary>
/// The first scene's start-up: once the build's configuration file is parsed it creates the native service
/// bridges the build contains (its "CustomCode" markers, in their order), logs which started, moves on to
/// the next scene and raises the readiness signal. Returning to the first scene repeats nothing.
/// </summary>
public sealed partial class OrvResourcesManager : Component
{
    /// <summary>The assets folder holding one text file per service the build contains.</summary>
    public const string MarkerFolder = "CustomCode";

    public string customCodeSceneName = "SceneCustomCode";
    public bool shouldLoadNextScene = true;
    public bool enableTuvManager = true;
    public bool enableAnalyticsManager = true;
    public bool enableGDPRController = true;
    public bool enableInternetChecking = true;
    public bool enableTuvLogger = true;

    public string pluginsNames = "";
    public List<string> classes = new();

    public static OrvResourcesManager? Instance;
    public static bool isLoadScript;
    public static bool isLoading;

    private static readonly TuvLogger Logger = new("OrvResourceManager: ");

    /// <summary>Creates the optional on-screen log console; none in this build.</summary>
    public static Action<GameObject>? CreateLoggerConsole;

    /// <summary>The services a marker may name, with what each creates.</summary>
    public static readonly IReadOnlyList<ServiceMarker> Markers =
    [
        new("Manager", m => m.enableTuvManager, "TuvManager", go => go.AddComponent<TuvManager.Manager>(), "    Tuv Manager\n"),
        new("EventManager", m => m.enableAnalyticsManager, "AnalyticsManager", go => go.AddComponent<AnalyticsManager.EventManager>(), "    Analytics Manager\n"),
        new("Policy", m => m.enableGDPRController, "GDPRController", go => go.AddComponent<GDPRController.Policy>(), "    GDPR Controller\n"),
        new("TuvLoggerConsole", m => m.enableTuvLogger, "TuvLogger", go => Need(CreateLoggerConsole, "TuvLoggerConsole")(go), "    Tuv Logger\n"),
        new("Internet", m => m.enableInternetChecking, "TuvNetworkReachability", go => go.AddComponent<TuvNetworkReachability.Internet>(), "    TuvNetwork Reachability\n"),
    ];

    private static Action<GameObject> Need(Action<GameObject>? create, string marker) =>
        create ?? throw new InvalidOperationException("the service \"" + marker + "\" is not part of this build");

    /// <summary>
    /// Lists the marker names (file names without extension) in the services' own order: ads, analytics,
    /// consent, connectivity, as the table above gives them, with the log console last; names the game does
    /// not know follow in ordinal order (they are skipped). A folder listing has no order of its own, so the
    /// services never start in the order of their file names.
    /// </summary>
    public static List<string> ReadMarkers()
    {
        var folder = Path.Combine(ServiceEnvironment.AssetsFolder, MarkerFolder);
        var names = new List<string>();
        if (Directory.Exists(folder))
        {
            names.AddRange(Directory.EnumerateFiles(folder, "*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>());
            names.Sort(StringComparer.Ordinal);
            names = names.OrderBy(ServiceRank).ToList(); // stable: unknown names keep their ordinal order
        }
        if (names.Remove("TuvLoggerConsole")) names.Add("TuvLoggerConsole");
        return names;
    }

    private static int ServiceRank(string name)
    {
        for (int i = 0; i < Markers.Count; i++)
            if (Markers[i].Name == name) return i;
        return Markers.Count;
    }

    protected override void Awake()
    {
        // Named before the reader starts: a file read at once releases Init straight away.
        pluginsNames += "    Tuv Configs Parser\n";
        TuvParseJsonConfig.Create();
        TuvParseJsonConfig.isParseEnd(Init);
    }

    private void Init()
    {
        if (IsDestroyed) return;
        if (Instance is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        LoadServices();
    }

    private void LoadServices()
    {
        if (isLoading) return;
        isLoading = true;
        classes = ReadMarkers();
        foreach (var name in classes)
        {
            var marker = Markers.FirstOrDefault(m => m.Name == name);
            if (marker is null || !marker.Enabled(this)) continue;
            try
            {
                var go = new GameObject(marker.ObjectName);
                marker.Create(go);
                pluginsNames += marker.LogLine;
            }
            catch (Exception e)
            {
                Logger.LogException(e);
            }
        }
        if (pluginsNames.Length > 0) pluginsNames = pluginsNames[..^1];
        Logger.Log("Starts with plugins:\n" + pluginsNames);
        if (isLoadScript) return;
        isLoadScript = true;
        StartStep();
        isLoading = false;
    }

    private void StartStep()
    {
        try
        {
            if (shouldLoadNextScene && SceneManager.activeScene.name == customCodeSceneName) SceneManager.LoadScene(1);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Logger.LogError("Error Parse Start App");
            Log.Exception(e);
        }
        RaiseInit();
    }
}
