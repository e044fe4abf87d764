using System.Collections;
using Tatami.Engine.Logging;
using Tatami.Engine.Routines;

namespace Tatami.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The host calls, in this order over a component's life:
/// <see cref="Awake"/> (created, the first time its object is active), <see cref="OnEnable"/> (shown),
/// <see cref="Start"/> (before its first Update), then each frame <see cref="FixedUpdate"/> (zero or more
/// fixed 60 Hz ticks), <see cref="Update"/>, <see cref="LateUpdate"/>; <see cref="OnDisable"/> when hidden
/// or disabled, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in. An exception thrown
/// by a callback is logged and does not stop the frame.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;
    internal bool _awoken, _enabledCalled, _started, _inStartQueue, _destroyQueued;
    internal int _slot = -1;

    /// <summary>The object the component is on.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public RectTransform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>Whether the component runs. Disabling sends OnDisable (routines keep their place and run on),
    /// enabling an awake component on an active object sends OnEnable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (value) { if (gameObject._activeInHierarchy && _awoken) Lifecycle.Enable(this); }
            else if (_enabledCalled) Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject._activeInHierarchy;

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal Component CloneShallow()
    {
        var clone = (Component)MemberwiseClone();
        clone.AfterShallowCopy();
        return clone;
    }

    /// <summary>Called on a copy made by <see cref="Instantiate(GameObject, RectTransform?)"/> right after its
    /// fields were copied: a component that keeps private caches (lists, layouts) gives the copy its own,
    /// so the copy and the original never write into one shared cache.</summary>
    private protected virtual void AfterShallowCopy()
    {
    }

    /// <summary>Components such as the transform take no lifecycle calls and never run.</summary>
    internal virtual bool ReceivesCallbacks => true;

    /// <summary>Called once, the first time the object is active (at once for an active object).</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once, at the start of the frame after it was first enabled, before its first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Called once per frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called on each fixed tick (60 per second of game time; none while time is paused).</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame after every Update and the routines.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called when the component is destroyed, if it ever woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called on every running component when the window gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called on every running component when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every running component before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() { try { Awake(); } catch (Exception ex) { Fail(ex, nameof(Awake)); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception ex) { Fail(ex, nameof(OnEnable)); } }
    internal void CallStart() { try { Start(); } catch (Exception ex) { Fail(ex, nameof(Start)); } }
    internal void CallUpdate() { try { Update(); } catch (Exception ex) { Fail(ex, nameof(Update)); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception ex) { Fail(ex, nameof(FixedUpdate)); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception ex) { Fail(ex, nameof(LateUpdate)); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception ex) { Fail(ex, nameof(OnDisable)); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception ex) { Fail(ex, nameof(OnDestroy)); } }
    internal void CallFocus(bool v) { try { OnApplicationFocus(v); } catch (Exception ex) { Fail(ex, nameof(OnApplicationFocus)); } }
    internal void CallPause(bool v) { try { OnApplicationPause(v); } catch (Exception ex) { Fail(ex, nameof(OnApplicationPause)); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception ex) { Fail(ex, nameof(OnApplicationQuit)); } }

    private void Fail(Exception ex, string where) =>
        Log.Exception(ex, $"{GetType().Name}.{where} on '{gameObject?.name}' failed: {ex.Message}");

    /// <summary>Starts a routine on this component and runs it up to its first yield. It stops when the
    /// object is hidden or destroyed. Starting one on a hidden object does nothing and returns null.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !gameObject._activeInHierarchy)
        {
            Log.Warning($"Coroutine '{routine.GetType().Name}' could not start: '{gameObject?.name}' is inactive");
            return null;
        }
        return RoutineRunner.Start(this, routine);
    }

    /// <summary>Stops a routine started by this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops the routine started from this enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) RoutineRunner.Stop(this, routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => RoutineRunner.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on the same object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Shortcut for <see cref="GameObject.Destroy(GameObject?, float)"/>.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);

    /// <summary>Shortcut for <see cref="GameObject.Destroy(Component?, float)"/>.</summary>
    public static void Destroy(Component? component, float delay = 0f) => GameObject.Destroy(component, delay);

    /// <summary>Shortcut for <see cref="GameObject.DontDestroyOnLoad(GameObject?)"/>.</summary>
    public static void DontDestroyOnLoad(GameObject? obj) => GameObject.DontDestroyOnLoad(obj);

    /// <summary>Shortcut for <see cref="GameObject.FindObjectOfType{T}"/>.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameObject.FindObjectOfType<T>(includeInactive);

    /// <summary>Shortcut for <see cref="GameObject.Instantiate(GameObject, RectTransform?)"/>.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null) =>
        GameObject.Instantiate(original, parent);

    /// <summary>Shortcut for <see cref="GameObject.Instantiate{T}(T, RectTransform?)"/>.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : Component =>
        GameObject.Instantiate(original, parent);

    /// <inheritdoc />
    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
