using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Logging;
using Tatami.Engine.Scenes;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// The game's view of the online leaderboard: loads the top of the table, uploads the player's record,
/// ranks the players, takes the player's own place and counts from the server's copy, keeps the players the
/// rating mode may present as opponents, and re-ranks locally after every rating battle. One per session.
/// </summary>
public sealed class PlayerDataManager : Component
{
    /// <summary>The one manager, set when it becomes active.</summary>
    public static PlayerDataManager? instance;

    static PlayerDataManager() => ProcessState.Register(() =>
    {
        instance = null;
        DeviceId = static () => DeviceInfo.UniqueId;
    });

    /// <summary>Where the player's id comes from: the device's unique identifier.</summary>
    public static Func<string> DeviceId { get; set; } = static () => DeviceInfo.UniqueId;

    /// <summary>Every player of the last load, highest rating first.</summary>
    public List<PlayersInfo> playerInfo = new();

    /// <summary>The same load parsed again: the opponent candidates are taken from it.</summary>
    public List<PlayersInfo> enemiesInfo = new();

    /// <summary>The first places of <see cref="playerInfo"/>: the leaderboard table.</summary>
    public List<PlayersInfo> tables = new();

    /// <summary>Opponent candidates for the rating menu.</summary>
    public List<PlayersInfo> enemies = new();

    /// <summary>Records of the last load that could not be read.</summary>
    public int SkippedRecords { get; private set; }

    /// <summary>The client the manager loads and writes through (the shared one when not set).</summary>
    public Firebase? client;

    private Firebase Client => client ?? Firebase.instance ?? LeaderboardManager.Client;

    /// <summary>The number of places the table shows.</summary>
    public int maxInTable => (client ?? Firebase.instance)?.maxInTable ?? 20;

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Loads the table and opens the rating menu: the main menu's rating button.</summary>
    public void GetDataFromServerWithOpen() => GetDataFromServer(OpenRatingMenuScreen, null);

    /// <summary>Shows the waiting screen and loads the top of the table; a failure shows the no-internet screen.</summary>
    public void GetDataFromServer(Action? onSuccess, Action? onFail)
    {
        WaitingScreen.waitingPhrase = Localizator.GetString("Searching of an opponent");
        TimerAds.Waiting(true);
        Client.GetProfilesData(text =>
        {
            // The player may have given up on a load that came too late: then it only refreshes the lists.
            bool stillWanted = WaitingScreen.waitingActive || NoInternetScreen.NoInternetActive;
            TimerAds.Waiting(false);
            ParseTopData(text);
            if (stillWanted) onSuccess?.Invoke();
        }, _ =>
        {
            NoInternet();
            Log.Warning("no internet in playerDataManager fail in get datafrom server");
            onFail?.Invoke();
        });
    }

    /// <summary>A load without follow-up.</summary>
    public void SearchOpponent() => GetDataFromServer(null, null);

    public void OpenRatingMenuScreen()
    {
        TimerAds.Waiting(false);
        TimerAds.NoInternet(false);
        GameStats.SetGameMode(Mode.Rating);
        BattleLauncher.StartRatingMenuScreen();
    }

    public void NoInternet()
    {
        TimerAds.Waiting(false);
        TimerAds.NoInternet(true);
    }

    /// <summary>A fresh record of the player, built from the career record.</summary>
    public PlayersInfo you() => new()
    {
        country = GameStats.GetCurrentCountry(),
        name = GameStats.GetCurrentName(),
        rating = GameStats.GetRating(),
        lose = GameStats.GetRatingLose(),
        wins = GameStats.GetRatingWin(),
        place = GameStats.GetPlace(),
        UID = GetUIDPlayer(),
        isPlayer = true,
    };

    public static string GetUIDPlayer() => DeviceId();

    /// <summary>Writes the player's record (no callbacks: the client's own failure path applies).</summary>
    public void SendDataToServer()
    {
        var me = you();
        Client.PutProfileData(me.UID, LeaderboardRecords.Write(me, Tatami.Engine.Time.Time.UtcNow), null, null);
    }

    /// <summary>After a successful load: upload the player when new to the list, then parse, rank and pick opponents.</summary>
    public void ParseTopData(string text)
    {
        string uid = GetUIDPlayer();
        if (IndexOf(playerInfo, uid) < 0 && playerInfo.Count < maxInTable)
        {
            playerInfo.Add(you());
            SendDataToServer();
        }
        SkippedRecords = ParseData(text, playerInfo);
        Rank();
        ParseEnemiesData(text);
    }

    /// <summary>Parses the load again into <see cref="enemiesInfo"/> and derives the opponents.</summary>
    public void ParseEnemiesData(string text)
    {
        ParseData(text, enemiesInfo);
        foreach (var entry in enemiesInfo)
        {
            entry.place = maxInTable + 1;
            int i = IndexOf(playerInfo, entry.UID);
            if (i >= 0) entry.place = playerInfo[i].place;
        }
        enemies = WithoutPlayer(enemiesInfo.Count > 1 ? enemiesInfo : playerInfo);
    }

    /// <summary>Replaces <paramref name="list"/> by the records of <paramref name="text"/>; the number skipped.</summary>
    public static int ParseData(string text, List<PlayersInfo> list)
    {
        list.Clear();
        return LeaderboardRecords.Parse(text, list);
    }

    /// <summary>After a rating battle: the player's new rating placed among the last loaded players, and uploaded.</summary>
    public void SearchNewOpponent()
    {
        string uid = GetUIDPlayer();
        if (IndexOf(playerInfo, uid) < 0 && playerInfo.Count < maxInTable) playerInfo.Add(you());
        SendDataToServer();
        for (int i = 0; i < playerInfo.Count; i++)
            if (playerInfo[i].UID == uid) playerInfo[i] = you();
        Rank();
        enemiesInfo.Clear();
        enemies = WithoutPlayer(playerInfo);
    }

    /// <summary>
    /// Highest rating first; players with equal ratings keep the server's order (neighbours swap only when
    /// the first is strictly lower). Places are numbered from 1, the player's own place and counts go to the
    /// career record, and the table is the first places.
    /// </summary>
    public void Rank()
    {
        int n = playerInfo.Count;
        for (int pass = 0; pass < n; pass++)
            for (int i = 0; i + 1 < n; i++)
                if (playerInfo[i].rating < playerInfo[i + 1].rating)
                    (playerInfo[i], playerInfo[i + 1]) = (playerInfo[i + 1], playerInfo[i]);

        string uid = GetUIDPlayer();
        for (int i = 0; i < n; i++)
        {
            var entry = playerInfo[i];
            entry.place = i + 1;
            entry.isPlayer = entry.UID == uid;
            if (!entry.isPlayer) continue;
            GameStats.SetPlace(entry.place);
            GameStats.SetRatingWin(entry.wins);
            GameStats.SetRatingLose(entry.lose);
            GameStats.SetRating(entry.rating);
        }
        tables = playerInfo.GetRange(0, Math.Min(maxInTable, n));
    }

    private List<PlayersInfo> WithoutPlayer(List<PlayersInfo> list)
    {
        string uid = GetUIDPlayer();
        var result = new List<PlayersInfo>(list.Count);
        foreach (var entry in list)
            if (entry.UID != uid) result.Add(entry);
        return result;
    }

    private static int IndexOf(List<PlayersInfo> list, string uid)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].UID == uid) return i;
        return -1;
    }
}
