using Tatami.Engine.UI;

namespace GameDev.RewardManager;

/// <summary>A reward that adds to a running total and shows it (for the widget gallery and tests).</summary>
public sealed class ExampleReward : AbstractReward
{
    public int addReward = 1;
    public Label? rewardText;
    public int currentReward;

    public override void Success()
    {
        currentReward += addReward;
        ShowTotal(currentReward);
    }

    public override void Fail() => ShowTotal(currentReward);

    private void ShowTotal(int total)
    {
        if (rewardText is not null) rewardText.text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
