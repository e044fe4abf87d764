using Tatami.Engine.Logging;
using Tatami.Fighting.Config;
using Tatami.Game.Leaderboard;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>
/// The rating button against a leaderboard that answers as an attacker would: answers past what the game
/// asked for are refused with the no-internet notice and a log line (and are not read to their end), records
/// that cannot be read are skipped and logged, and the rest of the load goes on.
/// </summary>
public sealed class HostileAnswerTests : IAsyncLifetime
{
    private LeaderboardWorld _lb = null!;

    public async Task InitializeAsync() => _lb = await LeaderboardWorld.StartAsync();

    public async Task DisposeAsync() => await _lb.DisposeAsync();

    private void PressRating()
    {
        LeaderboardManager.GetDataFromServerWithOpen();
        _lb.PumpUntil(() => _lb.Client.PendingRequests == 0 && !_lb.Manager.Loading, "the load");
    }

    public static TheoryData<string, int, long?> TooMuch() => new()
    {
        // what comes, records in it, the length it claims
        { "1,001 records", 1001, null },
        { "48 MB without a length", 400_000, null },
        { "a length of 1 GiB", 100_000, 1L << 30 },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public async Task An_answer_past_its_bounds_is_refused_with_the_notice_and_the_lists_stay(string what, int records, long? declared)
    {
        await _lb.PutRivalAsync("rival-a", 140, "Aiko");
        PressRating();
        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        var before = _lb.Manager.playerInfo.Select(p => p.UID).ToList();
        FightingFramework.ShowScreen(ScreenKind.MainMenu, 0f);
        _lb.World.Host.Frame();

        await using var hostile = new HostileServer(() => HostileServer.Records(records), declared);
        _lb.Client.baseUrl = hostile.Address;
        PressRating();

        Assert.Equal(GameScreens.NoInternet, _lb.OverlayName());
        Assert.Equal(ScreenKind.MainMenu, FightingFramework.CurrentScreen);
        Assert.Equal(before, _lb.Manager.playerInfo.Select(p => p.UID));
        Assert.Contains(_lb.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Leaderboard: the answer", StringComparison.Ordinal)
            && (e.Message.Contains("more than 1000 records", StringComparison.Ordinal) || e.Message.Contains("larger than 1048576 bytes", StringComparison.Ordinal)));
        Assert.True(await Task.WhenAny(hostile.Answered, Task.Delay(TimeSpan.FromSeconds(30))) == hostile.Answered, what + ": the answer never ended");
        // Not read to the end: what got out is the bound plus what the sockets buffer.
        Assert.True(hostile.BytesSent < 24 << 20, $"{what}: {hostile.BytesSent} bytes were taken");
    }

    [Fact]
    public async Task Records_that_cannot_be_read_are_skipped_and_logged_and_the_menu_opens_with_the_rest()
    {
        const string good = "\"Country\":\"Japan\",\"NumberOfWins\":1,\"NumberOfLoses\":2,\"Rating\":7";
        await using var hostile = new HostileServer(() => HostileServer.Records(3,
            "\"lone-name\":{\"UID\":\"lone-name\",\"Name\":\"\\ud800\"," + good + "}",
            "\"\\udc00\":{\"UID\":\"lone-key\"}",
            "\"lone-id\":{\"UID\":\"\\ud83d\",\"Name\":\"Id\"," + good + "}",
            "\"wrong-kind\":{\"UID\":5,\"Name\":\"Five\"," + good + "}",
            "\"not-a-record\":[1,2,3]"));
        _lb.Client.baseUrl = hostile.Address;

        PressRating();

        Assert.Null(_lb.OverlayName());
        Assert.Equal(GameScreens.RatingMenu, FightingFramework.CurrentScreen);
        Assert.Equal(["r2", "r1", "r0"], _lb.Manager.playerInfo.Select(p => p.UID));
        Assert.Equal(5, _lb.Manager.SkippedRecords);
        Assert.Equal(5, _lb.World.Log.Messages.Count(m => m.StartsWith("Leaderboard: the record", StringComparison.Ordinal) && m.Contains("was skipped", StringComparison.Ordinal)));
        Assert.DoesNotContain(_lb.World.Log.Entries, e => e.Level == LogLevel.Exception);
    }
}
