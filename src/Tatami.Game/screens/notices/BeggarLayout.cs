using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;

namespace Tatami.Game.Screens;

/// <summary>The appeal's objects: a veil, a panel with a fighter's portrait, one of the appeal texts and its
/// button. The pictures are the player's fighters' portraits, one per text.</summary>
public static class BeggarLayout
{
    private const float Width = 1200f, Height = 560f;

    /// <summary>How many appeals there are (texts "appeal_text_i" and buttons "appeal_button_i").</summary>
    public const int Count = 2;

    public static GameObject Build()
    {
        var ui = UiBuilder.Screen<BeggarScreen>("BeggarScreen", out var screen);
        ui.Veil(0.72f);
        float x = (1920f - Width) / 2f, y = (1080f - Height) / 2f;
        var panel = ui.In(ui.Panel("Panel", Place.At(x, y, Width, Height)));
        screen.beggarImage = panel.Sprite("Picture", Place.At(48, 48, 320, 320), null);
        // The remote configuration may take the picture away ("Appeal/ShowPicture").
        var showPicture = panel.Parent.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsBoolEnable>();
        showPicture.acsDataKey = "Appeal/ShowPicture";
        showPicture.obj.Add(screen.beggarImage.gameObject);
        screen.beggarText = panel.Label("Text", "", Place.At(420, 60, Width - 470, 300),
            Theme.Lead with { Align = TextAnchor.MiddleLeft, UpperCase = false });
        // ... and choose the size of its text ("Appeal/TextSize").
        screen.beggarText.gameObject.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsFontSize>().acsDataKey = "Appeal/TextSize";
        var button = panel.Button("Button", "", Place.At(420, Height - 150, 420, 96), screen.Close, TypeScale.Lead);
        screen.beggarButton = button;
        // The appeal's button puts the appeal away and opens the window the remote configuration names
        // ("Appeal/ButtonWindow"): the player's way to support the game.
        var support = button.gameObject.AddComponent<ZenoDev.AnalyticsBridge.ButtonSetAnalyticsKey>();
        support.key = Tatami.Game.Ads.House.RewardOfferWindow.FromWord;
        support.value = "appeal";
        button.gameObject.AddComponent<ZenoDev.Extensions.AcsInspectorParse.AcsButtonChanger>().acsDataKey = "Appeal/ButtonWindow";
        screen.beggarButtonText = button.GetComponentInChildren<Label>(includeInactive: true);
        Navigation.Column(button);

        // What the appeal does for the game is counted: shown, its button pressed, put away.
        var from = new ZenoDev.AnalyticsBridge.Parameters();
        from.pairs.Add(new ZenoDev.AnalyticsBridge.Pair { Key = "appeal_from", Value = "main_menu" });
        var shown = panel.Parent.AddComponent<ZenoDev.AnalyticsBridge.CustomEnableAnalyticsSender>();
        shown.eventName = "AppealShown";
        shown.paramKeys.Add("appeal_from");
        shown.parameters = from;
        // The press also puts the appeal away, so it is counted at once rather than from a routine of a hidden button.
        var pressed = button.gameObject.AddComponent<ZenoDev.AnalyticsBridge.ButtonCustomAnalyticsSender>();
        pressed.eventName = "AppealButtonPressed";
        pressed.delay = 0f;
        panel.Parent.AddComponent<ZenoDev.AnalyticsBridge.CustomDisableAnalyticsSender>().eventName = "AppealClosed";

        var fighters = FightingFramework.Config.yourCharacters;
        screen.DifferentBeggarText = new string[Count];
        screen.DifferentBeggarButtonText = new string[Count];
        screen.DifferentBeggarSprite = new Sprite?[Count];
        for (int i = 0; i < Count; i++)
        {
            screen.DifferentBeggarText[i] = Localizator.GetString("appeal_text_" + i);
            screen.DifferentBeggarButtonText[i] = Localizator.GetString("appeal_button_" + i);
            var fighter = fighters.Count > 0 ? fighters[i % fighters.Count] : null;
            Tatami.Fighting.Art.PortraitPainter.BakeFor(fighter);
            if (fighter is not null && fighter.profilePictureBig > 0)
                screen.DifferentBeggarSprite[i] = Sprite.FromTexture(fighter.profilePictureBig,
                    new RectF(0, 0, Tatami.Fighting.Art.PortraitPainter.Big, Tatami.Fighting.Art.PortraitPainter.Big), new System.Numerics.Vector2(320, 320));
        }
        return ui.Parent;
    }
}
