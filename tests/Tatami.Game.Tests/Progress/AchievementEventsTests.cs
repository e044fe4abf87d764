/*
 * Exercises the achievement tracker by raising battle-end events by hand and reading back what it
 * stored. Start subscribes the tracker's handlers to a private list, and Battle sets the mode and
 * tournament number before it raises that list's event. Earned then collects the achievements
 * whose stored flag is "true". Counters such as WinCount are put into the store by the test that
 * needs them. The last two tests turn to the rewards: collecting their energy and counting the
 * ones still waiting.
 */
using Tatami.Engine.Events;
using Tatami.Fighting.Config;
using Tatami.Game.Ads;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

public sealed class AchievementEventsTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    /// <summary>
    /// The arguments are the winner first, then the loser. A list of its own lets a test count the
    /// handlers still subscribed.
    /// </summary>
    private readonly HandlerList<Action<CharacterInfo, CharacterInfo>> _gameEnd = new();
    private readonly CharacterInfo _hero = Fighters.Player();
    private readonly CharacterInfo _rival = Fighters.Bot();

    public void Dispose() => _world.Dispose();

    private AchievementEvents Start() => new AchievementEvents(_gameEnd).InitListeners();

    /// <summary>
    /// The event carries only the two fighters, so the mode and tournament number must be set in
    /// GameStats before the raise. A loss is the same event with the fighters swapped.
    /// </summary>
    private void Battle(Mode mode, bool playerWins, int tournament = 1)
    {
        GameStats.SetGameMode(mode);
        GameStats.SetTournamentNumber(tournament);
        if (playerWins) _gameEnd.Raise(_hero, _rival);
        else _gameEnd.Raise(_rival, _hero);
    }

    /// <summary>
    /// Enum.GetValues sorts by value, so expected arrays must list achievements in enum order. A
    /// missing key and a stored "false" both count as not earned.
    /// </summary>
    private string[] Earned() => Enum.GetValues<AchievementsType>()
        .Where(t => _world.Store.GetString("AchievementIsReceived" + t) == "true")
        .Select(t => t.ToString()).ToArray();

    [Fact]
    public void A_training_battle_earns_nothing()
    {
        Start();
        Battle(Mode.Training, playerWins: true);
        Assert.Empty(Earned());
    }

    [Theory]
    [InlineData(Mode.Single, new[] { "num1_ParticipationInOneFights" })]
    [InlineData(Mode.Rating, new[] { "num1_ParticipationInOneFights" })]
    [InlineData(Mode.Tournament1, new[] { "num1_ParticipationInOneFights", "num4_ParticipationInOneFightsInTournament" })]
    public void The_first_battle_outside_training_earns_the_participation_achievements(Mode mode, string[] expected)
    {
        Start();
        Battle(mode, playerWins: false);
        Assert.Equal(expected, Earned());
    }

    [Fact]
    public void Counters_are_read_before_the_battle_adds_itself()
    {
        Start();
        // Two stored wins plus this one would make three, and four games plus this one five, yet
        // neither achievement comes: the tracker compares the stored numbers alone.
        _world.Store.SetInt("WinCount", 2);
        _world.Store.SetInt("GameCount", 4);
        Battle(Mode.Single, playerWins: true);
        Assert.DoesNotContain("num2_VictoryInThreeFights", Earned());
        Assert.DoesNotContain("num3_ParticipationInFiveFights", Earned());

        _world.Store.SetInt("WinCount", 3);
        _world.Store.SetInt("GameCount", 5);
        Battle(Mode.Single, playerWins: false);
        Assert.DoesNotContain("num2_VictoryInThreeFights", Earned()); // a loss earns no victory
        Assert.Contains("num3_ParticipationInFiveFights", Earned());

        Battle(Mode.Single, playerWins: true);
        Assert.Contains("num2_VictoryInThreeFights", Earned());
    }

    /// <summary>
    /// In "WWLW" the loss breaks the run, so the last win leaves a series of 1; in "LWWW" the three
    /// wins after the loss still reach 3. Each row ends with a win, hence LastWin is "true".
    /// </summary>
    [Theory]
    [InlineData("WWW", true, 3)]
    [InlineData("WWLW", false, 1)]
    [InlineData("LWWW", true, 3)]
    public void Three_tournament_wins_in_a_row_earn_the_series(string results, bool earned, int series)
    {
        Start();
        foreach (char r in results) Battle(Mode.Tournament2, r == 'W', tournament: 2);

        Assert.Equal(earned, Earned().Contains("num5_ThreeSucessivelyVictoryInTournament"));
        Assert.Equal(series, _world.Store.GetInt("SetCurrentSerialWins"));
        Assert.Equal("true", _world.Store.GetString("LastWin"));
    }

    [Fact]
    public void Battles_outside_tournaments_leave_the_series_alone()
    {
        Start();
        // Wins in two different tournaments add up to one series of 2, and the single and rating
        // losses between them do not break it.
        Battle(Mode.Tournament1, true);
        Battle(Mode.Single, false);
        Battle(Mode.Rating, false);
        Battle(Mode.Tournament3, true, tournament: 3);
        Assert.Equal(2, _world.Store.GetInt("SetCurrentSerialWins"));
    }

    [Theory]
    [InlineData(1, true, new string[0])]
    [InlineData(2, true, new[] { "num6_VictoryInTheSemiFinalOfTheTournament" })]
    [InlineData(3, true, new[] { "num7_VictoryInTheFinalOfTheTournament" })]
    [InlineData(3, false, new string[0])]
    public void Winning_in_the_later_tournaments_earns_their_achievements_at_any_stage(int tournament, bool win, string[] expected)
    {
        Start();
        // The tournament number doubles as the Mode value. No stage is stored, so the number and
        // the result alone decide.
        Battle((Mode)tournament, win, tournament);
        var tournamentOnes = Earned().Where(e => e.StartsWith("num6") || e.StartsWith("num7"));
        Assert.Equal(expected, tournamentOnes);
    }

    [Fact]
    public void An_earned_achievement_stops_listening_now_and_after_a_restart()
    {
        var events = Start();
        int before = _gameEnd.Count;
        Battle(Mode.Single, true);
        Assert.Equal(before - 1, _gameEnd.Count);
        Assert.False(_gameEnd.Contains(events.GetHandler(AchievementsType.num1_ParticipationInOneFights)!));
        Assert.Null(events.GetHandler((AchievementsType)7));

        // A new list over the same store plays the restart: num1 is already stored as received, so
        // its handler is not added and six remain.
        var list = new HandlerList<Action<CharacterInfo, CharacterInfo>>();
        new AchievementEvents(list).InitListeners();
        Assert.Equal(6, list.Count);
    }

    /// <summary>
    /// The energy stops at 5: 4 + 3 would be 7 and 5 + 2 would also be 7, while 1 + 2 stays below
    /// the cap at 3.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(1, 2, 3)]
    public void Collecting_a_reward_caps_the_energy_and_marks_it_collected(int points, int reward, int expected)
    {
        GCCconfigsHandler.UseConfiguration("{\"offers\":{\"config\":{\"Energy\":{\"AddEnergy\":1,\"SpendEnergy\":1,\"TimerInMinutes\":5}}}}");
        _world.Store.SetInt("CurrentEnergy", points);
        var energy = new EnergySystem().Init();
        var content = AchievementContentLoader.Load(RepoFiles.Assets)[1] with { Energy = reward };
        // The reward counts as waiting only once its achievement is marked as received, so this
        // comes before the sum is read.
        GameStats.SetAchievementIsReceived(content.achievementType.ToString());
        Assert.Equal(1, energy.GetSumNewDoneAchievemnt());

        Assert.True(AchievementEvents.CollectReward(content, energy));

        Assert.Equal(expected, _world.Store.GetInt("CurrentEnergy"));
        // Here "false" means the reward has been collected, the reverse of what the key suggests.
        // Code that reads this flag must keep to that sense.
        Assert.Equal("false", _world.Store.GetString("AchievementEnergyIsTaken" + content.achievementType));
        Assert.Equal(0, energy.GetSumNewDoneAchievemnt());
        Assert.False(AchievementEvents.CollectReward(content, energy)); // paid once
        Assert.Equal(expected, _world.Store.GetInt("CurrentEnergy"));
    }

    [Fact]
    public void The_badge_counts_earned_rewards_not_yet_collected()
    {
        var energy = new EnergySystem();
        GameStats.SetAchievementIsReceived("num1_ParticipationInOneFights");
        GameStats.SetAchievementIsReceived("num4_ParticipationInOneFightsInTournament");
        GameStats.SetAchievementEnergyIsTaken("num7_VictoryInTheFinalOfTheTournament"); // collected but never earned
        // num7 has no received mark, so its collected mark neither adds to the count nor lowers
        // it: num1 and num4 give 2.
        Assert.Equal(2, energy.GetSumNewDoneAchievemnt());

        GameStats.SetAchievementEnergyIsTaken("num1_ParticipationInOneFights");
        GameStats.SetAchievementEnergyIsTaken("num4_ParticipationInOneFightsInTournament");
        Assert.Equal(0, energy.GetSumNewDoneAchievemnt());
    }
}
