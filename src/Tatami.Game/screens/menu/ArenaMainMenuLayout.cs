using System.Numerics;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using Tatami.Game.Services;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The main menu's objects: the title, the energy panel with its cells and countdown, the profile card, the
/// mode buttons, the three tournament cards, the achievements, options and quit buttons with the waiting
/// rewards' badge, and the profile editor and quit question over the menu.
/// </summary>
public static class ArenaMainMenuLayout
{
    public const int EnergyCells = 5;
    private const float ModeWidth = 600f, ModeHeight = 96f, ModeStep = 112f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<ArenaMainMenuScreen>("ArenaMainMenuScreen", out var screen);
        var backdrop = ui.Add<MenuBackdrop>("Backdrop", Place.Fill);
        var c = FightingFramework.Config;
        if (c.yourCharacters.Count > 0) backdrop.hero = FighterLook.From(c.yourCharacters[0]);

        ui.Label("Title", "Tatami", Place.At(Theme.ScreenMargin, 52, 640, 150), Theme.Display with { Align = TextAnchor.MiddleLeft, LetterSpacing = 18f });
        var subtitle = ui.Label("Subtitle", T("menu_tagline"), Place.At(146, 196, 640, 44), Theme.Secondary.Aligned(TextAnchor.MiddleLeft));
        // The remote configuration may choose the tagline among the game's texts ("Menu/Tagline", a text key).
        var tagline = subtitle.gameObject.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsCustomDataSet>();
        tagline.acsDataKey = "Menu/Tagline";
        tagline.OnSetStringEvent.AddListener(key => Tagline(subtitle, key));

        Energy(ui, screen);

        var modes = new List<Selectable>();
        float y = 300f;
        Button Mode(string name, string key, MenuIcon icon, Action onClick)
        {
            var b = ui.MenuButton(name, T(key), icon, Place.At(Theme.ScreenMargin, y, ModeWidth, ModeHeight), onClick);
            modes.Add(b);
            y += ModeStep;
            return b;
        }
        var rating = Mode("Rating", "menu_rating", MenuIcon.Trophy, screen.GoToRatingMenuScreen);
        var random = Mode("QuickFight", "menu_random", MenuIcon.Fist, screen.GoToSingleRandom);
        var single = Mode("SingleFight", "menu_single", MenuIcon.Play, screen.GoToSingle);
        var training = Mode("Training", "menu_training", MenuIcon.Dummy, screen.GoToTraining);
        var versus = Mode("Versus", "menu_versus", MenuIcon.Fist, screen.GoToVersus);
        bool canFight = c.yourCharacters.Count > 0 && c.characters.Count > 0 && FightingContent.LoadFault is null;
        foreach (var b in modes) b.interactable = canFight;
        versus.interactable = canFight && QuickFight.CanStartVersus;
        // Made after the modes, so the first highlight lands on a mode rather than on the card.
        var profileCard = ProfileCard(ui, screen);

        // Without the fighting content there is nothing to enter: the notice says why, where the tournaments would be.
        var cards = new List<Selectable>();
        if (FightingContent.LoadFault is { } fault) DefaultMainMenuLayout.ContentNotice(ui, fault);
        else cards = Tournaments(ui, screen, canFight);

