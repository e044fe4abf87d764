namespace Tatami.Engine.Scenes;

/// <summary>A loaded scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene's registered name ("" for the empty scene a host starts with).</summary>
    public string name { get; }

    /// <summary>The scene's build index (-1 for the start-up scene and the kept-objects scene).</summary>
    public int buildIndex { get; }

    /// <summary>True until another scene replaces it.</summary>
    public bool isLoaded { get; internal set; } = true;

    /// <summary>How many root objects the scene holds.</summary>
    public int rootCount => _roots.Count;

    /// <summary>The root objects, in creation order.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    /// <inheritdoc />
    public override string ToString() => $"{name} ({buildIndex})";
}
