using System.Text.RegularExpressions;
using System.Xml;

namespace Tatami.Game.Tests.Localization;

/// <summary>
/// Checks the shipped localisation files as data: a broken line shows the player a key or a not-found
/// text instead of a word, so the files are held to the shape the string table reads and to the keys the
/// screens ask for. Reads the XML directly, independent of the string table itself.
/// </summary>
public sealed partial class LocalizationFilesTests
{
    // Language element names and tags of the ten languages the game is shipped in, in file order.
    private static readonly (string Language, string Tag)[] Supported =
    [
        ("English", "en"), ("German", "de"), ("Spanish", "es"), ("French", "fr"), ("Chinese", "zh"),
        ("Japanese", "ja"), ("Russian", "ru"), ("Korean", "ko"), ("Italian", "it"), ("Portuguese", "pt"),
    ];

    private static readonly string[] Tags = Supported.Select(s => s.Tag).ToArray();

    private static readonly Lazy<LocFile> Main = new(() => LocFile.Load("loc.xml"));
    private static readonly Lazy<LocFile> User = new(() => LocFile.Load("user_loc.xml"));

    public static TheoryData<string> Files => new() { "loc.xml", "user_loc.xml" };

    [Fact]
    public void Main_file_declares_the_ten_languages_with_distinct_tags()
    {
        var body = Main.Value.Body;
        var languages = body.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "Languages").ToList();
        Assert.Single(languages);
        Assert.Empty(languages[0].Attributes.Cast<XmlAttribute>());

