/*
 * Runs the localisation code over the game's real asset files, so a missing key or translation
 * fails here. The constructor points the services at the repository's assets folder and runs the
 * configuration routines to their end; the tests then load the table and compare it with what the
 * code asks for. Keys come from a fixed list, from the framework screens as they are built and
 * drawn, and from the achievement content. Other tests change the language while running, or
 * follow the start-up helper from the ready signal to the scene load.
 */
using CustomCode;
using Tatami.Engine.Device;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Fighting.Config;
using Tatami.Fighting.Content;
using Tatami.Fighting.Screens;
using Tatami.Game.Localization;
using Tatami.Game.Services;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Localization;

/// <summary>The string table over the localisation files and configuration that ship with the game.</summary>
public sealed class ShippedTextsTests : IDisposable
{
    /// <summary>
    /// Kept by hand, so a key that code looks up by name has to be added here to be covered.
    /// </summary>
    private static readonly string[] KeysLookedUpByName =
    [
        "congratulations", "tournament_successfully", "The tournament completed", "Try to play again", "Wins",
        "loses", "hit combo", "Fight", "Round", "fight", "Searching of an opponent", "RANK", "health", "youWin",
        "youlosegame",
    ];

    private readonly ServiceTestEnvironment _env = new();

    public ShippedTextsTests()
    {
        // The folder has to be set before the configuration is created, and the routines have to
        // run before a test reads the tokens.
        ServiceEnvironment.AssetsFolder = RepositoryAssets();
        TuvConfigsParser.TuvParseJsonConfig.Create();
        _env.RunRoutines();
    }

    public void Dispose()
    {
        // Environment variables belong to the process, so a language left set here would reach
        // tests that run later.
        Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", null);
        _env.Dispose();
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Tatami.slnx and returns the
    /// assets folder beside it. If the root is reached without a match, it throws, rather than
    /// letting tests run on a wrong path.
    /// </summary>
    private static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("the repository's assets folder");
    }

    [Fact]
    public void The_shipped_configuration_offers_the_ten_languages_and_the_energy_values()
    {
        Assert.True(TuvAppParamsInside.loaded);
        Assert.Equal(0, _env.Quit.Count);
        Localizator.SetDefaultLanguage();
        // Both sides are sorted because the order of the tokens is not under test.
        Assert.Equal(LanguageKeyCompare.Supported.OrderBy(l => l), Localizator.languages.OrderBy(l => l));

        Tatami.Game.Ads.GCCconfigsHandler.UseConfiguration(
            File.ReadAllText(Path.Combine(ServiceEnvironment.AssetsFolder, "default_storage_config.json")));
        // The slash separates levels of the storage configuration, so this reads AddEnergy inside
        // Energy.
        Assert.Equal(1, Tatami.Game.Ads.AcsParseData.GetElementData("Energy/AddEnergy").AsInt);
        Assert.Equal(1, Tatami.Game.Ads.AcsParseData.GetElementData("Energy/SpendEnergy").AsInt);
        Assert.Equal(5, Tatami.Game.Ads.AcsParseData.GetElementData("Energy/TimerInMinutes").AsInt);
        foreach (var key in new[] { "TuvConfigsParser", "TuvManager", "TuvNetworkReachability", "AnalyticsManager", "GDPRController" })
            Assert.True(Tatami.Game.Ads.GCCconfigsHandler.jsonNode["tuvkit_behaviour"]["config"]["debug_mode"].HasKey(key), key);
    }

    [Fact]
    public void Every_key_looked_up_by_name_has_a_text_in_each_supported_language()
    {
        Localizator.Init();
        // Checked first, because a failed load empties the table and would otherwise show up as a
        // missing key.
        Assert.DoesNotContain(_env.Errors, e => e.Contains("Can't load loc file", StringComparison.Ordinal));
        foreach (var key in KeysLookedUpByName)
        {
            Assert.True(Localizator.strings.TryGetValue(key, out var texts), key);
            foreach (var language in LanguageKeyCompare.Supported)
                Assert.True(texts.ContainsKey(language), key + " in " + language);
        }
    }

