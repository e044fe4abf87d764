namespace Tatami.Engine.Scenes;

public sealed partial class GameObject
{
    /// <summary>The first active object named <paramref name="name"/>, searching every loaded scene depth-first;
    /// a name with '/' is a path from a root object ("Canvas/Menu/Play"). Null when there is none.</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            string path = name.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var root in SceneManager.AllRoots())
            {
                if (root.name != rootName || !root._activeInHierarchy) continue;
                if (slash < 0) return root;
                var t = root.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.gameObject._activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var root in SceneManager.AllRoots())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject o, string name)
    {
        if (!o._activeInHierarchy || o.IsDestroyed) return null;
        if (o.name == name) return o;
        foreach (var child in o._children)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in any loaded scene
    /// (on any object with <paramref name="includeInactive"/>); null when there is none.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var found = FindOfType<T>(root, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindOfType<T>(GameObject o, bool includeInactive) where T : class
    {
        if (o.IsDestroyed || (!includeInactive && !o._activeInHierarchy)) return null;
        foreach (var c in o._components)
            if (c is T t && !c.IsDestroyed) return t;
        foreach (var child in o._children)
        {
            var found = FindOfType<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes (active ones only
    /// unless <paramref name="includeInactive"/>).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots()) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Destroys the object (and everything below it) at the end of this frame, or once
    /// <paramref name="delay"/> seconds of game time have passed. OnDisable then OnDestroy run then.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.QueueDestroy(obj, delay);
    }

    /// <summary>Removes one component at the end of this frame (or after <paramref name="delay"/> seconds).
    /// Destroying an object's transform destroys the object.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is RectTransform) Destroy(component.gameObject, delay);
        else Lifecycle.QueueDestroy(component, delay);
    }

    /// <summary>Destroys the object now, with its callbacks. Prefer <see cref="Destroy(GameObject?, float)"/>
    /// inside a frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var root = obj;
        while (root._parent is not null) root = root._parent;
        SceneManager.MoveToDontDestroy(root);
    }

    /// <summary>Keeps the component's object root across scene loads.</summary>
    public static void DontDestroyOnLoad(Component? component) => DontDestroyOnLoad(component?.gameObject);

    /// <summary>A copy of <paramref name="original"/> and everything below it, with copies of its components
    /// (fields copied; references into the copied tree point at the copies). Placed under
    /// <paramref name="parent"/> (a root in the active scene when null), it gets Awake and OnEnable as any
    /// new object does.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null) =>
        ObjectCloner.Clone(original, parent);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.gameObject, parent);
        int index = original.gameObject._components.IndexOf(original);
        return (T)copy._components[index];
    }
}
