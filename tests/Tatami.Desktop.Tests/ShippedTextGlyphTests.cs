using System.Text;
using System.Text.Json;
using Tatami.Desktop.Fonts;
using Tatami.Game.Localization;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Every character of the shipped texts must be drawn by the faces the game ships, in every language and in
/// regular and bold, or a player on a machine without font packages sees placeholder boxes. Reads the faces'
/// own character maps, so it needs no fontconfig. When it fails after new texts, rebuild the subsets with
/// tools/fonts/subset.py.
/// </summary>
public sealed class ShippedTextGlyphTests
{
    private static void Collect(LocXmlElement element, SortedSet<int> codePoints)
    {
        foreach (var rune in element.Text.EnumerateRunes()) codePoints.Add(rune.Value);
        foreach (var child in element.Children) Collect(child, codePoints);
    }

    private static void CollectJson(JsonElement element, SortedSet<int> codePoints)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                foreach (var rune in element.GetString()!.EnumerateRunes()) codePoints.Add(rune.Value);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectJson(item, codePoints);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) CollectJson(property.Value, codePoints);
                break;
        }
    }

    /// <summary>The characters of the localisation files, the content data and the rivals' names.</summary>
    private static SortedSet<int> ShippedCharacters()
    {
        var codePoints = new SortedSet<int>();
        foreach (var file in new[] { "loc.xml", "user_loc.xml" })
        {
            string text = File.ReadAllText(ChildProcesses.RepositoryFile(Path.Combine("assets", "localization", file)));
            foreach (var element in LocXmlReader.Parse(text)) Collect(element, codePoints);
        }
        var json = Directory.GetFiles(ChildProcesses.RepositoryFile(Path.Combine("assets", "game")), "*.json")
            .Concat(Directory.GetFiles(ChildProcesses.RepositoryFile(Path.Combine("assets", "fighting")), "*.json"))
            .Append(ChildProcesses.RepositoryFile(Path.Combine("src", "Tatami.Leaderboard", "Seeding", "rivals.json")));
        foreach (var file in json)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            CollectJson(document.RootElement, codePoints);
        }
        return codePoints;
    }

    private static CharSet Face(string fileName) =>
        FontFileCharSet.Read(ShippedFaces.PathOf(fileName) ?? throw new FileNotFoundException("shipped face", fileName));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_character_of_the_shipped_texts_is_in_the_shipped_faces(int weight)
    {
        var codePoints = ShippedCharacters();
        // The files were read: Cyrillic, kana, Han and Hangul are all there.
        foreach (var (from, to) in new[] { (0x400, 0x4FF), (0x3040, 0x30FF), (0x4E00, 0x9FFF), (0xAC00, 0xD7A3) })
            Assert.Contains(codePoints, cp => cp >= from && cp <= to);

        var faces = new[] { Face(ShippedFaces.StyleFiles[weight]), Face(ShippedFaces.CjkFiles[weight]) };
        var missing = new StringBuilder();
        foreach (int cp in codePoints)
        {
            if (FaceChooser.IsControl(cp) || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) continue;
            if (FaceChooser.Choose(cp, faces) < 0) missing.Append(FormattableString.Invariant($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' "));
        }

        Assert.True(missing.Length == 0, "no shipped face draws " + missing + "(rebuild them with tools/fonts/subset.py)");
    }

    [Fact]
    public void The_shipped_faces_cover_their_scripts_common_characters_and_no_others()
    {
        foreach (var file in ShippedFaces.StyleFiles)
        {
            var latin = Face(file);
            foreach (int cp in "AzÀÿŁžЖя€←".EnumerateRunes().Select(r => r.Value)) Assert.True(latin.Contains(cp), $"{file} U+{cp:X4}");
            Assert.False(latin.Contains('中'), file);
        }
        foreach (var file in ShippedFaces.CjkFiles)
        {
            var cjk = Face(file);
            // Common ideographs of Chinese and Japanese, kana, and Hangul syllables in and outside the shipped texts.
            foreach (int cp in "中国日本語的愛あア한국어힘。".EnumerateRunes().Select(r => r.Value)) Assert.True(cjk.Contains(cp), $"{file} U+{cp:X4}");
            Assert.False(cjk.Contains(0x1F600), file);
        }
    }
}
