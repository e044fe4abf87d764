using Tatami.Engine.UI;

namespace Tatami.Game.Ads.House;

/// <summary>
/// The desktop plug-in's banner: a strip at the bottom of the menu screens with one card of the game's own
/// news, changed every <see cref="SwapSeconds"/>; its close button is the banner's close button.
/// </summary>
public sealed class HouseBannerScreen : Fighting.Screens.FrameworkScreen
{
    public const float SwapSeconds = 20f;

    public Label? heading;
    public Label? text;
    public HouseCardIcon? icon;

    private float _shown;
    private long _language;
    private HouseCardKind _kind;

    protected override int Music => 0;

    protected override void OnEnable()
    {
        // The banner never takes the back button from the screen it sits on.
        handlesBackButton = false;
        // Just above the screen it sits on and below every other overlay, also when it comes back while a
        // pop-up is open: a pop-up's veil dims the strip with the screen.
        if (Tatami.Fighting.Config.FightingFramework.CurrentScreenObject is { } below && ReferenceEquals(below.transform.parent, transform.parent))
            transform.SetSiblingIndex(below.transform.GetSiblingIndex() + 1);
        Swap();
    }

    protected override void Update()
    {
        StandBack();
        _shown += Tatami.Engine.Timing.Time.unscaledDeltaTime;
        if (_shown >= SwapSeconds) Swap();
        // A language chosen in the options while the strip stays up: the card is told again in it.
        else if (Localization.Localizator.Version != _language) Fill(HouseContent.Card(_kind) ?? HouseContent.Next());
    }

    private CanvasGroup? _group;

    /// <summary>True while the strip stands back for a pop-up or a dialog inside the screen (it would cover its buttons).</summary>
    public bool Hidden => _group is { alpha: 0f };

    // While a window that owns the input is up (a pop-up, or a dialog a screen keeps inside itself, which sits
    // under the strip) the strip is neither drawn nor clickable; it comes back when the window closes.
    private void StandBack()
    {
        bool covered = Modal.top is not null;
        if (_group is null)
        {
            if (!covered) return;
            _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        }
        _group.alpha = covered ? 0f : 1f;
        _group.blocksRaycasts = _group.interactable = !covered;
    }

    private void Swap()
    {
        _shown = 0f;
        Fill(HouseContent.Next());
    }

    private void Fill(HouseCard card)
    {
        _language = Localization.Localizator.Version;
        _kind = card.Kind;
        if (heading is not null) heading.text = card.Heading;
        if (text is not null) text.text = card.Text;
        if (icon is not null) icon.kind = card.Kind;
    }

    /// <summary>The strip's close button.</summary>
    public void CloseButton()
    {
        PlayTap();
        TuvManager.Manager.onManagerHandler("standardBannerCloseButtonClicked", "");
        TuvManager.Manager.DismissStandardBanner();
    }
}
