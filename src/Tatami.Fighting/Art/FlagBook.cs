using System.Text.Json;
using Tatami.Engine.Logging;
using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Art;

/// <summary>
/// The flags of the game's countries, read once from the country list (assets/game/countries.json), and
/// their baked textures. A country the list does not know gets a plain neutral flag, never an error.
/// </summary>
public static class FlagBook
{
    /// <summary>Texture size of a baked flag (3:2).</summary>
    public const int Width = 96, Height = 64;

    private static readonly Dictionary<string, FlagArt> Flags = new(StringComparer.OrdinalIgnoreCase);

    // Names the fighter content and the country list spell differently.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["United States"] = "USA", ["United States of America"] = "USA", ["US"] = "USA",
        ["Great Britain"] = "United Kingdom", ["UK"] = "United Kingdom", ["Korea"] = "South Korea",
        ["Czech Republic"] = "Czechia", ["Holland"] = "Netherlands",
    };

    private static readonly FlagArt Neutral = new(0, new[] { new Color32(0x3A, 0x3E, 0x66), new Color32(0x2A, 0x2E, 0x52) }, Array.Empty<int>(),
        new[] { new FlagArtEmblem(0, Palette.Gold, 0.5f, 0.5f, 0.45f) });

    /// <summary>How many flags are known.</summary>
    public static int Count => Flags.Count;

    /// <summary>Reads the country list; a missing or broken file is logged and leaves the neutral flag for everyone.</summary>
    public static void Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("countries", out var list) || list.ValueKind != JsonValueKind.Array) return;
            foreach (var c in list.EnumerateArray())
            {
                if (!c.TryGetProperty("countryName", out var n) || n.GetString() is not { Length: > 0 } name) continue;
                if (!c.TryGetProperty("flag", out var f) || f.ValueKind != JsonValueKind.Object) continue;
                Flags[name] = Read(f);
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Fighting: the flags could not be read from {Path.GetFileName(path)}: {e.Message}");
        }
    }

    /// <summary>The flag of a country (the neutral flag when unknown).</summary>
    public static FlagArt For(string? country)
    {
        if (string.IsNullOrWhiteSpace(country)) return Neutral;
        if (Flags.TryGetValue(country.Trim(), out var f)) return f;
        return Aliases.TryGetValue(country.Trim(), out var alias) && Flags.TryGetValue(alias, out f) ? f : Neutral;
    }

    /// <summary>Whether the list has a flag for the country.</summary>
    public static bool Knows(string? country) => !ReferenceEquals(For(country), Neutral);

    /// <summary>The baked texture of a country's flag.</summary>
    public static int Texture(string? country)
    {
        var flag = For(country);
        var key = "flag:" + (ReferenceEquals(flag, Neutral) ? "?" : country!.Trim().ToLowerInvariant());
        return TextureBaker.Bake(key, Width, Height, dl => FlagPainter.Paint(dl, new RectF(0, 0, Width, Height), flag));
    }

    /// <summary>Forgets every flag (a fresh launch).</summary>
    public static void Reset() => Flags.Clear();

    private static FlagArt Read(JsonElement f)
    {
        var layout = f.TryGetProperty("layout", out var l) ? l.ValueKind == JsonValueKind.Number ? l.GetInt32() : l.GetString() switch
        {
            "Vertical" => 1,
            "NordicCross" => 2,
            _ => 0,
        } : 0;
        var stripes = new List<Color32>();
        if (f.TryGetProperty("stripes", out var s) && s.ValueKind == JsonValueKind.Array)
            foreach (var c in s.EnumerateArray())
                if (Color32.TryParseHex(c.GetString(), out var col)) stripes.Add(col);
        if (stripes.Count == 0) stripes.Add(new Color32(0x80, 0x80, 0x80));
        var ratios = new List<int>();
        if (f.TryGetProperty("ratios", out var r) && r.ValueKind == JsonValueKind.Array)
            foreach (var v in r.EnumerateArray())
                if (v.TryGetInt32(out var i)) ratios.Add(Math.Max(0, i));
        if (ratios.Count != stripes.Count) ratios.Clear();
        var emblems = new List<FlagArtEmblem>();
        if (f.TryGetProperty("emblems", out var e) && e.ValueKind == JsonValueKind.Array)
        {
            foreach (var m in e.EnumerateArray())
            {
                var shape = m.TryGetProperty("shape", out var sh) ? sh.GetString() switch
                {
                    "Star" => 1, "Cross" => 2, "HoistTriangle" => 3, "Canton" => 4, "PlusSign" => 5, _ => 0,
                } : 0;
                Color32.TryParseHex(m.TryGetProperty("color", out var mc) ? mc.GetString() : null, out var color);
                emblems.Add(new FlagArtEmblem(shape, color, Num(m, "x"), Num(m, "y"), Num(m, "size")));
            }
        }
        return new FlagArt(layout, stripes.ToArray(), ratios.ToArray(), emblems.ToArray());
    }

    private static float Num(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : 0f;
}
