/*
 * Turns the text of fighters.json into a Roster of three CharacterInfo lists. Parse deserialises
 * the file into private entry classes and passes the lists to Build one after another, with one
 * shared set of names that keeps a name unique across all three. Build checks an entry's fields,
 * converts its words and colours through Choice and Colours, and only then creates the record. The
 * first fault ends the load with a FightingContentException, so a caller gets a complete roster or
 * none.
 */
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using Tatami.Engine.Rendering;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Content;

/// <summary>Loads and checks the fighters (fighters.json): computer fighters, the player's fighters and the training opponents.</summary>
public static partial class FighterContent
{
    public const string FileName = "fighters.json";

    /// <summary>Fewest fighters of each list the game needs.</summary>
    public const int MinComputer = 32, MinPlayer = 3, MinTutorial = 1;

    /// <summary>The three lists, in file order.</summary>
    public sealed record Roster(List<CharacterInfo> Computer, List<CharacterInfo> Player, List<CharacterInfo> Tutorial);

    /// <summary>Builds the roster from the text of a fighter file; a clear error names the fighter and the field at fault.</summary>
    public static Roster Parse(string json)
    {
        var file = ContentJson.Parse<FighterFile>(json, FileName);
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The lists are built in this order on the same name set, so a name found in both
        // "computer" and "player" is reported against the player entry.
        var computer = Build(file.Computer, "computer", TypeOfPlayer.Bot, MinComputer, names);
        var player = Build(file.Player, "player", TypeOfPlayer.Player, MinPlayer, names);
        var tutorial = Build(file.Tutorial, "tutorial", TypeOfPlayer.Bot, MinTutorial, names);
        return new Roster(computer, player, tutorial);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// a conditional expression, as Colour does.
    /// </summary>
    private static FightingContentException Fail(string what) => new($"{FileName}: {what}");

    /// <summary>
    /// Checks and converts one list, keeping the file's order. The type comes from the caller, not
    /// from the file, and names collects the names met so far, including those of lists built
    /// earlier.
    /// </summary>
    private static List<CharacterInfo> Build(List<FighterEntry>? entries, string list, TypeOfPlayer type, int min, HashSet<string> names)
    {
        if (entries is null) throw Fail($"the \"{list}\" list is missing");
        if (entries.Count < min) throw Fail($"the \"{list}\" list needs at least {min} fighters (has {entries.Count})");
        var result = new List<CharacterInfo>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Error prefix with a zero-based index: the fifth computer fighter gives computer[4]
            // followed by its quoted name, or the index alone when the name is blank.
            string where = $"{list}[{i}]" + (string.IsNullOrWhiteSpace(e.Name) ? "" : $" \"{e.Name}\"");
            if (string.IsNullOrWhiteSpace(e.Name)) throw Fail($"{where}: name is missing");
            if (!names.Add(e.Name)) throw Fail($"{where}: the name is used twice (names are keys of the stored progress)");
            if (string.IsNullOrWhiteSpace(e.Country)) throw Fail($"{where}: country is missing");
            // Height and weight have no default of their own: left out of the file they stay 0 and
            // fail these ranges. Both limits are themselves allowed.
            if (e.Height is < 160 or > 200) throw Fail($"{where}: height {e.Height} cm is outside 160..200");
            if (e.Weight is < 55 or > 110) throw Fail($"{where}: weight {e.Weight} kg is outside 55..110");
            // A missing life is 100 by the entry's default, so this stops only a zero or negative
            // value written in the file.
            if (e.Life < 1) throw Fail($"{where}: life must be at least 1");
            // The four pattern numbers below may be left out: they are then 0, which is in range.
            if (e.HairType is < 0 or > 3) throw Fail($"{where}: hairType {e.HairType} is outside 0..3");
            if (e.FaceType is < 0 or > 3) throw Fail($"{where}: faceType {e.FaceType} is outside 0..3");
            if (e.Shorts is < 0 or > 3) throw Fail($"{where}: shorts pattern {e.Shorts} is outside 0..3");
            if (e.Gloves is < 0 or > 2) throw Fail($"{where}: gloves pattern {e.Gloves} is outside 0..2");
            var shorts = Colours(e.ShortsColors, where, "shortsColors");
            var gloves = Colours(e.GlovesColors, where, "glovesColors");
            var sex = Choice(e.Sex, where, "sex", Sexes, FighterSex.Male);
            var body = Choice(e.Body, where, "body", Bodies, BodyType.FromWeight);
            var top = Choice(e.Top, where, "top", Tops, OutfitTop.None);
            var bottom = Choice(e.Bottom, where, "bottom", Bottoms, OutfitBottom.Shorts);
            var hands = Choice(e.Hands, where, "hands", Hands, HandWear.Gloves);
            // A missing top counts as none, so an entry with sex "female" must name its top
            // explicitly.
            if (sex == FighterSex.Female && top == OutfitTop.None) throw Fail($"{where}: a woman fighter needs a top (gi, tank, sports or rashguard)");
            // Without a top and without topColors, the second and third shorts colours stand in.
            // In the other cases exactly two colours are needed: a "gi" with no topColors fails,
            // and so does top "none" with a list of three.
            Color32[] topColors = top == OutfitTop.None && e.TopColors is null
                ? [shorts[1], shorts[2]]
                : e.TopColors is { Length: 2 } tc ? [Colour(tc[0], where, "topColors"), Colour(tc[1], where, "topColors")]
                : throw Fail($"{where}: topColors must hold two colours (main, trim)");
            // The belt is optional: without one the record gets the default Color32 value, while a
            // belt that is given must parse.
            var belt = e.Belt is null ? default : Colour(e.Belt, where, "belt");
            // Tested before Colours is called, because the three places mean something else here
            // and the message of Colours would name them main, second and trim.
            if (e.Alt is not { Length: 3 }) throw Fail($"{where}: alt must hold three colours (top, shorts or trousers, gloves) for mirror matches");
            var alt = Colours(e.Alt, where, "alt");
            // Built after the checks above, though skin and hairColor are still parsed inside the
            // initialiser and can throw there. Life fills both the full and the current value, so
            // a fighter starts unhurt. A blank aiStyle becomes the default style's name; any other
            // text is kept as written.
            result.Add(new CharacterInfo
            {
                characterName = e.Name,
                Country = e.Country,
                style = e.Style ?? "",
                typeOfPlayer = type,
                height = e.Height,
                weight = e.Weight,
                lifePoints = e.Life,
                currentLifePoints = e.Life,
                skin = Colour(e.Skin, where, "skin"),
                shorts = e.Shorts,
                shortsColorR = shorts[0],
                shortsColorG = shorts[1],
                shortsColorB = shorts[2],
                gloves = e.Gloves,
                glovesColorR = gloves[0],
                glovesColorG = gloves[1],
                glovesColorB = gloves[2],
                hairColor = Colour(e.HairColor, where, "hairColor"),
                HairType = e.HairType,
                FaceType = e.FaceType,
                customization = e.Customization,
                sex = sex,
                bodyType = body,
                top = top,
                topColor = topColors[0],
                topTrim = topColors[1],
                bottom = bottom,
                beltColor = belt,
                hands = hands,
                altTopColor = alt[0],
                altShortsColor = alt[1],
                altGlovesColor = alt[2],
                aiStyle = string.IsNullOrWhiteSpace(e.AiStyle) ? Ai.AiPolicy.DefaultName : e.AiStyle,
            });
        }
        return result;
    }

