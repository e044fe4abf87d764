/*
 * Shows the achievements screen in a MenuWorld and checks its rows, its layout and the pop-up that
 * pays out energy. Each test first writes the received and taken flags through GameStats, then
 * opens the screen, because the rows are checked as built from that record. A press on a row's
 * collect button opens the pop-up, whose own button adds the reward to the energy and marks it
 * taken. Once a reward is collected the screen is replaced by a new one, so a reference to the old
 * screen goes stale.
 */
using Tatami.Game.Progress;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>The achievements list and the collect pop-up over the real energy system and stored record.</summary>
public sealed class AchievementsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own world,
    /// disposed after it.
    /// </summary>
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static string Name(AchievementsType t) => t.ToString();

    private AchievementsScreen Screen() => _w.Show<AchievementsScreen>(GameScreens.Achievements);

    [Theory]
    [InlineData(Tatami.Engine.Device.DeviceLanguage.Korean, 20f)]
    [InlineData(Tatami.Engine.Device.DeviceLanguage.English, 12f)]
    public void The_list_gives_taller_scripts_more_room_per_row(Tatami.Engine.Device.DeviceLanguage language, float top)
    {
        // The device language is a static delegate shared by the whole process, so it is set
        // before the screen is built and put back even when the assert fails.
        var before = Tatami.Game.Services.ServiceEnvironment.DeviceLanguage;
        Tatami.Game.Services.ServiceEnvironment.DeviceLanguage = () => language;
        try
        {
            var screen = Screen();
            var group = screen.content!.gameObject.GetComponent<Tatami.Engine.UI.VerticalLayoutGroup>()!;
            Assert.Equal(top, group.padding.top);
        }
        finally
        {
            Tatami.Game.Services.ServiceEnvironment.DeviceLanguage = before;
        }
    }

    [Theory]
    [InlineData("all", true)]
    [InlineData("nothing", false)]
    public void With_the_banner_strip_on_a_transparent_last_row_is_added_that_takes_no_input(string status, bool spacer)
    {
        TuvManager.Manager.SetAdStatus(status);
        var screen = Screen();
        var content = screen.content!;
        // The spacer is a child of the content but not an entry in screen.rows, so the row count
        // below is the same with and without it.
        var last = content.GetChild(content.childCount - 1).gameObject;
        Assert.Equal(spacer, last.name == AchievementsScreen.SpacerName);
        Assert.Equal(Enum.GetValues<AchievementsType>().Length, screen.rows.Count);
        if (!spacer) return;
        var group = last.GetComponent<Tatami.Engine.UI.CanvasGroup>()!;
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));
    }

    [Fact]
    public void Each_row_shows_the_reward_the_collect_button_or_the_collected_mark()
    {
        // Three rows stand for the three states: the first achievement is not received, the second
        // is received but not collected, the third is received and collected.
        GameStats.SetAchievementIsReceived(Name(AchievementsType.num2_VictoryInThreeFights));
        GameStats.SetAchievementIsReceived(Name(AchievementsType.num3_ParticipationInFiveFights));
        GameStats.SetAchievementEnergyIsTaken(Name(AchievementsType.num3_ParticipationInFiveFights));
        var screen = Screen();
        Assert.Equal(State.Achievements, GameState.currentState);
        // The rows follow the order of the enum, which is what lets these tests find a row by
        // casting its type to int.
        Assert.Equal(Enum.GetValues<AchievementsType>(), screen.rows.Select(r => r.content!.achievementType));

        (bool reward, bool button, bool mark) Look(AchievementsType t)
        {
            var row = screen.rows[(int)t];
            return (row.rewardText!.gameObject.activeSelf, row.collectButton!.gameObject.activeSelf, row.collectedMark!.activeSelf);
        }
        Assert.Equal((true, false, false), Look(AchievementsType.num1_ParticipationInOneFights));
        Assert.Equal((true, true, false), Look(AchievementsType.num2_VictoryInThreeFights));
        Assert.Equal((false, false, true), Look(AchievementsType.num3_ParticipationInFiveFights));
        var earned = screen.rows[1];
        Assert.Equal("+" + earned.content!.Energy, earned.rewardText!.text);
        Assert.Same(earned.content.ActiveIcon, earned.icon!.image);
        Assert.Same(screen.rows[0].content!.DeactiveIcon, screen.rows[0].icon!.image);
    }

    [Fact]
    public void Collecting_pays_once_even_when_pressed_twice_and_a_reward_past_full_energy_is_kept_with_a_word()
    {
        var type = AchievementsType.num2_VictoryInThreeFights;
        GameStats.SetAchievementIsReceived(Name(type));
        var screen = Screen();
        var content = screen.rows[(int)type].content!;
        Assert.Equal(2, content.Energy);
        // With 1 point and a reward of 2, one payment gives 3 and a second would give 5, so the 3
        // expected below proves that the repeated press paid nothing.
        _w.Energy.CurrentEnergy = 1;

        screen.rows[(int)type].collectButton!.onClick.Invoke();
        Assert.True(screen.popup!.IsShown);
        screen.popup.collectButton!.onClick.Invoke();
        screen.popup.collectButton.onClick.Invoke();
        Assert.Equal(3, _w.Energy.CurrentEnergy);
        Assert.False(GameStats.GetAchievementEnergyCanIsTake(Name(type)));
        // Nothing is left to collect, so the count of new achievements is back at zero.
        Assert.Equal(0, _w.Energy.GetSumNewDoneAchievemnt());

        var other = AchievementsType.num6_VictoryInTheSemiFinalOfTheTournament;
        GameStats.SetAchievementIsReceived(Name(other));
        // At 4 of 5 a reward of 2 would lose a point: it stays to collect, and the pop-up says why.
        _w.Energy.CurrentEnergy = 4;
        // The screen is opened again because this achievement was marked as received after the
        // first one had built its rows.
        screen = Screen();
        screen.rows[(int)other].collectButton!.onClick.Invoke();
        // Calls the payout directly with the row's content. The refusal must leave both the energy
        // and the right to collect untouched.
        screen.popup!.Collect(screen.rows[(int)other].content!);
        Assert.Equal(4, _w.Energy.CurrentEnergy);
        Assert.True(GameStats.GetAchievementEnergyCanIsTake(Name(other)));
        Assert.Equal(Tatami.Game.Localization.Localizator.GetString("achievement_energy_full"), screen.popup.text!.text);

        // From 0 the same reward fits, since 0 + 2 is below the limit of 5, and the pop-up that
        // refused before now pays.
        _w.Energy.CurrentEnergy = 0;
        screen.popup.Collect(screen.rows[(int)other].content!);
        Assert.False(GameStats.GetAchievementEnergyCanIsTake(Name(other)));
    }

    [Fact]
    public void After_a_collect_the_list_is_rebuilt_with_the_collected_mark_and_back_closes_the_popup_first()
    {
        var type = AchievementsType.num1_ParticipationInOneFights;
        GameStats.SetAchievementIsReceived(Name(type));
        _w.Energy.CurrentEnergy = 1;
        var screen = Screen();
        screen.rows[(int)type].collectButton!.onClick.Invoke();
        // With the pop-up open, back closes only that, and the reward can still be collected from
        // the same row.
        screen.OnBack();
        Assert.False(screen.popup!.IsShown);
        Assert.Equal(GameScreens.Achievements, Tatami.Fighting.Config.FightingFramework.CurrentScreen);

        screen.rows[(int)type].collectButton!.onClick.Invoke();
        screen.popup.collectButton!.onClick.Invoke();
        _w.Wait(1.5);
        // The wait gives the new screen time to replace the old one, so the current object is
        // fetched again instead of reusing the old reference.
        var rebuilt = (AchievementsScreen)Tatami.Fighting.Config.FightingFramework.CurrentScreenObject!.GetComponent<AchievementsScreen>()!;
        Assert.NotSame(screen, rebuilt);
        Assert.True(rebuilt.rows[(int)type].collectedMark!.activeSelf);

        // With no pop-up open on the rebuilt screen, the same call now leaves for the main menu.
        rebuilt.OnBack();
        _w.Wait(1.5);
        Assert.Equal(Tatami.Fighting.Config.ScreenKind.MainMenu, Tatami.Fighting.Config.FightingFramework.CurrentScreen);
    }
}
