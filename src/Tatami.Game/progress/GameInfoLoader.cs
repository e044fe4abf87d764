/*
 * Turns two JSON texts, balance data and a country list, into one immutable GameInfo that GI then
 * serves to battles and flag drawing. Load reads both files and hands the text to Parse, which
 * runs one reader per section. The readers share a single error list: each records a content
 * fault, skips or keeps the entry and goes on, and Parse throws at the end if the list is not
 * empty. An unreadable file or malformed JSON instead throws at once, before later checks run.
 * Every such failure is reported as InvalidDataException, and no partly valid GameInfo is
 * returned.
 */
using System.Globalization;
using System.Text.Json;
using Tatami.Engine.Rendering;

namespace Tatami.Game.Progress;

/// <summary>
/// Reads the balance data (assets/game/game_info.json) and the country list (assets/game/countries.json)
/// and checks them as a whole: a fault names the file, the mode and the characteristic or the country, so a
/// content mistake stops the game at start-up instead of turning into odd numbers in a battle.
/// </summary>
public static class GameInfoLoader
{
    /// <summary>
    /// Relative to the assets folder, and also the name that content errors show, so messages do
    /// not depend on where the game is installed.
    /// </summary>
    public const string GameInfoFile = "game/game_info.json";
    public const string CountriesFile = "game/countries.json";

    /// <summary>Loads both files from the assets folder; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static GameInfo Load(string assetsDirectory)
    {
        string infoPath = Path.Combine(assetsDirectory, GameInfoFile);
        string countriesPath = Path.Combine(assetsDirectory, CountriesFile);
        // Arguments are read in order, so when both files are unreadable only the balance file is
        // reported.
        return Parse(ReadText(infoPath), ReadText(countriesPath), GameInfoFile, CountriesFile);
    }

