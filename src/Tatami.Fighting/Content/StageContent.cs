/*
 * Turns the JSON of the stage and language files into the lists that FightingContent.Read gathers
 * for the configuration. Parse and ParseLanguages work alike but independently: each deserialises
 * into private entry classes, checks the entries in file order and copies them into the public
 * info types. The first fault throws a FightingContentException that starts with the file's name,
 * so no partial list is returned.
 */
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using Tatami.Fighting.Config;

namespace Tatami.Fighting.Content;

/// <summary>Loads and checks the stages (stages.json) and the framework's language texts (languages.json).</summary>
public static partial class StageContent
{
    public const string FileName = "stages.json";
    /// <summary>
    /// The language checks put this name in their messages themselves, because Fail names the stage
    /// file.
    /// </summary>
    public const string LanguagesFileName = "languages.json";

    /// <summary>Entry 0 serves single fights and training, entries 1-3 the tournaments.</summary>
    public const int MinStages = 4;

    /// <summary>Builds the stage list from the text of a stage file.</summary>
    public static List<StageInfo> Parse(string json)
    {
        var file = ContentJson.Parse<StageFile>(json, FileName);
        if (file.Stages is null) throw Fail("the \"stages\" list is missing");
        // Fewer stages would leave some of the entries 0 to 3 without a stage. More are accepted.
        if (file.Stages.Count < MinStages) throw Fail($"at least {MinStages} stages are needed (has {file.Stages.Count})");
        // Ordinal comparison is case-sensitive, so "Dojo" and "dojo" count as two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<StageInfo>();
        for (int i = 0; i < file.Stages.Count; i++)
        {
            var e = file.Stages[i];
            // Labels the errors by position and, when there is one, by name: stages[2] "Dojo", or
            // just stages[2] when the name is blank. It is built before the name check so that
            // check can use it.
            string where = $"stages[{i}]" + (string.IsNullOrWhiteSpace(e.Name) ? "" : $" \"{e.Name}\"");
            if (string.IsNullOrWhiteSpace(e.Name)) throw Fail($"{where}: name is missing");
            if (!names.Add(e.Name)) throw Fail($"{where}: the name is used twice");
            if (string.IsNullOrWhiteSpace(e.Theme)) throw Fail($"{where}: theme is missing");
            // Both limits are allowed. A file that gives no width gets 1000 from StageEntry, which
            // passes.
            if (e.Width is < 600 or > 3000) throw Fail($"{where}: width {e.Width} cm is outside 600..3000");
            // The colours are converted in the order written, so with several bad ones the error
            // names the first in this order.
            result.Add(new StageInfo
            {
                stageName = e.Name,
                theme = e.Theme,
                width = e.Width,
                skyTop = C(e.SkyTop, where, "skyTop"),
                skyBottom = C(e.SkyBottom, where, "skyBottom"),
                far = C(e.Far, where, "far"),
                near = C(e.Near, where, "near"),
                floor = C(e.Floor, where, "floor"),
                floorLine = C(e.FloorLine, where, "floorLine"),
                accent = C(e.Accent, where, "accent"),
                ambient = C(e.Ambient, where, "ambient"),
            });
        }
        return result;
    }

    /// <summary>Builds the language list from the text of a languages file.</summary>
    public static List<LanguageInfo> ParseLanguages(string json)
    {
        var file = ContentJson.Parse<LanguageFile>(json, LanguagesFileName);
        // The pattern fails on a missing list as well as on an empty one.
        if (file.Languages is not { Count: > 0 }) throw new FightingContentException($"{LanguagesFileName}: at least one language is needed");
        var result = new List<LanguageInfo>();
        foreach (var l in file.Languages)
        {
            if (string.IsNullOrWhiteSpace(l.LanguageName)) throw new FightingContentException($"{LanguagesFileName}: a language has no name");
            // Exactly three names are needed, none of them blank: two names fail, and so does "A",
            // "", "C".
            if (l.TournamentName is not { Count: 3 } || l.TournamentName.Exists(string.IsNullOrWhiteSpace))
                throw new FightingContentException($"{LanguagesFileName}: {l.LanguageName} needs three tournament names");
            // The spread copies the names into a new collection, so the result does not share the
            // list that was read from the file.
            result.Add(new LanguageInfo { languageName = l.LanguageName, tournamentName = [.. l.TournamentName] });
        }
        return result;
    }

    private static FightingContentException Fail(string what) => new($"{FileName}: {what}");

    /// <summary>
    /// Returns the parsed colour or throws, so it can be used directly inside the StageInfo
    /// initialiser. The field argument is the name as the file spells it, to make the error easy to
    /// find.
    /// </summary>
    private static Tatami.Engine.Rendering.Color32 C(string? text, string where, string field) =>
        Tatami.Engine.Rendering.Color32.TryParseHex(text, out var c) ? c : throw Fail($"{where}: {field} \"{text}\" is not a colour (#RRGGBB)");

    private sealed class StageFile
    {
        public List<StageEntry>? Stages { get; set; }
    }

    private sealed class StageEntry
    {
        /// <summary>
        /// Starts empty, so a field left out of the file meets the same blank check in Parse as an
        /// empty one.
        /// </summary>
        public string Name { get; set; } = "";
        public string Theme { get; set; } = "";
        public float Width { get; set; } = 1000;
        /// <summary>
        /// The colours have no default: each must be given in the file, and C reports the text it
        /// could not read.
        /// </summary>
        public string? SkyTop { get; set; }
        public string? SkyBottom { get; set; }
        public string? Far { get; set; }
        public string? Near { get; set; }
        public string? Floor { get; set; }
        public string? FloorLine { get; set; }
        public string? Accent { get; set; }
        public string? Ambient { get; set; }
    }

    private sealed class LanguageFile
    {
        public List<LanguageEntry>? Languages { get; set; }
    }

    private sealed class LanguageEntry
    {
        public string LanguageName { get; set; } = "";
        /// <summary>
        /// Null when the file leaves it out, which the count check in ParseLanguages reports like a
        /// wrong number of names.
        /// </summary>
        public List<string>? TournamentName { get; set; }
    }

    /// <summary>The file's readers, made when the game is built rather than by reflection at its start.</summary>
    internal static IJsonTypeInfoResolver JsonResolver => StageJson.Default;

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(StageFile))]
    [JsonSerializable(typeof(LanguageFile))]
    private sealed partial class StageJson : JsonSerializerContext;
}
