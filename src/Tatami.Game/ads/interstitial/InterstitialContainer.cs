/*
 * Holds the window entries and publishes one container as Instance, through which AcsWindowChoice
 * looks up windows by id.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;

namespace GameDev.InterstitialManager;

/// <summary>Every authored window entry, found by id.</summary>
public sealed class InterstitialContainer : Component
{
    public static InterstitialContainer? Instance;

    public List<InterstitialData> interstitialDatas = new();

    static InterstitialContainer() => ProcessState.Register(() => Instance = null);

    protected override void Awake()
    {
        // The first container keeps the place; a later one takes it only if that one is destroyed.
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        // Destroying a duplicate must not clear the published container.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The first entry with <paramref name="id"/>, or null.</summary>
    public InterstitialData? this[string id] => interstitialDatas.Find(d => d.id == id);
}
