using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>The pop-up that pays an earned achievement's energy: its big picture, its description, collect and close.</summary>
public sealed class GetEnergyPopupAchievement : Component
{
    public AchievementBadge? bigImage;
    public Label? text;
    public Label? rewardText;
    public Button? collectButton;
    public Button? exitButton;

    /// <summary>What happens after a collect; the achievements screen is opened again so its rows are rebuilt.</summary>
    public Action reopen = BattleLauncher.StartAchievementScreen;

    private bool _exitBound;

    protected override void Start() => BindExit();

    private void BindExit()
    {
        if (_exitBound || exitButton is null) return;
        _exitBound = true;
        exitButton.onClick.AddListener(Hide);
    }

    public bool IsShown => gameObject.activeSelf;

    public void Show(AchievementContent content)
    {
        BindExit();
        if (bigImage is not null) bigImage.image = content.BigImage;
        if (text is not null) text.text = Localizator.GetString(content.Description);
        if (rewardText is not null) rewardText.text = "+" + content.Energy;
        if (collectButton is not null)
        {
            collectButton.onClick.RemoveAllListeners();
            collectButton.onClick.AddListener(() => Collect(content));
        }
        gameObject.SetActive(true);
        collectButton?.Select();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// Adds the reward (the energy stays capped at 5) and marks it collected. It pays only while the reward
    /// is still collectable, so a second press before the screen is rebuilt pays nothing.
    /// </summary>
    public void Collect(AchievementContent content)
    {
        var name = content.achievementType.ToString();
        if (!GameStats.GetAchievementIsReceived(name) || !GameStats.GetAchievementEnergyCanIsTake(name)) return;
        // Energy past the maximum would be lost: the reward stays to collect later, and the pop-up says so.
        if (BattleLauncher.energySystem is { } full && full.CurrentEnergy + content.Energy > full.GetMaxEnergy())
        {
            if (text is not null) text.text = Localizator.GetString("achievement_energy_full");
            return;
        }
        FrameworkScreen.PlayTap();
        if (BattleLauncher.energySystem is { } energy) energy.CurrentEnergy = energy.CurrentEnergy + content.Energy;
        GameStats.SetAchievementEnergyIsTaken(name);
        reopen();
    }
}
