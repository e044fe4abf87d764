/*
 * Checks how TuvParseJsonConfig reads app_config.json and default_storage_config.json into the
 * static TuvAppParamsInside record. A test writes the files, alters or deletes one, then calls
 * Read, which creates the reader and runs its routines. Results show in the record, in the isInit
 * and error flags, and in the errors, lines and quit count kept by the environment. Required keys
 * that are missing or empty log one message and quit, while missing options only log. The reader's
 * state is static, so each test works in its own environment, disposed afterwards.
 */
using System.Text.Json.Nodes;
using Tatami.Game.Ads;
using Tatami.Game.Services;
using TuvConfigsParser;

namespace Tatami.Game.Tests.Services;

public sealed class TuvParseJsonConfigTests : IDisposable
{
    private readonly ServiceTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Files, the assets folder and any cached configuration must be in place before this call,
    /// because the reader takes them up as its routines run.
    /// </summary>
    private void Read()
    {
        TuvParseJsonConfig.Create();
        _env.RunRoutines();
    }

    [Fact]
    public void A_valid_file_fills_the_record_and_releases_waiting_callers()
    {
        ConfigFiles.WriteValid(_env);
        int before = 0;
        // This caller registers before the read, so it has to wait; the count of 1 later shows it
        // was released once.
        TuvParseJsonConfig.isParseEnd(() => before++);

        Read();

        Assert.True(TuvAppParamsInside.loaded);
        Assert.True(TuvParseJsonConfig.isInit);
        Assert.Equal(1, before);
        Assert.Equal("http://127.0.0.1:5080", TuvAppParamsInside.main_acs_domain);
        Assert.Equal("http://127.0.0.1:5081", TuvAppParamsInside.reserve_acs_domain);
        Assert.Equal("release", TuvAppParamsInside.build_type);
        Assert.Equal("tatami.test", TuvAppParamsInside.inner_id);
        Assert.Equal(["EN", "RU"], TuvAppParamsInside.availableLanguages!);
        Assert.Equal(["tuvkit_behaviour", "offers"], TuvParseJsonConfig.listProvider);
        // The record keeps the options as JSON text, with the config_group_id that listProvider,
        // holding just the provider names, leaves out.
        Assert.Equal("""[{"provider":"tuvkit_behaviour"},{"provider":"offers","config_group_id":"g"}]""",
            TuvAppParamsInside.options.provider);
        Assert.Equal(0, _env.Quit.Count);
        Assert.Empty(_env.Errors);

        int after = 0;
        // After a finished read the callback runs at once, and the earlier caller must not be
        // called a second time.
        TuvParseJsonConfig.isParseEnd(() => after++);
        Assert.Equal(1, after);
        Assert.Equal(1, before);

        // A new TuvAppParams takes its values from the static record, so it has to be created
        // after the read.
        var snapshot = new TuvAppParams();
        Assert.Equal("release", snapshot.buildType);
        Assert.Equal("tatami.test", snapshot.innerID);
        Assert.Equal(["EN", "RU"], snapshot.availableLanguages);
        Assert.True(snapshot.loaded);
    }

