using Tatami.Engine.Scenes;
using Tatami.Game.Services;
using TuvNetworkReachability;

namespace Tatami.Game.Leaderboard;

/// <summary>
/// Where the screens reach the leaderboard: the session's manager and client, made on first use on one
/// object kept across screens (with the overlay toggles, if the start-up made none).
/// </summary>
public static class LeaderboardManager
{
    /// <summary>The name of the object that carries the client and the manager.</summary>
    public const string ObjectName = "(leaderboard)";

    /// <summary>The session's manager.</summary>
    public static PlayerDataManager Manager => PlayerDataManager.instance is { IsDestroyed: false } m ? m : Create().Manager;

    /// <summary>The shared client.</summary>
    public static Firebase Client => Firebase.instance is { IsDestroyed: false } f ? f : Create().Client;

    /// <summary>Loads the top of the table behind the waiting screen, then opens the rating menu (or the
    /// no-internet screen when the load fails): the main menu's rating button.</summary>
    public static void GetDataFromServerWithOpen() => Manager.GetDataFromServerWithOpen();

    /// <summary>Makes the session's leaderboard objects now (start-up), rather than on the first use.</summary>
    public static void Start() => _ = Manager;

    private static (Firebase Client, PlayerDataManager Manager) Create()
    {
        var holder = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(holder);
        var client = Firebase.instance is { IsDestroyed: false } existing ? existing : holder.AddComponent<Firebase>();
        var manager = PlayerDataManager.instance is { IsDestroyed: false } m ? m : holder.AddComponent<PlayerDataManager>();
        if (!TimerAds.isInit) holder.AddComponent<TimerAds>();
        if (InternetChecker.instance is null) holder.AddComponent<InternetChecker>();
        return (client, manager);
    }
}
