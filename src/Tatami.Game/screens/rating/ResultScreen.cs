using System.Globalization;
using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Leaderboard;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// After every rating battle: shows the result the battle's end applied (<see cref="RatingOutcome"/>): the
/// verdict, the new place and rating with their changes, the win/loss record with the win share, and the
/// health carried into the next battle.
/// </summary>
public class ResultScreen : FrameworkScreen
{
    public static readonly string WinColor = Theme.Success.ToHex();
    public static readonly string LoseColor = Theme.Loss.ToHex();

    public static bool readyToFill
    {
        get => CareerSession.RefilledOnResult;
        set => CareerSession.RefilledOnResult = value;
    }

    public Sprite? winBackground;
    public Sprite? loseBackground;
    public Image? background;
    public Label? resultName;
    public Label? ratingText;
    public Label? placeText;
    public Label? winsLosesText;
    public Image? HealthFiller;
    public Label? HealthStatictic;
    public GameObject? CurrentHealth;
    public GameObject? NameHealth;
    public CanvasGroup? ReadyToFillHealth;
    public CanvasGroup? VideoNotAvailable;
    public bool swoosh = true;

    /// <summary>Plays the rating battle just fought from its start (hidden when there is none to play).</summary>
    public Button? watchAgainButton;

    public float previousRating;
    public float previousPlace;
    public bool openBanner;

    /// <summary>True when the battle shown counted as won.</summary>
    public bool Won { get; private set; }

    protected override int Music => 0;

    protected override void OnEnable()
    {
        FightingFramework.StopMusic();
        PlayerDataManager.OnPlaceCounted.Add(PlaceCounted);
        ShowHealth();
        if (CareerSession.LastRating is { } result) ShowResult(result.Won, result.RatingBefore, result.PlaceBefore);
        RefillVideo.Offer(ReadyToFillHealth, VideoNotAvailable, RefillVideo.IsReady());
        watchAgainButton?.gameObject.SetActive(Tatami.Game.Online.ReplayLibrary.LastBattle is { Ticks: > 0 });
        GameState.currentState = State.End;
        // Whatever switched input off on the way here (a fade, a pop-up), the result takes the keys.
        if (EventSystem.current is { } events) events.inputEnabled = true;
    }

    private void ShowHealth()
    {
        var fighter = FightingFramework.Config.player1Character;
        if (fighter is null) return;
        if (HealthFiller is not null) HealthFiller.fillAmount = fighter.lifePoints > 0 ? Math.Clamp(fighter.currentLifePoints / fighter.lifePoints, 0f, 1f) : 0f;
        if (HealthStatictic is not null)
            HealthStatictic.text = MathF.Round(fighter.currentLifePoints).ToString("0", CultureInfo.InvariantCulture)
                                   + "/<color=grey>" + fighter.lifePoints.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Fills the texts from the career record against the rating and place before the battle.</summary>
    public void ShowResult(bool won, float ratingBefore, float placeBefore)
    {
        Won = won;
        previousRating = ratingBefore;
        previousPlace = placeBefore;
        int maxInTable = PlayerDataManager.instance?.maxInTable ?? 20;
        int place = GameStats.GetPlace();
        string c = won ? WinColor : LoseColor;
        string plus = won ? "+" : "";
        float rating = GameStats.GetRating();
        float wins = GameStats.GetRatingWin(), losses = GameStats.GetRatingLose();
        if (placeText is not null) placeText.text = PlaceText(place, previousPlace, maxInTable, won);
        if (ratingText is not null)
            ratingText.text = Number(rating) + " (<color=" + c + ">" + plus + Number(rating - previousRating) + "</color>)";
        if (winsLosesText is not null)
            winsLosesText.text = Number(wins) + "/" + Number(losses) + " (<color=" + c + ">" + WinShare(wins, losses) + "%</color>)";
        if (resultName is not null)
            resultName.text = Localizator.GetString(won ? "youWin" : "youlosegame").ToUpperInvariant();
        if (background is not null)
        {
            var sprite = won ? winBackground : loseBackground;
            if (sprite is not null) background.sprite = sprite;
            background.color = won ? Theme.Success.WithAlpha(0.16f) : Theme.Loss.WithAlpha(0.16f);
        }
        CurrentHealth?.SetActive(won);
        NameHealth?.SetActive(won);
    }

    /// <summary>"#place (change)" wherever the place lies; without the change when the place before was not
    /// known; ">#size" while the place itself is not known.</summary>
    public static string PlaceText(int place, float previousPlace, int maxInTable, bool won)
    {
        string shown = PlaceMember.OwnPlaceText(place, maxInTable);
        if (!shown.StartsWith('#') || previousPlace < 1f || previousPlace >= PlaceMember.UnknownPlace) return shown;
        return shown + " (<color=" + (won ? WinColor : LoseColor) + ">"
               + (won ? "+" : "") + Number(previousPlace - place) + "</color>)";
    }

    // The server counted the place after the battle (the player is outside the loaded top): shown as it comes.
    private void PlaceCounted(int place)
    {
        if (placeText is not null)
            placeText.text = PlaceText(place, previousPlace, PlayerDataManager.instance?.maxInTable ?? 20, Won);
    }

    protected override void OnDisable()
    {
        PlayerDataManager.OnPlaceCounted.Remove(PlaceCounted);
        base.OnDisable();
    }

    /// <summary>The share of won battles in whole percent, halves to even (0 with no battles).</summary>
    public static string WinShare(float wins, float losses)
    {
        double total = (double)wins + losses;
        double share = total > 0 ? 100.0 * wins / total : 0.0;
        return Math.Round(share, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public void GoToRatingMenuScreen()
    {
        PlayTap();
        BattleLauncher.StartRatingMenuScreen();
    }

    /// <summary>The battle just fought, from its start, over this screen.</summary>
    public void WatchAgain()
    {
        PlayTap();
        ReplayOverlayScreen.Show(Tatami.Game.Online.ReplayLibrary.LastBattle);
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.End) GoToRatingMenuScreen();
    }

    /// <summary>Offers a video that refills the health before the next battle.</summary>
    public void RewardShow()
    {
        PlayTap();
        RefillVideo.Play(RefillHealth);
    }

    public void RefillHealth()
    {
        HealthRefill.Fill();
        readyToFill = true;
        BattleLauncher.StartRatingMenuScreen();
    }

    public void Continue()
    {
        readyToFill = false;
        Analytics.Analytics.RestoreHp("RestoreHpCancel");
    }

    public void PlaySound()
    {
        if (swoosh) SoundBank.Play(GameSound.Swoosh);
    }

    public void OpenBanner() => openBanner = true;
}
