using Tatami.Engine.Core;
using Tatami.Engine.Events;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;
using Tatami.Game.Services;

namespace GameDev.InterstitialManager;

/// <summary>
/// Decides which of the game's own windows opens when a trigger asks: the session's start window the first
/// time, then the session's cycle, one window per request, spaced by the cool-down. One live instance per
/// process, kept across scenes; the stored "Session" counts the launches and picks the versions.
/// </summary>
public sealed class InterstitialManager : Component
{
    public const string SessionKey = "Session";

    /// <summary>The cool-down set when a session has no start window.</summary>
    public const float NoStartCoolDown = 60f;

    public static readonly HandlerList<Action> onInit = new(static () => { });
    public static InterstitialData? currentInterstitialData;
    public static bool isInitedObject;
    public static bool isInited;

    public List<StartInterstitialData> startInterstitialData = new();
    public List<InterstitialCyclesData> interstitialCyclesData = new();
    public int currentInterstitialDatas;
    public bool firstShowInterstitial = true;

    /// <summary>
    /// Battles to be fought between two windows of the cycle (0: no such rule). The cool-down alone lets a
    /// window follow nearly every short battle; this keeps them to one per few battles.
    /// </summary>
    public int battlesBetweenCards;

    private int _battlesSinceCard;
    private bool _subscribed;
    private readonly Action<Tatami.Fighting.Config.CharacterInfo, Tatami.Fighting.Config.CharacterInfo> _countBattle;

    public InterstitialManager() => _countBattle = (_, _) => _battlesSinceCard++;

    /// <summary>Battles ended since the cycle last opened a window.</summary>
    public int BattlesSinceCard => _battlesSinceCard;

    static InterstitialManager() => ProcessState.Register(() =>
    {
        onInit.Reset();
        currentInterstitialData = null;
        isInitedObject = false;
        isInited = false;
    });

    /// <summary>The entry shown last.</summary>
    public static InterstitialData? CurrentInterstitialData => currentInterstitialData;

    /// <summary>Runs <paramref name="action"/> now when the schedule is loaded, else once it is.</summary>
    public static void OnInitHandler(Action action)
    {
        if (isInited) action();
        else onInit.Add(action);
    }

    protected override void Awake()
    {
        if (isInitedObject)
        {
            Destroy(gameObject);
            return;
        }
        isInitedObject = true;
        var settings = ServiceEnvironment.Settings;
        settings.SetInt(SessionKey, settings.GetInt(SessionKey, 0) + 1);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (isInited || IsDestroyed) return;
        InterstitialEventManager.onShowInterstitial.Add(ShowGuarded);
        InterstitialEventManager.onTestShowInterstitial.Add(Show);
        InterstitialEventManager.onResetCycle.Add(ResetCycle);
        Tatami.Fighting.Config.FightingFramework.OnGameEnd.Add(_countBattle);
        _subscribed = true;
        if (GetComponent<AbstractInterstitialCyclesManager>() is { } source)
        {
            interstitialCyclesData = source.GetInterstitialCycles() ?? new();
            startInterstitialData = source.GetStartInterstitialDatas() ?? new();
        }
        var waiting = onInit.Snapshot.ToArray();
        foreach (var handler in waiting) handler();
        onInit.Reset();
        isInited = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        InterstitialEventManager.onShowInterstitial.Remove(ShowGuarded);
        InterstitialEventManager.onTestShowInterstitial.Remove(Show);
        InterstitialEventManager.onResetCycle.Remove(ResetCycle);
        Tatami.Fighting.Config.FightingFramework.OnGameEnd.Remove(_countBattle);
        _subscribed = false;
    }

    private void ResetCycle() => currentInterstitialDatas = 0;

    private void ShowGuarded()
    {
        if (!InterstitialTimerManager.TimeIsOver) return;
        // The new-tournament notice is the one window of its visit to the menu: a card asked for then waits,
        // its battles still counted, for the next request.
        if (NoticeTakesTheMenu()) return;
        // The session's start window is the one card before any battle; the cycle waits for its battles.
        if (!firstShowInterstitial && _battlesSinceCard < battlesBetweenCards) return;
        Show();
    }

    private void Show()
    {
        if (firstShowInterstitial)
        {
            StartStep();
            firstShowInterstitial = false;
        }
        else CycleStep();
    }

    private static bool NoticeTakesTheMenu() =>
        Tatami.Game.Screens.NotificationScreen.NotificationActive
        || (Tatami.Game.Progress.GameStats.GetNewNotificationAvailable()
            && Tatami.Fighting.Config.FightingFramework.CurrentScreen == Tatami.Fighting.Config.ScreenKind.MainMenu);

    /// <summary>The entry of this launch: position (Session - 1) mod n; none for an empty list.</summary>
    public static T? ForSession<T>(List<T> versions) where T : class
    {
        if (versions.Count == 0) return null;
        int session = ServiceEnvironment.Settings.GetInt(SessionKey, 0);
        int index = (int)(((long)session - 1) % versions.Count);
        if (index < 0) index += versions.Count;
        return versions[index];
    }

    private void StartStep()
    {
        var start = ForSession(startInterstitialData)?.interstitialData;
        if (start is null)
        {
            InterstitialTimerManager.AddTime(NoStartCoolDown);
            return;
        }
        if (start.interstitialWindow is not InterstitialWindow) return;
        ShowData(start);
    }

    private void CycleStep()
    {
        var cycle = ForSession(interstitialCyclesData)?.interstitialData;
        if (cycle is null || cycle.Count == 0) return;
        if (currentInterstitialDatas >= cycle.Count) currentInterstitialDatas = 0;
        var entry = cycle[currentInterstitialDatas];
        if (entry?.interstitialWindow is not InterstitialWindow)
        {
            GameLog.Error("Нет окна на элементе цикла");
            return;
        }
        // Each request shows the next element and moves on by one, whether or not the host could open it
        // just then (another window up): the cycle is walked one element per request.
        if (ShowData(entry)) _battlesSinceCard = 0;
        currentInterstitialDatas++;
    }

    private static bool ShowData(InterstitialData data)
    {
        // Set before the open, so the window's own controls see their entry as they appear; an open the host
        // ignored leaves the entry that is really shown.
        var previous = currentInterstitialData;
        currentInterstitialData = data;
        bool opened = InterstitialEventManager.ActivateInterstitialWindow(data.interstitialWindow as InterstitialWindow, true);
        if (!opened) currentInterstitialData = previous;
        return opened;
    }
}
