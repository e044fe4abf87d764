using GameDev.InterstitialManager;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace GameDev.RewardManager;

/// <summary>Shows the "ready" objects while a reward can be offered and the "not ready" ones otherwise.</summary>
public sealed class RewardReadyView : Component
{
    public List<GameObject> readyObject = new();
    public List<GameObject> notReadyObject = new();
    public bool isEditorReady = true;
    public UIEvent onChangeStatus = new();

    private Action? _handler;

    protected override void OnEnable()
    {
        _handler ??= Refresh;
        RewardBannerEventManager.OnRewardReady.Add(_handler);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_handler is not null) RewardBannerEventManager.OnRewardReady.Remove(_handler);
    }

    /// <summary>Shows the objects for the current status.</summary>
    public void Refresh()
    {
        bool ready = isEditorReady && RewardBannerEventManager.IsReady;
        foreach (var go in readyObject) go.SetActive(ready);
        foreach (var go in notReadyObject) go.SetActive(!ready);
        onChangeStatus.Invoke();
    }
}
