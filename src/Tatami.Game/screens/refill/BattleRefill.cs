using Tatami.Engine.Core;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Progress;

namespace Tatami.Game.Screens;

/// <summary>
/// The battle's side of the in-battle refill pop-up: a fighter's refill request stops the clock and opens
/// the pop-up (never once the battle has ended), and the launcher's close request removes it again.
/// </summary>
public static class BattleRefill
{
    private static bool _attached;

    static BattleRefill() => ProcessState.Register(() => _attached = false);

    public static void Attach()
    {
        if (_attached) return;
        _attached = true;
        BattleLauncher.OnHealthRefill.Add(OnHealthRefill);
        FightingFramework.RefillRequest = static () => BattleLauncher.RefillGame(true);
    }

    /// <summary>The name of the refill button a rating battle carries.</summary>
    public const string ButtonName = "RefillButton";

    /// <summary>Fighter 1 asks for a refill: the offer over the running battle.</summary>
    public static void Request() => FightingFramework.CurrentBattle?.Fighter1.RequestRefill();

    /// <summary>
    /// A rating battle carries fighter 1's health from battle to battle, so its battle screen gets a refill
    /// button at the bottom centre; other battles have none.
    /// </summary>
    public static void ShowButton(GameObject battleScreen, bool show)
    {
        ArgumentNullException.ThrowIfNull(battleScreen);
        var existing = battleScreen.transform.Find(ButtonName)?.gameObject;
        if (!show)
        {
            existing?.SetActive(false);
            return;
        }
        if (existing is null)
        {
            var ui = new UiBuilder(battleScreen);
            var button = ui.MenuButton(ButtonName, "+ " + Localizator.GetString("health"), MenuIcon.Play, Place.At(760, 950, 400, 90), Request);
            existing = button.gameObject;
            // Drawn over the battle but under the screen-change fade.
            var fade = battleScreen.transform.Find("Fade");
            if (fade is not null) existing.transform.SetSiblingIndex(fade.GetSiblingIndex());
        }
        existing.SetActive(true);
    }

    public static void OnHealthRefill(bool isPaused)
    {
        if (isPaused)
        {
            if (!FightingFramework.Screens.IsConfigured(GameScreens.RefillHealthGame) || GameState.currentState == State.End) return;
            FightingFramework.ShowScreen(GameScreens.RefillHealthGame);
        }
        else
        {
            FightingFramework.CloseOverlay(GameScreens.RefillHealthGame);
        }
    }
}
