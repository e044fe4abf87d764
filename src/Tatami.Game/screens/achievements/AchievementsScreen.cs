using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The list of the seven achievements, one row each in order, with the pop-up that collects a reward.</summary>
public sealed class AchievementsScreen : FrameworkScreen
{
    /// <summary>Where the rows go.</summary>
    public RectTransform? content;

    /// <summary>The scroll view around the rows (scrolled to the top on show).</summary>
    public ScrollRect? scroll;

    /// <summary>Builds one empty row under the given parent (the layout's row design).</summary>
    public Func<RectTransform, ScrollElementAchievement>? rowFactory;

    public GetEnergyPopupAchievement? popup;

    /// <summary>The way back, the last stop of the keyboard's column.</summary>
    public Selectable? backButton;

    /// <summary>The name of the transparent last row kept clear of the banner strip.</summary>
    public const string SpacerName = "BannerSpacer";

    /// <summary>The rows made on the last show, in <see cref="AchievementsType"/> order.</summary>
    public List<ScrollElementAchievement> rows { get; } = [];

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.Achievements;
        popup?.Hide();
        Fill();
    }

    private void Fill()
    {
        rows.Clear();
        if (content is null || rowFactory is null) return;
        // Destruction waits for the end of the frame; hidden at once, the old rows take no room in the list meanwhile.
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            var old = content.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        foreach (var type in Enum.GetValues<AchievementsType>())
        {
            var entry = AchievementContents.For(type);
            if (entry is null) continue;
            var row = rowFactory(content);
            row.InitElement(entry, popup);
            rows.Add(row);
        }
        // With the banner strip along the bottom ("all"), a last, invisible row lets the real last row scroll
        // clear of it. It takes no input and is no part of the rows.
        if (TuvManager.Manager.GetAdStatus() == TuvManager.Manager.StatusAll)
        {
            var spacer = rowFactory(content);
            spacer.gameObject.name = SpacerName;
            var group = spacer.gameObject.GetComponent<CanvasGroup>() ?? spacer.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.interactable = false;
            group.blocksRaycasts = false;
        }
        if (scroll is not null) scroll.scrollOffset = System.Numerics.Vector2.Zero;
        // The keyboard walks the collect buttons that are shown, then the way back.
        var stops = new List<Selectable>();
        foreach (var row in rows)
            if (row.collectButton is { } b && b.gameObject.activeSelf) stops.Add(b);
        if (backButton is not null) stops.Add(backButton);
        if (stops.Count > 0)
        {
            Navigation.Column([.. stops]);
            stops[0].Select();
        }
    }

    private void ClosePopup()
    {
        popup?.Hide();
        rows.FirstOrDefault(r => r.collectButton is { gameObject.activeSelf: true })?.collectButton?.Select();
    }

    public void GoToMainMenuScreen()
    {
        PlayTap();
        BattleLauncher.StartMainMenuScreen();
    }

    /// <summary>Back closes the pop-up first, then leaves for the main menu.</summary>
    public override void OnBack()
    {
        if (GameState.currentState != State.Achievements) return;
        if (popup is not null && popup.IsShown) ClosePopup();
        else GoToMainMenuScreen();
    }
}
