namespace Tatami.Engine.Scenes;

/// <summary>
/// A scene object: a name, an active flag, a place in the hierarchy (its <see cref="RectTransform"/>, always
/// present) and a list of components. Created objects join the active scene at once; an active object's
/// new components get Awake and OnEnable immediately, Start before their first Update.
/// Main thread only.
/// </summary>
public sealed partial class GameObject
{
    internal readonly List<Component> _components = new(4);
    internal readonly List<GameObject> _children = new();
    internal GameObject? _parent;
    internal Scene? _scene;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyQueued;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an active object under <paramref name="parent"/> (a root when null).</summary>
    public GameObject(string name, RectTransform? parent)
    {
        this.name = name ?? "";
        transform = new RectTransform();
        transform.gameObject = this;
        _components.Add(transform);
        if (parent is not null && !parent.gameObject.IsDestroyed)
        {
            _parent = parent.gameObject;
            _parent._children.Add(this);
            _activeInHierarchy = _parent._activeInHierarchy;
        }
        else
        {
            _scene = SceneManager.activeScene;
            _scene._roots.Add(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>The object's name (used by <see cref="Find"/> and in logs).</summary>
    public string name { get; set; }

    /// <summary>The object's transform: its place in the hierarchy and its rectangle.</summary>
    public RectTransform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Whether the object and all its ancestors are active: only then do its components run.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True once the object was destroyed; a destroyed object does nothing and finds nothing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? scene
    {
        get
        {
            var root = this;
            while (root._parent is not null) root = root._parent;
            return root._scene;
        }
    }

    /// <summary>Shows or hides the object. Showing sends Awake (first time) and OnEnable to the components of
    /// every object that becomes active in the hierarchy; hiding sends OnDisable and stops their routines.
    /// Safe to call from inside those callbacks (a hide inside OnEnable pairs up with OnDisable).</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = _parent is null || _parent._activeInHierarchy;
        if (value && parentActive && !_activeInHierarchy) Lifecycle.Activate(this);
        else if (!value && _activeInHierarchy) Lifecycle.Deactivate(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of the given type (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(RectTransform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        component.gameObject = this;
        _components.Add(component);
        if (_activeInHierarchy) Lifecycle.AwakeAndEnable(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (a class or interface), else null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of the given type, else null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, as a try-pattern.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/>, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component assignable to
    /// <typeparamref name="T"/>, in the order they were added; a reused list allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it (depth-first); inactive objects
    /// are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth-first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (!includeInactive && !o._activeInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => IsDestroyed ? $"{name} (destroyed)" : name;
}
