/*
 * Supplies the regions from which RivalGenerator draws names and countries. Load hands out one
 * shared catalog, read from a JSON resource embedded in the assembly on first use. Parse does the
 * work: it deserializes into the private nullable document classes, checks one region after
 * another, and copies what passes into RivalRegion records. The first region that fails a check
 * ends the parse with a LeaderboardStartupException, so a partly filled catalog is never returned.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tatami.Leaderboard.Validation;

namespace Tatami.Leaderboard.Seeding;

/// <summary>The name and country data the rivals are made from, shipped inside the server and checked
/// when it is read: a bad entry is a build fault, so it stops the start with a clear message.</summary>
public sealed partial class RivalCatalog
{
    /// <summary>
    /// Must match the embedded resource's manifest name exactly, case included; otherwise
    /// GetManifestResourceStream returns null and the load fails.
    /// </summary>
    private const string ResourceName = "Tatami.Leaderboard.Seeding.rivals.json";

    public RivalCatalog(IReadOnlyList<RivalRegion> regions) => Regions = regions;

    public IReadOnlyList<RivalRegion> Regions { get; }

    /// <summary>
    /// The factory runs on the first Load and its result is kept. Lazy also keeps an exception
    /// thrown here, so later calls rethrow it instead of reading again.
    /// </summary>
    private static readonly Lazy<RivalCatalog> Shipped = new(() =>
    {
        using var stream = typeof(RivalCatalog).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new LeaderboardStartupException($"The rival name data {ResourceName} is missing from the build");
        return Parse(stream);
    });

    /// <summary>The catalog built into the server.</summary>
    public static RivalCatalog Load() => Shipped.Value;

    /// <summary>Reads and checks a catalog document.</summary>
    public static RivalCatalog Parse(Stream json)
    {
        CatalogDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, CatalogJson.Default.CatalogDocument);
        }
        catch (JsonException e)
        {
            throw new LeaderboardStartupException($"The rival name data is not valid JSON: {e.Message}", e);
        }
        // Covers a document that is the JSON literal null, a missing list and an empty one.
        // RivalGenerator takes the index modulo Regions.Count, which would divide by zero on an
        // empty catalog.
        if (document?.Regions is not { Count: > 0 } regions)
        {
            throw new LeaderboardStartupException("The rival name data has no regions");
        }
        var checkedRegions = new List<RivalRegion>();
        foreach (var region in regions)
        {
            var language = string.IsNullOrWhiteSpace(region.Language) ? "(unnamed)" : region.Language;
            // RivalGenerator picks a random index into each of these lists, so each needs at least
            // one entry.
            if (region.Countries is not { Count: > 0 } || region.GivenNames is not { Count: > 0 }
                || region.FamilyNames is not { Count: > 0 })
            {
                throw new LeaderboardStartupException($"Rival region {language} needs countries, given names and family names");
            }
            // Only a missing or null separator becomes a space; an empty string in the JSON is
            // kept and joins the two names directly.
            var result = new RivalRegion(language, region.Countries, region.FamilyFirst, region.Separator ?? " ",
                region.GivenNames, region.FamilyNames);
            // Every combination must pass the same checks a player's own record does.
            var longestGiven = region.GivenNames.MaxBy(n => n.Length)!;
            var longestFamily = region.FamilyNames.MaxBy(n => n.Length)!;
            var probe = new UserRecord("probe", result.FullName(longestGiven, longestFamily), "", 0, 0, 0, "");
            foreach (var text in region.Countries.Concat(region.GivenNames).Concat(region.FamilyNames))
            {
                // Spaces inside an entry are fine, at its ends they are not: "Mary Ann" passes,
                // "Ann " is refused.
                if (string.IsNullOrWhiteSpace(text) || text.Trim() != text || text.Any(char.IsControl))
                {
                    throw new LeaderboardStartupException($"Rival region {language} has an empty or untrimmed entry \"{text}\"");
                }
            }
            // Lengths are counted in runes, so a character stored as a surrogate pair counts once,
            // not twice.
            if (probe.Name.EnumerateRunes().Count() > RecordValidator.MaxNameLength
                || region.Countries.Any(c => c.EnumerateRunes().Count() > RecordValidator.MaxTextLength))
            {
                throw new LeaderboardStartupException($"Rival region {language} makes names or countries longer than a record allows");
            }
            checkedRegions.Add(result);
        }
        return new RivalCatalog(checkedRegions);
    }

    // Read with code made at build time: no reflection over the document's types when the server starts.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(CatalogDocument))]
    private sealed partial class CatalogJson : JsonSerializerContext;

    private sealed class CatalogDocument
    {
        public List<RegionDocument>? Regions { get; set; }
    }

    private sealed class RegionDocument
    {
        public string? Language { get; set; }
        public List<string>? Countries { get; set; }
        /// <summary>
        /// Left out of the JSON, this stays false and the given name comes first.
        /// </summary>
        public bool FamilyFirst { get; set; }
        public string? Separator { get; set; }
        public List<string>? GivenNames { get; set; }
        public List<string>? FamilyNames { get; set; }
    }
}
