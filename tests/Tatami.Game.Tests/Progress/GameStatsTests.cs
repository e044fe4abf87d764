/*
 * Checks the stored career record from both sides: tests call GameStats and also write or read the
 * raw keys, which pins key names, value types and encodings as well as results. The two sides meet
 * in the store of a ProgressWorld, made new for each test case and disposed after it. Values put
 * straight into the store stand for data saved earlier, while values set through GameStats pass
 * its rules for names, game mode, rating and place. The last test swaps in SQLite stores to show
 * that values outlive the store that wrote them.
 */
using Tatami.Engine.Storage;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

public sealed class GameStatsTests : IDisposable
{
    private readonly ProgressWorld _world = new();
    private ISettingsStore Store => _world.Store;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_generates_a_name_once()
    {
        Assert.Equal(1, GameStats.GetTournamentNumber());
        for (int t = 1; t <= 3; t++) Assert.Equal(TournamentState.NotPlayed, GameStats.GetTournamentState(t));
        Assert.Equal(5, GameStats.GetCurrentEnergy());
        Assert.Equal("USA", GameStats.GetCurrentCountry());
        Assert.Equal(0f, GameStats.GetRating());
        Assert.Equal(10000, GameStats.GetPlace());
        Assert.True(GameStats.GetFirstPlay());
        // The name has no stored value until it is first asked for. The getter then makes one and
        // writes it back, so the second read below returns the same name instead of a new one.
        Assert.False(Store.HasKey("CurrentName"));

        string name = GameStats.GetCurrentName();

        Assert.Matches("^Player[0-9]{5}$", name);
        Assert.Equal(name, Store.GetString("CurrentName"));
        Assert.Equal(name, GameStats.GetCurrentName());
    }

