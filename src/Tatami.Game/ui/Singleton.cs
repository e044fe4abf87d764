using Tatami.Engine.Core;
using Tatami.Engine.Scenes;

namespace Tatami.Game.Ui;

/// <summary>
/// A lazily created process-wide component. The first access, under a lock, looks for an existing
/// component of type <typeparamref name="T"/>; when there is none it creates an object named
/// "(singleton) " + the type name, adds the component and keeps the object across scene loads. Once the
/// instance has been destroyed (the application is quitting) the accessor returns null, so nothing is
/// re-created during shutdown.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly Lock _lock = new();
    private static T? _instance;
    private static bool _destroyed;

    static Singleton() => ProcessState.Register(() =>
    {
        lock (_lock)
        {
            _instance = null;
            _destroyed = false;
        }
    });

    /// <summary>The instance, found or created on first access; null once it was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_destroyed) return null;
                if (_instance is not null && !_instance.IsDestroyed) return _instance;
                _instance = GameObject.FindObjectOfType<T>();
                if (_instance is null)
                {
                    var holder = new GameObject("(singleton) " + typeof(T).Name);
                    _instance = holder.AddComponent<T>();
                    GameObject.DontDestroyOnLoad(holder);
                }
                return _instance;
            }
        }
    }

    /// <summary>Marks the singleton as gone for the rest of the run; an override must call this.</summary>
    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (_instance is null || ReferenceEquals(_instance, this)) _destroyed = true;
        }
    }
}