    /// <summary>
    /// The only route from colour text to Color32 in this class, so a bad colour is reported with
    /// its fighter, field and text.
    /// </summary>
    internal static Color32 Colour(string? text, string where, string field) =>
        Color32.TryParseHex(text, out var c) ? c : throw Fail($"{where}: {field} \"{text}\" is not a colour (#RRGGBB)");

    /// <summary>
    /// The words in these tables are the file's vocabulary: renaming one makes files that use the
    /// old word fail. Their order shows in the error message of Choice.
    /// </summary>
    private static readonly (string Name, FighterSex Value)[] Sexes = [("male", FighterSex.Male), ("female", FighterSex.Female)];
    private static readonly (string Name, BodyType Value)[] Bodies = [("light", BodyType.Light), ("middle", BodyType.Middle), ("heavy", BodyType.Heavy)];
    private static readonly (string Name, OutfitTop Value)[] Tops =
        [("none", OutfitTop.None), ("gi", OutfitTop.Gi), ("tank", OutfitTop.TankTop), ("sports", OutfitTop.SportsTop), ("rashguard", OutfitTop.RashGuard)];
    private static readonly (string Name, OutfitBottom Value)[] Bottoms = [("shorts", OutfitBottom.Shorts), ("trousers", OutfitBottom.Trousers)];
    private static readonly (string Name, HandWear Value)[] Hands = [("gloves", HandWear.Gloves), ("wraps", HandWear.Wraps)];

