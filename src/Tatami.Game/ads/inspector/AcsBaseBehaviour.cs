using Tatami.Engine.Scenes;

namespace ZenoDev.Extensions.AcsInspectorParse;

/// <summary>
/// An interface element that the remote configuration changes: it names one path under "offers"/"config"
/// and applies the value found there each time its object is shown (or when asked).
/// </summary>
public abstract class AcsBaseBehaviour : Component
{
    public string acsDataKey = "ShowObject";
    public bool ActivateOnEnable = true;

    private Action? _whenLoaded;

    protected override void OnEnable()
    {
        if (!ActivateOnEnable) return;
        if (Tatami.Game.Ads.ConfigLookup.InEffect)
        {
            SetValue(acsDataKey);
            return;
        }
        // Shown before the configuration is in effect (the menu at start-up): the value is applied once it is,
        // if the object is still shown then, rather than the empty value of a configuration not read yet.
        if (_whenLoaded is not null) return;
        _whenLoaded = () =>
        {
            _whenLoaded = null;
            if (!IsDestroyed && isActiveAndEnabled) SetValue(acsDataKey);
        };
        Tatami.Game.Ads.GCCconfigsHandler.OnConfigsLoaded.Add(_whenLoaded);
    }

    protected override void OnDestroy()
    {
        if (_whenLoaded is not null) Tatami.Game.Ads.GCCconfigsHandler.OnConfigsLoaded.Remove(_whenLoaded);
        _whenLoaded = null;
    }

    /// <summary>Applies the value now (for authored events).</summary>
    public void Activate() => SetValue(acsDataKey);

    public virtual void SetValue(string acsKey) { }
}