    [Theory]
    [InlineData("Vexil", true)]
    [InlineData("TheVexilKing", true)]
    [InlineData("vexil", false)]
    [InlineData("VEXIL", false)]
    [InlineData("Kenji", false)]
    public void A_stored_name_holding_Vexil_is_replaced_on_the_next_read(string stored, bool replaced)
    {
        // The check happens on read and is a case-sensitive substring match: TheVexilKing is
        // replaced, while vexil and VEXIL stay. Writing straight to the store mimics a name that
        // is already saved, and the last assertion requires the replacement to be written back.
        Store.SetString("CurrentName", stored);

        string read = GameStats.GetCurrentName();

        if (replaced) Assert.Matches("^Player[0-9]{5}$", read);
        else Assert.Equal(stored, read);
        Assert.Equal(read, Store.GetString("CurrentName"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("Vexil", false)]
    public void SetCurrentName_stores_a_generated_name_only_for_an_empty_text(string? value, bool generated)
    {
        // The setter replaces only null or empty text. A single space is kept, and Vexil is stored
        // unchanged, because that name is caught by the getter and not here.
        GameStats.SetCurrentName(value);

        // The marker default fails both branches below, so the test can't pass when nothing was
        // written.
        string stored = Store.GetString("CurrentName", "<missing>");
        if (generated) Assert.Matches("^Player[0-9]{5}$", stored);
        else Assert.Equal(value, stored);
    }

    [Fact]
    public void Generated_names_use_every_digit_and_keep_leading_zeros()
    {
        var digits = new HashSet<char>();
        bool leadingZero = false;
        // 400 names give 2000 digits. If digits are drawn evenly, the chance that no name starts
        // with 0 is 0.9^400, about 5 in 10^19, so a failure points to the generator and not to bad
        // luck.
        for (int i = 0; i < 400; i++)
        {
            string name = GameStats.GenerateName();
            Assert.Matches("^Player[0-9]{5}$", name);
            foreach (char d in name[6..]) digits.Add(d);
            leadingZero |= name[6] == '0';
        }
        Assert.Equal(10, digits.Count);
        Assert.True(leadingZero);
    }

    [Theory]
    [InlineData(Mode.Rating, true, 0.25f, 1f)]
    [InlineData(Mode.Single, false, 1f, 1f)]
    [InlineData(Mode.Tournament1, false, 1f, 1f)]
    [InlineData(Mode.Training, false, 1f, 1f)]
    public void Carried_health_is_kept_in_rating_mode_only(Mode mode, bool stored, float player, float opponent)
    {
        GameStats.SetGameMode(mode);

        // Rating mode writes 0.25 to CurrentHP and gives it back for the player. In the other
        // modes listed the call leaves no key and both sides read 1. The opponent reads 1 even in
        // Rating mode.
        GameStats.SetCurrentHP(0.25f);

        Assert.Equal(stored, Store.HasKey("CurrentHP"));
        if (stored) Assert.Equal(0.25f, Store.GetFloat("CurrentHP"));
        Assert.Equal(player, GameStats.GetCurrentHP(true));
        Assert.Equal(opponent, GameStats.GetCurrentHP(false));
    }

    [Theory]
    [InlineData(Mode.Training, 1, null)]
    [InlineData(Mode.Rating, 1, null)]
    [InlineData(Mode.Single, 1, "CurrentCharacter")]
    [InlineData(Mode.Tournament2, 2, "CurrentCharacter2")]
    [InlineData(Mode.Tournament3, 1, "CurrentCharacter1")]
    public void The_character_choice_is_kept_per_mode(Mode mode, int tournament, string? key)
    {
        // The key's suffix comes from the stored TournamentNumber and not from the mode:
        // Tournament3 with number 1 writes CurrentCharacter1. The number must therefore be in the
        // store before the character is set.
        Store.SetInt("TournamentNumber", tournament);
        GameStats.SetGameMode(mode);

        GameStats.SetCurrentCharacter(2);

        if (key is null)
        {
            Assert.DoesNotContain(new[] { "CurrentCharacter", "CurrentCharacter1", "CurrentCharacter2", "CurrentCharacter3" }, Store.HasKey);
            Assert.Equal(0, GameStats.GetCurrentCharacter());
        }
        else
        {
            Assert.Equal(2, Store.GetInt(key));
            Assert.Equal(2, GameStats.GetCurrentCharacter());
        }
    }

    [Theory]
    // wins, losses, player rating, opponent rating, stored rating, win, expected
    [InlineData(0, 0, 100, 100, 100, true, 100)]   // k = 0: nothing from the record
    [InlineData(3, 0, 100, 100, 100, true, 105)]   // k = 9/18 = 0.5: round(5) = 5
    [InlineData(3, 0, 100, 100, 100, false, 98)]   // round(2.5) = 2 (halves to even)
    [InlineData(0, 0, 100, 112.5, 100, true, 102)] // 12.5 / 5 = 2.5 rounds to 2
    [InlineData(0, 0, 100, 117.5, 100, true, 104)] // 17.5 / 5 = 3.5 rounds to 4
    [InlineData(0, 0, 50, 0, 3, false, 0)]         // loss of round(5) = 5 clamped at 0
    [InlineData(0, 0, 150, 100, 100, true, 100)]   // beating a weaker opponent never lowers the rating
    [InlineData(0, 0, 100, 150, 100, false, 100)]  // losing to a stronger one never raises it
    [InlineData(7, 1, 200, 180, 300, false, 294)]  // k = 49/65: 300 - round(2) - round(3.77) = 300 - 2 - 4
    public void The_rating_update_follows_the_formula(float wins, float losses, float playerRating, float enemyRating, float stored, bool win, float expected)
    {
        // The stored rating is what changes; the two PlayersInfo ratings only supply the gap. A
        // win adds round(10k) and a fifth of the opponent's lead, a loss takes round(5k) and a
        // tenth of the player's lead, and a gap the other way counts as nothing. In the last row
        // the gap is 20, so 300 loses 20 / 10 = 2 and round(5 * 49/65) = 4.
        Store.SetFloat("Rating", stored);
        var player = new PlayersInfo { wins = wins, lose = losses, rating = playerRating };
        var enemy = new PlayersInfo { rating = enemyRating };

        GameStats.SetRating(player, enemy, win);

        Assert.Equal(expected, Store.GetFloat("Rating"));
    }

    [Fact]
    public void The_rating_coefficient_reads_the_stored_record()
    {
        // An empty record gives 0. The values below fit wins² / (wins² + (losses + 3)²): 9 / (9 +
        // 9) = 0.5, then 9 / (9 + 16) = 0.36 after one loss.
        Assert.Equal(0f, GameStats.GetRatingCoefficient());
        Store.SetFloat("RatingWin", 3);
        Store.SetFloat("RatingLose", 0);
        Assert.Equal(0.5f, GameStats.GetRatingCoefficient());
        Store.SetFloat("RatingLose", 1);
        Assert.Equal(9f / 25f, GameStats.GetRatingCoefficient(), 6);
    }

    [Fact]
    public void The_place_change_is_capped_at_99_but_not_below()
    {
        // AddNewPlace builds on the stored change, while SetNewPlace replaces it. 150 is cut to
        // 99, but -7 is stored as it is and adding -500 to it gives -507.
        GameStats.AddNewPlace(150);
        Assert.Equal(99f, Store.GetFloat("NewPlace"));
        GameStats.SetNewPlace(-7);
        Assert.Equal(-7f, Store.GetFloat("NewPlace"));
        GameStats.AddNewPlace(-500);
        Assert.Equal(-507f, Store.GetFloat("NewPlace"));
    }

    [Fact]
    public void Flags_are_stored_in_their_own_forms()
    {
        GameStats.SetFirstPlay(false);
        GameStats.SetNewNotificationAvailable(true);
        GameStats.SetTimerReview(true);
        GameStats.SetNotFirstChangeName(true);
        GameStats.SetLastWinTournament(true);
        GameStats.SetAchievementIsReceived("num2_VictoryInThreeFights");
        GameStats.SetAchievementEnergyIsTaken("num2_VictoryInThreeFights");

        // FirstPlay is stored inverted: passing false writes 1, and a missing key reads as a first
        // play.
        Assert.Equal(1, Store.GetInt("FirstPlay"));
        Assert.Equal(1, Store.GetInt("NewNotificationAvailable"));
        Assert.Equal(1, Store.GetInt("GetTimerReady"));
        Assert.Equal(1, Store.GetInt("FirstChangeName"));
        Assert.Equal("true", Store.GetString("LastWin"));
        Assert.Equal("true", Store.GetString("AchievementIsReceivednum2_VictoryInThreeFights"));
        // The text under this key answers whether the energy can still be taken, so marking it as
        // taken stores false.
        Assert.Equal("false", Store.GetString("AchievementEnergyIsTakennum2_VictoryInThreeFights"));
        Assert.True(GameStats.GetLastWinTournament());
        Assert.False(GameStats.GetFirstPlay());
        Assert.False(GameStats.GetAchievementEnergyCanIsTake("num2_VictoryInThreeFights"));
    }

    [Fact]
    public void Characteristic_strengths_default_to_a_half_under_their_own_key()
    {
        var rival = Fighters.Bot("Kaito Ren");
        Assert.Equal(0.5f, GameStats.GetCharacteristicValue(TypeOfCharacteristic.Punch, rival));

        GameStats.SetCharacteristicValue(TypeOfCharacteristic.SuperPower, rival, 0.75f);

        Assert.Equal(0.75f, Store.GetFloat("CharacteristicValue forSuperPower,Kaito Ren"));
    }

    [Fact]
    public void Composite_tournament_keys_are_plain_concatenations()
    {
        // Numbers are glued on without a separator, so 1Player2 is slot 2 of tournament 1, while
        // 3Player has no slot and belongs to SetTournamentPlayer. Enum values are stored as
        // numbers, Lose as 3. Changing any of these texts would cut existing saves off from their
        // values.
        GameStats.SetTournamentComparable(2, 3, 17);
        GameStats.SetTournamentEnemyPlayer(1, 2, 1);
        GameStats.SetTournamentPlayer(3, 1);
        GameStats.SetTournamentState(2, TournamentState.Lose);
        GameStats.SetStageNumber(3, 2);
        GameStats.SetStagePreviousNumber(3, 1);
        GameStats.SetPlayer("Mara Voss", 2, 3);
        GameStats.SetWinPlayer("Mara Voss", 4);
        GameStats.SetLosePlayer("Mara Voss", 2);

        Assert.Equal(17, Store.GetInt("2Compare3"));
        Assert.Equal(1, Store.GetInt("1Player2"));
        Assert.Equal(1, Store.GetInt("3Player"));
        Assert.Equal(3, Store.GetInt("TournamentState02"));
        Assert.Equal(2, Store.GetInt("3Stage0"));
        Assert.Equal(1, Store.GetInt("3PreviousStage"));
        Assert.Equal(3, Store.GetInt("2Stage Player Mara Voss"));
        Assert.Equal(4, Store.GetInt("PlayerWinMara Voss"));
        Assert.Equal(2, Store.GetInt("PlayerLoseMara Voss"));
    }

    [Fact]
    public void ClearTournament_resets_its_stage_keys_and_the_names_seen_in_this_run()
    {
        Store.SetInt("2Stage Player Old Name", 2); // stored by an earlier run, not seen in this one
        for (int i = 0; i < 4; i++) GameStats.SetTournamentEnemyPlayer(2, i, 1);
        GameStats.SetStageNumber(2, 4);
        GameStats.SetStagePreviousNumber(2, 4);
        GameStats.SetTournamentPlayer(2, 1);
        GameStats.SetTournamentState(2, TournamentState.Win);
        GameStats.SetTournamentComparable(2, 5, 9);
        GameStats.SetPlayer("Aiko", 2, 3);
        // Reading a name registers it for tournament 2 just as writing does, so Bran is cleared
        // although its value goes past GameStats. Old Name is never passed to GameStats here and
        // keeps its 2.
        _ = GameStats.GetPlayer("Bran", 2);
        GameStats.SetPlayer("Aiko", 1, 2);
        Store.SetInt("2Stage Player Bran", 2);

        GameStats.ClearTournament(2);

        // The -1 default tells a stored 0 from a missing key: clearing writes zeros and does not
        // delete.
        for (int i = 0; i < 4; i++) Assert.Equal(0, Store.GetInt("2Player" + i, -1));
        Assert.Equal(0, Store.GetInt("2Stage0", -1));
        Assert.Equal(0, Store.GetInt("2PreviousStage", -1));
        Assert.Equal(0, Store.GetInt("2Player", -1));
        Assert.Equal(0, Store.GetInt("TournamentState02", -1));
        Assert.Equal(0, Store.GetInt("2Stage Player Aiko", -1));
        Assert.Equal(0, Store.GetInt("2Stage Player Bran", -1));
        Assert.Equal(2, Store.GetInt("2Stage Player Old Name"));
        Assert.Equal(9, Store.GetInt("2Compare5"));
        Assert.Equal(2, Store.GetInt("1Stage Player Aiko"));
        // Keys counts from zero, so Keys[1] belongs to tournament 2. Clearing empties that list
        // and leaves Aiko registered for tournament 1.
        Assert.Empty(GameStats.Keys[1]);
        Assert.Equal(["Aiko"], GameStats.Keys[0]);
    }

    [Fact]
    public void ClearTournament_before_any_bracket_name_still_resets_the_stage_keys()
    {
        GameStats.SetStageNumber(1, 3);
        GameStats.SetTournamentState(1, TournamentState.Lose);
        GameStats.SetTournamentPlayer(1, 1);

        GameStats.ClearTournament(1);

        Assert.Equal(0, Store.GetInt("1Stage0", -1));
        Assert.Equal(0, Store.GetInt("TournamentState01", -1));
        Assert.Equal(0, Store.GetInt("1Player", -1));
        // The three name lists exist even when no name was registered, so clearing finds an empty
        // list to walk.
        Assert.Equal(3, GameStats.Keys.Count);
    }

    [Fact]
    public void The_energy_reference_time_is_stored_as_local_ticks()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);

        GameStats.SetLastChangeEnergy(when);

        Assert.Equal(when.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), Store.GetString("LastChangeEnergy"));
        Assert.Equal(when.Ticks, GameStats.GetLastChangeEnergy().Ticks);
        // With no ticks to read, the getter falls back to the clock's local time. The manual clock
        // stands still between the two calls, so exact equality holds.
        Store.SetString("LastChangeEnergy", "");
        Assert.Equal(_world.Clock.LocalNow, GameStats.GetLastChangeEnergy());
    }

    [Fact]
    public void The_record_survives_a_restart_on_a_database_file()
    {
        string folder = _world.TempFolder();
        string file = Path.Combine(folder, "settings.db");
        // The first store is disposed before the second opens the same file, so the second can
        // know these values only from disk.
        using (var first = new SqliteSettingsStore(file))
        {
            Settings.Store = first;
            GameStats.SetWinCount(7);
            GameStats.SetRating(123.5f);
            GameStats.SetCurrentName("Kenji");
            GameStats.SetAchievementIsReceived("num1_ParticipationInOneFights");
        }
        using (var second = new SqliteSettingsStore(file))
        {
            Settings.Store = second;
            Assert.Equal(7, GameStats.GetWinCount());
            Assert.Equal(123.5f, GameStats.GetRating());
            Assert.Equal("Kenji", GameStats.GetCurrentName());
            Assert.True(GameStats.GetAchievementIsReceived("num1_ParticipationInOneFights"));
        }
        // Settings.Store is process-wide and still points at the disposed second store, so the
        // world's own store is put back.
        Settings.Store = _world.Store;
    }
}
