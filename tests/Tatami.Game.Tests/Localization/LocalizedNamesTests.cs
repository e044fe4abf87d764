/*
 * Plays the game headless in a chosen language and compares the names that reach the player with
 * the expected translations. The two language tests build a HeadlessGame, run it until the main
 * menu is up and then read static name lookups, a house card and the labels of the menu component.
 * The country test also checks that translation stays a matter of display, with the store keeping
 * English. The last test skips the screens and walks the game's country list against the string
 * table.
 */
using Tatami.Fighting.Config;
using Tatami.Game.Ads.House;
using Tatami.Game.Screens;
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Localization;

/// <summary>Tournament and country names follow the player's language wherever the game shows them.</summary>
public sealed class LocalizedNamesTests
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
        Assert.Contains(first, card.Text);
        var menu = game.Screen!.GetComponent<ArenaMainMenuScreen>()!;
        Assert.Equal(first, menu.availableTournament[0]!.label!.text);
    }

    [Theory]
    [InlineData("German", "Deutschland")]
    [InlineData("Japanese", "ドイツ")]
    [InlineData("English", "Germany")]
    public void Country_names_are_shown_in_the_player_s_language_and_stored_in_English(string language, string shown)
    {
        using var game = new HeadlessGame(new GameOptions { Language = language });
        Assert.True(game.RunUntilScreen(ScreenKind.MainMenu));
        // The menu is already built when the country changes, so RefreshProfile has to run before
        // its label can be compared.
        Tatami.Game.Progress.GameStats.SetCurrentCountry("Germany");
        var menu = game.Screen!.GetComponent<ArenaMainMenuScreen>()!;
        menu.RefreshProfile();

        Assert.Equal(shown, menu.profileCountry!.text);
        Assert.Equal("Germany", Tatami.Game.Progress.GameStats.GetCurrentCountry());
        // A name without a translation, such as Atlantis, comes back unchanged.
        Assert.Equal("Atlantis", Tatami.Game.Localization.CountryNames.Shown("Atlantis"));
    }

    [Fact]
    public void Every_country_of_the_list_has_its_name_in_every_language()
    {
        using var game = new HeadlessGame();
        foreach (var country in Tatami.Game.Progress.GI.instance!.countries())
        {
            var texts = Tatami.Game.Localization.Localizator.strings[Tatami.Game.Localization.CountryNames.Key(country.countryName)];
            // Counts texts per country, one for each of ten languages, so a country with nine
            // fails here.
            Assert.Equal(10, texts.Count);
        }
    }
}