    private static string ReadText(string path)
    {
        // A missing file or folder is an IOException too, so it takes this path and reaches the
        // caller as the same exception type as a content fault, with the cause kept inside.
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read {path}: {ex.Message}", ex);
        }
    }

    /// <summary>Parses the two documents; <paramref name="infoName"/> and <paramref name="countriesName"/> name them in errors.</summary>
    public static GameInfo Parse(string infoJson, string countriesJson, string infoName = GameInfoFile, string countriesName = CountriesFile)
    {
        var errors = new List<string>();
        MainInformation info = new([]);
        Difficulties difficulties = new([]);
        List<Countryes> countries = [];

        // The readers copy what they need into records, so nothing returned refers to the document
        // once it is disposed here.
        using (var doc = ParseDocument(infoJson, infoName))
        {
            var root = doc.RootElement;
            info = ReadMainInformation(root, infoName, errors);
            difficulties = ReadDifficulties(root, infoName, errors);
        }
        using (var doc = ParseDocument(countriesJson, countriesName))
        {
            countries = ReadCountries(doc.RootElement, countriesName, errors);
        }

        // Entries with faults may still sit in the lists at this point; this throw is what keeps
        // them from reaching the game.
        if (errors.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        return new GameInfo(info, difficulties, countries);
    }

    private static JsonDocument ParseDocument(string json, string name)
    {
        try
        {
            // Hand-edited data may contain comments and a comma after the last element; both would
            // be syntax errors under the default options.
            var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The readers call TryGetProperty on the root, which throws InvalidOperationException
            // for anything but an object, so other kinds are turned away here.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller's using never receives this document, so it has to be released before
                // the throw.
                doc.Dispose();
                throw new InvalidDataException($"{name}: the document must be a JSON object");
            }
            return doc;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{name}: not valid JSON: {ex.Message}", ex);
        }
    }

    private static MainInformation ReadMainInformation(JsonElement root, string file, List<string> errors)
    {
        var list = new List<MainCharacteristic>();
        if (!TryArray(root, "info", "mainCharacteristic", out var items))
        {
            errors.Add($"{file}: \"info\".\"mainCharacteristic\" must be an array");
            return new MainInformation(list);
        }
        foreach (var item in items)
        {
            if (!TryEnum(item, "characteristic", out TypeOfCharacteristic c))
            {
                errors.Add($"{file}: player value with an unknown characteristic {Describe(item, "characteristic")}");
                continue;
            }
            // Zero is refused as well as negatives because GI divides by Speed: a value of 0.5
            // gives an interval of 2 seconds, while 0 would give an infinite one.
            if (!TryFloat(item, "value", out float v) || v <= 0)
            {
                errors.Add($"{file}: player value of {c} must be a positive number");
                continue;
            }
            if (list.Exists(m => m.characteristic == c)) errors.Add($"{file}: player value of {c} is given twice");
            list.Add(new MainCharacteristic(c, v));
        }
        // GI would silently read 1 for a characteristic that is absent, so a gap is a fault. A
        // value rejected above also counts as absent: Kick with value 0 is reported twice, once as
        // not positive and once as missing.
        foreach (var c in Enum.GetValues<TypeOfCharacteristic>())
            if (!list.Exists(m => m.characteristic == c)) errors.Add($"{file}: the player's fighter has no value for {c}");
        return new MainInformation(list);
    }

    /// <summary>
    /// Unlike the player's values, ranges need not be complete: a mode or characteristic left out
    /// is no error, and GI then falls back to 1 for it.
    /// </summary>
    private static Difficulties ReadDifficulties(JsonElement root, string file, List<string> errors)
    {
        var modes = new List<ModeCharacteristic>();
        if (!TryArray(root, "difficulties", "modeCharacteristic", out var items))
        {
            errors.Add($"{file}: \"difficulties\".\"modeCharacteristic\" must be an array");
            return new Difficulties(modes);
        }
        foreach (var item in items)
        {
            if (!TryEnum(item, "mode", out Mode mode))
            {
                errors.Add($"{file}: ranges for an unknown mode {Describe(item, "mode")}");
                continue;
            }
            var ranges = new List<EnemyCharacteristic>();
            // TryEnum has already proved that the item is an object, so this lookup cannot throw.
            // The key must appear in the data with exactly this spelling.
            if (!item.TryGetProperty("enemyCharactertistic", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{file}: mode {mode}: \"enemyCharactertistic\" must be an array");
                continue;
            }
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryEnum(entry, "characteristic", out TypeOfCharacteristic c))
                {
                    errors.Add($"{file}: mode {mode}: a range with an unknown characteristic {Describe(entry, "characteristic")}");
                    continue;
                }
                // A "value" that is a plain number rather than an object also ends here, since
                // TryFloat returns false for it.
                if (!entry.TryGetProperty("value", out var value) || !TryFloat(value, "x", out float x) || !TryFloat(value, "y", out float y))
                {
                    errors.Add($"{file}: mode {mode}, characteristic {c}: \"value\" needs numbers \"x\" and \"y\"");
                    continue;
                }
                // GI interpolates from x to y by the fighter's strength, so x 2 and y 6 at
                // strength 0.25 give 3. With both ends positive, a strength from 0 to 1 gives a
                // positive result.
                if (x <= 0 || y <= 0)
                {
                    errors.Add($"{file}: mode {mode}, characteristic {c}: range {Num(x)}..{Num(y)} must be positive");
                    continue;
                }
                if (x == y)
                {
                    // The information panel shows a fighter's place inside the range; an empty range has none.
                    errors.Add($"{file}: mode {mode}, characteristic {c}: range {Num(x)}..{Num(y)} has equal ends");
                    continue;
                }
                ranges.Add(new EnemyCharacteristic(c, new CharacteristicRange(x, y)));
            }
            modes.Add(new ModeCharacteristic(mode, ranges));
        }
        return new Difficulties(modes);
    }

    private static List<Countryes> ReadCountries(JsonElement root, string file, List<string> errors)
    {
        var countries = new List<Countryes>();
        if (!root.TryGetProperty("countries", out var items) || items.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{file}: \"countries\" must be an array");
            return countries;
        }
        foreach (var item in items.EnumerateArray())
        {
            // Names are trimmed before the duplicate check and before storing, because GI later
            // finds a flag by exact, case-sensitive comparison.
            string name = item.TryGetProperty("countryName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()!.Trim() : "";
            if (name.Length == 0)
            {
                errors.Add($"{file}: a country without a \"countryName\"");
                continue;
            }
            if (countries.Exists(c => c.countryName == name)) errors.Add($"{file}: country \"{name}\" is listed twice");
            var flag = item.TryGetProperty("flag", out var f) && f.ValueKind == JsonValueKind.Object ? ReadFlag(f, $"{file}: country \"{name}\"", errors) : null;
            if (flag is null)
            {
                errors.Add($"{file}: country \"{name}\" has no valid \"flag\"");
                continue;
            }
            // File order is kept, and it matters: CountryName picks its country by index in this
            // list.
            countries.Add(new Countryes(name, flag));
        }
        if (countries.Count == 0) errors.Add($"{file}: the country list is empty");
        return countries;
    }

    private static FlagDesign? ReadFlag(JsonElement flag, string where, List<string> errors)
    {
        // The list already holds faults from earlier entries, so this flag is judged by whether
        // the count grows during the call. With 3 faults before and 3 after, the flag is built;
        // with 4 it is null.
        int before = errors.Count;
        if (!TryEnum(flag, "layout", out FlagLayout layout)) errors.Add($"{where}: unknown flag layout {Describe(flag, "layout")}");
        var stripes = new List<Color32>();
        if (flag.TryGetProperty("stripes", out var s) && s.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in s.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.String && Color32.TryParseHex(c.GetString(), out var colour)) stripes.Add(colour);
                else errors.Add($"{where}: stripe colour {c.GetRawText()} is not \"#RRGGBB\"");
            }
        }
        if (stripes.Count == 0) errors.Add($"{where}: a flag needs at least one stripe colour");
        if (layout == FlagLayout.NordicCross && stripes.Count < 2) errors.Add($"{where}: a cross flag needs a field and a cross colour");

        var ratios = new List<int>();
        // Leaving "ratios" out means equal stripes. Once the property is present, a striped flag
        // needs one ratio per stripe, so an empty array on a flag with three stripes is a fault. A
        // value that is not an array is read as no ratios and meets the same count check.
        if (flag.TryGetProperty("ratios", out var r))
        {
            foreach (var v in r.ValueKind == JsonValueKind.Array ? r.EnumerateArray() : default)
            {
                if (v.TryGetInt32(out int ratio) && ratio > 0) ratios.Add(ratio);
                else errors.Add($"{where}: stripe ratio {v.GetRawText()} must be a positive whole number");
            }
            if (layout != FlagLayout.NordicCross && ratios.Count != stripes.Count)
                errors.Add($"{where}: {ratios.Count} ratios for {stripes.Count} stripes");
        }

        var emblems = new List<FlagEmblem>();
        if (flag.TryGetProperty("emblems", out var e) && e.ValueKind == JsonValueKind.Array)
        {
            foreach (var em in e.EnumerateArray())
            {
                if (!TryEnum(em, "shape", out FlagEmblemShape shape)) { errors.Add($"{where}: unknown emblem shape {Describe(em, "shape")}"); continue; }
                if (!em.TryGetProperty("color", out var col) || col.ValueKind != JsonValueKind.String || !Color32.TryParseHex(col.GetString(), out var colour))
                { errors.Add($"{where}: emblem {shape} needs a \"color\" \"#RRGGBB\""); continue; }
                // Position and size are optional: a disc without them is centred, with a diameter
                // of half the flag's height.
                float x = TryFloat(em, "x", out float ex) ? ex : 0.5f;
                float y = TryFloat(em, "y", out float ey) ? ey : 0.5f;
                float size = TryFloat(em, "size", out float es) ? es : 0.5f;
                // These two shapes do not use size, so it is not range-checked for them. For the
                // others 1.5 is the upper limit, which on a 3:2 flag equals its full width. Only
                // the anchor point is checked, so a disc centred on the edge is accepted.
                bool sized = shape is not (FlagEmblemShape.Canton or FlagEmblemShape.HoistTriangle);
                if (x is < 0 or > 1 || y is < 0 or > 1 || (sized && size is <= 0 or > 1.5f))
                { errors.Add($"{where}: emblem {shape} is placed outside the flag"); continue; }
                emblems.Add(new FlagEmblem(shape, colour, x, y, size));
            }
        }
        return errors.Count == before ? new FlagDesign(layout, stripes, ratios, emblems) : null;
    }

    /// <summary>
    /// Needs an object as root. The enumerator reads from the document, so it must be used up
    /// before Parse disposes that document.
    /// </summary>
    private static bool TryArray(JsonElement root, string outer, string inner, out JsonElement.ArrayEnumerator items)
    {
        items = default;
        if (!root.TryGetProperty(outer, out var o) || o.ValueKind != JsonValueKind.Object) return false;
        if (!o.TryGetProperty(inner, out var a) || a.ValueKind != JsonValueKind.Array) return false;
        items = a.EnumerateArray();
        return true;
    }

    /// <summary>
    /// Accepts names only, in exact case. Enum.TryParse also takes numeric text, so "1" as a layout
    /// would become Vertical and pass IsDefined; the last check rejects it. When the result is
    /// false, the out value carries no meaning.
    /// </summary>
    private static bool TryEnum<TEnum>(JsonElement item, string property, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        return item.ValueKind == JsonValueKind.Object
               && item.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.String
               && Enum.TryParse(p.GetString(), ignoreCase: false, out value)
               && Enum.IsDefined(value)
               && !int.TryParse(p.GetString(), out _);
    }

    private static bool TryFloat(JsonElement item, string property, out float value)
    {
        value = 0;
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(property, out var p) || p.ValueKind != JsonValueKind.Number) return false;
        value = p.GetSingle();
        // A number too large for a float, such as 1e39, is read as infinity instead of failing, so
        // it is rejected here.
        return float.IsFinite(value);
    }

    /// <summary>
    /// Raw text keeps the quotes, so a message shows whether the data held the string "7" or the
    /// number 7.
    /// </summary>
    private static string Describe(JsonElement item, string property) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(property, out var p) ? p.GetRawText() : "(missing)";

    /// <summary>
    /// The invariant culture keeps the decimal point as the JSON writes it, whatever the system
    /// language.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
