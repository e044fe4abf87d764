using Tatami.Engine.Logging;

namespace Tatami.Engine.Scenes;

/// <summary>
/// Scenes are code: each is registered as a factory that builds its objects, with a build index in
/// registration order. Loading is deferred to the end of the frame: every object of the current scene
/// that is not kept (<see cref="GameObject.DontDestroyOnLoad(GameObject?)"/>) is destroyed, the factory
/// runs, then <see cref="sceneLoaded"/> is raised. Registrations are code, not state: a fresh launch keeps
/// them. Main thread only.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private static Scene _active = new("", -1);
    private static Scene _kept = new("DontDestroyOnLoad", -1);
    private static int _pendingIndex = -1;

    /// <summary>Raised after a scene was built, with that scene.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>The scene new objects go into.</summary>
    public static Scene activeScene => _active;

    /// <summary>How many scenes are registered.</summary>
    public static int sceneCountInBuildSettings => _buildList.Count;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public static bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Registers a scene factory and returns its build index; registering a name again replaces the
    /// factory and keeps the index.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        int i = IndexOf(name);
        if (i >= 0)
        {
            _buildList[i] = (name, build);
            return i;
        }
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    /// <summary>
    /// Puts the named scenes at the front of the build list in this order (build indexes 0, 1, ...), the way a
    /// build fixes which scene comes first and which one "the next scene" is; the other registrations keep
    /// their order behind them. Names not registered are skipped.
    /// </summary>
    public static void SetBuildOrder(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var front = new List<(string Name, Action<Scene> Build)>();
        foreach (var name in names)
        {
            int i = IndexOf(name);
            if (i < 0 || front.Exists(s => s.Name == name)) continue;
            front.Add(_buildList[i]);
        }
        _buildList.RemoveAll(s => front.Exists(f => f.Name == s.Name));
        _buildList.InsertRange(0, front);
    }

    /// <summary>The build index of a registered scene, or -1.</summary>
    public static int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Loads the scene named <paramref name="name"/> at the end of this frame. An unknown name is
    /// logged as an error and nothing changes.</summary>
    public static void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Log.Error($"Scene '{name}' is not registered");
            return;
        }
        _pendingIndex = i;
    }

    /// <summary>Loads the scene with this build index at the end of this frame (an unknown index is logged).</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Scene index {buildIndex} is not registered");
            return;
        }
        _pendingIndex = buildIndex;
    }

    /// <summary>Runs a pending load now (the host calls this at the end of each frame).</summary>
    internal static void ProcessPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    /// <summary>Replaces the active scene now; for set-up before the first frame.</summary>
    internal static void LoadNow(int index)
    {
        var (name, build) = _buildList[index];
        var old = _active;
        foreach (var root in old._roots.ToArray()) Lifecycle.DestroyNow(root);
        old.isLoaded = false;
        _active = new Scene(name, index);
        try { build(_active); }
        catch (Exception ex) { Log.Exception(ex, $"Scene '{name}' failed to build: {ex.Message}"); }
        try { sceneLoaded?.Invoke(_active); }
        catch (Exception ex) { Log.Exception(ex, $"A sceneLoaded handler failed: {ex.Message}"); }
    }

    internal static void MoveToDontDestroy(GameObject root)
    {
        if (root._scene == _kept) return;
        root._scene?._roots.Remove(root);
        root._scene = _kept;
        _kept._roots.Add(root);
    }

    /// <summary>The scene that holds the kept objects.</summary>
    public static Scene dontDestroyOnLoadScene => _kept;

    /// <summary>Every root of the active scene, then the kept ones.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        for (int i = 0; i < _active._roots.Count; i++) yield return _active._roots[i];
        for (int i = 0; i < _kept._roots.Count; i++) yield return _kept._roots[i];
    }

    /// <summary>Forgets every object and the pending load (a new host, a fresh launch); keeps registrations
    /// and <see cref="sceneLoaded"/> handlers, which belong to code rather than to a run.</summary>
    internal static void ResetWorld()
    {
        _active = new Scene("", -1);
        _kept = new Scene("DontDestroyOnLoad", -1);
        _pendingIndex = -1;
    }
}
