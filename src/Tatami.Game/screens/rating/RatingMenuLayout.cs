/*
 * Builds the rating menu's object tree and hands the parts that change at run time to
 * RatingMenuScreen. Build places everything in a 1920-wide space; Card and Bar fill the
 * CharacterSettings objects the screen already owns, and RivalDetails adds a hidden overlay with
 * settings of its own. Names, points and bar values start out blank, because the screen writes
 * them when its Init runs. Creation order matters: later siblings are drawn over earlier ones, and
 * RivalDetails needs the name label that Card has made.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Game.Progress;
using Tatami.Fighting.Screens;

namespace Tatami.Game.Screens;

/// <summary>The rating menu's objects: the player's card and the rival's card face to face, the place-change
/// badge, the refill countdown and video offer, the "no online rivals" note and the three buttons.</summary>
public static class RatingMenuLayout
{
    /// <summary>
    /// The rows under the cards are placed from these values: the countdown starts at 190 + 600 +
    /// 20 = 810 and the video offer at 864, ending at 904, just above the buttons at 930. A taller
    /// or lower card pushes them into the buttons.
    /// </summary>
    private const float CardWidth = 720f, CardHeight = 600f, CardTop = 190f;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<RatingMenuScreen>("RatingMenuScreen", out var screen);
        ui.Add<MenuBackdrop>("Backdrop", Place.Fill).stageShow = 0.3f;
        ui.Label("Title", RatingText.Get("rating_title", "Rating Fight"), Place.At(Theme.ScreenMargin, 60, 1100, 100),
            Theme.Title.Aligned(TextAnchor.MiddleLeft));

        // Card writes its labels and images into the settings object passed in, which is how
        // ShowChar later reaches them.
        Card(ui, "PlayerCard", Theme.ScreenMargin, Theme.Teal, screen.mainCharacterSettings);
        Card(ui, "RivalCard", 1920 - Theme.ScreenMargin - CardWidth, Theme.Crimson, screen.enemyCharacterSettings);
        // Centred on the screen: 860 + 200 / 2 = 960, half of 1920.
        ui.Label("Versus", "VS", Place.At(860, 420, 200, 140), Theme.Display.Aligned(TextAnchor.MiddleCenter));

        // The badge sits on the player's card corner: gold for places gained, red for places lost.
        var sign = ui.Group("PlaceChange", Place.At(Theme.ScreenMargin + CardWidth - 70, CardTop - 34, 96, 96));
        // The whole group is kept, not just the circle, because ShowPlaceChange hides the badge
        // when the place change is zero.
        screen.sign = sign.Parent;
        // A corner radius of 48 is half the group's 96, which makes the square image a circle.
        // ShowPlaceChange recolours it for a loss.
        screen.signCircle = sign.Image("Circle", Place.Fill, RatingMenuScreen.GainColor, 48f);
        screen.signCircle.borderWidth = 3f;
        screen.signCircle.borderColor = Theme.Night;
        screen.value = sign.Label("Value", "", Place.Fill, Theme.Lead with { Color = Theme.Night, Align = TextAnchor.MiddleCenter, Wrap = false });

        // Under the player's card: the refill countdown while health is empty, and the video offer.
        var countdown = ui.Group("Countdown", Place.At(Theme.ScreenMargin, CardTop + CardHeight + 20, CardWidth, 50));
        // UpdateCountdown switches this group on only while the player's health is empty, and
        // rewrites the time label when the shown second changes.
        screen.countdownGroup = countdown.Parent;
        countdown.Label("Caption", RatingText.Get("refill_timer", "Health restores in"), Place.At(0, 0, 460, 50),
            Theme.Body.Aligned(TextAnchor.MiddleLeft));
        screen.countdown = countdown.Label("Time", "10:00", Place.At(460, 0, 200, 50), Theme.Lead with { Color = Theme.Gold, Align = TextAnchor.MiddleLeft });
        var offer = ui.Group("VideoOffer", Place.At(Theme.ScreenMargin, CardTop + CardHeight + 74, CardWidth, 40));
        // The offer and the "not available" text occupy the same rectangle. Init passes both
        // groups to Offer with the video's readiness, so that one stands in for the other.
        screen.ReadyToFillHealth = offer.Parent.AddComponent<CanvasGroup>();
        offer.Button("Watch", RatingText.Get("refill_watch", "Watch Video"), Place.At(0, 0, 520, 40), screen.RewardShow);
        var unavailable = ui.Group("VideoUnavailable", Place.At(Theme.ScreenMargin, CardTop + CardHeight + 74, CardWidth, 40));
        screen.VideoIsNotAvailable = unavailable.Parent.AddComponent<CanvasGroup>();
        unavailable.Label("Text", RatingText.Get("refill_not_available", "No video available right now."), Place.Fill,
            Theme.Secondary.Aligned(TextAnchor.MiddleLeft));

        var note = ui.Label("NoRivals", RatingText.Get("rating_no_online_rivals", "No online rivals right now: a fighter of the dojo steps in"),
            Place.At(1920 - Theme.ScreenMargin - CardWidth, CardTop + CardHeight + 20, CardWidth, 90), Theme.Secondary.Aligned(TextAnchor.UpperLeft));
        screen.noRivalsNote = note.gameObject;
        // Hidden until ShowChar finds that the current rival has an empty UID, meaning that no
        // leaderboard player was there to pick.
        note.gameObject.SetActive(false);

        var back = ui.MenuButton("Back", RatingText.Get("button_back", "Back"), MenuIcon.Back, Place.At(Theme.ScreenMargin, 930, 380, 100), screen.GoToMainMenuScreen);
        var table = ui.MenuButton("Leaderboard", RatingText.Get("leaderboard_title", "Leaderboard"), MenuIcon.Trophy, Place.At(770, 930, 380, 100), screen.RatingScreenMenu);
        var fight = ui.MenuButton("Fight", RatingText.Get("fight", "Fight"), MenuIcon.Fist, Place.At(1920 - Theme.ScreenMargin - 380, 930, 380, 100), screen.GoToRatingGame);
        Navigation.Row(back, table, fight);
        // The screen's OnEnable selects this button; while the field is null that step is skipped
        // and nothing is highlighted.
        screen.fightButton = fight;
        // The name label is passed by value, so the rival's Card call must come first; otherwise
        // null is captured and the details show the fighter's roster name.
        RivalDetails(ui, 1920 - Theme.ScreenMargin - CardWidth, screen.enemyCharacterSettings.characterName);
        // Added after RivalDetails has moved its overlay to the last place, so the fade still lies
        // on top of it.
        ui.Fade();
        return ui.Parent;
    }

    // Pressing the rival's portrait shows the rival's build and strengths on a card over the menu; a press
    // anywhere on the card puts it away.
    private static void RivalDetails(UiBuilder ui, float cardX, Label? rivalName)
    {
        var holder = ui.Group("RivalDetails", Place.Fill);
        // The overlay stays active and is hidden through this group. With blocksRaycasts off, the
        // full-screen holder lets presses through to the menu beneath it.
        var hider = holder.Parent.AddComponent<CanvasGroup>();
        hider.alpha = 0f;
        hider.interactable = false;
        hider.blocksRaycasts = false;
        // While the card is open, the veil takes presses across the whole screen, so the menu's
        // buttons behind it don't get them.
        holder.Veil(0.6f).raycastTarget = true;
        var panel = holder.In(holder.Panel("Panel", Place.Centre(760, 440)));
        var person = holder.Parent.AddComponent<PersonInformation>();
        person.hider = hider;
        var s = person.mySettings;
        s.icon = panel.Add<RawImage>("Portrait", Place.At(30, 30, 220, 220));
        // No flag: the rival's country is the leaderboard player's, shown on the menu's card, not the fighter's.
        s.characterName = panel.Label("Name", "", Place.At(280, 30, 450, 60), Theme.Heading with { Align = TextAnchor.MiddleLeft, Wrap = false });
        s.characterName.autoSize = true;
        s.characterName.minSize = 22;
        s.characterName.maxSize = 40;
        s.height = panel.Label("Height", "", Place.At(280, 100, 220, 50), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        s.weight = panel.Label("Weight", "", Place.At(510, 100, 220, 50), Theme.Body.Aligned(TextAnchor.MiddleLeft));
        // The field names differ from the object names: speed holds the Punch label, power the
        // Kick label and stamina the SuperPower label. The three columns start 150 apart, and the
        // last ends at 740 inside the 760-wide panel.
        s.speed = panel.Label("Punch", "", Place.At(280, 170, 150, 90), Theme.Lead.Aligned(TextAnchor.UpperLeft));
        s.power = panel.Label("Kick", "", Place.At(430, 170, 150, 90), Theme.Lead.Aligned(TextAnchor.UpperLeft));
        s.stamina = panel.Label("SuperPower", "", Place.At(580, 170, 160, 90), Theme.Lead.Aligned(TextAnchor.UpperLeft));
        // Matches the portrait that Card places at 28, 28 with size 240, but is a child of the
        // screen, not of the card. Move both together, or the press area drifts off the picture.
        var portrait = ui.Child("RivalPortraitButton", Place.At(cardX + 28, CardTop + 28, 240, 240));
        var hit = portrait.AddComponent<Image>();
        // The image is invisible and serves only as the surface that receives the pointer for the
        // button.
        hit.color = Color32.Transparent;
        hit.raycastTarget = true;
        portrait.AddComponent<Button>().onClick.AddListener(() =>
        {
            // Read at press time, not at build time, because Init sets player2Character each time
            // it fills the menu. With no fighter set, the press does nothing.
            if (FightingFramework.Config.player2Character is not { } rival) return;
            person.Show(rival);
            // The rival goes by the name the menu shows (the leaderboard player's), not the fighter's roster name.
            if (rivalName?.text is { Length: > 0 } shown) person.mySettings.characterName!.text = shown;
        });
        // Drawn over everything but the fade.
        holder.Parent.transform.SetAsLastSibling();
    }

    /// <summary>A fighter card: portrait, name, flag and country, points and place, and the four bars.</summary>
    private static void Card(UiBuilder ui, string name, float x, Color32 side, CharacterSettings settings)
    {
        var panel = ui.Panel(name, Place.At(x, CardTop, CardWidth, CardHeight));
        panel.borderColor = side;
        var card = ui.In(panel);
        // The frame is 248 wide at 24 and the portrait 240 at 28, so a 4-unit rim of the side
        // colour shows around the picture.
        var frame = card.Image("PortraitFrame", Place.At(24, 24, 248, 248), side, 14f);
        frame.gameObject.name = "PortraitFrame";
        settings.icon = card.Sprite("Portrait", Place.At(28, 28, 240, 240), null, preserveAspect: true);
        settings.icon.cornerRadius = 12f;
        settings.characterName = card.Label("Name", "", Place.At(296, 28, 400, 56), Theme.Heading.Sized(40f) with { Align = TextAnchor.MiddleLeft });
        // Long leaderboard names shrink from 40 down to 24 to fit the 400-wide label.
        settings.characterName.autoSize = true;
        settings.characterName.minSize = 24;
        settings.characterName.maxSize = 40;
        settings.flag = card.Sprite("Flag", Place.At(296, 98, 66, 44), null, preserveAspect: false);
        settings.flag.cornerRadius = 4f;
        settings.countryName = card.Label("Country", "", Place.At(374, 96, 322, 48), Theme.Secondary.Aligned(TextAnchor.MiddleLeft) with { Wrap = false });
        // The text has two lines, points and then place with rank, split by a line break in Rated;
        // hence the tall box, top alignment and no wrapping.
        settings.rating = card.Label("Points", "", Place.At(296, 160, 400, 110), Theme.Lead with { Color = side, Align = TextAnchor.UpperLeft, Wrap = false });
        settings.rating.lineSpacing = 1.1f;

        // Bars step by 72, and the last one, at 516 with height 44, ends at 560 inside the
        // 600-high card.
        Bar(card, "Health", RatingText.Get("stat_health", "Health"), 300, side, settings.HealthSliderGroup);
        Bar(card, "Punch", RatingText.Get("stat_punch", "Punch"), 372, side, settings.PunchSliderGroup);
        Bar(card, "Kick", RatingText.Get("stat_kick", "Kick"), 444, side, settings.KickSliderGroup);
        Bar(card, "Super", RatingText.Get("stat_super", "Super Power"), 516, side, settings.SuperSliderGroup);
    }

    private static void Bar(UiBuilder card, string name, string caption, float y, Color32 side, GroupSliderparameter group)
    {
        var caption1 = card.Label(name + "Caption", caption, Place.At(24, y, 150, 44), Theme.Secondary with { Align = TextAnchor.MiddleLeft, UpperCase = true, Wrap = false });
        caption1.autoSize = true;
        caption1.minSize = 16;
        caption1.maxSize = 28;
        // Track, dashed and solid images share one rectangle and are stacked in this order, so the
        // faint dashed fill shows only where it reaches further than the solid one.
        card.Image(name + "Track", Place.At(184, y + 8, 360, 28), Theme.PanelDeep, 8f);
        group.discontinuousLineImage = Filled(card.Image(name + "Dashed", Place.At(184, y + 8, 360, 28), side.WithAlpha(0.35f), 8f));
        group.solidLineImage = Filled(card.Image(name + "Solid", Place.At(184, y + 8, 360, 28), side, 8f));
        group.text = card.Label(name + "Value", "", Place.At(556, y, 140, 44), Theme.Body with { Align = TextAnchor.MiddleRight, Wrap = false });
    }

    /// <summary>
    /// Makes the image draw only a horizontal share of itself, as a bar needs, and returns the same
    /// instance so the call can wrap its creation.
    /// </summary>
    private static Image Filled(Image image)
    {
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        return image;
    }
}
