/*
 * Marks the acceptance overlay as up through a static flag, set on enable and cleared on disable,
 * while back only asks the framework to close it.
 */
using Tatami.Engine.Core;
using Tatami.Fighting.Screens;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>A plain overlay without rules of its own; back closes it, like every pop-up.</summary>
public class AcceptionScreen : FrameworkScreen
{
    public static bool acceptionActive;

    /// <summary>
    /// Runs once, before the type's first use, so the reset is registered a single time.
    /// </summary>
    static AcceptionScreen() => ProcessState.Register(() => acceptionActive = false);

    protected override int Music => 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameState.currentState = State.Acception;
        acceptionActive = true;
    }

    protected override void OnDisable() => acceptionActive = false;

    public override void OnBack() => Tatami.Fighting.Config.FightingFramework.CloseOverlay(GameScreens.Acceptance);
}
