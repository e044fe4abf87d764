using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Config;

/// <summary>
/// The set of interface screens: for each kind, the factory that builds that screen's object tree. The framework
/// registers its defaults; the game registers its derived screens over them. A kind without a factory is "not
/// configured".
/// </summary>
public sealed class ScreenRegistry
{
    private readonly Dictionary<ScreenKind, Func<GameObject>> _factories = new();

    /// <summary>Sets (or replaces) the factory of a kind.</summary>
    public void Register(ScreenKind kind, Func<GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (kind == ScreenKind.None) return;
        _factories[kind] = factory;
    }

    /// <summary>Registers a factory only when the kind has none yet (for defaults that must not replace the game's).</summary>
    public void RegisterDefault(ScreenKind kind, Func<GameObject> factory)
    {
        if (!_factories.ContainsKey(kind)) Register(kind, factory);
    }

    /// <summary>Removes the factory of a kind.</summary>
    public bool Unregister(ScreenKind kind) => _factories.Remove(kind);

    /// <summary>True when the kind has a factory.</summary>
    public bool IsConfigured(ScreenKind kind) => _factories.ContainsKey(kind);

    /// <summary>Builds a new object tree of the kind (hidden callers place and show it), or null when not configured.</summary>
    public GameObject? Create(ScreenKind kind) => _factories.TryGetValue(kind, out var f) ? f() : null;

    /// <summary>Forgets every factory.</summary>
    public void Clear() => _factories.Clear();
}
