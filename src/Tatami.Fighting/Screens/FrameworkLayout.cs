using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Fighting.Screens;

/// <summary>The framework's additions to the engine's <see cref="UiBuilder"/>: the big icon menu button, the
/// veil over a paused or decided battle and the screen-change fade.</summary>
public static class FrameworkLayout
{
    /// <summary>A big menu button with an icon drawn by code; <paramref name="onClick"/> runs when it is clicked or submitted.</summary>
    public static Button MenuButton(this UiBuilder ui, string name, string text, MenuIcon icon, Place place, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var go = ui.Child(name, place);
        var graphic = go.AddComponent<MenuButtonGraphic>();
        graphic.text = text;
        graphic.icon = icon;
        var button = go.AddComponent<Button>();
        button.targetGraphic = graphic;
        button.colors = Theme.NeutralColors;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A night-coloured veil over the whole parent (over a paused or decided battle).</summary>
    public static Image Veil(this UiBuilder ui, float alpha)
    {
        var veil = ui.Add<Image>("Veil", Place.Fill);
        veil.color = Theme.Night.WithAlpha(alpha);
        return veil;
    }

    /// <summary>The screen-change fade; added last, so it is drawn over the whole screen.</summary>
    public static FadeGraphic Fade(this UiBuilder ui) => ui.Add<FadeGraphic>("Fade", Place.Fill);
}
