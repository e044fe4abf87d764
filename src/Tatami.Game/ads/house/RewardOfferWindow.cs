using GameDev.InterstitialManager;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Progress;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The game's own offer window: a replay of the last battle for one energy point. Watching closes the
/// window first (one window at a time) and then asks for the rewarded video.
/// </summary>
public sealed class RewardOfferWindow : Component
{
    public const int EnergyReward = 1;

    public InterstitialWindow? window;
    public Tatami.Game.Ads.InterstitialData? data;
    public Button? watch;
    public Label? note;

    /// <summary>The decline controls (shown after the configured delay), the text button and the corner cross.</summary>
    public GameObject? closeControls;
    public Button? no;
    public Button? cross;

    /// <summary>The analytics word naming where the player opened the offer from (set by the button pressed).</summary>
    public const string FromWord = "offer_from";

    protected override void OnEnable()
    {
        // Escape declines, as "No" does (set on each copy: the window is made from a template).
        if (GetComponent<Modal>() is { } modal) modal.cancel = Close;
        // A point offered at full energy would be lost: the schedule's offer waits for a turn when it is worth
        // something; one the player asked for (the menu's gift) says why there is nothing to take now.
        if (EnergyIsFull())
        {
            if (InterstitialEventManager.PlayerAsked) ShowEnergyFull();
            else window?.ActivateInterstitialWindow(false);
            return;
        }
        bool ready = RewardBannerEventManager.IsReady;
        if (watch is not null) watch.interactable = ready;
        if (note is not null)
        {
            note.text = Tatami.Game.Localization.Localizator.GetString("reward_offer_unavailable");
            note.gameObject.SetActive(!ready);
        }
    }

    protected override void Update()
    {
        // A window without a way out: a configured style that names neither control, or a cross of no size,
        // leaves the text button rather than a card that only Escape closes.
        if (closeControls is { activeSelf: true } && no is not null && !no.gameObject.activeSelf
            && (cross is null || !cross.gameObject.activeSelf || cross.transform.sizeDelta.X < 1f || cross.transform.sizeDelta.Y < 1f))
            no.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Hidden again for the next showing, whose delay starts afresh; the place it was opened from is spent.
        closeControls?.SetActive(false);
        ZenoDev.AnalyticsBridge.AnalyticsDictionaryExtensions.SetAnalyticsWord(FromWord, "");
    }

    public void Watch()
    {
        // The energy filled up while the window stood open: the point would be lost, so the window says
        // so and stays instead of playing the video for nothing.
        if (EnergyIsFull())
        {
            ShowEnergyFull();
            return;
        }
        Close();
        RewardBannerEventManager.ShowReward(Payout, null);
        // While the video plays the countdown holds its point back, so the reward still has room when it comes.
        BattleLauncher.energySystem?.HoldRefillWhile(static () => ReferenceEquals(RewardBannerEventManager.OnSuccess, Payout));
    }

    private void ShowEnergyFull()
    {
        if (watch is not null) watch.interactable = false;
        if (note is not null)
        {
            note.text = Tatami.Game.Localization.Localizator.GetString("reward_energy_full");
            note.gameObject.SetActive(true);
        }
    }

    private static readonly Action Payout = static () =>
    {
        if (BattleLauncher.energySystem is { } energy) energy.CurrentEnergy = energy.CurrentEnergy + EnergyReward;
    };

    private static bool EnergyIsFull() =>
        BattleLauncher.energySystem is { } energy && energy.CurrentEnergy >= energy.GetMaxEnergy();

    public void Close()
    {
        Fighting.Screens.FrameworkScreen.PlayTap();
        window?.ActivateInterstitialWindow(false);
        data?.AddTime();
    }
}
