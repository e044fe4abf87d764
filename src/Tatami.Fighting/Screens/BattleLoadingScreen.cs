using Tatami.Engine.Scenes;

namespace Tatami.Fighting.Screens;

/// <summary>The base of the screen shown while a battle is being set up; the game may derive its own.</summary>
public class BattleLoadingScreen : FrameworkScreen
{
    /// <summary>Seconds the screen has been shown.</summary>
    public float shownFor;

    /// <inheritdoc />
    protected override int Music => 0;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        shownFor = 0f;
        handlesBackButton = false;
    }

    /// <inheritdoc />
    protected override void Update() => shownFor += Tatami.Engine.Timing.Time.unscaledDeltaTime;

    /// <summary>The back button here is the battle's: it opens paused (the card itself has nothing to go back to).</summary>
    protected override void FixedUpdate()
    {
        if (Config.FightingFramework.Config.gameMode == Config.GameMode.NetworkGame) return;
        if (Tatami.Engine.UI.Modal.Blocks(gameObject)) return;
        if (!Config.FightingFramework.GetMenuButtonDown()) return;
        Config.FightingFramework.ConsumeMenuButton();
        Config.FightingFramework.PauseWhenBattleBegins = true;
    }
}
