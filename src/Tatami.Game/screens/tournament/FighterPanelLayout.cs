using Tatami.Engine.Scenes;
using Tatami.Engine.Tweening;
using Tatami.Engine.UI;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Ui;

namespace Tatami.Game.Screens;

/// <summary>
/// The side panel of the tournament screens, switched by the hub: in group 3 the "Menu" look (the
/// tournament's summary) or the "Character" look (the fighter card of the tile pressed last), and in group 5
/// the fight button, shown only ("Fight") when that fighter is the next opponent.
/// </summary>
public static class FighterPanelLayout
{
    public const float Width = 460f, Height = 830f;

    public static (CharacterInformation Card, Button Fight, Label Summary, Label Notice) Build(UiBuilder ui, Place place, TournamentScreen screen)
    {
        var area = ui.Group("FighterArea", place);

        var menu = area.Panel("Summary", Localizator.GetString("tournament_next_opponent"), Place.Fill);
        Switch(menu.gameObject, "Menu", 3, StartState.NotSelect);
        var summary = area.In(menu).Label("Text", "", Place.Inset(28, 100, 28, 28), Theme.Body);

        var character = area.Group("Character", Place.Fill);
        Switch(character.Parent, "Character", 3, StartState.NotSelect);
        var card = CharacterInformationLayout.Build(character, "Card", Place.At(0, 0, Width, 640), followsHub: true, portrait: 220f);
        // The card's close switches group 3 back to the summary; the card keeps its fighter and the fight button
        // goes with the card, until a tile or the next opponent brings the card back.
        var close = character.Button("Close", "×", Place.At(Width - 64, 12, 52, 52), null, TypeScale.Lead);
        var back = close.gameObject.AddComponent<Tatami.Game.Progress.ChangeSelect>();
        back.Key = "Menu";
        back.Group = 3;
        close.onClick.AddListener(back.OnClick);

        var fightGroup = character.Group("FightGroup", Place.At(0, 660, Width, 110));
        Switch(fightGroup.Parent, "Fight", 5, StartState.NotSelect);
        var fight = fightGroup.MenuButton("Fight", Localizator.GetString("button_fight"), MenuIcon.Fist, Place.Fill, screen.GoToTournamentBattleScreen);
        var notice = character.Label("EnergyNotice", "", Place.At(0, 780, Width, 44), Theme.Body.Colored(Theme.Loss).Aligned(TextAnchor.MiddleCenter));
        Navigation.Column(fight, close);
        return (card, fight, summary, notice);
    }

    /// <summary>Makes <paramref name="panel"/> a switched panel: it fades in when its key is chosen in its group and out otherwise.</summary>
    public static CanvasGroupSelector Switch(GameObject panel, string key, int group, StartState start)
    {
        panel.AddComponent<CanvasGroup>();
        var selector = panel.AddComponent<CanvasGroupSelector>();
        selector.key = key;
        selector.group = group;
        selector.startState = start;
        selector.SelectSettings = new CanvasGroupSelector.Settings { value = 1f, interctable = true, blockable = true, delay = 0.01f, time = 0.25f, Easing = Ease.OutQuad, IgnoreTimeScale = true };
        selector.NotSelectSettings = new CanvasGroupSelector.Settings { value = 0f, interctable = false, blockable = false, delay = 0.01f, time = 0.2f, Easing = Ease.OutQuad, IgnoreTimeScale = true };
        return selector;
    }
}
