using System.Globalization;
using Tatami.Engine;
using Tatami.Engine.Core;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Art;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Localization;
using Tatami.Game.Progress;
using EngineTime = Tatami.Engine.Timing.Time;

namespace Tatami.Game.Screens;

/// <summary>
/// The rating menu: the player's fighter with its bars, carried health, points and place against a rival
/// from the leaderboard fought by a random computer fighter. At zero health the fight button opens the refill
/// overlay and a ten-minute refill deadline runs (kept in the settings, so it survives a restart).
/// </summary>
public class RatingMenuScreen : FrameworkScreen
{
    /// <summary>The settings key of the refill deadline (decimal ticks).</summary>
    public const string TimerKey = "Timer";

    public static readonly Color32 GainColor = Theme.Success;
    public static readonly Color32 LossColor = Theme.Loss;

    // What this menu hands on lives in the career's session record, with its reset.
    public static bool readyToFill
    {
        get => CareerSession.RefilledInRatingMenu;
        set => CareerSession.RefilledInRatingMenu = value;
    }

    /// <summary>The refill countdown as the refill overlay shows it (four spaced digits).</summary>
    public static string timeRemain
    {
        get => CareerSession.RefillCountdown;
        set => CareerSession.RefillCountdown = value;
    }

    /// <summary>
    /// The rival of the coming rating battle: a leaderboard player, or the computer fighter as itself when the
    /// leaderboard offered none. Chosen when the menu first needs one and kept, through refills, the table and
    /// coming back to the menu, until a rating battle against it has been fought; the battle's opponent
    /// carries its name and flag.
    /// </summary>
    public static PlayersInfo? rival
    {
        get => CareerSession.RatingRival;
        set => CareerSession.RatingRival = value;
    }

    /// <summary>The roster fighter who fights for <see cref="rival"/>: its index in the framework's fighters (-1 before the first choice).</summary>
    public static int rivalFighter
    {
        get => CareerSession.RivalFighter;
        set => CareerSession.RivalFighter = value;
    }

    public DateTime DT;
    public DateTime nowDT;
    public TimeSpan TS;
    public bool Ready;

    /// <summary>Minutes until health comes back by itself.</summary>
    public int minute = 10;

    public string timeValue = "0000";

    public bool videoForHealth;
    public CanvasGroup? ReadyToFillHealth;
    public CanvasGroup? VideoIsNotAvailable;

    /// <summary>The place-change badge: its object, its circle and its number.</summary>
    public GameObject? sign;
    public Image? signCircle;
    public Label? value;

    /// <summary>Index of the rival's fighter in the framework's list of all fighters.</summary>
    public int botIndexCharacter;

    public CharacterSettings mainCharacterSettings = new();
    public CharacterSettings enemyCharacterSettings = new();

    /// <summary>Shown when the leaderboard has no rival to offer.</summary>
    public GameObject? noRivalsNote;

    /// <summary>The fight button: highlighted when the menu opens, so Enter or A fights at once.</summary>
    public Button? fightButton;

    /// <summary>The countdown on the menu itself ("mm:ss"), shown while health is empty.</summary>
    public Label? countdown;
    public GameObject? countdownGroup;

    private int _shownSeconds = int.MinValue;