        // The bottom row: achievements (with the badge of rewards waiting), options, the desktop's own entries,
        // support, the gift, quit. However many there are, they share the row's width, so none runs off the screen.
        var entries = GameStartup.Current?.MenuEntries() ?? [];
        var count = 4 + entries.Count + (MainMenuScreen.QuitAction is not null ? 1 : 0);
        const float gap = 24f;
        var width = Math.Min(300f, (Theme.ReferenceWidth - 2 * Theme.ScreenMargin - (count - 1) * gap) / count);
        var row = new List<Selectable>();
        float x = Theme.ScreenMargin;
        Button Small(string name, string text, Action onClick)
        {
            var b = ui.Button(name, text, Place.At(x, 880, width, 84), onClick);
            var caption = b.GetComponentInChildren<Label>(true)!;
            caption.maxSize = caption.fontSize;
            caption.minSize = 16f;
            caption.autoSize = true;
            row.Add(b);
            x += width + gap;
            return b;
        }
        var achievements = Small("Achievements", T("menu_achievements"), screen.GoToAchievementScreen);
        var badge = ui.In(achievements).Image("Badge", Place.Anchor(TextAnchor.UpperRight, 14, -14, 44, 44), Theme.Crimson, 22);
        badge.borderWidth = 2f;
        badge.borderColor = Theme.Text;
        ui.In(badge).Label("Count", "", Place.Fill, new TextStyle(24f, Theme.Text) { Wrap = false });
        screen.newDoneAchievementsImage = badge;
        Small("Options", T("menu_options"), screen.GoToOptionsScreen);
        foreach (var entry in entries) Small(entry.Name, entry.Text, entry.OnClick);
        Small("Support", T("menu_support"), screen.OpenAppeal);
        // The gift opens the window the remote configuration names for this place ("InterstitialPlaces/menu_gift").
        var gift = Small("Gift", T("menu_gift"), () => { });
        // The window counts where it was opened from; the word is set before the window opens.
        var from = gift.gameObject.AddComponent<ZenoDev.AnalyticsBridge.ButtonSetAnalyticsKey>();
        from.key = Tatami.Game.Ads.House.RewardOfferWindow.FromWord;
        from.value = "menu_gift";
        var place = gift.gameObject.AddComponent<GameDev.InterstitialManager.InterstitialPlaceButton>();
        place.placeId = "menu_gift";
        if (MainMenuScreen.QuitAction is not null) Small("Quit", T("menu_quit"), screen.Quit);

        ui.Label("Keys", DefaultMainMenuScreen.KeysLine(), Place.At(Theme.ScreenMargin, 1000, 1640, 40),
            Theme.Secondary.Sized(24f).Aligned(TextAnchor.MiddleLeft));

        // Keyboard and pad: the mode column, the cards to its right, the bottom row under both.
        var live = modes.Where(m => m.interactable).ToList();
        Navigation.Column([profileCard, .. live, row[0]]);
        if (cards.Count > 0 && cards[0].interactable)
        {
            Navigation.Row([.. cards]);
            for (int i = 0; i < live.Count; i++) live[i].selectOnRight = cards[Math.Min(i, cards.Count - 1)];
            var all = ui.Parent.transform.Find("AllTournaments")?.GetComponent<Button>();
            if (all is not null)
            {
                all.selectOnDown = cards[^1];
                all.selectOnUp = profileCard;
            }
            foreach (var card in cards)
            {
                card.selectOnUp = all is not null && card == cards[^1] ? all : profileCard;
                card.selectOnDown = row[Math.Min(1, row.Count - 1)];
            }
            cards[0].selectOnLeft = live.Count > 0 ? live[0] : row[0];
        }
        Navigation.Row([.. row]);
        foreach (var b in row)
        {
            b.selectOnUp = live.Count > 0 ? live[^1] : profileCard;
            b.selectOnDown = profileCard;
        }