        var declared = languages[0].ChildNodes.OfType<XmlElement>()
            .Select(e => (e.Name, Tag: e.GetAttribute("tag")))
            .ToArray();
        Assert.Equal(Supported, declared);
    }

    [Fact]
    public void Extra_file_has_no_languages_of_its_own()
    {
        // The string table takes the tags from the main file only; a list here would be silently ignored.
        Assert.DoesNotContain(User.Value.Body.ChildNodes.OfType<XmlElement>(), e => e.Name == "Languages");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_line_has_all_ten_languages_once_with_clean_text(string file)
    {
        var loc = file == "loc.xml" ? Main.Value : User.Value;
        Assert.NotEmpty(loc.Lines);
        var faults = new List<string>();
        foreach (var line in loc.Lines)
        {
            var key = line.GetAttribute("text");
            if (key.Length == 0)
            {
                faults.Add("a line without a key");
                continue;
            }

            var children = line.ChildNodes.OfType<XmlElement>().ToList();
            var tags = children.Select(c => c.Name).ToList();
            if (!tags.OrderBy(t => t, StringComparer.Ordinal).SequenceEqual(Tags.OrderBy(t => t, StringComparer.Ordinal)))
            {
                faults.Add($"{key}: tags [{string.Join(",", tags)}]");
            }

            foreach (var child in children)
            {
                // Text is taken as written: surrounding spaces or a line break would reach the screen.
                var text = child.InnerText;
                if (text.Length == 0 || text.Trim() != text || text.Contains('\n'))
                {
                    faults.Add($"{key}/{child.Name}: '{text}'");
                }

                if (child.ChildNodes.OfType<XmlElement>().Any())
                {
                    faults.Add($"{key}/{child.Name}: markup outside CDATA");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Files_use_no_entities(string file)
    {
        // The reader does not decode entities, so "&amp;" would be shown to the player as it stands.
        Assert.DoesNotContain('&', File.ReadAllText(LocFile.PathOf(file)));
    }

    [Fact]
    public void Keys_are_unique_across_both_files_and_usable_in_bracketed_labels()
    {
        var keys = Main.Value.Keys.Concat(User.Value.Keys).ToList();
        var duplicates = keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);

        // Fighter names are proper names looked up in code ("Baek Dae-Ho" has a hyphen); every other key
        // may stand in a bracketed label.
        var roster = FighterNames().ToHashSet(StringComparer.Ordinal);
        Assert.All(keys.Where(k => !roster.Contains(k)), k => Assert.Matches(BracketKey(), k));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Placeholders_are_kept_in_every_language(string file)
    {
        var loc = file == "loc.xml" ? Main.Value : User.Value;
        foreach (var line in loc.Lines)
        {
            var english = Placeholders(Text(line, "en"));
            foreach (var tag in Tags)
            {
                Assert.True(english.SetEquals(Placeholders(Text(line, tag))),
                    $"{line.GetAttribute("text")}/{tag} changes the placeholders of the English text");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Non_latin_columns_are_translated(string file)
    {
        // A copied English text in the Russian or an East Asian column is a missing translation; only
        // short tokens such as "K.O.", "VS" or "OK" stay the same everywhere.
        var loc = file == "loc.xml" ? Main.Value : User.Value;
        var scripts = new (string Tag, Regex Script)[]
        {
            ("ru", Cyrillic()), ("zh", Han()), ("ja", Japanese()), ("ko", Hangul()),
        };
        var faults = new List<string>();
        foreach (var line in loc.Lines)
        {
            var english = Text(line, "en");
            foreach (var (tag, script) in scripts)
            {
                var text = Text(line, tag);
                var shortToken = text == english && english.Length <= 5;
                // A text of placeholders and punctuation alone has no words to translate.
                if (!text.Any(char.IsLetter)) continue;
                if (!shortToken && !script.IsMatch(text))
                {
                    faults.Add($"{line.GetAttribute("text")}/{tag}: '{text}'");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("congratulations")]
    [InlineData("tournament_successfully")]
    [InlineData("The tournament completed")]
    [InlineData("Try to play again")]
    [InlineData("Wins")]
    [InlineData("loses")]
    [InlineData("hit combo")]
    [InlineData("Fight")]
    [InlineData("Round")]
    [InlineData("fight")]
    [InlineData("Searching of an opponent")]
    [InlineData("RANK")]
    [InlineData("health")]
    [InlineData("youWin")]
    [InlineData("youlosegame")]
    public void Keys_the_program_asks_for_by_name_are_in_the_main_file(string key)
    {
        Assert.Contains(key, Main.Value.Keys);
    }

    [Fact]
    public void Combo_announcement_is_a_format_for_the_hit_count()
    {
        var line = Main.Value.Lines.Single(l => l.GetAttribute("text") == "hit combo");
        Assert.All(Tags, tag => Assert.Equal(new[] { "{0}" }, Placeholders(Text(line, tag))));
    }

    [Fact]
    public void The_language_list_names_the_tournaments_in_every_language_of_the_game()
    {
        using var languages = Json("fighting/languages.json");
        var names = languages.RootElement.GetProperty("languages").EnumerateArray()
            .ToDictionary(l => l.GetProperty("languageName").GetString()!, l => l.GetProperty("tournamentName").EnumerateArray().Select(n => n.GetString()!).ToList());
        foreach (var language in new[] { "English", "German", "Spanish", "French", "Chinese", "Japanese", "Russian", "Korean", "Italian", "Portuguese" })
        {
            Assert.True(names.TryGetValue(language, out var three), language + " has no tournament names");
            Assert.Equal(3, three!.Distinct().Count());
        }
        Assert.NotEqual(names["English"], names["French"]);
    }

    [Fact]
    public void Keys_named_by_content_data_are_defined()
    {
        // Tournament names come from the fighting configuration, achievement names and descriptions from
        // the achievement contents, fighter names from the roster; screens look all of them up as keys, so
        // a name added to one of those files needs its line here too.
        var keys = Main.Value.Keys.Concat(User.Value.Keys).ToHashSet(StringComparer.Ordinal);
        var named = new List<(string File, string Key)>();

        using (var languages = Json("fighting/languages.json"))
        {
            // The first language's names are the keys a stored notification is looked up by; the other
            // languages carry their own names.
            var first = languages.RootElement.GetProperty("languages").EnumerateArray().First();
            named.AddRange(first.GetProperty("tournamentName").EnumerateArray().Select(n => ("languages.json", n.GetString() ?? "")));
        }

        using (var achievements = Json("game/achievements.json"))
        {
            foreach (var achievement in achievements.RootElement.GetProperty("achievements").EnumerateArray())
            {
                named.Add(("achievements.json", achievement.GetProperty("Name").GetString() ?? ""));
                named.Add(("achievements.json", achievement.GetProperty("Description").GetString() ?? ""));
            }
        }

        named.AddRange(FighterNames().Select(n => ("fighters.json", n)));

        Assert.Equal(3, named.Count(n => n.File == "languages.json"));
        Assert.Equal(14, named.Count(n => n.File == "achievements.json"));
        var missing = named.Where(n => !keys.Contains(n.Key)).ToList();
        Assert.Empty(missing);
    }

    private static List<string> FighterNames()
    {
        using var fighters = Json("fighting/fighters.json");
        return fighters.RootElement.EnumerateObject()
            .SelectMany(group => group.Value.EnumerateArray())
            .Select(f => f.GetProperty("name").GetString() ?? "")
            .ToList();
    }

    private static System.Text.Json.JsonDocument Json(string relativePath) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(LocFile.AssetPath(relativePath)));

    private static string Text(XmlElement line, string tag) =>
        line.ChildNodes.OfType<XmlElement>().LastOrDefault(c => c.Name == tag)?.InnerText ?? "";

    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    [GeneratedRegex(@"^[\w ]+$")]
    private static partial Regex BracketKey();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\p{IsCyrillic}")]
    private static partial Regex Cyrillic();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();

    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex Japanese();

    [GeneratedRegex(@"\p{IsHangulSyllables}")]
    private static partial Regex Hangul();

    private sealed class LocFile
    {
        private LocFile(XmlElement body)
        {
            Body = body;
            var texts = body.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "Text").ToList();
            Assert.Single(texts);
            Assert.All(texts[0].ChildNodes.OfType<XmlElement>(), e => Assert.Equal("Line", e.Name));
            Lines = texts[0].ChildNodes.OfType<XmlElement>().ToList();
            Keys = Lines.Select(l => l.GetAttribute("text")).ToList();
        }

        public XmlElement Body { get; }

        public IReadOnlyList<XmlElement> Lines { get; }

        public IReadOnlyList<string> Keys { get; }

        public static string PathOf(string file) => AssetPath(Path.Combine("localization", file));

        public static string AssetPath(string relativePath)
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tatami.slnx")))
            {
                dir = dir.Parent;
            }

            Assert.NotNull(dir);
            return Path.Combine(dir.FullName, "assets", relativePath);
        }

        public static LocFile Load(string file)
        {
            var doc = new XmlDocument { PreserveWhitespace = true };
            doc.Load(PathOf(file));
            var root = doc.DocumentElement;
            Assert.NotNull(root);
            Assert.Equal("body", root.Name);
            return new LocFile(root);
        }
    }
}
