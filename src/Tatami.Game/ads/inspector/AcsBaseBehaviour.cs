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

    protected override void OnEnable()
    {
        if (ActivateOnEnable) SetValue(acsDataKey);
    }

    /// <summary>Applies the value now (for authored events).</summary>
    public void Activate() => SetValue(acsDataKey);

    public virtual void SetValue(string acsKey) { }
}