        screen.profilePanel = ProfileLayout.BuildPanel(ui, screen);
        screen.quitConfirmation = QuitQuestion(ui, screen);
        ui.Fade();
        return ui.Parent;
    }

    private static string T(string key) => Localizator.GetString(key);

    /// <summary>Shows the text of <paramref name="key"/> as the tagline; a key the game has no text for leaves it as it is.</summary>
    public static void Tagline(Label label, string key)
    {
        if (key.Length > 0 && Localizator.strings.ContainsKey(key)) label.text = T(key);
    }

    // The energy panel: a caption, five slots with the lit cells over them, and the countdown. The panel
    // (the cells' grandparent) carries the pulse played when a mode asks for energy.
    private static void Energy(UiBuilder ui, ArenaMainMenuScreen screen)
    {
        var panel = ui.Panel("EnergyPanel", Place.At(800, 64, 460, 128));
        screen.panelEnergy = panel.gameObject;
        var inside = ui.In(panel);
        inside.Label("Caption", T("energy"), Place.At(28, 16, 200, 36), Theme.PanelHeading);
        const float cellW = 36f, cellH = 40f, gap = 8f, left = 28f, top = 64f;
        var slots = inside.Group("Slots", Place.At(left, top, EnergyCells * (cellW + gap), cellH));
        for (int i = 0; i < EnergyCells; i++)
            slots.Image("Slot" + i, Place.At(i * (cellW + gap), 0, cellW, cellH), Theme.PanelDeep, 8).borderWidth = 0f;
        var holder = inside.Group("Cells", Place.At(left, top, EnergyCells * (cellW + gap), cellH));
        var bar = holder.Group("Bar", Place.Fill);
        screen.barEnegry = bar.Parent;
        for (int i = 0; i < EnergyCells; i++)
        {
            var cell = bar.Image("Cell" + i, Place.At(i * (cellW + gap), 0, cellW, cellH), Color32.White, 8);
            var g = cell.gameObject.AddComponent<GradientEffect>();
            g.colorA = Theme.Success;
            g.colorB = Theme.Gold;
        }
        var timer = inside.Label("Timer", "", Place.At(250, 12, 182, 40), Theme.Lead.Aligned(TextAnchor.MiddleRight) with { Color = Theme.Text });
        timer.fontStyle = FontStyle.Bold;
        // Plain digits, changed every second: no markup to parse (and so nothing allocated) each time.
        timer.richText = false;
        screen.textTimerNewEnergy = timer;
        screen.textTimerCaption = inside.Label("TimerCaption", "", Place.At(250, 62, 182, 44), Theme.Secondary.Sized(20f).Aligned(TextAnchor.MiddleRight));
        // Under the panel, across to the profile card's right edge: shown only after a gated press without energy.
        var word = ui.Label("EnergyWord", "", Place.At(800, 204, 980, 64), Theme.Secondary.Sized(24f).Aligned(TextAnchor.MiddleLeft) with { Color = Theme.Gold, Wrap = true });
        word.gameObject.SetActive(false);
        screen.energyWord = word;

        var t = panel.transform;
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.AddTrigger(ArenaMainMenuScreen.EnergyTrigger, new AnimatorClip(0.45f, p =>
        {
            // A short shake that settles, with a swell at the start.
            float s = 1f + 0.06f * MathF.Sin(p * MathF.PI);
            t.localScale = new Vector2(s, s);
            t.localRotation = 3f * MathF.Sin(p * MathF.PI * 6f) * (1f - p);
        }, Tatami.Engine.Tweening.Ease.Linear));
    }

    private static Button ProfileCard(UiBuilder ui, ArenaMainMenuScreen screen)
    {
        var card = ui.Button("ProfileCard", "", Place.At(1300, 64, 480, 128), screen.OpenProfile);
        var inside = ui.In(card);
        var avatar = inside.Add<RawImage>("Avatar", Place.At(14, 14, 100, 100));
        avatar.raycastTarget = false;
        avatar.gameObject.AddComponent<CurrentAvatar>();
        var flag = inside.Add<RawImage>("Flag", Place.At(132, 24, 54, 36));
        flag.raycastTarget = false;
        screen.profileFlag = flag;
        screen.profileCountry = inside.Label("Country", "", Place.At(198, 22, 270, 40), Theme.Secondary.Sized(24f).Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        var name = inside.Label("Name", "", Place.At(132, 66, 336, 44), Theme.Lead.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        name.fontStyle = FontStyle.Bold;
        name.autoSize = true;
        name.minSize = 22;
        name.maxSize = 36;
        screen.profileName = name;
        // The card itself carries no title; its label is left empty.
        return card;
    }

    private static List<Selectable> Tournaments(UiBuilder ui, ArenaMainMenuScreen screen, bool canFight)
    {
        ui.Label("TournamentsHeading", T("menu_choose_tournament"), Place.At(800, 300, 700, 44), Theme.PanelHeading.Sized(28f));
        // The tournament selection screen, with each tournament's stage, state and progress.
        var all = ui.Button("AllTournaments", T("menu_all_tournaments"), Place.At(1530, 292, 250, 52), screen.GoToSelectTournamentModeScreen);
        var allCaption = all.GetComponentInChildren<Label>(true)!;
        allCaption.maxSize = allCaption.fontSize;
        allCaption.minSize = 14f;
        allCaption.autoSize = true;
        Color32[] metals = [new(0xCD, 0x7F, 0x32), new(0xC8, 0xCD, 0xD8), Theme.Gold];
        var cards = new List<Selectable>();
        const float w = 310f, h = 470f, gap = 25f;
        for (int i = 0; i < 3; i++)
        {
            int number = i + 1;
            var card = ui.Button("Tournament" + number, "", Place.At(800 + i * (w + gap), 356, w, h), () => screen.GoToTournament(number));
            card.interactable = canFight;
            var group = card.gameObject.AddComponent<CanvasGroup>();
            var inside = ui.In(card);
            var trophy = inside.Add<AchievementBadge>("Trophy", Place.At((w - 150) / 2, 36, 150, 150));
            trophy.raycastTarget = false;
            trophy.image = new AchievementImage("trophy", metals[i], Theme.PanelDeep);
            var label = inside.Label("Name", "", Place.At(20, 210, w - 40, 110), Theme.Lead with { Wrap = true });
            label.fontStyle = FontStyle.Bold;
            label.upperCase = true;
            label.autoSize = true;
            label.minSize = 24;
            label.maxSize = 34;
            inside.Label("State", TournamentStatus(number), Place.At(20, 330, w - 40, 40), Theme.Secondary.Sized(24f) with { Align = TextAnchor.MiddleCenter });
            var stages = inside.Group("Stages", Place.At((w - 4 * 44 + 12) / 2, 390, 4 * 44, 28));
            int reached = Math.Clamp(GameStats.GetStageNumber(number), 0, 4);
            for (int s = 0; s < 4; s++)
                stages.Image("Stage" + s, Place.At(s * 44, 0, 32, 28), s < reached ? metals[i] : Theme.PanelDeep, 6);
            screen.availableTournament[i] = new AvailableTournaments { label = label, canvasGroup = group };
            if (canFight)
            {
                // A closed tournament would be dimmed under a veil and not pressable.
                var locked = inside.Image("Lock", Place.Fill, Theme.Night.WithAlpha(0.6f), Theme.PanelRadius);
                locked.raycastTarget = false;
                locked.gameObject.SetActive(false); // shown by its state only for a closed tournament
                var state = card.gameObject.AddComponent<AvailableTournament>();
                state.Tournament = number;
                state.button = card;
                state.label = label;
                state.Lock = locked.gameObject;
            }
            cards.Add(card);
        }
        return cards;
    }

    /// <summary>The line under a tournament card: not started, under way (stage n of 4), won or lost.</summary>
    public static string TournamentStatus(int tournament) => GameStats.GetTournamentState(tournament) switch
    {
        TournamentState.Win => T("tournament_won"),
        TournamentState.Lose => T("tournament_lost"),
        TournamentState.Played => IngoingFormatedText.Fill(T("tournament_stage_of"), [(Math.Clamp(GameStats.GetStageNumber(tournament), 0, 3) + 1).ToString(), "4"]),
        _ => T("tournament_not_started"),
    };

    private static GameObject QuitQuestion(UiBuilder ui, ArenaMainMenuScreen screen)
    {
        var holder = ui.Group("QuitQuestion", Place.Fill);
        holder.Veil(0.7f).raycastTarget = true;
        var panel = holder.Panel("Panel", Place.Centre(820, 340));
        var inside = holder.In(panel);
        inside.Label("Question", T("quit_confirm"), Place.At(40, 50, 740, 120), Theme.Lead);
        var yes = inside.Button("Yes", T("button_yes"), Place.At(60, 210, 320, 88), screen.ConfirmQuit, TypeScale.Lead);
        var no = inside.Button("No", T("button_no"), Place.At(440, 210, 320, 88), screen.CancelQuit, TypeScale.Lead);
        Navigation.Row(yes, no);
        holder.Parent.SetActive(false);
        var modal = holder.Parent.AddComponent<Modal>();
        modal.cancel = screen.CancelQuit;
        modal.firstSelected = no.gameObject;
        screen.quitFirst = no;
        return holder.Parent;
    }
}
