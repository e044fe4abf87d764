using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace Tatami.Game.Ui;

/// <summary>Shows one set of objects while a toggle is on and another while it is off, from its first change on.</summary>
public sealed class ToggleStateObserver : Component
{
    public Toggle? targetToggle;
    public GameObject?[] activatedObjects = [];
    public GameObject?[] deactivatedObjects = [];
    private Toggle? _subscribed;

    protected override void Start()
    {
        // Layouts assign the toggle after the component is added, so the subscription waits for the first frame.
        if (targetToggle is null)
        {
            GameLog.Error("Toggle was not assigned!");
            return;
        }
        _subscribed = targetToggle;
        _subscribed.onValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy() => _subscribed?.onValueChanged.RemoveListener(OnToggle);

    public void OnToggle(bool isOn)
    {
        foreach (var o in activatedObjects) o?.SetActive(isOn);
        foreach (var o in deactivatedObjects) o?.SetActive(!isOn);
    }
}
