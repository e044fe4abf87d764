using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The on-screen battle buttons for mouse and touch: a direction pad at the lower left, punch, kick and the
/// power button at the lower right. The power button only acts with a full gauge. Shown when the player
/// switched them on in the options.
/// </summary>
public static class BattleButtonsLayout
{
    public const string Name = "BattleButtons";

    /// <summary>Adds the buttons to a battle screen (once).</summary>
    public static GameObject? AddTo(GameObject battleScreen)
    {
        if (battleScreen.transform.Find(Name) is not null) return null;
        var holder = new GameObject(Name, battleScreen.transform);
        holder.SetActive(false);
        holder.transform.Stretch();
        var ui = new UiBuilder(holder);
        const float s = 120f, g = 12f;
        float left = 70f, bottom = 1080f - 70f;
        Pad(ui, "Up", "▲", Place.At(left + s + g, bottom - 3 * s - 2 * g, s, s), "P1Up");
        Pad(ui, "Left", "◀", Place.At(left, bottom - 2 * s - g, s, s), "P1Left");
        Pad(ui, "Right", "▶", Place.At(left + 2 * (s + g), bottom - 2 * s - g, s, s), "P1Right");
        Pad(ui, "Down", "▼", Place.At(left + s + g, bottom - s, s, s), "P1Down");
        float right = 1920f - 70f;
        Pad(ui, "Punch", "P", Place.At(right - 2 * s - g, bottom - s, s, s), "P1Button1", Theme.Teal);
        Pad(ui, "Kick", "K", Place.At(right - s, bottom - s - 60f, s, s), "P1Button2", Theme.Teal);
        Pad(ui, "Super", "S", Place.At(right - s - 40f, bottom - 2 * s - 90f, s, s), "P1Button3", Theme.Gold, ButtonType.Power);
        // The pause, as the pause key: a player on the mouse or a touch screen has no other way to the pause menu.
        const float p = 88f;
        Pad(ui, "Pause", "II", Place.At(960f - p * 0.5f, bottom - p, p, p), "P1Menu");
        // Drawn over the battle but under the screen-change fade.
        var fade = battleScreen.transform.Find("Fade");
        if (fade is not null) holder.transform.SetSiblingIndex(fade.GetSiblingIndex());
        holder.SetActive(true);
        return holder;
    }

    private static void Pad(UiBuilder ui, string name, string glyph, Place place, string key, Color32? tint = null, ButtonType type = ButtonType.Usual)
    {
        var go = ui.Child(name, place);
        var back = go.AddComponent<Image>();
        back.color = (tint ?? Theme.PanelDeep).WithAlpha(0.55f);
        back.cornerRadius = 60f;
        back.borderWidth = 3f;
        back.borderColor = Theme.Text.WithAlpha(0.6f);
        new UiBuilder(go).Label("Glyph", glyph, Place.Fill, new TextStyle(48f, Theme.Text) { Wrap = false });
        var button = go.AddComponent<NotSimpleButton>();
        button.type = type;
        button.playerbutton = [new PlayerButton(key)];
        go.AddComponent<PressColor>();
    }
}
