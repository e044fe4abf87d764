using System.Collections;
using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Device;
using Tatami.Engine.Logging;
using Tatami.Engine.Routines;
using Tatami.Engine.Scenes;
using Tatami.Fighting.Config;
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
        OnPlaceCounted.Reset();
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

    /// <summary>The most records a load may hold (ten times the hundred the top list asks for); an answer with
    /// more is refused like a failed load.</summary>
    public int maxRecords = 1000;

    /// <summary>True while the answer of a load is read and ranked, which happens off the main loop so a
    /// large answer never holds up a frame.</summary>
    public bool Loading => _loading > 0;

    private int _loading, _loadsStarted, _lastApplied;

    /// <summary>One answer read and ranked: the players highest rating first and numbered (the player's own
    /// entry at <paramref name="Own"/>, -1 when absent), the same records again in the answer's order with
    /// their places, the opponents drawn from them, the number skipped; or why the answer was refused.</summary>
    private sealed record Load(List<PlayersInfo> Players, int Own, List<PlayersInfo> Enemies, List<PlayersInfo> Opponents,
        int Skipped, string? Refusal);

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

    /// <summary>Shows the waiting screen and loads the top of the table; a failure shows the no-internet screen.
    /// The answer is read and ranked on a worker thread while the waiting screen stays up; an answer that is
    /// refused (more than <see cref="maxRecords"/> records) or cannot be read at all takes the failure path.</summary>
    public void GetDataFromServer(Action? onSuccess, Action? onFail)
    {
        WaitingScreen.waitingPhrase = Localizator.GetString("Searching of an opponent");
        TimerAds.Waiting(true);
        string askedFrom = FightingFramework.CurrentScreen;
        Client.GetProfilesData(text =>
        {
            // Still wanted while its waiting or no-internet screen is up, and also when it comes after the
            // time-out (which closed them) while the player is still on the screen that asked and nothing
            // covers it: the player pressed for it and is waiting there. A player who has gone elsewhere is
            // not pulled away; the load then only refreshes the lists.
            bool stillWanted = WaitingScreen.waitingActive || NoInternetScreen.NoInternetActive
                               || (FightingFramework.CurrentScreen == askedFrom && !AnyOverlayOpen());
            int number = ++_loadsStarted;
            _loading++;
            var (most, uid, places) = (maxRecords, GetUIDPlayer(), maxInTable);
            var work = Task.Run(() => Prepare(text, most, uid, places));
            StartCoroutine(FinishLoad(work, number, stillWanted, onSuccess, onFail));
        }, _ =>
        {
            NoInternet();
            Log.Warning("no internet in playerDataManager fail in get datafrom server");
            onFail?.Invoke();
        });
    }

    private IEnumerator FinishLoad(Task<Load> work, int number, bool stillWanted, Action? onSuccess, Action? onFail)
    {
        yield return new WaitUntil(() => work.IsCompleted);
        _loading--;
        var load = work.IsCompletedSuccessfully ? TaskResults.Of(work) : null;
        if (load is null || load.Refusal is not null)
        {
            Log.Warning(load?.Refusal ?? "Leaderboard: the answer could not be read: " + work.Exception?.GetBaseException().Message);
            NoInternet();
            onFail?.Invoke();
            yield break;
        }
        // A later load that was ready first has the newer lists.
        if (number < _lastApplied) yield break;
        _lastApplied = number;
        UploadIfNew();
        Apply(load);
        if (load.Own >= 0)
        {
            TimerAds.Waiting(false);
            if (stillWanted) onSuccess?.Invoke();
            yield break;
        }
        // The player is not among the loaded players: the server counts those ahead, then the screen opens.
        CountPlace(() =>
        {
            TimerAds.Waiting(false);
            if (stillWanted) onSuccess?.Invoke();
        });
    }

    /// <summary>Records one read of the players ahead holds (the most the server answers at once).</summary>
    public const int PlacePage = 1000;

    /// <summary>The most reads one count makes: ten thousand players ahead.</summary>
    public const int PlacePages = 10;

    /// <summary>Raised with the player's place each time the server has counted it.</summary>
    public static readonly HandlerList<Action<int>> OnPlaceCounted = new(static _ => { });

    /// <summary>
    /// The player's true place when the player is outside the loaded top: the server's players with more points,
    /// read upwards from the player's points a page at a time, counted once each (never the player), plus one.
    /// The place is stored and announced; <paramref name="done"/> runs after it, or after a failed read, which
    /// keeps the stored place.
    /// </summary>
    public void CountPlace(Action? done)
    {
        float rating = GameStats.GetRating();
        string uid = GetUIDPlayer();
        var ahead = new HashSet<string>(StringComparer.Ordinal);
        ReadPage(rating, 0);

        void ReadPage(float from, int page) => Client.GetProfilesFrom(from, PlacePage, text =>
        {
            var records = new List<PlayersInfo>();
            LeaderboardRecords.Parse(text, records, PlacePage, out var refusal, logSkips: false);
            if (refusal is not null)
            {
                Log.Warning("Leaderboard: the place could not be counted: " + refusal);
                done?.Invoke();
                return;
            }
            float highest = from;
            foreach (var record in records)
            {
                if (record.UID != uid && record.rating > rating) ahead.Add(record.UID);
                highest = Math.Max(highest, record.rating);
            }
            // A full page may have more above it; a page that did not climb (all at one rating) ends the count.
            if (records.Count >= PlacePage && highest > from && page + 1 < PlacePages)
            {
                ReadPage(highest, page + 1);
                return;
            }
            int place = ahead.Count + 1;
            GameStats.SetPlace(place);
            OnPlaceCounted.Raise(place);
            done?.Invoke();
        }, error =>
        {
            Log.Warning("Leaderboard: the place could not be counted: " + error);
            done?.Invoke();
        });
    }

    // A pop-up the player is looking at (the banner strip along the bottom does not count).
    private static bool AnyOverlayOpen() =>
        Tatami.Fighting.Screens.ScreenHost.OpenOverlays().Any(n => n != Tatami.Game.Ads.House.HouseScreens.Banner);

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
        Client.PutProfileData(me.UID, LeaderboardRecords.Write(me, Tatami.Engine.Timing.Time.UtcNow), null, null);
    }

    /// <summary>After a successful load: upload the player when new to the list, then parse, rank and pick opponents.</summary>
    public void ParseTopData(string text)
    {
        var load = Prepare(text, maxRecords, GetUIDPlayer(), maxInTable);
        if (load.Refusal is not null)
        {
            Log.Warning(load.Refusal);
            return;
        }
        UploadIfNew();
        Apply(load);
    }

    // Before a usable answer replaces the list: the player, when not in it and there is room, is added and uploaded.
    private void UploadIfNew()
    {
        if (IndexOf(playerInfo, GetUIDPlayer()) >= 0 || playerInfo.Count >= maxInTable) return;
        playerInfo.Add(you());
        SendDataToServer();
    }

    // The part of a load that touches nothing shared, which is all of it but the player's record: safe on a
    // worker thread.
    private static Load Prepare(string text, int most, string uid, int maxInTable)
    {
        var players = new List<PlayersInfo>();
        int skipped = LeaderboardRecords.Parse(text, players, most, out var refusal);
        if (refusal is not null) return new Load([], -1, [], [], 0, refusal);
        // The opponents come from a second reading of the same answer: records of their own, in its order.
        var enemies = players.Select(Copy).ToList();
        SortByRating(players);
        int own = NumberPlaces(players, uid);
        return new Load(players, own, enemies, OpponentsOf(enemies, players, uid, maxInTable), skipped, null);
    }

    private void Apply(Load load)
    {
        playerInfo.Clear();
        playerInfo.AddRange(load.Players);
        SkippedRecords = load.Skipped;
        StoreOwn(load.Own);
        tables = playerInfo.GetRange(0, Math.Min(maxInTable, playerInfo.Count));
        enemiesInfo.Clear();
        enemiesInfo.AddRange(load.Enemies);
        enemies = load.Opponents;
    }

    private static PlayersInfo Copy(PlayersInfo p) => new()
    {
        name = p.name, country = p.country, UID = p.UID, wins = p.wins, lose = p.lose, rating = p.rating,
        place = p.place, market = p.market, date = p.date, isPlayer = p.isPlayer,
    };

    /// <summary>Parses the load again into <see cref="enemiesInfo"/> and derives the opponents.</summary>
    public void ParseEnemiesData(string text)
    {
        ParseData(text, enemiesInfo);
        DeriveOpponents();
    }

    private void DeriveOpponents() => enemies = OpponentsOf(enemiesInfo, playerInfo, GetUIDPlayer(), maxInTable);

    // Every candidate gets its place in the ranked list (its first entry there, should an id come twice; one
    // beyond the table when absent); the opponents are the candidates, or the ranked players when there is at
    // most one candidate, without the player.
    private static List<PlayersInfo> OpponentsOf(List<PlayersInfo> candidates, List<PlayersInfo> ranked, string uid, int maxInTable)
    {
        var places = new Dictionary<string, int>(ranked.Count, StringComparer.Ordinal);
        foreach (var player in ranked) places.TryAdd(player.UID, player.place);
        foreach (var entry in candidates)
            entry.place = places.TryGetValue(entry.UID, out var place) ? place : maxInTable + 1;
        return WithoutPlayer(candidates.Count > 1 ? candidates : ranked, uid);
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
        // Outside the loaded players the new place is the server's to count; the result screen follows it.
        if (IndexOf(playerInfo, uid) < 0) CountPlace(null);
    }

    /// <summary>
    /// Highest rating first; players with equal ratings keep the server's order (a stable sort, n log n).
    /// Places are numbered from 1, the player's own place and counts go to the career record, and the table
    /// is the first places.
    /// </summary>
    public void Rank()
    {
        SortByRating(playerInfo);
        Number();
    }

    /// <summary>Sorts highest rating first; equal ratings keep their order.</summary>
    public static void SortByRating(List<PlayersInfo> list)
    {
        if (list.Count < 2) return;
        var keyed = new (PlayersInfo Player, int Index)[list.Count];
        for (int i = 0; i < keyed.Length; i++) keyed[i] = (list[i], i);
        Array.Sort(keyed, static (a, b) =>
        {
            int byRating = b.Player.rating.CompareTo(a.Player.rating);
            return byRating != 0 ? byRating : a.Index.CompareTo(b.Index);
        });
        for (int i = 0; i < keyed.Length; i++) list[i] = keyed[i].Player;
    }

    private void Number()
    {
        StoreOwn(NumberPlaces(playerInfo, GetUIDPlayer()));
        tables = playerInfo.GetRange(0, Math.Min(maxInTable, playerInfo.Count));
    }

    // Places from 1 and the player's mark; the index of the player's (last) entry, or -1.
    private static int NumberPlaces(List<PlayersInfo> list, string uid)
    {
        int own = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            entry.place = i + 1;
            entry.isPlayer = entry.UID == uid;
            if (entry.isPlayer) own = i;
        }
        return own;
    }

    // The server's copy of the player overrides the career record's place, counts and rating.
    private void StoreOwn(int own)
    {
        if (own < 0) return;
        var entry = playerInfo[own];
        GameStats.SetPlace(entry.place);
        GameStats.SetRatingWin(entry.wins);
        GameStats.SetRatingLose(entry.lose);
        GameStats.SetRating(entry.rating);
    }

    private List<PlayersInfo> WithoutPlayer(List<PlayersInfo> list) => WithoutPlayer(list, GetUIDPlayer());

    private static List<PlayersInfo> WithoutPlayer(List<PlayersInfo> list, string uid)
    {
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
