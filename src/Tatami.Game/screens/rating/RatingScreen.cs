using System.Collections;
using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The leaderboard table: the top places as pooled rows (place, flag, name, points), the player's own row
/// in the player's colour, and the player's record pinned below the list. The list opens on the player's row
/// when the player is in the table, else at the top.
/// </summary>
public class RatingScreen : FrameworkScreen
{
    public BarPool? pool;
    public ScrollRect? scrollRect;

    /// <summary>The row that shows the player.</summary>
    public PlaceMember? yourInfo;

    /// <summary>The row of the player inside the list, when the player is in the table.</summary>
    public PlaceMember? PlayerRow { get; private set; }

    /// <summary>Rows showing an entry now.</summary>
    public int ShownRows { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Fill();
        if (scrollRect is not null) scrollRect.normalizedPosition = new Vector2(0f, 1f);
        GameState.currentState = State.Rating;
        if (PlayerRow is not null) StartCoroutine(RevealPlayerRow());
    }

    /// <summary>Fills the rows from the manager's table.</summary>
    public void Fill()
    {
        var manager = PlayerDataManager.instance;
        int maxInTable = manager?.maxInTable ?? 20;
        var me = manager?.you();
        if (yourInfo is not null && me is not null)
        {
            yourInfo.InformationReview(me, maxInTable);
            // Under the table the player sees the place held among every player loaded, not only "beyond the table".
            if (yourInfo.place is not null && manager is not null && manager.playerInfo.Count > 0)
                yourInfo.place.text = YourPlaceText(me, manager.playerInfo, Firebase.TopCount);
        }
        PlayerRow = null;
        ShownRows = 0;
        if (pool is null) return;
        var tables = manager?.tables ?? [];
        // The pool only grows: first hand out as many rows as there are entries.
        foreach (var row in pool.BarObject) row.SetActive(false);
        while (pool.BarObject.Count < tables.Count)
        {
            pool.CreateBar();
            if (pool.Bar is null) break;
        }
        for (int i = 0; i < pool.BarObject.Count; i++)
        {
            var row = pool.BarObject[i];
            var member = row.GetComponent<PlaceMember>();
            if (i >= tables.Count || member is null)
            {
                row.SetActive(false);
                continue;
            }
            row.SetActive(true);
            var entry = tables[i];
            var shown = me is not null && entry.UID == me.UID ? Own(me, entry) : entry;
            member.InformationReview(shown, maxInTable);
            if (shown.isPlayer) PlayerRow = member;
            ShownRows++;
        }
    }

    /// <summary>
    /// The player's place among the loaded players: the place in the list when the player is in it, else one
    /// behind every loaded player with more points. Exact ("#" + place) while it lies inside the loaded players or
    /// the server sent fewer than it keeps at the top; beyond a full top list, the place the server counted for
    /// the player (<see cref="PlayersInfo.place"/> of <paramref name="me"/>), or ">#" + the players loaded while none is known.
    /// </summary>
    public static string YourPlaceText(PlayersInfo me, IReadOnlyList<PlayersInfo> loaded, int topCount)
    {
        int place = 1;
        bool listed = false;
        foreach (var entry in loaded)
        {
            if (entry.UID == me.UID)
            {
                place = entry.place;
                listed = true;
                break;
            }
            if (entry.rating > me.rating) place++;
        }
        int others = loaded.Count;
        bool exact = listed || place <= others || others < topCount;
        if (exact) return "#" + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return PlaceMember.OwnPlaceText(me.place > others ? me.place : PlaceMember.UnknownPlace, others);
    }

    // The player's own row shows the current record, at the place it holds in the table.
    private static PlayersInfo Own(PlayersInfo me, PlayersInfo entry)
    {
        me.place = entry.place;
        return me;
    }

    /// <summary>Up and Down move the list by a row, Page Up and Page Down by a view, Home and End to its ends.</summary>
    protected override void Update()
    {
        if (scrollRect is null || GameState.currentState != State.Rating || Modal.top is not null) return;
        var input = InputState.Current;
        float row = RatingLayout.RowHeight + RatingLayout.RowSpacing;
        float view = scrollRect.viewport?.GetSize().Y ?? row;
        float step = 0f;
        if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DPadDown)) step = row;
        else if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DPadUp)) step = -row;
        else if (input.WasPressed(Key.PageDown) || input.WasPressed(GamepadButton.RB)) step = view - row;
        else if (input.WasPressed(Key.PageUp) || input.WasPressed(GamepadButton.LB)) step = row - view;
        else if (input.WasPressed(Key.End)) step = float.MaxValue / 4;
        else if (input.WasPressed(Key.Home)) step = -float.MaxValue / 4;
        if (step != 0f) scrollRect.ScrollBy(new Vector2(0f, step));
    }

    private IEnumerator RevealPlayerRow()
    {
        // The list lays its rows out during the first frame.
        yield return null;
        if (PlayerRow is not null && scrollRect is not null) scrollRect.Reveal(PlayerRow.transform);
    }

    public void BackRatingScreen()
    {
        PlayTap();
        BattleLauncher.StartRatingMenuScreen();
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.Rating) BackRatingScreen();
    }
}