    [Fact]
    public void Every_text_the_framework_screens_ask_for_exists_in_each_supported_language_and_is_shown()
    {
        Localizator.Init();
        var asked = new HashSet<string>(StringComparer.Ordinal);
        // The source records a key and passes it on to the real lookup, so the list of keys comes
        // from the screens themselves. It must be in place before anything is built.
        FrameworkTexts.Source = key =>
        {
            asked.Add(key);
            return FrameworkLocalization.Lookup(key);
        };
        // With both optional buttons and the notice of unreadable fighting content, so their words are asked for too.
        var quit = MainMenuScreen.QuitAction;
        MainMenuScreen.QuitAction = () => { };
        FightingContent.LoadFault = new FightingContentException("moves.json: move Super is missing");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        try
        {
            // The whole array is built before the loop body first runs. The battle end is built
            // for both outcomes, since they may ask for different words.
            foreach (var screen in new[] { DefaultMainMenuLayout.Build([new MenuEntry("Gallery", FrameworkTexts.Get("menu_gallery", "Gallery"), MenuIcon.Gallery, () => { })]), PauseLayout.Build(), BattleEndLayout.Build(true), BattleEndLayout.Build(false), LoadingLayout.Build() })
            {
                screen.transform.SetParent(canvas.transform, false);
                screen.SetActive(true);
            }
        }
        finally
        {
            // Both values are static and are put back even if a build throws. This happens before
            // the frame is drawn, so the screens must have taken them up while being built or
            // activated.
            MainMenuScreen.QuitAction = quit;
            FightingContent.LoadFault = null;
        }
        _env.StepFrame();
        // Drawing into a list makes the widgets that fetch their words at paint time ask for them
        // as well.
        var drawn = new DrawList();
        CanvasRenderer.Render(drawn);

        // The screens ask for their words while they are built or first drawn.
        Assert.Contains("pause_title", asked);
        Assert.Contains("victory", asked);
        Assert.Contains("loading", asked);
        Assert.Contains("menu_content_error", asked);
        // Each language keeps the place of the file and its fault.
        Assert.All(LanguageKeyCompare.Supported, language => Assert.Contains("{0}", Localizator.strings["menu_content_error"][language], StringComparison.Ordinal));
        foreach (var key in asked)
        {
            Assert.True(Localizator.strings.TryGetValue(key, out var texts), key);
            foreach (var language in LanguageKeyCompare.Supported)
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(language)), key + " in " + language);
        }
        // A key the table lacks keeps the framework's wording, without the table's not-found text or an error.
        Assert.Null(FrameworkLocalization.Lookup("no such key"));
        // Has to come after the loop: the recording source is still set and adds this key to the
        // asked ones, where the loop would reject it as missing.
        Assert.Equal("Fallback", FrameworkTexts.Get("no such key", "Fallback"));
        // Covers the whole test, so neither loading, drawing nor the missing key may log an error.
        Assert.Empty(_env.Errors);
    }

    [Fact]
    public void The_framework_screens_speak_the_players_language()
    {
        ServiceEnvironment.DeviceLanguage = () => DeviceLanguage.Russian;
        Localizator.Init();
        // Bound before the build, because the pause screen takes its words while it is being
        // built.
        FrameworkLocalization.Bind();

        var pause = PauseLayout.Build();

        Assert.Contains(pause.GetComponentsInChildren<Label>(true), l => l.text == Localizator.strings["pause_title"][DeviceLanguage.Russian]);
        Assert.Contains(pause.GetComponentsInChildren<MenuButtonGraphic>(true), b => b.text == Localizator.strings["pause_resume"][DeviceLanguage.Russian]);
    }

    [Fact]
    public void Texts_drawn_every_frame_follow_a_language_chosen_at_run_time()
    {
        var language = DeviceLanguage.English;
        // The delegate captures the variable, so assigning to it later changes the device language
        // without binding or loading again.
        ServiceEnvironment.DeviceLanguage = () => language;
        Localizator.Init();
        FrameworkLocalization.Bind();
        Assert.Equal(Localizator.strings["gauge_power"][DeviceLanguage.English].ToUpperInvariant(), Tatami.Fighting.Hud.HudPainter.GaugeLabel(false));

        // The same source, another language: the cached words must not outlive the change.
        language = DeviceLanguage.German;
        Assert.Equal(Localizator.strings["gauge_power"][DeviceLanguage.German].ToUpperInvariant(), Tatami.Fighting.Hud.HudPainter.GaugeLabel(false));
        Assert.Equal(Localizator.strings["gauge_super"][DeviceLanguage.German].ToUpperInvariant(), Tatami.Fighting.Hud.HudPainter.GaugeLabel(true));
        // Guards the checks above: if both languages shared one word, a stale cached label would
        // pass unnoticed.
        Assert.NotEqual(Localizator.strings["gauge_power"][DeviceLanguage.English], Localizator.strings["gauge_power"][DeviceLanguage.German]);

        // A table read again changes the version too, even in the same language.
        var before = FrameworkTexts.Version;
        // Cached words are tied to the version, so it has to move when the texts may have changed
        // even though the language has not.
        Localizator.ImportStrings();
        Assert.NotEqual(before, FrameworkTexts.Version);
    }

    [Fact]
    public void Every_achievement_names_texts_that_exist_in_each_supported_language()
    {
        Localizator.Init();
        // Name and Description hold keys into the table, not the words shown to the player.
        foreach (var content in Tatami.Game.Progress.AchievementContentLoader.Load(ServiceEnvironment.AssetsFolder))
            foreach (var key in new[] { content.Name, content.Description })
            {
                Assert.True(Localizator.strings.TryGetValue(key, out var texts), key);
                foreach (var language in LanguageKeyCompare.Supported)
                    Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(language)), key + " in " + language);
            }
    }

    [Fact]
    public void The_language_variable_switches_the_texts_and_a_language_outside_the_ten_shows_english()
    {
        // Reads the language through DeviceInfo, so that the environment variable takes part. It
        // accepts a short code such as "de" as well as a full name.
        ServiceEnvironment.DeviceLanguage = () => DeviceInfo.Language;
        Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "English");
        string english = Localizator.GetString("fight");

        Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "de");
        string german = Localizator.GetString("fight");
        Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "Russian");
        string russian = Localizator.GetString("fight");
        // Dutch is a known language outside the supported ten, so it must give the same text as
        // English.
        Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "Dutch");
        string dutch = Localizator.GetString("fight");

        Assert.Equal(Localizator.strings["fight"][DeviceLanguage.German], german);
        Assert.Equal(Localizator.strings["fight"][DeviceLanguage.Russian], russian);
        Assert.NotEqual(english, german);
        Assert.Equal(english, dutch);
    }

    [Fact]
    public void The_start_up_helper_fills_the_table_when_the_services_are_ready_and_loads_the_next_scene()
    {
        // The build list is process-wide; make sure there is a scene 1 and watch for its load.
        while (SceneManager.sceneCountInBuildSettings < 2)
            SceneManager.Register("scene " + SceneManager.sceneCountInBuildSettings, _ => { });
        var loaded = new List<int>();
        // A named local function, so that the same handler can be taken off the static event
        // again.
        void OnLoaded(Scene scene) => loaded.Add(scene.buildIndex);
        SceneManager.sceneLoaded += OnLoaded;
        new GameObject("loader").AddComponent<LocalizatorInit>();
        // A frame passes without the ready signal, and the table must still be unloaded: the
        // helper waits instead of loading at once.
        _env.StepFrame();
        Assert.False(Localizator.isInited);

        OrvResourcesManager.RaiseInit();
        _env.StepFrame();

        // Removed before the assertions, since a failing one would end the test with the handler
        // still attached.
        SceneManager.sceneLoaded -= OnLoaded;
        Assert.True(Localizator.isInited);
        // The exact list shows that scene 1 was loaded once and no other scene with it.
        Assert.Equal([1], loaded);
    }
}
