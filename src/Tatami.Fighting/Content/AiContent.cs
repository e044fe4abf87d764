/*
 * Turns the text of ai.json into a dictionary of AiPolicy objects keyed by style name. Parse
 * deserialises through ContentJson, whose options combine the resolver exposed here with those of
 * the other content classes, then checks the policies in file order and stops at the first fault
 * with a FightingContentException. Chances and Distances pair values with their field names, so
 * one loop over each can test the range and name the field in the error.
 */
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using Tatami.Fighting.Ai;

namespace Tatami.Fighting.Content;

/// <summary>Loads and checks the computer's fighting styles (ai.json).</summary>
public static partial class AiContent
{
    public const string FileName = "ai.json";

    /// <summary>Builds the styles by name from the text of a style file; "balanced" must be among them.</summary>
    public static IReadOnlyDictionary<string, AiPolicy> Parse(string json)
    {
        var file = ContentJson.Parse<StyleFile>(json, FileName);
        if (file.Styles is not { Count: > 0 }) throw Fail("the \"styles\" list is missing or empty");
        // Ordinal keys are case-sensitive: "Fast" and "fast" would be two styles.
        var result = new Dictionary<string, AiPolicy>(StringComparer.Ordinal);
        foreach (var p in file.Styles)
        {
            if (string.IsNullOrWhiteSpace(p.Name)) throw Fail("a style has no name");
            string where = $"style \"{p.Name}\"";
            // Both ends are allowed: 0 and 100 pass, 101 fails.
            foreach (var (name, value) in Chances(p))
                if (value is < 0 or > 100) throw Fail($"{where}: {name} {value} is outside 0..100");
            foreach (var (name, value) in Distances(p))
                if (value <= 0) throw Fail($"{where}: {name} must be greater than 0");
            // TryAdd refuses an existing key, so a repeated name stops the load instead of
            // replacing the earlier style.
            if (!result.TryAdd(p.Name, p)) throw Fail($"{where} is listed twice");
        }
        // FighterContent gives this name to a fighter whose aiStyle is blank, so the style has to
        // exist.
        if (!result.ContainsKey(AiPolicy.DefaultName)) throw Fail($"the \"{AiPolicy.DefaultName}\" style is missing");
        return result;
    }

    private static FightingContentException Fail(string what) => new($"{FileName}: {what}");

    /// <summary>
    /// Parse range-checks only the values listed here, so a new chance must be added to be covered.
    /// </summary>
    private static IEnumerable<(string, int)> Chances(AiPolicy p) =>
    [
        ("blockChance", p.BlockChance), ("escapeChance", p.EscapeChance), ("punishChance", p.PunishChance),
        ("pressureChance", p.PressureChance), ("lowChance", p.LowChance), ("comboChance", p.ComboChance),
        ("superChance", p.SuperChance), ("jumpInChance", p.JumpInChance), ("antiAirChance", p.AntiAirChance),
        ("retreatChance", p.RetreatChance), ("adaptChance", p.AdaptChance),
    ];

    private static IEnumerable<(string, int)> Distances(AiPolicy p) =>
    [
        ("preferredRange", p.PreferredRange), ("approachSlack", p.ApproachSlack), ("retreatSlack", p.RetreatSlack),
        ("threatRange", p.ThreatRange), ("punishRange", p.PunishRange),
    ];

    private sealed class StyleFile
    {
        public List<AiPolicy>? Styles { get; set; }
    }

    /// <summary>The file's readers, made when the game is built rather than by reflection at its start.</summary>
    internal static IJsonTypeInfoResolver JsonResolver => AiJson.Default;

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(StyleFile))]
    private sealed partial class AiJson : JsonSerializerContext;
}
