/*
 * Checks Localizator, a static string table read from XML under the localization asset folder and
 * looked up by key. A test writes its own loc.xml through Main, adds further files through Extra
 * where it needs them, sets the device language on the environment and then calls the lookup or
 * the default-language code. A lookup loads the table itself when nothing has done so, so Init is
 * called by hand where its log, its event or the loaded state is under test. The default language
 * comes from availableLanguages and is kept apart from the language a lookup reads.
 */
using Tatami.Engine.Device;
using Tatami.Game.Localization;
using Tatami.Game.Services;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Localization;

public sealed class LocalizatorTests : IDisposable
{
    /// <summary>
    /// The element name has to match a DeviceLanguage name including its case, as the Klingon and
    /// lower-case english rows of BrokenImports show. The tag attribute then names the child of a
    /// Line that holds that language's text, so German leads to the de child.
    /// </summary>
    private const string Languages = """
        <Languages>
          <English tag="en"/>
          <German tag="de"/>
          <Chinese tag="zh"/>
          <Russian tag="ru"/>
        </Languages>
        """;

    private readonly ServiceTestEnvironment _env = new();

    public LocalizatorTests()
    {
        // These tokens cover the four declared languages, so loading finds a default language.
        // Tests about the default overwrite the list before they load anything.
        TuvAppParamsInside.availableLanguages = ["EN", "DE", "ZH", "RU"];
    }

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Replaces the whole loc.xml. The lines go in unescaped, so a caller can pass CDATA and
    /// entities and must write valid markup itself.
    /// </summary>
    private void Main(string lines, string languages = Languages) =>
        _env.WriteAsset("localization/loc.xml", "<?xml version=\"1.0\"?>\n<body>" + languages + "<Text>" + lines + "</Text></body>");

    /// <summary>
    /// Has no Languages section, so an extra file relies on the tags declared in the main file.
    /// </summary>
    private void Extra(string lines, string file = "user_loc") =>
        _env.WriteAsset("localization/" + file + ".xml", "<body><Text>" + lines + "</Text></body>");

    private const string Fight = """<Line text="fight"><en>Fight!</en><de>Kampf!</de><zh>开打！</zh><ru>В бой!</ru></Line>""";

    /// <summary>
    /// Both Chinese variants read the zh column, although the file declares just Chinese. Dutch and
    /// Unknown have no column here and end at English.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.German, "Kampf!")]
    [InlineData(DeviceLanguage.ChineseTraditional, "开打！")]
    [InlineData(DeviceLanguage.ChineseSimplified, "开打！")]
    [InlineData(DeviceLanguage.Dutch, "Fight!")]
    [InlineData(DeviceLanguage.Unknown, "Fight!")]
    public void The_device_language_picks_the_column(DeviceLanguage device, string text)
    {
        Main(Fight);
        _env.Language = device;

        Assert.Equal(text, Localizator.GetString("fight"));
    }

    [Fact]
    public void A_key_without_the_players_language_shows_english()
    {
        // German is declared for the file but missing from this line, so the fallback to English
        // is decided per key.
        Main("""<Line text="health"><en>Health</en><ru>Здоровье</ru></Line>""");
        _env.Language = DeviceLanguage.German;

        Assert.Equal("Health", Localizator.GetString("health"));
    }

    [Fact]
    public void The_main_file_wins_and_extra_files_only_fill_gaps()
    {
        // Gaps are filled per key and language. Round has English in the main file, so "Extra
        // round" is dropped, but its German is free and takes "Runde". RANK is missing from the
        // main file, so user_loc supplies the English and fake_update_loc, coming after it, adds
        // only the German.
        Main("""<Line text="Round"><en>Round</en></Line>""");
        Extra("""<Line text="Round"><en>Extra round</en><de>Runde</de></Line><Line text="RANK"><en>Rank</en></Line>""");
        Extra("""<Line text="RANK"><en>Fake rank</en><de>Rang</de></Line>""", "fake_update_loc");

        _env.Language = DeviceLanguage.English;
        Assert.Equal("Round", Localizator.GetString("Round"));
        Assert.Equal("Rank", Localizator.GetString("RANK"));
        // Nothing is loaded again here; the column is picked at the time of the lookup.
        _env.Language = DeviceLanguage.German;
        Assert.Equal("Runde", Localizator.GetString("Round"));
        Assert.Equal("Rang", Localizator.GetString("RANK"));
    }

