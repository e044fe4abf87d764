using System.Text;
using Tatami.Desktop.Fonts;
using Tatami.Game.Localization;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Every character of the shipped texts must have a face that draws it, in every language, or a player
/// sees placeholder boxes. Resolves each character the way the window's font library does: the game's
/// face first, then a fallback face that fontconfig finds for it.
/// </summary>
public sealed class ShippedTextGlyphTests
{
    private static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("the repository's assets folder");
    }

    private static void Collect(LocXmlElement element, SortedSet<int> codePoints)
    {
        foreach (var rune in element.Text.EnumerateRunes()) codePoints.Add(rune.Value);
        foreach (var child in element.Children) Collect(child, codePoints);
    }

    [Theory]
    [InlineData("DejaVu Sans:style=Book")]
    [InlineData("DejaVu Sans:style=Bold")]
    public void Every_character_of_the_localisation_files_has_a_face(string primaryPattern)
    {
        var codePoints = new SortedSet<int>();
        foreach (var file in new[] { "loc.xml", "user_loc.xml" })
        {
            string text = File.ReadAllText(Path.Combine(RepositoryAssets(), "localization", file));
            foreach (var element in LocXmlReader.Parse(text)) Collect(element, codePoints);
        }
        // The files were read: Cyrillic, kana, Han and Hangul are all there.
        foreach (var (from, to) in new[] { (0x400, 0x4FF), (0x3040, 0x30FF), (0x4E00, 0x9FFF), (0xAC00, 0xD7A3) })
            Assert.Contains(codePoints, cp => cp >= from && cp <= to);

        var primary = FontConfig.Match(primaryPattern);
        Assert.True(primary is not null, "fontconfig finds " + primaryPattern);
        var faces = new List<CharSet> { primary.Value.Charset };
        var missing = new StringBuilder();
        foreach (int cp in codePoints)
        {
            if (FaceChooser.IsControl(cp) || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) continue;
            if (FaceChooser.Choose(cp, faces) >= 0) continue;
            if (FontConfig.MatchCovering(cp) is { } found) faces.Add(found.Charset);
            else missing.Append(CultureInvariant($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' "));
        }

        Assert.True(missing.Length == 0, "no installed face draws " + missing);
    }

    private static string CultureInvariant(FormattableString text) => FormattableString.Invariant(text);
}
