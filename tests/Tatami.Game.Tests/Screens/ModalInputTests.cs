using Tatami.Engine.Input;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Ads.House;
using Tatami.Game.Screens;

namespace Tatami.Game.Tests.Screens;

/// <summary>
/// The one rule for every pop-up: while it is up the keys and the pointer reach it alone. Each pop-up the game
/// registers (and each dialog a screen keeps inside itself) is opened over the main menu; the keys a player
/// tries on it (Down, Enter, Escape, Backspace, a click beside it) must not press a button of the menu, open
/// the menu's quit question or change the full screen; Escape closes or declines it, unless it is one that
/// cannot be declined.
/// </summary>
public sealed class ModalInputTests
{
    /// <summary>Pop-ups the player cannot decline: they go by their own button or by themselves.</summary>
    internal static readonly Dictionary<string, string> CannotDecline = new()
    {
        // Consent must be given before the game is played; the window has no "decline".
        [GDPRController.DesktopConsentBridge.WindowName] = "consent is required to play",
        // A spinner while the rating is fetched: it closes when the answer arrives.
        [GameScreens.Waiting] = "closes with the answer it waits for",
        // A plain overlay with no back of its own: the overlay toggles that open it close it.
        [GameScreens.Acceptance] = "closed by the overlay toggles that opened it",
        // Opened only with a battle to play; its own keys (Escape among them) act on the playback, and here there is none.
        [Tatami.Fighting.Screens.ReplayOverlayScreen.Name] = "needs a recorded battle to play",
    };

