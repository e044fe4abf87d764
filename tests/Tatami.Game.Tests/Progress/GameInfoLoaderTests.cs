/*
 * Checks that GameInfoLoader.Parse accepts a small valid pair of documents and rejects faulty ones
 * with a message that leads to the mistake. The game information is put together by Info from the
 * fixed Player fragment and the ranges of a test, while Countries is a valid country list. Each
 * test spoils one of these parts and leaves the other valid, so the reported error belongs to the
 * spoiled part. Faults must surface as InvalidDataException; Assert.Throws does not accept a
 * derived or different type.
 */
using Tatami.Game.Progress;

namespace Tatami.Game.Tests.Progress;

public sealed class GameInfoLoaderTests
{
    /// <summary>
    /// A fragment without outer braces, which Info adds. It holds a value for each of the five
    /// characteristics, because the loader rejects a player's fighter that lacks one.
    /// </summary>
    private const string Player = """
        "info": { "mainCharacteristic": [
          { "characteristic": "Punch", "value": 5 }, { "characteristic": "Kick", "value": 7 },
          { "characteristic": "SuperPower", "value": 18 }, { "characteristic": "Health", "value": 100 },
          { "characteristic": "Speed", "value": 4 } ] }
        """;

    private const string Countries = """{ "countries": [ { "countryName": "Japan", "flag": { "layout": "Horizontal", "stripes": ["#FFFFFF"] } } ] }""";

    /// <summary>
    /// The argument becomes the inside of the modeCharacteristic array, so it must be zero or more
    /// complete JSON objects separated by commas.
    /// </summary>
    private static string Info(string ranges) => "{" + Player + ", \"difficulties\": { \"modeCharacteristic\": [" + ranges + "] } }";

    [Fact]
    public void A_valid_document_loads()
    {
        // One mode with one characteristic is enough for the parser; that the shipped content
        // covers each combination is checked in GameContentTests.
        var info = GameInfoLoader.Parse(Info("""{ "mode": "Single", "enemyCharactertistic": [ { "characteristic": "Punch", "value": { "x": 2, "y": 4 } } ] }"""), Countries);

        Assert.Equal(5, info.info.mainCharacteristic.Count);
        var range = Assert.Single(Assert.Single(info.difficulties.modeCharacteristic).enemyCharactertistic);
        Assert.Equal(new CharacteristicRange(2, 4), range.value);
        Assert.Equal("Japan", Assert.Single(info.countries).countryName);
    }

    /// <summary>
    /// The mode "7" matters because .NET enum parsing accepts numeric text, so a plain TryParse
    /// would let it through. Equal ends are refused since such a range has no width in which to
    /// place a strength.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "Tournament2", "enemyCharactertistic": [ { "characteristic": "Kick", "value": { "x": 5, "y": 5 } } ] }""", "mode Tournament2, characteristic Kick: range 5..5 has equal ends")]
    [InlineData("""{ "mode": "Arcade", "enemyCharactertistic": [] }""", "unknown mode \"Arcade\"")]
    [InlineData("""{ "mode": "7", "enemyCharactertistic": [] }""", "unknown mode \"7\"")]
    [InlineData("""{ "mode": "Single", "enemyCharactertistic": [ { "characteristic": "Elbow", "value": { "x": 1, "y": 2 } } ] }""", "unknown characteristic \"Elbow\"")]
    [InlineData("""{ "mode": "Rating", "enemyCharactertistic": [ { "characteristic": "Speed", "value": { "x": 0, "y": 2 } } ] }""", "mode Rating, characteristic Speed: range 0..2 must be positive")]
    [InlineData("""{ "mode": "Rating", "enemyCharactertistic": [ { "characteristic": "Speed", "value": { "x": 1 } } ] }""", "mode Rating, characteristic Speed: \"value\" needs numbers")]
    public void A_faulty_range_is_rejected_with_the_mode_and_characteristic(string ranges, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameInfoLoader.Parse(Info(ranges), Countries));
        Assert.Contains(message, error.Message);
        // Two documents are parsed together, so the message has to open with the name of the file
        // at fault.
        Assert.StartsWith(GameInfoLoader.GameInfoFile, error.Message);
    }

    /// <summary>
    /// Each document breaks one rule: a non-empty list, a known layout, hex colours, as many ratios
    /// as stripes, two colours for a cross, emblems within the flag (x of 1.5 is beyond it), and
    /// unique names.
    /// </summary>
    [Theory]
    [InlineData("""{ "countries": [] }""", "the country list is empty")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "Diagonal", "stripes": ["#FFFFFF"] } } ] }""", "unknown flag layout")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "Vertical", "stripes": ["red"] } } ] }""", "stripe colour \"red\"")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "Vertical", "stripes": ["#FF0000"], "ratios": [1, 2] } } ] }""", "2 ratios for 1 stripes")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "NordicCross", "stripes": ["#FF0000"] } } ] }""", "needs a field and a cross colour")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "Vertical", "stripes": ["#FF0000"], "emblems": [ { "shape": "Star", "color": "#FFFFFF", "x": 1.5 } ] } } ] }""", "emblem Star is placed outside the flag")]
    [InlineData("""{ "countries": [ { "countryName": "Peru", "flag": { "layout": "Vertical", "stripes": ["#FF0000"] } }, { "countryName": "Peru", "flag": { "layout": "Vertical", "stripes": ["#FF0000"] } } ] }""", "country \"Peru\" is listed twice")]
    public void A_faulty_country_is_rejected_with_its_name(string countries, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => GameInfoLoader.Parse(Info(""), countries));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_player_fighter_without_every_value_is_rejected()
    {
        // Only Punch is given, and the message must name both Kick and Speed: the loader gathers
        // the missing values into one error instead of stopping at the first.
        string info = """{ "info": { "mainCharacteristic": [ { "characteristic": "Punch", "value": 5 } ] }, "difficulties": { "modeCharacteristic": [] } }""";
        var error = Assert.Throws<InvalidDataException>(() => GameInfoLoader.Parse(info, Countries));
        Assert.Contains("the player's fighter has no value for Kick", error.Message);
        Assert.Contains("no value for Speed", error.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_a_clear_error()
    {
        // The JSON library's own exception must not escape; the loader turns it into
        // InvalidDataException with the file name in front.
        var error = Assert.Throws<InvalidDataException>(() => GameInfoLoader.Parse("{ nope", Countries));
        Assert.StartsWith(GameInfoLoader.GameInfoFile + ": not valid JSON", error.Message);
    }
}
