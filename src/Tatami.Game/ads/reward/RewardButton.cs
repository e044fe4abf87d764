/*
 * Forwards a click on the Button of the same object to the assigned reward's Show. A missing
 * reward is only logged, and without a Button nothing is hooked up, though OnClick can still be
 * called directly.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Services;

namespace GameDev.RewardManager;

/// <summary>A button that gives its reward when clicked.</summary>
public sealed class RewardButton : Component
{
    public AbstractReward? abstractReward;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    public void OnClick()
    {
        if (abstractReward is null) GameLog.Error("Нет ссылки на дату");
        else abstractReward.Show();
    }
}
