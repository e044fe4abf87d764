using CustomCode;
using GameDev.InterstitialManager;
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Screens;
using ZenoDev.Extensions.AcsInspectorParse;

namespace Tatami.Game.Ads.House;

/// <summary>
/// Puts the game's own windows together: their templates and entries, the schedule that opens them by the
/// remote configuration, the host that shows them above every screen, the input block, the rewarded-video
/// window, the marks sent when screens appear and the banner that follows the shown screen, and the ads
/// plug-in's own overlays.
/// </summary>
public static class GameWindows
{
    /// <summary>
    /// These ids are shared by an entry, its window and its template's name; Entry copies the same
    /// string to all three.
    /// </summary>
    public const string Notification = "notification";
    public const string Appeal = "appeal";
    public const string RewardOffer = "reward_offer";
    public const string RewardVideo = "reward_video";

    /// <summary>The drawing order of the windows' canvas: above every screen.</summary>
    public const int CanvasOrder = 10;

    /// <summary>Battles between two cards of the cycle; the session's start card comes before any.</summary>
    public const int BattlesBetweenCards = 3;

    /// <summary>The screens that show the bottom banner while they are up; every other full screen hides it.</summary>
    public static readonly IReadOnlySet<string> BannerScreens = new HashSet<string>
    {
        ScreenKind.MainMenu, ScreenKind.Options, ScreenKind.TournamentSelection, ScreenKind.CharacterSelection,
        ScreenKind.Tournament, GameScreens.Achievements, GameScreens.RatingMenu,
    };

    /// <summary>The mark each screen sends when it appears (a key of the mark list).</summary>
    public static readonly IReadOnlyDictionary<string, string> ScreenMarks = new Dictionary<string, string>
    {
        [ScreenKind.MainMenu] = "menu_open",
        [ScreenKind.Win] = "battle_end",
        [ScreenKind.Lose] = "battle_end",
        [GameScreens.Result] = "rating_end",
        [GameScreens.TournamentResult] = "tournament_end",
        [ScreenKind.CharacterSelection] = "character_select",
        [GameScreens.RefillHealthMenu] = "refill_open",
    };

    /// <summary>
    /// Read it through Root, which also turns a destroyed canvas into null.
    /// </summary>
    private static GameObject? _root;
    /// <summary>
    /// One sender per mark key, not per screen: Win and Lose share the one for "battle_end".
    /// </summary>
    private static readonly Dictionary<string, CustomMark> Marks = new();

    /// <summary>
    /// Drops the references only; the objects themselves are not destroyed here.
    /// </summary>
    static GameWindows() => ProcessState.Register(() =>
    {
        _root = null;
        Marks.Clear();
    });

    /// <summary>The windows' canvas (null before <see cref="Install"/>).</summary>
    public static GameObject? Root => _root is { IsDestroyed: false } r ? r : null;

    /// <summary>Builds the windows' canvas and host (the plug-in's overlays are registered by <see cref="HouseScreens.Register"/>); the game's own windows are built when the service layer and the configuration are ready.</summary>
    public static void Install()
    {
        if (Root is not null) return;
        _root = new GameObject("(windows) canvas");
        GameObject.DontDestroyOnLoad(_root);
        _root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var host = _root.AddComponent<InterstitialWindowController>();
        BuildBlock(_root);

        var entries = new List<Tatami.Game.Ads.InterstitialData>
        {
            Entry(Notification, t => Placement(t)),
            Entry(Appeal, t => Placement(t)),
            Entry(RewardOffer, OfferLayout),
        };
        var video = Entry(RewardVideo, t => Video(t));
        var container = new GameObject("(windows) container");
        GameObject.DontDestroyOnLoad(container);
        container.AddComponent<InterstitialContainer>().interstitialDatas.AddRange([.. entries, video]);

        var rewards = new GameObject("(windows) rewarded video");
        rewards.SetActive(false);
        var rewardManager = rewards.AddComponent<RewardBannerManager>();
        rewardManager.interstitialWindow = (InterstitialWindow)video.interstitialWindow!;
        // Offered only while the plug-in has something to play (a battle fought since the start).
        rewardManager.ReadyInEditor = RewardReelScreen.reel is null || RewardReelScreen.IsReady;
        rewards.SetActive(true);

        ScreenHost.OnShown.Add(OnScreenShown);
        // The refill offers play this plug-in's rewarded reel.
        Tatami.Game.Screens.RefillVideo.IsReady = static () => RewardBannerEventManager.IsReady && TuvManager.Manager.IsRewardedVideoReadyToShow();
        Tatami.Game.Screens.RefillVideo.Show = static (watched, notWatched) =>
            RewardBannerEventManager.ShowReward(() => watched?.Invoke(), () => notWatched?.Invoke());
        Tatami.Game.Progress.BattleScreenWindows.CloseNoInternet = static () => Tatami.Game.Services.TimerAds.NoInternet(false);
        OrvResourcesManager.isInitPlugin(() => GCCconfigsHandler.isConfigsLoaded(() => BuildSchedule(entries)));
        _ = host;
    }

