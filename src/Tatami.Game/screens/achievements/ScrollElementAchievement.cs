/*
 * Fills one list row from an achievement's content and the player's saved progress. InitElement
 * reads two flags from GameStats, earned and reward still to take, and picks the row's state from
 * them. The row pays nothing itself: its collect button opens the shared pop-up, whose Collect
 * checks both flags again before paying.
 */
using System.Globalization;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>One row of the achievements list: the badge, the name and description, and either the reward
/// still to earn, the collect button, or the mark of a reward already collected.</summary>
public sealed class ScrollElementAchievement : Component
{
    public AchievementBadge? icon;
    public Label? title;
    public Label? description;
    public Label? rewardText;
    public Button? collectButton;
    public GameObject? collectedMark;

    /// <summary>The content this row shows.</summary>
    public AchievementContent? content { get; private set; }

    /// <summary>
    /// Expects the layout to have set the fields; a missing one is skipped. With a null popup the
    /// collect button still shows, but pressing it does nothing.
    /// </summary>
    public void InitElement(AchievementContent content, GetEnergyPopupAchievement? popup)
    {
        this.content = content;
        // Everything that depends on state is hidden first, so the branches below only need to
        // switch parts on.
        collectButton?.gameObject.SetActive(false);
        rewardText?.gameObject.SetActive(false);
        collectedMark?.SetActive(false);

        var name = content.achievementType.ToString();
        bool earned = GameStats.GetAchievementIsReceived(name);
        if (icon is not null) icon.image = earned ? content.ActiveIcon : content.DeactiveIcon;
        if (title is not null) title.text = Localizator.GetString(content.Name);
        if (description is not null) description.text = Localizator.GetString(content.Description);
        if (rewardText is not null) rewardText.text = "+" + content.Energy.ToString(CultureInfo.InvariantCulture);

        if (!earned)
        {
            rewardText?.gameObject.SetActive(true);
        }
        else if (GameStats.GetAchievementEnergyCanIsTake(name))
        {
            rewardText?.gameObject.SetActive(true);
            if (collectButton is not null)
            {
                collectButton.gameObject.SetActive(true);
                // Clears earlier listeners so that filling the same row again doesn't leave a
                // press opening the pop-up for the previous content.
                collectButton.onClick.RemoveAllListeners();
                collectButton.onClick.AddListener(() => popup?.Show(content));
            }
        }
        else
        {
            collectedMark?.SetActive(true);
        }
    }
}
