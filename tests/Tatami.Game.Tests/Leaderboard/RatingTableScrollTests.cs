/*
 * Drives the rating screen through simulated input and checks both its scrolling and the place
 * shown for the player. xUnit builds a new instance for each test case, so InitializeAsync starts
 * a separate world and selects rating mode before the test body runs. OpenTable fills the
 * manager's list and shows the screen; Move then feeds wheel, drag or key input, and Frames lets
 * the game react. The place text is checked twice: directly through YourPlaceText, and on the
 * opened screen.
 */
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Leaderboard;

/// <summary>The leaderboard table scrolls through every row it holds, and names the player's true place.</summary>
public sealed class RatingTableScrollTests : IAsyncLifetime
{
    private LeaderboardWorld _lb = null!;

    public async Task InitializeAsync()
    {
        _lb = await LeaderboardWorld.StartAsync();
        GameStats.SetGameMode(Mode.Rating);
    }

    public async Task DisposeAsync() => await _lb.DisposeAsync();

    /// <summary>
    /// Row i gets rating 2000 - i and place i + 1, so the list is already in descending order. The
    /// list is assigned before the screen is shown, and two frames run before the screen is
    /// fetched.
    /// </summary>
    private RatingScreen OpenTable(int rows)
    {
        _lb.Manager.tables = Enumerable.Range(0, rows)
            .Select(i => new PlayersInfo { UID = "r" + i, name = "R" + i, rating = 2000 - i, place = i + 1 }).ToList();
        FightingFramework.ShowScreen(GameScreens.Rating, 0f);
        Frames(2);
        return _lb.Screen<RatingScreen>()!;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _lb.World.Host.Frame();
            // The pointer finds what was drawn last.
            Tatami.Engine.UI.CanvasRenderer.Render(new Tatami.Engine.Rendering.DrawList());
        }
    }

    private InputState Input => _lb.World.Host.Input;

    /// <summary>
    /// Zero at the top of the list, and larger as later rows come into view.
    /// </summary>
    private static float Offset(RatingScreen t) => t.scrollRect!.scrollOffset.Y;

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    [InlineData("keys")]
    public void Twenty_rows_scroll_to_the_last_and_back(string by)
    {
        var table = OpenTable(20);
        Assert.Equal(0f, Offset(table));
        var view = table.scrollRect!.viewport!.GetCanvasRect();
        var centre = new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        Input.PointerPosition = centre;
        Frames(1);
        // Rows are compared with the viewport rectangle captured before the move, with one unit of
        // slack for rounding.
        Move(by, centre, down: true);
        var last = table.pool!.BarObject[19].GetComponent<PlaceMember>()!;
        var rect = last.transform.GetCanvasRect();
        Assert.True(Offset(table) > 0f, $"{by}: the list did not move");
        Assert.True(rect.Bottom <= view.Bottom + 1f && rect.Y >= view.Y - 1f, $"{by}: the last row {rect} is not in view {view}");

        Move(by, centre, down: false);
        // Back at the start (a drag may pull a little past it, to spring back as time runs).
        var first = table.pool!.BarObject[0].transform.GetCanvasRect();
        Assert.True(Offset(table) <= 0.5f && first.Y >= view.Y - 1f, $"{by}: the first row {first} is not back in view {view}");
    }

    /// <summary>
    /// Repeats one gesture 40 times, far enough to reach either end of twenty rows. Any name other
    /// than "wheel" or "drag" falls through to the arrow keys.
    /// </summary>
    private void Move(string by, Vector2 centre, bool down)
    {
        float sign = down ? 1f : -1f;
        for (int i = 0; i < 40; i++)
        {
            switch (by)
            {
                // Scrolling down takes a negative wheel step, hence the flipped sign.
                case "wheel": Input.AddWheel(-sign); break;
                case "drag":
                    // The button is up here, so returning to the centre between rounds does not
                    // drag the list back.
                    Input.PointerPosition = centre;
                    Input.SetPointerButton(PointerButton.Left, true);
                    Frames(1);
                    // A drag is a run of small moves: the first ones only start it.
                    for (int step = 1; step <= 10; step++)
                    {
                        // The content follows the pointer, so moving down the list means dragging
                        // up: with sign 1 the pointer ends 200 units above the centre.
                        Input.PointerPosition = centre - new Vector2(0, 20 * step * sign);
                        Frames(1);
                    }
                    Input.SetPointerButton(PointerButton.Left, false);
                    break;
                default: Input.TapKey(down ? Key.Down : Key.Up); break;
            }
            Frames(1);
        }
        // Lets leftover motion settle before the caller measures.
        Frames(30);
    }

    [Theory]
    // rating, ratings of the loaded players (the player listed at its place when "me" is among them), expected
    [InlineData(554f, "900,800,600,500,400", 100, "#4")]
    [InlineData(0f, "900,800,600,500,400", 100, "#6")]
    [InlineData(554f, "900,me,500", 100, "#2")]
    [InlineData(0f, "900,800,600", 3, ">#3")]
    [InlineData(950f, "900,800,600", 3, "#1")]
    public void The_players_place_under_the_table_is_the_one_held_among_the_loaded_players(float rating, string ratings, int top, string expected)
    {
        // The stored place of 10000 matches no expected text, so a result taken from it would
        // fail.
        var me = new PlayersInfo { UID = LeaderboardWorld.PlayerId, rating = rating, place = 10000, isPlayer = true };
        var loaded = ratings.Split(',').Select((r, i) => r == "me"
            ? new PlayersInfo { UID = me.UID, rating = rating, place = i + 1 }
            : new PlayersInfo { UID = "r" + i, rating = float.Parse(r, System.Globalization.CultureInfo.InvariantCulture), place = i + 1 }).ToList();
        Assert.Equal(expected, RatingScreen.YourPlaceText(me, loaded, top));
    }

    [Fact]
    public void A_player_outside_the_loaded_list_sees_the_place_its_points_earn_and_the_table_keeps_its_rows()
    {
        GameStats.SetRating(554f);
        // These ratings differ from the table's 2000 to 1981 on purpose: counting the table rows
        // would put all 20 ahead and give #21.
        _lb.Manager.playerInfo = Enumerable.Range(0, 30)
            .Select(i => new PlayersInfo { UID = "r" + i, name = "R" + i, rating = 1000 - 20 * i, place = i + 1 }).ToList();
        var table = OpenTable(20);

        Assert.Equal(20, table.ShownRows);
        // 1000, 980, ... 560 are ahead: 23 players.
        Assert.Equal("#24", table.yourInfo!.place!.text);
        Assert.Equal("#1", table.pool!.BarObject[0].GetComponent<PlaceMember>()!.place!.text);
    }
}