    public static TheoryData<string> RegisteredPopUps()
    {
        using var world = new MenuWorld();
        var data = new TheoryData<string>();
        foreach (var name in ScreenHost.Registry.Names.Where(ScreenHost.Registry.IsModal).Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_overlay_but_the_banner_strip_is_a_pop_up()
    {
        using var world = new MenuWorld();
        var overlays = ScreenHost.Registry.Names.Where(ScreenHost.Registry.IsOverlay).ToList();
        Assert.Contains(ScreenKind.Pause, overlays);
        Assert.Contains(GameScreens.TournamentResult, overlays);
        Assert.Equal([HouseScreens.Banner], overlays.Where(n => !ScreenHost.Registry.IsModal(n)));
    }

    [Theory]
    [MemberData(nameof(RegisteredPopUps))]
    public void A_registered_pop_up_takes_the_keys_from_the_menu_behind_it(string name)
    {
        using var world = new MenuWorld();
        var menu = world.Menu();
        var pressed = WatchButtons(menu.gameObject);
        Open(name);
        world.Engine.RunFrames(3);
        var popUp = ScreenHost.OverlayObject(name);
        Assert.NotNull(popUp);
        Assert.Same(popUp.GetComponent<Modal>(), Modal.top);
        if (EventSystem.current?.currentSelectedGameObject is { } selected) Assert.True(selected.transform.IsChildOf(popUp.transform), selected.name);

        world.Game.Tap(Key.Down);
        world.Game.Tap(Key.Down);
        world.Game.Click(new System.Numerics.Vector2(6, 6));
        Assert.Empty(pressed);
        // Some close by themselves on the way (a result with no tournament behind it, a connection that is there).
        bool open = ScreenHost.IsOpen(name);

        world.Game.Tap(Key.Escape);
        world.Wait(1.0);
        Assert.Empty(pressed);
        Assert.False(menu.quitConfirmation?.activeSelf ?? false, "the menu's quit question opened behind " + name);
        if (open && !CannotDecline.ContainsKey(name) && ScreenHost.Current == ScreenKind.MainMenu)
            Assert.False(ScreenHost.IsOpen(name), name + " stayed open after Escape");

        // Enter acts on the pop-up's own highlighted button, whatever that does, and on nothing behind it.
        if (ScreenHost.Current != ScreenKind.MainMenu) return;
        Open(name);
        world.Engine.RunFrames(3);
        world.Game.Tap(Key.Enter);
        world.Engine.RunFrames(3);
        Assert.Empty(pressed);
    }

    [Fact]
    public void The_energy_offer_is_not_made_at_full_energy()
    {
        using var world = new MenuWorld();
        world.Menu();
        var host = GameWindows.Root!.GetComponent<GameDev.InterstitialManager.InterstitialWindowController>()!;
        var container = GameObject.FindObjectOfType<GameDev.InterstitialManager.InterstitialContainer>()!;
        if (host.currentInterstitialWindow?.Window?.name is { } open)
            ((GameDev.InterstitialManager.InterstitialWindow)container.interstitialDatas.First(d => d.id == open).interstitialWindow!).ActivateInterstitialWindow(false);
        world.Energy.CurrentEnergy = world.Energy.GetMaxEnergy();

        var offer = (GameDev.InterstitialManager.InterstitialWindow)container.interstitialDatas.First(d => d.id == GameWindows.RewardOffer).interstitialWindow!;
        offer.ActivateInterstitialWindow(true);
        world.Engine.RunFrames(2);
        Assert.Empty(GameWindows.Root!.GetComponentsInChildren<RewardOfferWindow>(false));
        Assert.Null(host.currentInterstitialWindow);
    }

    [Fact]
    public void The_menus_gift_at_full_energy_opens_the_offer_saying_the_energy_is_full()
    {
        using var world = new MenuWorld();
        var menu = world.Menu();
        var host = GameWindows.Root!.GetComponent<GameDev.InterstitialManager.InterstitialWindowController>()!;
        var container = GameObject.FindObjectOfType<GameDev.InterstitialManager.InterstitialContainer>()!;
        if (host.currentInterstitialWindow?.Window?.name is { } open)
            ((GameDev.InterstitialManager.InterstitialWindow)container.interstitialDatas.First(d => d.id == open).interstitialWindow!).ActivateInterstitialWindow(false);
        world.Energy.CurrentEnergy = world.Energy.GetMaxEnergy();

        MenuWorld.Named<Button>(menu.gameObject, "Gift").onClick.Invoke();
        world.Engine.RunFrames(2);
        var offer = Assert.Single(GameWindows.Root!.GetComponentsInChildren<RewardOfferWindow>(false));
        Assert.Equal(GameWindows.RewardOffer, host.currentInterstitialWindow?.Id);
        Assert.True(offer.note!.gameObject.activeInHierarchy);
        Assert.Equal(Tatami.Game.Localization.Localizator.GetString("reward_energy_full"), offer.note.text);
        Assert.False(offer.watch!.interactable);

        // Declined, and asked again once a point has gone: the offer is worth taking this time.
        offer.Close();
        world.Energy.CurrentEnergy = world.Energy.GetMaxEnergy() - 1;
        MenuWorld.Named<Button>(menu.gameObject, "Gift").onClick.Invoke();
        world.Engine.RunFrames(2);
        offer = Assert.Single(GameWindows.Root!.GetComponentsInChildren<RewardOfferWindow>(false));
        Assert.NotEqual(Tatami.Game.Localization.Localizator.GetString("reward_energy_full"), offer.note!.text);
    }

    [Fact]
    public void An_offer_whose_point_has_no_room_left_says_so_and_plays_no_video()
    {
        using var world = new MenuWorld();
        world.Menu();
        var offer = OpenOffer().GetComponent<RewardOfferWindow>()!;
        // The countdown filled the energy while the window stood open.
        world.Energy.CurrentEnergy = world.Energy.GetMaxEnergy();
        GameDev.InterstitialManager.RewardBannerEventManager.OnSuccess = null;
        offer.Watch();
        world.Engine.RunFrames(2);
        Assert.True(offer.gameObject.activeInHierarchy);
        Assert.True(offer.note!.gameObject.activeInHierarchy);
        Assert.Equal(Tatami.Game.Localization.Localizator.GetString("reward_energy_full"), offer.note.text);
        Assert.False(offer.watch!.interactable);
        Assert.Null(GameDev.InterstitialManager.RewardBannerEventManager.OnSuccess);
        Assert.Equal(world.Energy.GetMaxEnergy(), world.Energy.CurrentEnergy);
    }

    [Fact]
    public void A_point_the_countdown_brings_while_the_reward_video_plays_waits_so_the_reward_is_not_lost()
    {
        using var world = new MenuWorld();
        world.Menu();
        var offer = OpenOffer().GetComponent<RewardOfferWindow>()!;
        var energy = world.Energy;
        energy.CurrentEnergy = energy.GetMaxEnergy() - 1;
        energy.Timer = 2;
        offer.Watch();
        Assert.NotNull(GameDev.InterstitialManager.RewardBannerEventManager.OnSuccess);

        // The video runs past the end of the countdown: the point waits at the last second.
        for (int i = 0; i < 5; i++) energy.Tick();
        Assert.Equal((energy.GetMaxEnergy() - 1, 1), (energy.CurrentEnergy, energy.Timer));

        GameDev.InterstitialManager.RewardBannerEventManager.Success();
        Assert.Equal(energy.GetMaxEnergy(), energy.CurrentEnergy);

        // A video that fails lets the held point come on the next second.
        offer = OpenOffer().GetComponent<RewardOfferWindow>()!;
        energy.CurrentEnergy = energy.GetMaxEnergy() - 2;
        energy.Timer = 1;
        offer.Watch();
        Assert.NotNull(GameDev.InterstitialManager.RewardBannerEventManager.OnSuccess);
        energy.Tick();
        Assert.Equal((energy.GetMaxEnergy() - 2, 1), (energy.CurrentEnergy, energy.Timer));
        GameDev.InterstitialManager.RewardBannerEventManager.Fail();
        energy.Tick();
        Assert.Equal(energy.GetMaxEnergy() - 1, energy.CurrentEnergy);
    }

    [Fact]
    public void A_page_that_no_browser_opens_is_shown_by_its_address_over_the_options()
    {
        using var world = new MenuWorld();
        world.Show<Tatami.Engine.Scenes.Component>(ScreenKind.Options);
        const string url = "https://example.org/privacy?lang=en&x=<b>";
        BrowserNoticeLayout.Show(url);
        world.Engine.RunFrames(2);

        var notice = ScreenHost.OverlayObject(GameScreens.BrowserNotice);
        Assert.NotNull(notice);
        var address = MenuWorld.Named<Label>(notice, "Address");
        Assert.Equal(url, address.displayedText);
        world.Game.Tap(Key.Escape);
        Assert.False(ScreenHost.IsOpen(GameScreens.BrowserNotice));
        Assert.Equal(ScreenKind.Options, ScreenHost.Current);
    }

    /// <summary>Opens a pop-up the way the game does (some hand the back button over as they open).</summary>
    internal static void Open(string name)
    {
        if (name == GameScreens.NoInternet) Tatami.Game.Services.TimerAds.NoInternet(true);
        else Assert.True(ScreenHost.Show(name));
    }

    public static TheoryData<string> Dialogs() => ["quit", "profile", "achievement", "offer"];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_kept_inside_a_screen_or_a_window_owns_the_keys_and_closes_on_Escape(string which)
    {
        using var world = new MenuWorld();
        var menu = world.Menu();
        GameObject behind = menu.gameObject;
        GameObject dialog;
        switch (which)
        {
            case "quit":
                menu.Quit();
                dialog = menu.quitConfirmation!;
                break;
            case "profile":
                menu.OpenProfile();
                dialog = menu.profilePanel!;
                break;
            case "achievement":
                var screen = world.Show<AchievementsScreen>(GameScreens.Achievements);
                behind = screen.gameObject;
                screen.popup!.Show(AchievementContents.For(Enum.GetValues<Tatami.Game.Progress.AchievementsType>()[0])!);
                dialog = screen.popup.gameObject;
                break;
            default:
                dialog = OpenOffer();
                break;
        }
        var pressed = WatchButtons(behind, except: dialog);
        string screenBefore = ScreenHost.Current;
        world.Engine.RunFrames(2);
        Assert.Same(dialog.GetComponent<Modal>(), Modal.top);

        world.Game.Tap(Key.Down);
        world.Game.Tap(Key.Down);
        world.Game.Tap(Key.Escape);
        world.Engine.RunFrames(3);

        Assert.Empty(pressed);
        Assert.False(dialog.activeInHierarchy && !dialog.IsDestroyed, which + " stayed open after Escape");
        Assert.Equal(screenBefore, ScreenHost.Current);
        if (which != "quit") Assert.False(menu.quitConfirmation?.activeSelf ?? false, "the quit question opened with the same Escape");
    }

    private static GameObject OpenOffer()
    {
        var host = GameWindows.Root!.GetComponent<GameDev.InterstitialManager.InterstitialWindowController>()!;
        // The offer is made only when its point has room to go.
        Tatami.Game.Progress.BattleLauncher.energySystem!.CurrentEnergy = 2;
        var container = GameObject.FindObjectOfType<GameDev.InterstitialManager.InterstitialContainer>()!;
        // The start card may be up: one window at a time.
        if (host.currentInterstitialWindow?.Window?.name is { } open)
            ((GameDev.InterstitialManager.InterstitialWindow)container.interstitialDatas.First(d => d.id == open).interstitialWindow!).ActivateInterstitialWindow(false);
        var data = container.interstitialDatas.First(d => d.id == GameWindows.RewardOffer);
        ((GameDev.InterstitialManager.InterstitialWindow)data.interstitialWindow!).ActivateInterstitialWindow(true);
        return GameWindows.Root!.GetComponentsInChildren<RewardOfferWindow>(false).First().gameObject;
    }

    /// <summary>Records every click of the buttons under <paramref name="root"/> (but not under <paramref name="except"/>).</summary>
    private static List<string> WatchButtons(GameObject root, GameObject? except = null)
    {
        var pressed = new List<string>();
        foreach (var button in root.GetComponentsInChildren<Button>(true))
        {
            if (except is not null && button.transform.IsChildOf(except.transform)) continue;
            var name = button.gameObject.name;
            button.onClick.AddListener(() => pressed.Add(name + " on " + ScreenHost.Current));
        }
        return pressed;
    }
}