    private static FightingConfig Config => FightingFramework.Config;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.RatingMenu;
        int count = Config.characters.Count;
        if (rival is null || rivalFighter < 0 || rivalFighter >= count) ChooseRival();
        botIndexCharacter = Math.Max(0, rivalFighter);
        BattleLauncher.OnHealthMenuRefill.Add(RefillHealth);
        Init(botIndexCharacter, false);
        if (fightButton is not null) EventSystem.current?.SetSelectedGameObject(fightButton.gameObject);
    }

    protected override void OnDisable()
    {
        BattleLauncher.OnHealthMenuRefill.Remove(RefillHealth);
        // The overlay belongs to this screen: it does not outlive it.
        FightingFramework.CloseOverlay(GameScreens.RefillHealthMenu);
    }

    /// <summary>The fight button: a rating battle while there is health left, else the refill overlay.</summary>
    public void GoToRatingGame()
    {
        PlayTap();
        if (ZeroHealth.Player())
        {
            BattleLauncher.RefillMenu(true);
            return;
        }
        if (Config.player2Character is { } bot && rival is { } r) Config.player2Character = StandIn(bot, r);
        BattleLauncher.StartRatingMode(CurrentRival().name);
    }

    /// <summary>
    /// Chooses the rival of the coming battles and the roster fighter who fights for it: a leaderboard player
    /// at random, or the fighter as itself, rated like the player, when the leaderboard has none.
    /// </summary>
    public static void ChooseRival()
    {
        var fighters = Config.characters;
        rivalFighter = fighters.Count > 0 ? RandomService.Range(0, fighters.Count) : -1;
        var enemies = PlayerDataManager.instance?.enemies;
        if (enemies is { Count: > 0 })
        {
            rival = enemies[RandomService.Range(0, enemies.Count)];
            return;
        }
        var fighter = rivalFighter >= 0 ? fighters[rivalFighter] : null;
        rival = new PlayersInfo
        {
            name = fighter?.characterName ?? "",
            country = fighter?.Country ?? "",
            rating = GameStats.GetRating(),
            place = (PlayerDataManager.instance?.maxInTable ?? 20) + 1,
        };
    }

    /// <summary>The roster fighter dressed as the rival for the battle: the rival's name on the HUD, the rival's flag; looks and strengths stay the fighter's.</summary>
    public static CharacterInfo StandIn(CharacterInfo fighter, PlayersInfo standsFor)
    {
        var copy = fighter.Clone();
        if (!string.IsNullOrWhiteSpace(standsFor.name)) copy.displayName = standsFor.name;
        if (!string.IsNullOrWhiteSpace(standsFor.country) && standsFor.country != fighter.Country)
        {
            copy.Country = standsFor.country;
            copy.profilePictureFlag = 0;
        }
        return copy;
    }

    /// <summary>Opens the leaderboard table; the place change has been seen.</summary>
    public void RatingScreenMenu()
    {
        PlayTap();
        BattleLauncher.StartRatingScreen();
        GameStats.SetNewPlace(0);
    }

    public void GoToMainMenuScreen()
    {
        PlayTap();
        BattleLauncher.StartMainMenuScreen();
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.RatingMenu) GoToMainMenuScreen();
    }

    /// <summary>Full health now: by the timer or a watched video.</summary>
    public void RefillHealth()
    {
        HealthRefill.Fill();
        readyToFill = true;
        Init(botIndexCharacter, true);
    }

    /// <summary>The player goes on without a refill.</summary>
    public void Continue()
    {
        readyToFill = false;
        Analytics.Analytics.RestoreHp("RestoreHpCancel");
    }

    /// <summary>Opens (true) or closes (false) the refill overlay over this menu.</summary>
    public void RefillHealth(bool refill)
    {
        if (!FightingFramework.Screens.IsConfigured(GameScreens.RefillHealthMenu)) return;
        if (refill)
        {
            if (GameState.currentState == State.End || FightingFramework.IsOverlayOpen(GameScreens.RefillHealthMenu)) return;
            FightingFramework.ShowScreen(GameScreens.RefillHealthMenu);
        }
        else
        {
            FightingFramework.CloseOverlay(GameScreens.RefillHealthMenu);
            // A refill made in the overlay: show the full bar.
            if (CareerSession.RefilledInMenuPopUp && isActiveAndEnabled) Init(botIndexCharacter, true);
        }
    }

    /// <summary>Offers a video that refills at once.</summary>
    public void RewardShow()
    {
        PlayTap();
        RefillVideo.Play(RewardSuccess);
    }

    public void CloseBanner()
    {
        if (videoForHealth)
        {
            RewardSuccess();
            Analytics.Analytics.Reward("Success");
        }
        videoForHealth = false;
    }

    // The video's own success path (RefillVideo.Play) reports "Success" after it.
    private void RewardSuccess()
    {
        RefillHealth();
        Init(botIndexCharacter, false);
    }

    public void TournamentStart() => BattleLauncher.StartTournamentMode();

    public static string Correct(object size, string color, string text) =>
        "<size=" + size + "><color=" + color + ">" + text + "</color></size>";

    /// <summary>The rival of the coming battle, the one the menu shows (rated like the player when none was chosen).</summary>
    public static PlayersInfo CurrentRival() => CareerSession.Rival();

    /// <summary>Fills the menu: badge, both fighters, the video offer, and the refill deadline.</summary>
    public void Init(int botIndex, bool isAfterReward)
    {
        ShowPlaceChange();

        var c = Config;
        var fighter1 = c.yourCharacters.Count > 0 ? c.yourCharacters[0] : null;
        var fighter2 = botIndex >= 0 && botIndex < c.characters.Count ? c.characters[botIndex] : null;
        if (fighter1 is not null)
        {
            c.player1Character = fighter1;
            GI.instance?.ApplyToFighter(fighter1);
        }
        if (fighter2 is not null)
        {
            c.player2Character = fighter2;
            GI.instance?.ApplyToFighter(fighter2);
        }

        bool r = RefillVideo.IsReady() && !isAfterReward;
        ShowChar(mainCharacterSettings, fighter1, r, player: true);
        ShowChar(enemyCharacterSettings, fighter2, false, player: false);
        Offer(ReadyToFillHealth, VideoIsNotAvailable, r);

        nowDT = EngineTime.Now;
        DT = RefillTimer.Deadline(nowDT);
        TS = DT - nowDT;
        bool empty = ZeroHealth.Player();
        if (empty && !GameStats.GetTimerReview())
        {
            GameStats.SetTimerReview(true);
            DT = nowDT.AddMinutes(minute);
            RefillTimer.Store(DT);
        }
        if (empty) BattleLauncher.RefillMenu(true);
        else GameStats.SetTimerReview(false);
        _shownSeconds = int.MinValue;
        UpdateCountdown(nowDT);
    }

    /// <summary>Shows the offer group when a video is ready, else its "not available" state.</summary>
    public static void Offer(CanvasGroup? offer, CanvasGroup? notAvailable, bool ready) => RefillVideo.Offer(offer, notAvailable, ready);

    private void ShowPlaceChange()
    {
        if (sign is null || value is null) return;
        float n = GameStats.GetNewPlace();
        if (n > 0f)
        {
            sign.SetActive(true);
            if (signCircle is not null) signCircle.color = GainColor;
            value.text = "+" + n.ToString("0", CultureInfo.InvariantCulture);
        }
        else if (n < 0f)
        {
            sign.SetActive(true);
            if (signCircle is not null) signCircle.color = LossColor;
            value.text = n.ToString("0", CultureInfo.InvariantCulture);
        }
        else
        {
            sign.SetActive(false);
        }
    }

    private void ShowChar(CharacterSettings settings, CharacterInfo? fighter, bool rewardReady, bool player)
    {
        if (fighter is null) return;
        var gi = GI.instance;
        var mode = GameStats.gameMode;
        float Characteristic(TypeOfCharacteristic t) => gi?.GetCharacteristic(mode, t, fighter) ?? 1f;
        (float, float) Shown(TypeOfCharacteristic t) => gi?.ShownCharacteristic(mode, t, fighter) ?? (1f, 100f);
        var (k, kMax) = Shown(TypeOfCharacteristic.Kick);
        var (p, pMax) = Shown(TypeOfCharacteristic.Punch);
        var (s, sMax) = Shown(TypeOfCharacteristic.SuperPower);
        float health = Characteristic(TypeOfCharacteristic.Health);
        float f = GameStats.GetCurrentHP(player);
        settings.KickSliderGroup.SetValues(k, kMax, rewardReady, false);
        settings.PunchSliderGroup.SetValues(p, pMax, rewardReady, false);
        settings.SuperSliderGroup.SetValues(s, sMax, rewardReady, false);
        settings.HealthSliderGroup.SetValues(MathF.Round(health * f), MathF.Round(health), rewardReady, true);

        int maxInTable = PlayerDataManager.instance?.maxInTable ?? 20;
        string name, country;
        float rating;
        int place;
        PortraitPainter.BakeFor(fighter);
        int portrait = fighter.profilePictureBig > 0 ? fighter.profilePictureBig : fighter.profilePictureSmall;
        if (player)
        {
            name = GameStats.GetCurrentName();
            country = GameStats.GetCurrentCountry();
            rating = GameStats.GetRating();
            place = GameStats.GetPlace();
        }
        else
        {
            if (rival is null) ChooseRival();
            var shown = CurrentRival();
            name = shown.name;
            country = shown.country;
            rating = shown.rating;
            place = shown.place;
            // Nobody online to stand for: the computer fighter appears as itself, rated like the player.
            noRivalsNote?.SetActive(string.IsNullOrEmpty(shown.UID));
        }
        if (settings.characterName is not null)
        {
            settings.characterName.richText = false;
            settings.characterName.text = name;
        }
        if (settings.countryName is not null)
        {
            settings.countryName.richText = false;
            settings.countryName.text = CountryNames.Shown(country);
        }
        if (settings.flag is not null) settings.flag.sprite = PlaceMember.Flag(country);
        if (settings.icon is not null && portrait > 0)
        {
            float side = portrait == fighter.profilePictureBig ? 512f : 128f;
            settings.icon.sprite = Sprite.FromTexture(portrait, new RectF(0, 0, side, side));
        }
        if (settings.rating is not null)
            settings.rating.text = player ? OwnRatingText(rating, place, maxInTable) : RatingText(rating, place, maxInTable);
    }

    /// <summary>"PTS: points", then the place ("#n" within the table, ">#size" beyond it) and the word for rank.</summary>
    public static string RatingText(float rating, int place, int maxInTable) =>
        Rated(rating, PlaceMember.PlaceText(place, maxInTable));

    /// <summary>As <see cref="RatingText"/> for the player, whose true place shows wherever it lies.</summary>
    public static string OwnRatingText(float rating, int place, int maxInTable) =>
        Rated(rating, PlaceMember.OwnPlaceText(place, maxInTable));

    private static string Rated(float rating, string place) =>
        "PTS: " + rating.ToString("0.##", CultureInfo.InvariantCulture) + "\n" + place + " " + Localizator.GetString("RANK");

    protected override void FixedUpdate()
    {
        var now = EngineTime.Now;
        TS = DT - now;
        UpdateCountdown(now);
        Ready = ZeroHealth.Player() && DT <= now;
        if (Ready)
        {
            BattleLauncher.RefillMenu(false);
            RefillHealth();
        }
        base.FixedUpdate();
    }

    // The countdown texts change once a second, and only while health is empty, so steady frames build no strings.
    private void UpdateCountdown(DateTime now)
    {
        bool empty = ZeroHealth.Player();
        countdownGroup?.SetActive(empty);
        if (!empty) return;
        var left = DT - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        int seconds = (int)left.TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        int minutes = left.Minutes, secs = left.Seconds;
        timeValue = string.Create(CultureInfo.InvariantCulture, $"{minutes:D2}{secs:D2}");
        timeRemain = timeValue[0] + "     " + timeValue[1] + "       " + timeValue[2] + "     " + timeValue[3];
        if (countdown is not null) countdown.text = string.Create(CultureInfo.InvariantCulture, $"{minutes:D2}:{secs:D2}");
    }
}
