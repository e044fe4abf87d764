/*
 * Builds the energy panel and hands back its object with the animator, so the caller can set off
 * the shake without knowing the panel's insides.
 */
using System.Numerics;
using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;
using Tatami.Game.Localization;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>The energy bar of the tournament-1 screens: a small panel with the pips that shakes when a battle asks for energy.</summary>
public static class EnergyBarLayout
{
    public static (GameObject Panel, Animator Shake) Build(UiBuilder ui, Place place)
    {
        var panel = ui.Panel("Energy", place);
        var inside = ui.In(panel);
        inside.Label("Caption", Localizator.GetString("energy"), Place.At(20, 0, 150, place.Size.Y),
            Theme.PanelHeading.Aligned(TextAnchor.MiddleLeft));
        inside.Add<EnergyPips>("Pips", Place.Inset(170, 18, 20, 18)).raycastTarget = false;
        var t = panel.transform;
        // Read once while the panel is at rest: offsets are added to this fixed point, so repeated
        // shakes can't make it drift.
        var home = t.anchoredPosition;
        var shake = panel.gameObject.AddComponent<Animator>();
        // Four full swings in half a second, fading from 14 units; at p = 1 the factor is zero,
        // ending at home.
        shake.AddTrigger(TournamentScreen.EnergyTrigger, new AnimatorClip(0.5f,
            p => t.anchoredPosition = home + new Vector2(MathF.Sin(p * MathF.PI * 8f) * 14f * (1f - p), 0f), Ease.Linear));
        return (panel.gameObject, shake);
    }
}
