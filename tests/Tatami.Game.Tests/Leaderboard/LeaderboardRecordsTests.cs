/*
 * Tests how leaderboard data is read, written and requested. LeaderboardRecords.Parse fills a list
 * given by the caller and returns the number of skipped records, whose reasons are read from the
 * attached log. Write produces the player's own record, and the remaining tests ask the Firebase
 * component for its rating bounds, its checks before a write and its Base64 test. These need a
 * ProgressWorld because the component sits on a game object, but no request is sent.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Logging;
using Tatami.Game.Leaderboard;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>Reading other players' records: outside input, so bad records are skipped and odd values tamed.</summary>
public sealed class LeaderboardRecordsTests : IDisposable
{
    private readonly MemoryLogSink.Attached _log = MemoryLogSink.Attach();

    public void Dispose()
    {
        _log.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Has neither braces nor a UID, so each test can add its own UID or an empty one.
    /// </summary>
    private const string Good = "\"Name\":\"Aiko\",\"Country\":\"Japan\",\"NumberOfWins\":3,\"NumberOfLoses\":1,\"Rating\":120";

    /// <summary>
    /// Each row has one defect, so the logged reason can be matched exactly.
    /// </summary>
    public static TheoryData<string, string> BrokenRecords() => new()
    {
        { "{\"Country\":\"Japan\",\"UID\":\"x\",\"NumberOfWins\":3,\"NumberOfLoses\":1,\"Rating\":120}", "no \"Name\"" },
        { "{\"Name\":\"A\",\"Country\":\"Japan\",\"UID\":\"x\",\"NumberOfWins\":3,\"NumberOfLoses\":1}", "no \"Rating\"" },
        { "{\"Name\":\"A\",\"Country\":\"Japan\",\"UID\":\"x\",\"NumberOfWins\":\"3\",\"NumberOfLoses\":1,\"Rating\":1}", "\"NumberOfWins\" is not a number" },
        { "{\"Name\":7,\"Country\":\"Japan\",\"UID\":\"x\",\"NumberOfWins\":3,\"NumberOfLoses\":1,\"Rating\":1}", "\"Name\" is not a string" },
        { "{" + Good + ",\"UID\":\"\"}", "an empty \"UID\"" },
        { "42", "it is not an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_record_that_cannot_be_read_is_skipped_and_logged_and_the_load_goes_on(string broken, string reason)
    {
        var list = new List<PlayersInfo>();
        // The broken record stands between two good ones; finding "c" in the list proves that
        // reading went on after it.
        string text = "{\"a\":{" + Good + ",\"UID\":\"a\"},\"bad\":" + broken + ",\"c\":{" + Good + ",\"UID\":\"c\"}}";

        int skipped = LeaderboardRecords.Parse(text, list);

        Assert.Equal(1, skipped);
        Assert.Equal(["a", "c"], list.Select(p => p.UID));
        Assert.Contains(_log.Sink.Messages, m => m == "Leaderboard: the record \"bad\" was skipped: " + reason);
    }

    [Fact]
    public void Numbers_are_clamped_ratings_truncated_and_texts_made_plain_and_short()
    {
        var list = new List<PlayersInfo>();
        string longName = new('W', 80);
        // The doubled backslashes put JSON escapes into the text, so the control character and the
        // line break appear only once the JSON is read.
        string text = "{\"u\":{\"Name\":\"<color=red><b>" + longName + "\\u0007\",\"Country\":\"  Japan\\n \",\"UID\":\"u\","
                      + "\"NumberOfWins\":-5,\"NumberOfLoses\":1e30,\"Rating\":125.9,\"Market\":\"store\"}}";

        LeaderboardRecords.Parse(text, list);

        var p = Assert.Single(list);
        Assert.Equal(0f, p.wins);
        Assert.Equal(LeaderboardRecords.MaxNumber, p.lose);
        // 125.9 becomes 125; rounding would give 126.
        Assert.Equal(125f, p.rating);
        Assert.Equal("Japan", p.country);
        Assert.Equal("store", p.market);
        // The ellipsis counts towards the limit, so a shortened name is exactly as long as
        // allowed. The markup stays in as ordinary characters and uses up part of that length.
        Assert.Equal(LeaderboardRecords.MaxNameLength, p.name.Length);
        Assert.StartsWith("<color=red><b>WWW", p.name);
        Assert.EndsWith("…", p.name);
        Assert.DoesNotContain('\u0007', p.name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void An_empty_or_unusable_answer_reads_as_no_players(string text)
    {
        var list = new List<PlayersInfo> { new() { UID = "kept until parse" } };
        list.Clear();
        // The result counts skipped records, not players, so a text with no readable records at
        // all gives 0.
        Assert.Equal(0, LeaderboardRecords.Parse(text, list));
        Assert.Empty(list);
    }

    [Fact]
    public void The_players_record_is_written_in_the_stored_order_with_whole_numbers()
    {
        var info = new PlayersInfo { UID = "id-1", name = "Kenji", country = "Japan", wins = 3, lose = 2, rating = 117 };

        string json = LeaderboardRecords.Write(info, new DateTime(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc));

        // Comparing the whole text fixes the order of the keys, the numbers without decimals and
        // the month-first date.
        Assert.Equal("{\"UID\":\"id-1\",\"Name\":\"Kenji\",\"Country\":\"Japan\",\"NumberOfWins\":3,\"NumberOfLoses\":2,\"Rating\":117,\"Date\":\"12/24/2026 09:30:00\"}", json);
    }

    /// <summary>
    /// The window reaches 100 to either side. A lower bound of zero or less becomes 1: 50 gives -50
    /// and 100 gives 0, both sent as "1". A small positive bound stays, so 100.5 gives "0.5".
    /// </summary>
    [Theory]
    [InlineData(50f, "1", "150")]
    [InlineData(300f, "200", "400")]
    [InlineData(100f, "1", "200")]
    [InlineData(100.5f, "0.5", "200.5")]
    public void The_window_read_asks_for_the_bounds_around_the_rating(float rating, string low, string high)
    {
        using var world = new Tatami.Game.Tests.Progress.ProgressWorld();
        var client = new Tatami.Engine.Scenes.GameObject("client").AddComponent<Firebase>();
        Assert.Equal(low, client.LowBound(rating));
        Assert.Equal(high, client.HighBound(rating));
    }

    [Fact]
    public void A_write_without_id_or_data_sends_nothing_and_reports_it()
    {
        using var world = new Tatami.Game.Tests.Progress.ProgressWorld();
        var client = new Tatami.Engine.Scenes.GameObject("client").AddComponent<Firebase>();
        var failures = new List<string>();
        int started = 0;
        // Counts the requests begun. It must stay at 0, because both calls have to be refused
        // before anything starts.
        Firebase.OnStartRequest.Add(() => started++);

        client.PutProfileData("", "{}", null, failures.Add);
        client.PutProfileData("id", null, null, failures.Add);

        Assert.Equal(["IsNullOrEmpty", "IsNullOrEmpty"], failures);
        Assert.Equal(0, started);
    }

    /// <summary>
    /// Spaces around the text are ignored, but one inside it is not allowed. "QUI" fails because
    /// its length of 3 is not a multiple of 4, while the empty text passes.
    /// </summary>
    [Theory]
    [InlineData("QUJD", true)]
    [InlineData("  QUI= ", true)]
    [InlineData("QUI", false)]
    [InlineData("QU I=", false)]
    [InlineData("", true)]
    public void Base64_texts_are_recognised(string text, bool expected) => Assert.Equal(expected, Firebase.IsBase64String(text));
}
