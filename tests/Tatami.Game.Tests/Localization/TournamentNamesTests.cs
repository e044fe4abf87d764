/*
 * Runs the game headless to the main menu in three languages and checks that the first
 * tournament's name reads the same in the bracket title, the house card and the menu's own card.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Ads.House;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Localization;

/// <summary>Tournament names follow the player's language wherever the game shows them.</summary>
public sealed class TournamentNamesTests
{
    [Theory]
    [InlineData("French", "Coupe de la Ceinture de bronze")]
    [InlineData("Russian", "Кубок «Бронзовый пояс»")]
    [InlineData("English", "Bronze Belt Cup")]
    public void The_bracket_title_the_menu_card_and_the_next_tournament_card_use_the_player_s_language(string language, string first)
    {
        using var game = new HeadlessGame(new GameOptions { Language = language });
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));

        Assert.Equal(first, TournamentScreen.TournamentName(0));
        var card = HouseContent.Card(HouseCardKind.NextTournament)!;
        // The card only has to contain the name, because other words may stand around it, while
        // the other two texts must equal it exactly.
        Assert.Contains(first, card.Text);
        var menu = game.Screen!.GetComponent<ArenaMainMenuScreen>()!;
        Assert.Equal(first, menu.availableTournament[0]!.label!.text);
    }
}
