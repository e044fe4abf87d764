/*
 * Turns the achievements JSON into a list that is either complete or not returned at all. Load
 * reads the text and hands it to Parse, which walks the "achievements" array and uses Text and
 * Image to read the fields of each entry. Unreadable text or a wrong outer shape throws at once,
 * while faults inside entries gather in one list and are thrown together at the end. Nothing is
 * kept between calls.
 */
using System.Text.Json;
using Tatami.Engine.Rendering;

namespace Tatami.Game.Progress;

/// <summary>Reads the seven achievement contents (assets/game/achievements.json) and checks that each achievement appears exactly once.</summary>
public static class AchievementContentLoader
{
    /// <summary>
    /// Inside this class the name File means this constant, so the file read in Load has to spell
    /// out System.IO.File.
    /// </summary>
    public const string File = "game/achievements.json";

    /// <summary>
    /// The match is exact and case-sensitive: "Glove" is rejected.
    /// </summary>
    private static readonly HashSet<string> Symbols = ["glove", "fist", "medal", "trophy", "flame", "laurel", "crown"];

    public static IReadOnlyList<AchievementContent> Load(string assetsDirectory)
    {
        string path = Path.Combine(assetsDirectory, File);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file surfaces as the same exception type as bad content, with
            // the cause kept as the inner exception.
            throw new InvalidDataException($"Cannot read {path}: {ex.Message}", ex);
        }
        return Parse(text);
    }

    /// <summary>The contents in <see cref="AchievementsType"/> order; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static IReadOnlyList<AchievementContent> Parse(string json, string name = File)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { throw new InvalidDataException($"{name}: not valid JSON: {ex.Message}", ex); }

        var errors = new List<string>();
        var found = new Dictionary<AchievementsType, AchievementContent>();
        // Holds each recognised type even when its entry is faulty, so an entry with a bad colour
        // is reported for that colour and not also as having no content.
        var seen = new HashSet<AchievementsType>();
        // The records hold strings and values taken out of the document, so they outlive its
        // disposal.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("achievements", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{name}: expected an object with an \"achievements\" array");

            foreach (var item in list.EnumerateArray())
            {
                string typeText = Text(item, "achievementType");
                // Enum.TryParse also accepts numbers, so "3" would pass as the fourth achievement
                // without the int.TryParse test. Text gives "" for an entry that is not an object,
                // which fails here too, so the property lookups below only meet objects.
                if (!Enum.TryParse(typeText, false, out AchievementsType type) || !Enum.IsDefined(type) || int.TryParse(typeText, out _))
                {
                    errors.Add($"{name}: unknown achievementType \"{typeText}\"");
                    continue;
                }
                string where = $"{name}: achievement {type}";
                // A second entry of the same type is still checked in full, but never replaces the
                // first.
                bool repeated = !seen.Add(type);
                var deactive = Image(item, "DeactiveIcon", where, errors);
                var active = Image(item, "ActiveIcon", where, errors);
                var big = Image(item, "BigImage", where, errors);
                string title = Text(item, "Name");
                string description = Text(item, "Description");
                if (title.Length == 0) errors.Add($"{where}: \"Name\" (a localisation key) is missing");
                if (description.Length == 0) errors.Add($"{where}: \"Description\" (a localisation key) is missing");
                int energy = item.TryGetProperty("Energy", out var e) && e.TryGetInt32(out int v) ? v : 0;
                if (energy <= 0) errors.Add($"{where}: \"Energy\" must be a positive whole number");
                if (repeated) errors.Add($"{where} is given twice");
                else if (deactive is not null && active is not null && big is not null)
                    found[type] = new AchievementContent(type, deactive, active, big, title, description, energy);
            }
        }
        foreach (var type in Enum.GetValues<AchievementsType>())
            if (!seen.Contains(type))
                errors.Add($"{name}: achievement {type} has no content");
        if (errors.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        // With no errors, each type was seen once and stored, so the lookup cannot miss, and the
        // list index equals the enum's number.
        return Enum.GetValues<AchievementsType>().Select(t => found[t]).ToList();
    }

    /// <summary>
    /// Returns null only after adding at least one error; the symbol and both colours are all
    /// checked, so one picture can report three faults.
    /// </summary>
    private static AchievementImage? Image(JsonElement item, string property, string where, List<string> errors)
    {
        if (!item.TryGetProperty(property, out var img) || img.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: \"{property}\" is missing");
            return null;
        }
        string symbol = Text(img, "symbol");
        bool ok = true;
        if (!Symbols.Contains(symbol)) { errors.Add($"{where}: {property} has an unknown symbol \"{symbol}\""); ok = false; }
        if (!Color32.TryParseHex(Text(img, "color"), out var color)) { errors.Add($"{where}: {property} needs a \"color\" \"#RRGGBB\""); ok = false; }
        if (!Color32.TryParseHex(Text(img, "background"), out var background)) { errors.Add($"{where}: {property} needs a \"background\" \"#RRGGBB\""); ok = false; }
        return ok ? new AchievementImage(symbol, color, background) : null;
    }

    /// <summary>
    /// Missing, non-string and blank values all come back as "", so callers need only one test.
    /// </summary>
    private static string Text(JsonElement item, string property) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.String
            ? p.GetString()!.Trim()
            : "";
}