    /// <summary>
    /// Makes an entry, its window and its template, and links them. The build step receives all
    /// three, so the components it adds can point back to the window and the entry.
    /// </summary>
    private static Tatami.Game.Ads.InterstitialData Entry(string id, Action<TemplateParts> build)
    {
        var data = new Tatami.Game.Ads.InterstitialData { id = id };
        var window = new InterstitialWindow { id = id };
        var template = new GameObject("(template) " + id);
        // Switched off before build adds components, so the template itself does not run as a
        // window.
        template.SetActive(false);
        GameObject.DontDestroyOnLoad(template);
        template.transform.anchorMin = System.Numerics.Vector2.Zero;
        template.transform.anchorMax = System.Numerics.Vector2.One;
        build(new TemplateParts(template, window, data));
        window.template = template;
        data.interstitialWindow = window;
        return data;
    }

    /// <summary>A template under construction: its object, its window and its entry.</summary>
    private readonly record struct TemplateParts(GameObject Template, InterstitialWindow Window, Tatami.Game.Ads.InterstitialData Data);

    /// <summary>
    /// Used for both the notification and the appeal, which differ here only by the id in their
    /// window and entry.
    /// </summary>
    private static void Placement(TemplateParts t)
    {
        var p = t.Template.AddComponent<PlacementWindow>();
        p.window = t.Window;
        p.data = t.Data;
    }

    private static void Video(TemplateParts t)
    {
        var w = t.Template.AddComponent<RewardBannerWindow>();
        w.interstitialWindow = t.Window;
        w.simulationWindow = new GameObject("Simulation", t.Template.transform);
    }

    private static void OfferLayout(TemplateParts t)
    {
        var offer = t.Template.AddComponent<RewardOfferWindow>();
        offer.window = t.Window;
        offer.data = t.Data;
        t.Template.AddComponent<Modal>();
        var ui = new UiBuilder(t.Template);
        ui.Veil(0.8f);
        var card = ui.In(ui.Panel("Card", Place.Centre(1040, 560)));
        card.Add<HouseCardIcon>("Icon", Place.At(56, 56, 180, 180)).kind = HouseCardKind.RatingLadder;
        card.Label("Title", Localizator.GetString("reward_offer_title"), Place.At(270, 60, 720, 80), Theme.Title.Aligned(TextAnchor.MiddleLeft));
        var text = card.Label("Text", Localizator.GetString("reward_offer_text"), Place.At(270, 160, 720, 170), Theme.Body.Sized(36f));
        text.autoSize = true;
        text.minSize = 22;
        text.maxSize = 36;
        offer.note = card.Label("Note", Localizator.GetString("reward_offer_unavailable"), Place.At(270, 330, 720, 60), Theme.Secondary);
        offer.watch = card.Button("Watch", Localizator.GetString("reward_offer_watch"), Place.At(270, 430, 340, 84), offer.Watch, TypeScale.Lead);

        // The ways to decline, as the remote configuration has them ("RewardOffer/..."): a text button beside Watch
        // or a cross in the card's corner ("CloseButton": "text" or "Cross"), the cross's side ("CrossSize"), and
        // how many seconds after opening they appear ("CloseDelay"). Escape declines from the start.
        var controls = card.Group("CloseControls", Place.Fill);
        controls.Parent.SetActive(false);
        offer.closeControls = controls.Parent;
        offer.no = controls.Button("No", Localizator.GetString("reward_offer_no"), Place.At(650, 430, 340, 84), offer.Close, TypeScale.Lead);
        offer.cross = controls.Button("Cross", "×", Place.Anchor(TextAnchor.UpperRight, -16, 16, 56, 56), offer.Close, TypeScale.Lead);
        offer.cross.gameObject.AddComponent<AcsCrossSize>().acsDataKey = "RewardOffer/CrossSize";
        var style = card.Parent.AddComponent<AcsEnableObject>();
        style.acsDataKey = "RewardOffer/CloseButton";
        style.objectKeys = [new ObjectKey { Key = "Cross", Object = offer.cross.gameObject }, new ObjectKey { Key = "text", Object = offer.no.gameObject }];
        var delay = card.Parent.AddComponent<AcsTimer>();
        delay.acsDataKey = "RewardOffer/CloseDelay";
        delay.obj.Add(controls.Parent);
        Navigation.Row(offer.watch, offer.no);
        offer.watch.selectOnUp = offer.cross;
        offer.cross.selectOnDown = offer.watch;

        // Counted when it is really shown, with the place the player opened it from (a word the button set).
        var shown = t.Template.AddComponent<ZenoDev.AnalyticsBridge.CustomEnableAnalyticsSender>();
        shown.eventName = "RewardOfferShown";
        shown.paramKeys.Add(RewardOfferWindow.FromWord);
        shown.delay = 0f;
    }

