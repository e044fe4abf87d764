/*
 * Runs the refill pop-up that lies over a battle. Enabling it picks the video offer or its "not
 * available" state, remembers the game state, switches to RefillHealth and shows the fighter's
 * life. Continue and a watched video both leave through BattleLauncher.RefillGame(false), whose
 * handler in BattleRefill closes the overlay, and disabling puts the remembered state back.
 */
using System.Globalization;
using Tatami.Engine.Core;
using Tatami.Engine.UI;
using Tatami.Fighting.Audio;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>The refill pop-up over a running battle (the clock is stopped while it shows): the health bar, a video offer, and going on without.</summary>
public class RefillHealthGameScreen : FrameworkScreen
{
    public static bool readyToFill
    {
        get => CareerSession.RefilledInBattlePopUp;
        set => CareerSession.RefilledInBattlePopUp = value;
    }

    public Image? HealthFiller;
    public Label? HealthStatictic;
    public CanvasGroup? ReadyToFillHealth;
    public CanvasGroup? VideoNotAvailable;
    public bool swoosh = true;

    protected override int Music => 0;

    public RefillHealthGameScreen() => handlesBackButton = true;

    protected override void OnEnable()
    {
        RefillVideo.Offer(ReadyToFillHealth, VideoNotAvailable, RefillVideo.IsReady());
        // Both states are set before the fighter check, so Back and OnDisable work even when no
        // fighter is configured.
        GameState.previousState = GameState.currentState;
        GameState.currentState = State.RefillHealth;
        var fighter = FightingFramework.Config.player1Character;
        if (fighter is null) return;
        // Life 30 of 120 fills 0.25 of the bar; a full life of zero gives an empty bar instead of
        // a division by zero.
        if (HealthFiller is not null) HealthFiller.fillAmount = fighter.lifePoints > 0 ? fighter.currentLifePoints / fighter.lifePoints : 0f;
        if (HealthStatictic is not null) HealthStatictic.text = HealthText(fighter);
    }

    protected override void OnDisable()
    {
        // Restores the state only while it is still the pop-up's own, so a state set meanwhile,
        // such as End, is not overwritten.
        if (GameState.currentState == State.RefillHealth) GameState.currentState = GameState.previousState;
    }

    /// <summary>"HEALTH : 37/120": the localised word in upper case, the life left (halves to even) and the full life.</summary>
    public static string HealthText(CharacterInfo fighter) =>
        Localizator.GetString("health").ToUpperInvariant() + " : "
        + MathF.Round(fighter.currentLifePoints).ToString("0", CultureInfo.InvariantCulture) + "/"
        + fighter.lifePoints.ToString(CultureInfo.InvariantCulture);

    public void Continue()
    {
        PlayTap();
        BattleLauncher.RefillGame(false);
        readyToFill = false;
        Analytics.Analytics.RestoreHp("RestoreHpCancel");
    }

    /// <inheritdoc />
    public override void OnBack()
    {
        if (GameState.currentState == State.RefillHealth) Continue();
    }

    public void RewardShow()
    {
        PlayTap();
        // RefillHealth runs only if the video pays out; otherwise the pop-up stays open.
        RefillVideo.Play(RefillHealth);
    }

    public void RefillHealth()
    {
        // The life is filled before the close request, so the battle goes on with the new value.
        HealthRefill.FillInBattle();
        BattleLauncher.RefillGame(false);
        readyToFill = true;
    }

    public void PlaySound()
    {
        if (swoosh) SoundBank.Play(GameSound.Swoosh);
    }
}