    /// <summary>
    /// Each row pairs the text of an application file with the one error expected for it, compared
    /// whole, spacing included. Two rows show shared messages: a plain string for
    /// available_languages counts as a missing key, and text that is not JSON is reported under
    /// main_acs_domain, the first key checked.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { ConfigFiles.AppWith("acs/main_acs_domain", null, remove: true), "In file app_config.json, key missing main_acs_domain" },
        { ConfigFiles.AppWith("acs/main_acs_domain", ""), "In file app_config.json, key main_acs_domain empty" },
        { ConfigFiles.AppWith("acs/reserve_acs_domain", null, remove: true), "In file app_config.json, key missing reserve_acs_domain" },
        { ConfigFiles.AppWith("acs/reserve_acs_domain", ""), "In file app_config.json, key reserve_acs_domain empty" },
        { ConfigFiles.AppWith("build_params/build_type", null, remove: true), "In file app_config.json, key missingbuild_type" },
        { ConfigFiles.AppWith("build_params/build_type", ""), "In file app_config.json, key build_type empty!" },
        { ConfigFiles.AppWith("build_params/inner_id", null, remove: true), "In file app_config.json, key missing inner_id" },
        { ConfigFiles.AppWith("build_params/inner_id", ""), "In file app_config.json, key inner_id empty!" },
        { ConfigFiles.AppWith("build_params/available_languages", null, remove: true), "In file app_config.json, key missing available_languages" },
        { ConfigFiles.AppWith("build_params/available_languages", JsonValue.Create("EN")), "In file app_config.json, key missing available_languages" },
        { "this is not JSON", "In file app_config.json, key missing main_acs_domain" },
        // Past the documented bound the file says so, rather than that a key it holds is missing.
        { Nested(ConfigNode.MaxDepth + 1), "In file app_config.json, the JSON is nested deeper than 1000 levels" },
        // The first reading forgives a comment and a trailing comma; the plain decoder does not.
        { "// build settings\n" + ConfigFiles.ValidApp, "No file app_config.json" },
        { ConfigFiles.ValidApp.TrimEnd().TrimEnd('}') + ", }", "No file app_config.json" },
    };

    // The valid file with a section the game does not read, nested to the given depth (the root counts one).
    private static string Nested(int depth)
    {
        // The root object and the "unread" array take two levels, so depth - 2 objects make up the
        // rest: for 65, 63 objects plus 2. The innermost value is the string "[{]}", whose
        // brackets must not be counted as nesting.
        string deep = string.Concat(Enumerable.Repeat("{\"d\":", depth - 2)) + "\"[{]}\"" + new string('}', depth - 2);
        // TrimEnd('}') removes every closing brace at the very end, so the valid text needs
        // something, such as a line break, between the root's brace and the one before it. The new
        // section then goes in and the root is closed again.
        return ConfigFiles.ValidApp.TrimEnd().TrimEnd('}') + ", \"unread\": [" + deep + "] }";
    }

    /// <summary>
    /// The depth of 1000 is the deepest that is accepted; the row built with MaxDepth + 1 in
    /// BrokenFiles covers the other side of the bound.
    /// </summary>
    [Theory]
    [InlineData(65)]
    [InlineData(300)]
    [InlineData(1000)]
    public void A_valid_file_nested_deep_in_a_section_the_game_does_not_read_is_read(int depth)
    {
        ConfigFiles.WriteValid(_env, Nested(depth));

        Read();

        Assert.Empty(_env.Errors);
        Assert.True(TuvParseJsonConfig.isInit);
        Assert.Equal("http://127.0.0.1:5080", TuvAppParamsInside.main_acs_domain);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_empty_required_key_logs_its_message_and_quits(string app, string message)
    {
        ConfigFiles.WriteValid(_env, app);
        int released = 0;
        // Registered before the failing read, so the final count of 0 shows that a fault leaves
        // waiting callers unreleased.
        TuvParseJsonConfig.isParseEnd(() => released++);

        Read();

        Assert.Equal([message], _env.Errors);
        Assert.Equal(1, _env.Quit.Count);
        Assert.True(TuvParseJsonConfig.appInfoError);
        Assert.False(TuvAppParamsInside.loaded);
        Assert.False(TuvParseJsonConfig.isInit);
        Assert.Equal(0, released);
    }

    [Fact]
    public void The_checks_stop_at_the_first_fault()
    {
        // Two faults go into one file. The reserve domain is checked before inner_id, so only its
        // message is logged and the quit is asked for once.
        var root = JsonNode.Parse(ConfigFiles.ValidApp)!;
        root["acs"]!["reserve_acs_domain"] = "";
        root["build_params"]!["inner_id"] = "";
        ConfigFiles.WriteValid(_env, root.ToJsonString());

        Read();

        Assert.Equal(["In file app_config.json, key reserve_acs_domain empty"], _env.Errors);
        Assert.Equal(1, _env.Quit.Count);
    }

    /// <summary>
    /// The Russian text says that the named file is missing. One file is deleted per row, so a
    /// single error and a single quit are expected.
    /// </summary>
    [Theory]
    [InlineData("app_config.json", "TuvConfigParser: Отсутствует файл app_config.json! ")]
    [InlineData("default_storage_config.json", "TuvConfigParser: Отсутствует файл default_storage_config.json! ")]
    public void A_missing_file_logs_its_name_and_quits(string file, string prefix)
    {
        ConfigFiles.WriteValid(_env);
        _env.DeleteAsset(file);

        Read();

        var error = Assert.Single(_env.Errors);
        // Only the prefix is compared, since the exception's own text follows it and can differ
        // between systems.
        Assert.StartsWith(prefix, error);
        Assert.True(error.Length > prefix.Length, "the exception's message follows");
        Assert.Equal(1, _env.Quit.Count);
    }

    [Fact]
    public async Task Packaged_assets_are_fetched_across_frames_and_a_missing_one_quits()
    {
        await using var server = new Tatami.Game.Tests.Ads.TestConfigServer();
        server.BodiesByPath["/assets/app_config.json"] = ConfigFiles.ValidApp;
        server.BodiesByPath["/assets/default_storage_config.json"] = ConfigFiles.ValidDefault;
        // With a web address as the folder, the reader fetches both files over HTTP instead of
        // opening them on disk.
        ServiceEnvironment.AssetsFolder = server.Address + "/assets";

        TuvParseJsonConfig.Create();
        int frames = 0;
        var guard = System.Diagnostics.Stopwatch.StartNew();
        // StepFrame's result ends the loop, and the 20 second guard keeps a fetch that never
        // finishes from hanging the test.
        while (_env.StepFrame() && guard.Elapsed < TimeSpan.FromSeconds(20))
        {
            frames++;
            // The short sleep gives the local server time to answer between frames.
            Thread.Sleep(1);
        }

        Assert.True(frames > 0, "the reads waited across frames");
        Assert.True(TuvParseJsonConfig.isInit);
        Assert.Equal("tatami.test", TuvAppParamsInside.inner_id);
        Assert.Empty(_env.Errors);

        // The restart drops the state of the first read, so that the next Create reads again and
        // is not treated as a second reader. The assets folder is set anew after it.
        _env.Restart();
        server.BodiesByPath.Clear();
        server.Status = 404;
        ServiceEnvironment.AssetsFolder = server.Address + "/assets";
        TuvParseJsonConfig.Create();
        guard.Restart();
        while (_env.StepFrame() && guard.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);

        Assert.Contains(_env.Errors, e => e.StartsWith("TuvConfigParser: Отсутствует файл app_config.json! ", StringComparison.Ordinal));
        Assert.Contains(_env.Errors, e => e.StartsWith("TuvConfigParser: Отсутствует файл default_storage_config.json! ", StringComparison.Ordinal));
        Assert.False(TuvParseJsonConfig.isInit);
        // Both files are missing this time, and each asks for its own quit.
        Assert.Equal(2, _env.Quit.Count);
    }

    [Fact]
    public void An_assets_folder_given_as_a_file_address_is_read_from_disk()
    {
        ConfigFiles.WriteValid(_env);
        ServiceEnvironment.AssetsFolder = new Uri(_env.AssetsFolder).AbsoluteUri;

        Read();

        Assert.True(TuvParseJsonConfig.isInit);
        Assert.Empty(_env.Errors);
    }

    [Fact]
    public void A_default_file_without_its_section_quits_even_with_a_valid_application_file()
    {
        ConfigFiles.WriteValid(_env, defaults: """{ "offers": {} }""");

        Read();

        // The two files are judged apart: the application file is valid, so isInit is true, while
        // the fault in the default file sets defaultInfoError and quits.
        Assert.True(TuvParseJsonConfig.isInit);
        Assert.Equal(["In file default_storage_config.json, key missing 'tuvkit_behaviour'"], _env.Errors);
        Assert.True(TuvParseJsonConfig.defaultInfoError);
        Assert.Equal(1, _env.Quit.Count);
    }

    [Fact]
    public void An_empty_options_array_gives_no_providers_and_its_json_text()
    {
        // An empty array is a valid value, unlike an absent key: the text "[]" is stored and no
        // provider is listed.
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/options", new JsonArray()));

        Read();

        Assert.Empty(TuvParseJsonConfig.listProvider);
        Assert.Equal("[]", TuvAppParamsInside.options.provider);
        Assert.True(TuvAppParamsInside.loaded);
    }

    [Fact]
    public void Missing_options_are_not_fatal_and_store_error()
    {
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("acs/options", null, remove: true));

        Read();

        // The message says that no providers were found. It is logged as an error, but the record
        // still loads and nothing quits.
        Assert.Equal(["Провайдеры не найдены"], _env.Errors);
        Assert.Equal("error", TuvAppParamsInside.options.provider);
        Assert.True(TuvAppParamsInside.loaded);
        Assert.Equal(0, _env.Quit.Count);
    }

    [Fact]
    public void A_second_reader_destroys_itself_and_does_not_read_again()
    {
        ConfigFiles.WriteValid(_env);
        Read();
        _env.Log.Clear();
        // With the file gone and the log cleared, a second read would show up as a logged error
        // and a quit.
        _env.DeleteAsset("app_config.json");

        var second = TuvParseJsonConfig.Create();
        _env.RunRoutines();

        Assert.True(second.IsDestroyed);
        // The first reader has to stay as the Instance; the newcomer is the one that goes.
        Assert.False(TuvParseJsonConfig.Instance!.IsDestroyed);
        Assert.NotSame(second, TuvParseJsonConfig.Instance);
        Assert.Empty(_env.Lines);
        Assert.Equal(0, _env.Quit.Count);
    }

    [Fact]
    public void The_debug_switch_from_the_cached_configuration_adds_the_value_lines()
    {
        // The switch sits under tuvkit_behaviour, config, debug_mode in the cached configuration,
        // and it is stored before the read so that the reader finds it.
        _env.Settings.SetString(GCCconfigsHandler.StoredConfigKey,
            """{ "tuvkit_behaviour": { "config": { "debug_mode": { "TuvConfigsParser": true } } } }""");
        ConfigFiles.WriteValid(_env);

        Read();

        Assert.True(TuvParseJsonConfig.DebugMode);
        // The lines are compared in order, with one line for each language and its index; lines
        // without the prefix are filtered out.
        Assert.Equal(
        [
            "TuvConfigParser: Main ACS Domain: http://127.0.0.1:5080",
            "TuvConfigParser: Reserve ACS Domain: http://127.0.0.1:5081",
            """TuvConfigParser: Provider: [{"provider":"tuvkit_behaviour"},{"provider":"offers","config_group_id":"g"}]""",
            "TuvConfigParser: Build Type: release",
            "TuvConfigParser: InnerID: tatami.test",
            "TuvConfigParser: Available Languages[0]: EN",
            "TuvConfigParser: Available Languages[1]: RU",
        ], _env.Lines.Where(l => l.StartsWith("TuvConfigParser: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_debug_switch_a_valid_file_writes_no_lines()
    {
        // The same valid file as in the test above, so the absent cached switch alone accounts for
        // the silence.
        ConfigFiles.WriteValid(_env);

        Read();

        Assert.False(TuvParseJsonConfig.DebugMode);
        Assert.Empty(_env.Lines);
    }

    [Fact]
    public void Without_a_cached_configuration_every_debug_switch_is_off()
    {
        foreach (var key in new[] { "TuvConfigsParser", "TuvManager", "TuvNetworkReachability", "AnalyticsManager", "GDPRController" })
            Assert.False(TuvDebugSwitches.IsOn(key));
    }

    /// <summary>
    /// The comparison is exact and case-sensitive: "release" gives live, while "Release" falls to
    /// test like any other value here.
    /// </summary>
    [Theory]
    [InlineData("release", "live")]
    [InlineData("Release", "test")]
    [InlineData("debug", "test")]
    public void The_build_type_selects_the_server_mode(string buildType, string mode)
    {
        ConfigFiles.WriteValid(_env, ConfigFiles.AppWith("build_params/build_type", JsonValue.Create(buildType)));

        Read();

        Assert.Equal(mode, GCCStaticData.GetMod());
    }
}
