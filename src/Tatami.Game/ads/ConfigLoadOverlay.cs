using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Ads;

/// <summary>
/// Puts the <see cref="ConfigLoadSpinner"/> in the bottom-right corner of the screen, over every other canvas
/// and across scene loads, for as long as the remote configuration is being fetched; the overlay removes
/// itself once the configuration in effect is chosen. It never takes the pointer.
/// </summary>
public static class ConfigLoadOverlay
{
    static ConfigLoadOverlay() => Tatami.Engine.Core.ProcessState.Register(() => _root = null);

    /// <summary>Name of the overlay's root object.</summary>
    public const string Name = "ConfigLoadOverlay";

    /// <summary>Above the screens and their fades.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Diameter of the spinner and its distance from the screen's edges, in 1920x1080 units.</summary>
    public const float Size = 56f, Margin = 44f;

    private static GameObject? _root;

    /// <summary>
    /// Shows the spinner until the configuration is loaded (nothing when it already is, or when the overlay
    /// is up). Returns the overlay's root, or null when none was needed.
    /// </summary>
    public static GameObject? Show()
    {
        if (GCCStaticData.one_call) return null;
        if (_root is not null && !_root.IsDestroyed) return _root;
        var root = new GameObject(Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        GameObject.DontDestroyOnLoad(root);

        var spinner = new GameObject("Spinner", root.transform);
        var t = spinner.transform;
        t.anchorMin = t.anchorMax = t.pivot = Vector2.One;
        t.anchoredPosition = new Vector2(-Margin, -Margin);
        t.sizeDelta = new Vector2(Size, Size);
        spinner.AddComponent<ConfigLoadSpinner>();

        _root = root;
        GCCconfigsHandler.isConfigsLoaded(() =>
        {
            if (!root.IsDestroyed) GameObject.Destroy(root);
            if (ReferenceEquals(_root, root)) _root = null;
        });
        return root;
    }
}