    // A word from a fixed list; a missing field takes the neutral value, an unknown word is an error that lists the known ones.
    private static T Choice<T>((string Name, T Value)[] known, string? text, string where, string field, T neutral)
    {
        // Only null takes the neutral value. An empty string is not null, so it matches no word
        // and ends in the error below.
        if (text is null) return neutral;
        // Case counts: "gi" is found in Tops, "Gi" is not.
        foreach (var (name, value) in known)
            if (string.Equals(name, text, StringComparison.Ordinal)) return value;
        throw Fail($"{where}: {field} \"{text}\" is not one of {string.Join(", ", known.Select(k => k.Name))}");
    }

    /// <summary>
    /// Same lookup with the arguments in the order Build uses, text first and table later.
    /// </summary>
    private static T Choice<T>(string? text, string where, string field, (string Name, T Value)[] known, T neutral) =>
        Choice(known, text, where, field, neutral);

    /// <summary>
    /// Insists on exactly three entries, so callers can index 0 to 2 without further tests; a null
    /// array fails like one of the wrong length.
    /// </summary>
    private static Color32[] Colours(string[]? texts, string where, string field)
    {
        if (texts is not { Length: 3 }) throw Fail($"{where}: {field} must hold three colours (main, second, trim)");
        return [Colour(texts[0], where, field), Colour(texts[1], where, field), Colour(texts[2], where, field)];
    }

    /// <summary>
    /// A list absent from the file stays null, which lets Build tell a missing list from one that
    /// is too short.
    /// </summary>
    private sealed class FighterFile
    {
        public List<FighterEntry>? Computer { get; set; }
        public List<FighterEntry>? Player { get; set; }
        public List<FighterEntry>? Tutorial { get; set; }
    }

    /// <summary>
    /// One fighter as written in the file, before any check. Nullable members let Build tell an
    /// absent field from a given one. The property names, in camelCase, are the file's field names,
    /// and since unknown members are refused, renaming one here makes existing files fail.
    /// </summary>
    private sealed class FighterEntry
    {
        public string Name { get; set; } = "";
        public string Country { get; set; } = "";
        public string? Style { get; set; }
        public float Height { get; set; }
        public float Weight { get; set; }
        public int Life { get; set; } = 100;
        public string? Skin { get; set; }
        public int Shorts { get; set; }
        public string[]? ShortsColors { get; set; }
        public int Gloves { get; set; }
        public string[]? GlovesColors { get; set; }
        public int HairType { get; set; }
        public string? HairColor { get; set; }
        public int FaceType { get; set; }
        public CustomizationType Customization { get; set; }
        public string? AiStyle { get; set; }
        public string? Sex { get; set; }
        public string? Body { get; set; }
        public string? Top { get; set; }
        public string[]? TopColors { get; set; }
        public string? Bottom { get; set; }
        public string? Belt { get; set; }
        public string? Hands { get; set; }
        public string[]? Alt { get; set; }
    }

    /// <summary>The file's readers, made when the game is built rather than by reflection at its start.</summary>
    internal static IJsonTypeInfoResolver JsonResolver => FighterJson.Default;

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(FighterFile))]
    private sealed partial class FighterJson : JsonSerializerContext;
}