    [Fact]
    public void The_last_line_of_a_key_and_the_last_child_of_a_tag_count()
    {
        // Within one file the rule is the reverse of the one between files: the later entry
        // replaces the earlier one. "First" loses to the second line, and of that line's two en
        // children the last one stands.
        Main("""
            <Line text="Wins"><en>First</en></Line>
            <Line text="Wins"><en>Second</en><en>Second, last child</en></Line>
            """);

        Assert.Equal("Second, last child", Localizator.GetString("Wins"));
    }

    [Fact]
    public void An_empty_child_shows_the_key_and_text_is_taken_as_written()
    {
        Main("""
            <Line text="loses"><en></en></Line>
            <Line text="youWin"><en><![CDATA[<b>You win!</b>]]> &amp; more</en></Line>
            """);

        // An empty text is not treated like a missing language: the lookup answers with the key
        // itself, not the not-found text.
        Assert.Equal("loses", Localizator.GetString("loses"));
        // The CDATA wrapper drops out and the tags inside it stay, while the ampersand entity
        // outside it is kept undecoded.
        Assert.Equal("<b>You win!</b> &amp; more", Localizator.GetString("youWin"));
    }

    [Fact]
    public void The_last_body_and_the_last_sections_are_used()
    {
        // Two root elements are not a well-formed XML document, yet the import has to accept them.
        // The last body is taken, and inside it the last Languages and the last Text. Using the
        // first Languages of that body would look for children named x and find none.
        _env.WriteAsset("localization/loc.xml", """
            <body><Languages><English tag="en"/></Languages><Text><Line text="fight"><en>old</en></Line></Text></body>
            <body>
              <Languages><English tag="x"/></Languages>
              <Languages><English tag="en"/><Russian tag="ru"/></Languages>
              <Text><Line text="fight"><en>not this</en></Line></Text>
              <Text><Line text="fight"><en>Fight!</en><ru>В бой!</ru></Line></Text>
            </body>
            """);
        _env.Language = DeviceLanguage.Russian;

        Assert.Equal("В бой!", Localizator.GetString("fight"));
    }

    [Fact]
    public void An_unknown_key_shows_and_logs_the_not_found_text()
    {
        Main(Fight);
        // Loading first settles the dl value in the message: True when a default language was
        // found, as here with valid tokens, and False in the test that sets the token list to
        // null.
        Localizator.Init();

        Assert.Equal("String 'nope' not found (dl: True)", Localizator.GetString("nope"));
        Assert.Contains("Localizator: String 'nope' not found (dl: True)", _env.Errors);
    }

    /// <summary>
    /// Each row holds the main file, the extra file and the start of the expected error, where null
    /// means the file is not written. The load failures are a missing main file, an unknown
    /// language name, a name in the wrong case, unclosed markup, and an extra file whose body has
    /// no Text. The last two rows lack a body and get a message that names the file.
    /// </summary>
    public static TheoryData<string?, string?, string> BrokenImports() => new()
    {
        { null, null, "Localizator: Can't load loc file! (" },
        { "<body><Languages><Klingon tag=\"kl\"/></Languages><Text>" + Fight + "</Text></body>", null, "Localizator: Can't load loc file! (" },
        { "<body><Languages><english tag=\"en\"/></Languages><Text>" + Fight + "</Text></body>", null, "Localizator: Can't load loc file! (" },
        { "<body><Text>" + Fight, null, "Localizator: Can't load loc file! (" },
        { "<body>" + Languages + "<Text>" + Fight + "</Text></body>", "<body></body>", "Localizator: Can't load loc file! (" },
        { "<other/>", null, "Localizator: <body> tag in loc file could not found!" },
        { "<body>" + Languages + "<Text>" + Fight + "</Text></body>", "<nobody/>", "Localizator: <body> tag in user_loc file could not found!" },
    };

