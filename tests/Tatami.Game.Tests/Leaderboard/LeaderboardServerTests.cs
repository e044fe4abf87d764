/*
 * Plays the rating ladder end to end: a test seeds rivals over HTTP, triggers a load, a write or a
 * rating battle, and checks the screens, the saved stats and the server's own copy of the records.
 * xUnit makes a new instance per test, so InitializeAsync gives each one its own game, server and
 * temp folder. Two kinds of time are at work: answers are awaited by pumping frames in real time,
 * while the 10-second request watchers follow the manual clock, which moves through Advance.
 * Several tests load twice in a row, because the first load uploads the player and the second one
 * finds them in the list.
 */
using System.Net;
using System.Net.Sockets;
using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>The rating ladder's client and manager against a real leaderboard server on 127.0.0.1.</summary>
public sealed class LeaderboardServerTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; the null-forgiving value
    /// merely quiets the compiler until then.
    /// </summary>
    private LeaderboardWorld _lb = null!;

    public async Task InitializeAsync() => _lb = await LeaderboardWorld.StartAsync();

    public async Task DisposeAsync() => await _lb.DisposeAsync();

    /// <summary>
    /// Starts a load as the rating button does and returns when no request is pending and the
    /// manager has finished reading the answer. How the load ended is left to the caller, since a
    /// failed load passes through here as well.
    /// </summary>
    private void LoadAndOpen()
    {
        LeaderboardManager.GetDataFromServerWithOpen();
        // Checked before a single frame runs, so the waiting screen has to be up by the time the
        // call returns.
        Assert.Equal(GameScreens.Waiting, _lb.OverlayName());
        Assert.Equal(State.Waiting, GameState.currentState);
        _lb.PumpRequests();
    }

    /// <summary>
    /// With rivals at 140 and 90 the player's 100 belongs in second place. The first load has to
    /// learn that from the server's count, the second from the player's own record in the list, and
    /// both must give 2.
    /// </summary>
    [Fact]
    public async Task The_first_load_uploads_the_player_with_the_secret_and_opens_the_rating_menu_with_a_rival()
    {
        await _lb.PutRivalAsync("rival-a", 140, "Aiko");
        await _lb.PutRivalAsync("rival-b", 90, "Bruno");
        // Name and rating are set before the load, because the upload made during it carries them.
        GameStats.SetCurrentName("Kenji");
        GameStats.SetRating(100f);

        LoadAndOpen();

        Assert.Null(_lb.OverlayName());
        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        Assert.Equal(Mode.Rating, GameStats.gameMode);
        Assert.Equal(State.RatingMenu, GameState.currentState);
        // Uploaded before the parse: the server has the record, this load's list does not have the player yet.
        var stored = await _lb.ReadAsync(LeaderboardWorld.PlayerId);
        Assert.NotNull(stored);
        Assert.Equal("Kenji", stored.Value.GetProperty("Name").GetString());
        Assert.Equal(100, stored.Value.GetProperty("Rating").GetInt32());
        Assert.Equal(["rival-a", "rival-b"], _lb.Manager.playerInfo.Select(p => p.UID));
        // Not in this load's list: the server counted the one player ahead.
        Assert.Equal(2, GameStats.GetPlace());
        // Either rival will do: the test does not depend on which opponent the menu picks.
        var rival = RatingMenuScreen.CurrentRival();
        Assert.Contains(rival.UID, new[] { "rival-a", "rival-b" });
        Assert.False(_lb.Screen<RatingMenuScreen>()!.noRivalsNote!.activeSelf);

        // The secret went with the write and is bound to the record: it is this installation's, kept in the settings.
        string secret = _lb.World.Store.GetString(InstallationSecret.Key, "");
        Assert.True(InstallationSecret.IsUsable(secret));
        Assert.True(secret.Length >= 16);
        Assert.DoesNotContain(_lb.World.Log.Messages, m => m.Contains(secret, StringComparison.Ordinal));

        // The next load finds the player on the server, takes the place from there and does not upload again.
        LoadAndOpen();
        Assert.Equal(["rival-a", LeaderboardWorld.PlayerId, "rival-b"], _lb.Manager.playerInfo.Select(p => p.UID));
        Assert.Equal(2, GameStats.GetPlace());
        Assert.True(_lb.Manager.playerInfo[1].isPlayer);
        Assert.DoesNotContain(_lb.Manager.enemies, e => e.UID == LeaderboardWorld.PlayerId);
        // The player's own place 2 stays a gap in the opponents' places. They are sorted first
        // because the order of the enemies list is not what is checked.
        Assert.Equal([1, 3], _lb.Manager.enemies.Select(e => e.place).Order());
    }

    /// <summary>
    /// The place is the number of players with strictly more points plus one: 120 + 1 = 121. The
    /// record at the same 500 points does not push the player down to 122.
    /// </summary>
    [Fact]
    public async Task A_player_outside_the_loaded_top_is_shown_the_true_place_the_server_counts()
    {
        // 120 players ahead, one at the player's own points and three behind: the top 100 leaves the player out.
        for (int i = 0; i < 120; i++) await _lb.PutRivalAsync("ahead-" + i, 1000 + i);
        await _lb.PutRivalAsync("level", 500);
        for (int i = 0; i < 3; i++) await _lb.PutRivalAsync("behind-" + i, 10 + i);
        GameStats.SetRating(500f);

        LoadAndOpen();

        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        // The server holds more than 120 records, yet the list stops at 100, so the place cannot
        // come from the player's position in it.
        Assert.Equal(100, _lb.Manager.playerInfo.Count);
        Assert.DoesNotContain(_lb.Manager.playerInfo, p => p.isPlayer);
        Assert.Equal(121, GameStats.GetPlace());
        var menu = _lb.Screen<RatingMenuScreen>()!;
        Assert.Contains("#121 ", menu.mainCharacterSettings.rating!.text);
        // The ">#" form stands for a place beyond the table; its absence shows that the counted
        // place is used instead.
        Assert.DoesNotContain(">#", menu.mainCharacterSettings.rating.text);

        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        Assert.Equal("#121", _lb.Screen<RatingScreen>()!.yourInfo!.place!.text);
    }

    /// <summary>
    /// No rating is set, so the player keeps the points of an empty save. The rivals' 1 to 120
    /// points are all above that, and the one at zero ties without counting as ahead, which gives
    /// 120 + 1 = 121.
    /// </summary>
    [Fact]
    public async Task A_new_player_at_no_points_is_shown_a_true_place_in_the_menu_and_the_table()
    {
        // 120 players with points and one at none: a player with no record yet and no points comes after the 120.
        for (int i = 0; i < 120; i++) await _lb.PutRivalAsync("ahead-" + i, 1 + i);
        await _lb.PutRivalAsync("level", 0);

        LoadAndOpen();

        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        Assert.Equal(121, GameStats.GetPlace());
        var menu = _lb.Screen<RatingMenuScreen>()!;
        Assert.Contains("#121 ", menu.mainCharacterSettings.rating!.text);
        Assert.DoesNotContain(">#", menu.mainCharacterSettings.rating.text);

        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        _lb.World.Host.Frame();
        Assert.Equal("#121", _lb.Screen<RatingScreen>()!.yourInfo!.place!.text);
    }

    /// <summary>
    /// Follows one win through the saved stats, the result screen, the local list and the server.
    /// Before the battle the order is 140, 105, 100, 60, so the player starts third.
    /// </summary>
    [Fact]
    public async Task A_won_rating_battle_re_ranks_the_player_locally_uploads_and_shows_the_new_place()
    {
        await _lb.PutRivalAsync("rival-a", 140, "Aiko");
        await _lb.PutRivalAsync("rival-b", 105, "Bruno");
        await _lb.PutRivalAsync("rival-c", 60, "Chen");
        GameStats.SetRating(100f);
        // The first load uploads the player; the second brings the record back, so that the local
        // list has a player to move up.
        LoadAndOpen();
        LoadAndOpen();
        Assert.Equal(3, GameStats.GetPlace());

        // Fought against the leader (140): gain round((140 - 100) / 5) = 8 plus round(10 k) with k from 1 win, 0 losses: 1/10 -> 1.
        RatingMenuScreen.rival = _lb.Manager.enemies.Find(e => e.UID == "rival-a");
        RatingOutcome.Apply(won: true);
        FightingFramework.ShowScreen(GameScreens.Result, 0f);
        _lb.World.Host.Frame();
        // Lets the upload finish, so that the server reads at the end of the test see the new
        // record.
        _lb.PumpRequests();

        // 100 + 8 + 1 = 109, which passes the rival at 105 but not the one at 140: place 3 becomes
        // 2, a change of +1.
        Assert.Equal(109f, GameStats.GetRating());
        Assert.Equal(2, GameStats.GetPlace());
        Assert.Equal(1f, GameStats.GetNewPlace());
        var result = _lb.Screen<ResultScreen>()!;
        Assert.Equal("#2 (<color=#FFDE05FF>+1</color>)", result.placeText!.text);
        Assert.Equal("109 (<color=#FFDE05FF>+9</color>)", result.ratingText!.text);
        Assert.Equal("1/0 (<color=#FFDE05FF>100%</color>)", result.winsLosesText!.text);
        Assert.Equal(["rival-a", LeaderboardWorld.PlayerId, "rival-b", "rival-c"], _lb.Manager.playerInfo.Select(p => p.UID));
        Assert.Equal(109, (await _lb.ReadAsync(LeaderboardWorld.PlayerId))!.Value.GetProperty("Rating").GetInt32());
        Assert.Equal(1, (await _lb.ReadAsync(LeaderboardWorld.PlayerId))!.Value.GetProperty("NumberOfWins").GetInt32());
    }

    /// <summary>
    /// Four rivals and the player share 300 points. The expected order is read from the server
    /// instead of being written down, so the test holds whatever rule the server uses for ties.
    /// </summary>
    [Fact]
    public async Task Players_with_equal_ratings_keep_the_servers_order()
    {
        foreach (var id in new[] { "eq-m", "eq-b", "eq-x", "eq-a" }) await _lb.PutRivalAsync(id, 300);
        await _lb.PutRivalAsync("top", 500);
        GameStats.SetRating(300f);
        LoadAndOpen();
        LoadAndOpen();

        var server = await _lb.TopIdsAsync();
        // The leader is taken out wherever it stands in the answer and put first again below,
        // which leaves the tied ids in the server's order.
        var equal = server.Where(id => id != "top").ToList();
        Assert.Equal(["top", .. equal], _lb.Manager.playerInfo.Select(p => p.UID));
        // Ties do not share a place: six records get the places 1 to 6.
        Assert.Equal(Enumerable.Range(1, 6), _lb.Manager.playerInfo.Select(p => p.place));
    }

    [Fact]
    public void A_load_that_returns_only_the_player_gives_no_opponents_and_the_menu_shows_a_computer_rival_with_a_note()
    {
        // The server starts empty: the first load uploads the player, and the second returns that
        // one record, which must not become an opponent.
        LoadAndOpen();
        LoadAndOpen();

        Assert.Equal([LeaderboardWorld.PlayerId], _lb.Manager.playerInfo.Select(p => p.UID));
        Assert.Empty(_lb.Manager.enemies);
        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        var menu = _lb.Screen<RatingMenuScreen>()!;
        Assert.True(menu.noRivalsNote!.activeSelf);
        var fighter2 = _lb.World.Config.player2Character!;
        Assert.Equal(fighter2.characterName, menu.enemyCharacterSettings.characterName!.text);
        Assert.Equal(fighter2.characterName, RatingMenuScreen.CurrentRival().name);
        // (The test launch has no device language list, which the string table reports on its own.)
        Assert.DoesNotContain(_lb.World.Log.Entries, e => e.Level >= LogLevel.Error && !e.Message.StartsWith("Localizator:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The record is first written under another secret, so the player's own write meets an id
    /// bound to someone else. The stored record must come out unchanged.
    /// </summary>
    [Fact]
    public async Task A_write_the_server_refuses_with_401_is_reported_and_takes_the_no_internet_path()
    {
        // Another installation already owns the player's id.
        await _lb.PutRivalAsync(LeaderboardWorld.PlayerId, 10, "Impostor", secret: "someone-elses-secret-000");
        var results = new List<bool>();
        // Collects what is reported to listeners; the single false expected below means one report
        // for the one write.
        Firebase.OnResultRequest.Add(results.Add);
        string? failure = null;

        var me = _lb.Manager.you();
        // The client is called directly, not through a load, so that the test can catch the
        // failure text.
        _lb.Client.PutProfileData(me.UID, LeaderboardRecords.Write(me, DateTime.UtcNow), _ => { }, e => failure = e);
        _lb.PumpRequests();

        Assert.Equal("HTTP/1.1 401 Unauthorized", failure);
        Assert.Equal([false], results);
        Assert.Contains(_lb.World.Log.Messages, m => m.Contains("refused the write", StringComparison.Ordinal));
        Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
        Assert.Equal(State.Internet, GameState.currentState);
        Assert.Equal("Impostor", (await _lb.ReadAsync(LeaderboardWorld.PlayerId))!.Value.GetProperty("Name").GetString());
    }

    /// <summary>
    /// Two clients with a request each run side by side, and the success of one must leave the
    /// other's time-out running.
    /// </summary>
    [Fact]
    public void Each_watcher_looks_at_its_own_request()
    {
        using var held = new HeldServer();
        // A second client on the same object, with an address of its own; its server holds the
        // answer until the test releases it.
        var slow = _lb.Client.gameObject.AddComponent<Firebase>();
        slow.baseUrl = held.Address;
        var done = new List<string>();

        // Two requests overlap: the slow one first, then one that the real server answers at once.
        slow.GetProfilesData(_ => done.Add("slow"), e => done.Add("slow failed: " + e));
        _lb.Client.GetProfilesData(_ => done.Add("fast"), e => done.Add("fast failed: " + e));
        _lb.PumpUntil(() => done.Contains("fast"), "the fast answer");
        Assert.True(held.WaitForRequest(), "the slow request reached its server");

        // The fast one's success does not quiet the slow one's watcher: at 10 s it reports no internet, once.
        _lb.Advance(9.5);
        Assert.Null(_lb.OverlayName());
        _lb.Advance(1);
        Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
        Assert.Single(_lb.World.Log.Messages, m => m == "no internet in Firebase Timeout");

        // The slow answer still comes: its success runs and the notice it raised goes away again.
        held.Answer("{}");
        _lb.PumpUntil(() => done.Contains("slow"), "the slow answer");
        Assert.Null(_lb.OverlayName());
        Assert.Equal(["fast", "slow"], done);
    }

    /// <summary>
    /// The load times out first and is answered afterwards. Whether the rating menu then opens
    /// depends on the screen the player is on when the answer comes.
    /// </summary>
    [Theory]
    [InlineData(false, GameScreens.RatingMenu)] // still on the menu that asked: the rating menu opens
    [InlineData(true, ScreenKind.Options)]      // gone elsewhere: not pulled away
    public void An_answer_after_the_time_out_still_reaches_a_player_who_waits_for_it(bool leaves, string expected)
    {
        using var held = new HeldServer();
        string? address = _lb.Client.baseUrl;
        // Swapped before the load starts, so that its request goes to the server that holds the
        // answer.
        _lb.Client.baseUrl = held.Address;
        try
        {
            LeaderboardManager.GetDataFromServerWithOpen();
            Assert.True(held.WaitForRequest(), "the request reached its server");
            _lb.Advance(10.5);
            Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
            // The player closes the notice, and stays on the menu or goes to the options.
            TimerAds.NoInternet(false);
            if (leaves) FightingFramework.ShowScreen(ScreenKind.Options, 0f);
            _lb.World.Host.Frame();

            held.Answer("{}");
            _lb.Client.baseUrl = address; // the record's upload after the load goes to the real server
            _lb.PumpUntil(() => _lb.Client.PendingRequests == 0 && !_lb.Manager.Loading, "the late answer");
            // Two more frames of 0.25 s, so that a late change of screen would show before the
            // check.
            _lb.Advance(0.5);
            Assert.Equal(expected, FightingFramework.CurrentScreen);
        }
        finally
        {
            _lb.Client.baseUrl = address;
        }
    }

    /// <summary>
    /// One request fails while another succeeds. The failure raises the notice at once, and neither
    /// request may report a time-out later.
    /// </summary>
    [Fact]
    public void A_failing_request_beside_a_finished_one_reports_only_itself()
    {
        var dead = _lb.Client.gameObject.AddComponent<Firebase>();
        dead.baseUrl = ClosedAddress();
        var done = new List<string>();
        _lb.Client.GetProfilesData(_ => done.Add("ok"), _ => done.Add("ok failed"));
        dead.GetProfilesData(_ => done.Add("dead"), _ => done.Add("dead failed"));
        _lb.PumpUntil(() => done.Count == 2, "both answers");

        // The two answers can come in either order, so the results are sorted before they are
        // compared.
        Assert.Equal(["dead failed", "ok"], done.Order());
        Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
        TimerAds.NoInternet(false);
        // Both have finished: no watcher reports later.
        _lb.Advance(12);
        Assert.Null(_lb.OverlayName());
        Assert.DoesNotContain("no internet in Firebase Timeout", _lb.World.Log.Messages);
    }

    /// <summary>
    /// A line break is not allowed in a header name, so the write has to fail before anything is
    /// sent; the server still having no record for the player proves it.
    /// </summary>
    [Fact]
    public async Task A_write_whose_headers_cannot_be_applied_fails_and_sends_nothing()
    {
        string? failure = null;
        bool succeeded = false;
        var me = _lb.Manager.you();
        _lb.Client.PutProfileData(me.UID, LeaderboardRecords.Write(me, DateTime.UtcNow), _ => succeeded = true, e => failure = e,
            [new("X-Broken\nHeader", "1")]);
        _lb.PumpRequests();

        Assert.False(succeeded);
        Assert.StartsWith("The write's headers could not be applied", failure);
        Assert.False(_lb.Client.success);
        Assert.Null(await _lb.ReadAsync(LeaderboardWorld.PlayerId));
    }

    /// <summary>
    /// Nothing listens at the address, so the load fails by itself without the clock being moved.
    /// The main menu stays underneath the notice, and the player's 55 points are untouched.
    /// </summary>
    [Fact]
    public void Without_a_server_the_rating_button_ends_on_the_no_internet_screen_and_back_returns_to_the_main_menu()
    {
        var client = _lb.Client;
        client.baseUrl = ClosedAddress();
        GameStats.SetRating(55f);

        LoadAndOpen();

        Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
        Assert.Equal(State.Internet, GameState.currentState);
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
        Assert.Contains("no internet in playerDataManager fail in get datafrom server", _lb.World.Log.Messages);

        var screen = Tatami.Fighting.Screens.ScreenHost.OverlayObject(GameScreens.NoInternet)!.GetComponent<NoInternetScreen>()!;
        screen.OnBack();
        _lb.World.Host.Frame();
        Assert.Null(_lb.OverlayName());
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
        Assert.Equal(55f, GameStats.GetRating());
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. The number is read while the probe still listens,
    /// and after Stop a connection to it finds no listener.
    /// </summary>
    private static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }
}