    /// <summary>
    /// The block object stays active and only its View child is hidden, so the components on the
    /// block keep running while nothing is blocked.
    /// </summary>
    private static void BuildBlock(GameObject root)
    {
        var block = new GameObject("(windows) input block", root.transform);
        block.transform.anchorMin = System.Numerics.Vector2.Zero;
        block.transform.anchorMax = System.Numerics.Vector2.One;
        block.AddComponent<BlockManager>().duration = 0.5f;
        var view = new GameObject("View", block.transform);
        view.transform.anchorMin = System.Numerics.Vector2.Zero;
        view.transform.anchorMax = System.Numerics.Vector2.One;
        var veil = view.AddComponent<Image>();
        // Almost invisible, yet still an image that can be hit: raycastTarget lets it catch the
        // pointer before what lies beneath.
        veil.color = Theme.Night.WithAlpha(0.01f);
        veil.raycastTarget = true;
        view.SetActive(false);
        block.AddComponent<BlockView>().view = view;
    }

    private static void BuildSchedule(List<Tatami.Game.Ads.InterstitialData> entries)
    {
        if (Root is null) return;
        var go = new GameObject("(windows) schedule");
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
        var source = go.AddComponent<AcsInfoManager>();
        source.interstitialData.AddRange(entries);
        source.defaultInterstitial = entries[0];
        source.defaultStartInterstitial = null;
        go.AddComponent<InterstitialManager>().battlesBetweenCards = BattlesBetweenCards;
        go.SetActive(true);
    }

    private static void OnScreenShown(string name)
    {
        var screen = ScreenHost.CurrentObject;
        // The name check skips a shown overlay that is not the current screen, whose object would
        // be the wrong parent. The search includes inactive children, so a screen that appears
        // again gets no second holder.
        if (screen is not null && ScreenHost.Current == name && screen.GetComponentInChildren<BottomBannerManager>(true) is null)
        {
            // On a child made hidden, so its setting is in place before it first acts; it goes with the screen.
            var holder = new GameObject("(windows) banner", screen.transform);
            holder.SetActive(false);
            holder.AddComponent<BottomBannerManager>().bottomBannerOnEnable =
                BannerScreens.Contains(name) ? BottomBannerOnEnable.Show : BottomBannerOnEnable.Hide;
            holder.SetActive(true);
        }
        // Screens without a mark, such as Options, end here with only their banner set.
        if (!ScreenMarks.TryGetValue(name, out var key)) return;
        // A remembered sender may have been destroyed, so it is then rebuilt and replaced under
        // the same key.
        if (!Marks.TryGetValue(key, out var mark) || mark.IsDestroyed)
        {
            var holder = new GameObject("(windows) mark " + key);
            GameObject.DontDestroyOnLoad(holder);
            mark = holder.AddComponent<CustomMark>();
            mark.index = MarkIndex(key);
            Marks[key] = mark;
        }
        mark.SendCustomMark();
    }

    /// <summary>
    /// Zero-based position in the shared list, or -1 when the key is absent, as with the empty list
    /// that Load returns after a read error. FromJson rejects duplicates, so a loaded key has one
    /// position.
    /// </summary>
    private static int MarkIndex(string key) => Tatami.Game.Ads.MarkData.Load().keys.FindIndex(k => k.key == key);
}