    [Theory]
    [MemberData(nameof(BrokenImports))]
    public void A_broken_file_is_logged_and_lookups_show_not_found(string? main, string? extra, string error)
    {
        if (main is not null) _env.WriteAsset("localization/loc.xml", main);
        if (extra is not null) _env.WriteAsset("localization/user_loc.xml", extra);

        Localizator.Init();

        // Only the start is compared, because the text after the opening parenthesis differs with
        // the cause.
        Assert.Contains(_env.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        // A load failure leaves the table empty even if the main file was good, as in the row with
        // the empty extra body. Rows with a missing body are checked for their message alone.
        if (error.Contains("Can't load", StringComparison.Ordinal))
        {
            Assert.Empty(Localizator.strings);
            Assert.StartsWith("String 'fight' not found", Localizator.GetString("fight"));
        }
    }

    [Fact]
    public void A_missing_body_in_an_extra_file_keeps_the_main_texts()
    {
        // The same extra file as in the last row of BrokenImports: an error is logged there, but
        // the main texts stay in use.
        Main(Fight);
        _env.WriteAsset("localization/user_loc.xml", "<nobody/>");

        Assert.Equal("Fight!", Localizator.GetString("fight"));
    }

    /// <summary>
    /// Spaces and digits belong to a key, so "[Round 2]" gives "second" and not the text of Round.
    /// A hyphen does not, so "[fi-ght]" stays as written. In "[[fight]]" the inner pair is replaced
    /// and the outer brackets remain.
    /// </summary>
    [Theory]
    [InlineData("[fight] and [Round]", "Fight! and Round 1")]
    [InlineData("[hit combo]!", "Hit combo x2!")]
    [InlineData("a[fight]b[fight]c", "aFight!bFight!c")]
    [InlineData("no keys", "no keys")]
    [InlineData("[Round 2]", "second")]
    [InlineData("[fi-ght]", "[fi-ght]")]
    [InlineData("[[fight]]", "[Fight!]")]
    public void Localize_replaces_each_bracketed_key_in_place(string source, string expected)
    {
        Main(Fight + """
            <Line text="Round"><en>Round 1</en></Line>
            <Line text="hit combo"><en>Hit combo x2</en></Line>
            <Line text="Round 2"><en>second</en></Line>
            """);

        Assert.Equal(expected, Localizator.Localize(source));
    }

    [Fact]
    public void Empty_brackets_become_the_not_found_text_of_the_empty_key()
    {
        Main(Fight);
        Localizator.Init();

        // An empty pair of brackets counts as a key of length zero, so it is replaced by a message
        // instead of being left in the text.
        Assert.Equal("x String '' not found (dl: True) y", Localizator.Localize("x [] y"));
    }

    [Fact]
    public void Init_runs_again_and_raises_the_event_each_time()
    {
        Main(Fight);
        int raised = 0;
        // Added once and before the first Init, so a count of two shows that the handler stays
        // registered across runs.
        Localizator.AddInitedHandler(() => raised++);

        Localizator.Init();
        // Rewrites the file between the runs; "Go!" can appear only if the second Init reads it
        // again and drops the old text.
        Main("""<Line text="fight"><en>Go!</en></Line>""");
        Localizator.Init();

        Assert.Equal(2, raised);
        Assert.Equal("Go!", Localizator.GetString("fight"));
    }

    /// <summary>
    /// RU converts to Russian and XX is rejected, so the list holds one language. The German device
    /// is not in it, English is tried next and is not in it either, and so the first entry,
    /// Russian, becomes the default.
    /// </summary>
    [Fact]
    public void The_default_language_follows_the_offered_tokens_and_logs_each_step()
    {
        Main(Fight);
        TuvAppParamsInside.availableLanguages = ["RU", "XX"];
        _env.Language = DeviceLanguage.German;

        Localizator.Init();

        Assert.Contains("Localizator: available_tokens (app_config.txt): RU; XX; ", _env.Lines);
        Assert.Contains("Localizator: Language token XX is invalid!", _env.Errors);
        Assert.Contains("Localizator: Languages converted: Russian; ", _env.Lines);
        Assert.Contains("Localizator: Device language is German, folded German", _env.Lines);
        Assert.Contains("Localizator: Default Language not loaded;", _env.Lines);
        Assert.Contains("Localizator: Inconsistent: Can't set English, get first", _env.Lines);
        Assert.Contains("Localizator: Inconsistent: DefaultLanguage is Russian", _env.Lines);
        Assert.Equal(DeviceLanguage.Russian, Localizator.defaultLanguage);
        Assert.Equal([DeviceLanguage.Russian], Localizator.languages);
        Assert.True(Localizator.DefLangLoaded);
        // Lookups decide the language per call: the German device reads German.
        Assert.Equal("Kampf!", Localizator.GetString("fight"));
    }

    /// <summary>
    /// The device language wins if it is offered. Dutch is not, so English is chosen, which the
    /// token GB stands for here. Both Chinese variants are folded to Chinese before the comparison,
    /// so ZH matches them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "EN", "DE" }, DeviceLanguage.German, DeviceLanguage.German, "Localizator: Default Language is German")]
    [InlineData(new[] { "RU", "GB" }, DeviceLanguage.Dutch, DeviceLanguage.English, "Localizator: Inconsistent: Can set English")]
    [InlineData(new[] { "ZH" }, DeviceLanguage.ChineseTraditional, DeviceLanguage.Chinese, "Localizator: Device language is ChineseTraditional, folded Chinese")]
    [InlineData(new[] { "ZH" }, DeviceLanguage.ChineseSimplified, DeviceLanguage.Chinese, "Localizator: Default Language is Chinese")]
    public void SetDefaultLanguage_cases(string[] tokens, DeviceLanguage device, DeviceLanguage chosen, string line)
    {
        TuvAppParamsInside.availableLanguages = tokens;
        _env.Language = device;

        Localizator.SetDefaultLanguage();

        Assert.Equal(chosen, Localizator.defaultLanguage);
        Assert.Contains(line, _env.Lines);
    }

    [Fact]
    public void No_valid_token_leaves_the_default_unknown()
    {
        // With no valid token the converted list is empty, so there is not even a first entry to
        // fall back on.
        TuvAppParamsInside.availableLanguages = ["xx"];

        Localizator.SetDefaultLanguage();

        Assert.Equal(DeviceLanguage.Unknown, Localizator.defaultLanguage);
        Assert.False(Localizator.DefLangLoaded);
    }

    [Fact]
    public void Before_the_configuration_is_read_the_default_language_fails_but_lookups_work()
    {
        Main(Fight);
        // A null list stands for the time before the configuration is read. Finding the default
        // then fails and is logged, but the German column is still read, because a lookup depends
        // on the device language and not on the default.
        TuvAppParamsInside.availableLanguages = null;
        _env.Language = DeviceLanguage.German;

        Assert.Equal("Kampf!", Localizator.GetString("fight"));
        Assert.Contains("Localizator: Can't load default language!", _env.Errors);
        Assert.Contains(_env.Errors, e => e.StartsWith("Localizator: ", StringComparison.Ordinal) && e.Contains("not loaded", StringComparison.Ordinal));
        Assert.Equal("String 'x' not found (dl: False)", Localizator.GetString("x"));
    }

    /// <summary>
    /// In a development run the device language is ignored: the device is German, yet no row
    /// expects "Kampf!". The switch must be 1 and the name must match in case to get Russian;
    /// otherwise the debug language is English.
    /// </summary>
    [Theory]
    [InlineData(1, "Russian", DeviceLanguage.Russian, "В бой!")]
    [InlineData(1, "russian", DeviceLanguage.English, "Fight!")]
    [InlineData(0, "Russian", DeviceLanguage.English, "Fight!")]
    public void A_development_run_reads_the_debug_language(int editorDebug, string name, DeviceLanguage debug, string text)
    {
        Main(Fight);
        ServiceEnvironment.DevelopmentRun = true;
        _env.Settings.SetInt("localizator_editor_debug", editorDebug);
        _env.Settings.SetString("debug_language", name);
        _env.Language = DeviceLanguage.German;
        TuvAppParamsInside.availableLanguages = ["EN", "DE", "RU"];

        Assert.Equal(text, Localizator.GetString("fight"));
        Assert.Equal(debug, Localizator.DebugLanguage);
        // The error is expected only when the switch is on and the name is not recognised. With
        // the switch off, English is chosen and nothing is claimed about the log.
        if (editorDebug == 1 && debug == DeviceLanguage.English) Assert.Contains("Localizator: Cant set debug language", _env.Errors);
        if (debug == DeviceLanguage.Russian) Assert.Contains("Localizator: DebugLanguage is Russian", _env.Lines);
    }
}
