/*
 * Checks how AcsInfoManager turns the offers section of the configuration into a schedule of
 * interstitials, and how the lookup helpers beside it read values by path. The constructor writes
 * a mark file and Manager() builds a component that knows three entries; a test then feeds it JSON
 * through InitOffers or lets the service start-up do so. InitOffers writes into the entries
 * themselves, so results are read from _a and _b as well as from the manager. xUnit builds a new
 * instance, and so new entries, for each test, while OffersVersion and IsInitialized are static
 * and belong to no single manager.
 */
using CustomCode;
using Tatami.Engine.Scenes;
using Tatami.Game.Ads;
using Tatami.Game.Services;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Ads;

public sealed class AcsInfoManagerTests : IDisposable
{
    /// <summary>
    /// Several parts are edge cases: "b" has no interval, "zzz" and "nope" match no entry, 3 is a
    /// number and not a string, one cycle is empty, and the third session asks for cycle version 9
    /// although only 0 to 2 exist.
    /// </summary>
    private const string Offers = """
        {
          "version": "v7",
          "config": {
            "Interstitial": { "a": { "interval": 15 }, "b": {} },
            "InterstitialKeys": { "menu_open": false, "battle_end": true },
            "Cycles": [ ["a", "zzz"], ["b", 3, "a"], [] ],
            "StartInterstitial": [ "b", "nope" ],
            "InterstitialOnSessions": [ { "Cycles": 1 }, { "Cycles": 0, "StartInterstitial": 0 }, { "Cycles": 9 } ]
          }
        }
        """;

    private readonly ServiceTestEnvironment _env = new();
    /// <summary>
    /// No interval is set here, so _a shows the class default of 60 until a configuration overrides
    /// it. _b starts at 45 to prove that an empty section leaves a set value alone, and the id "3"
    /// is there to be matched by the bare number in the second cycle.
    /// </summary>
    private readonly InterstitialData _a = new() { id = "a" };
    private readonly InterstitialData _b = new() { id = "b", interval = 45 };
    private readonly InterstitialData _three = new() { id = "3" };

    public AcsInfoManagerTests()
    {
        // The two marks named in Offers start with the opposite values, so the tests can see them
        // overwritten; rating_end is not named there and has to stay true.
        _env.WriteAsset(MarkData.ResourcePath, """
            { "keys": [ { "key": "menu_open", "isShowing": true }, { "key": "battle_end", "isShowing": false },
                        { "key": "rating_end", "isShowing": true } ] }
            """);
    }

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The fallback serves both the cycles and the start list; with null an unknown id has no
    /// replacement.
    /// </summary>
    private AcsInfoManager Manager(InterstitialData? fallback = null)
    {
        var manager = new GameObject("schedule").AddComponent<AcsInfoManager>();
        manager.interstitialData = [_a, _b, _three];
        manager.defaultInterstitial = fallback;
        manager.defaultStartInterstitial = fallback;
        return manager;
    }

    [Fact]
    public void The_offers_section_sets_intervals_marks_cycles_start_windows_and_sessions()
    {
        var manager = Manager();

        manager.InitOffers(ConfigNode.Parse(Offers));

        Assert.Equal("v7", AcsInfoManager.OffersVersion);
        Assert.Equal(15, _a.interval);
        Assert.Equal(45, _b.interval);
        var marks = MarkData.Load();
        Assert.False(marks.Find("menu_open")!.isShowing);
        Assert.True(marks.Find("battle_end")!.isShowing);
        Assert.True(marks.Find("rating_end")!.isShowing);

        // A version number is the position in the Cycles array, so the empty third list still
        // takes number 2.
        Assert.Equal([0, 1, 2], manager.interstitialCyclesData.Select(c => c.NumberOfVersion));
        // Without a default an unknown id is dropped from a cycle, so ["a", "zzz"] leaves only _a.
        // The start list instead keeps the position of "nope" with a null entry.
        Assert.Equal([_a], manager.interstitialCyclesData[0].interstitialData);
        Assert.Equal([_b, _three, _a], manager.interstitialCyclesData[1].interstitialData);
        Assert.Empty(manager.interstitialCyclesData[2].interstitialData);
        Assert.Equal(2, manager.startInterstitialData.Count);
        Assert.Same(_b, manager.startInterstitialData[0].interstitialData);
        Assert.Null(manager.startInterstitialData[1].interstitialData);

        // One number for each session that names the key: three name Cycles, only the second names
        // StartInterstitial. The 9 is kept here and falls away only when the cycles are looked up.
        Assert.Equal([1, 0, 9], manager.NumberOfCycle);
        Assert.Equal([0], manager.NumberOfStartInterstitial);
    }

    /// <summary>
    /// The result follows the session order 1, 0, 9 and is not sorted by version; 9 matches no
    /// cycle, so two remain.
    /// </summary>
    [Fact]
    public void Sessions_pick_their_versions_and_a_missing_version_shortens_the_list()
    {
        var manager = Manager();
        _env.Settings.SetString(GCCconfigsHandler.StoredConfigKey, "{\"offers\":" + Offers + "}");
        manager.local = false;
        manager.InitOffers(ConfigNode.Parse(Offers));

        var cycles = manager.GetInterstitialCycles();
        var starts = manager.GetStartInterstitialDatas();

        Assert.Equal([1, 0], cycles.Select(c => c.NumberOfVersion));
        Assert.Equal([0], starts.Select(s => s.NumberOfVersion));
    }

    [Fact]
    public void An_unknown_id_takes_the_authored_default()
    {
        var fallback = new InterstitialData { id = "fallback" };
        var manager = Manager(fallback);

        manager.InitOffers(ConfigNode.Parse(Offers));

        Assert.Equal([_a, fallback], manager.interstitialCyclesData[0].interstitialData);
        Assert.Same(fallback, manager.startInterstitialData[1].interstitialData);
    }

    [Fact]
    public void Missing_sections_keep_the_authored_values()
    {
        var manager = Manager();

        // First an empty config, then no config at all: neither may touch the intervals or the
        // marks.
        manager.InitOffers(ConfigNode.Parse("""{ "config": {} }"""));
        manager.InitOffers(ConfigNode.Parse("{}"));

        Assert.Equal(60, _a.interval);
        Assert.Equal("", AcsInfoManager.OffersVersion);
        Assert.Empty(manager.GetInterstitialCycles());
        Assert.True(MarkData.Load().Find("menu_open")!.isShowing);
    }

    /// <summary>
    /// Start-up hangs on an event: a stepped frame alone does not initialise the manager, while
    /// RaiseInit completes the parse at once, with no further frame. The shipped default also ends
    /// up in the settings as the stored configuration.
    /// </summary>
    [Fact]
    public void A_local_manager_parses_the_shipped_default_once_the_service_layer_is_ready()
    {
        ConfigFiles.WriteValid(_env, defaults: "{\"tuvkit_behaviour\":{},\"offers\":" + Offers + "}");
        var manager = Manager();
        manager.local = true;

        _env.StepFrame();
        Assert.False(AcsInfoManager.IsInitialized);
        OrvResourcesManager.RaiseInit();

        Assert.True(AcsInfoManager.IsInitialized);
        Assert.Equal("v7", AcsInfoManager.OffersVersion);
        Assert.Contains("\"v7\"", _env.Settings.GetString(GCCconfigsHandler.StoredConfigKey, ""));
        Assert.Equal(2, manager.GetInterstitialCycles().Count);

        // The schedule is already initialised by now, so parsing through a second manager leaves
        // that manager's own cycles empty.
        var second = Manager();
        second.local = true;
        second.GccParse();
        Assert.Empty(second.interstitialCyclesData);
    }

    [Fact]
    public void The_other_lookups_read_their_paths()
    {
        GCCconfigsHandler.UseConfiguration("""
            { "offers": { "config": { "Energy": { "AddEnergy": 2 }, "Path": "'ab\\" } },
              "ads": { "config": { "name": "x", "count": "4", "ratio": 0.5, "on": true, "obj": { "k": 1 }, "list": [1, 2] } } }
            """);

        Assert.Equal(2, AcsParse.GetElementData("Energy/AddEnergy", "offers").AsInt);
        Assert.Equal("x", AcsParse.GetElementData("name", "ads").Value);
        // The value is an apostrophe, "ab" and one backslash. AcsParseData drops the apostrophe
        // but leaves the backslash in its escaped, doubled form; AcsParse strips that as well.
        Assert.Equal("ab\\\\", AcsParseData.GetElement("Path"));
        Assert.Equal("ab", AcsParse.GetElement("Path"));
        Assert.Equal("x", GCCconfigsHandler.GetParamToString("ads", "name"));
        Assert.Equal(4, GCCconfigsHandler.GetParamToInt("ads", "count"));
        Assert.Equal(0.5f, GCCconfigsHandler.GetParamFloat("ads", "ratio"));
        Assert.True(GCCconfigsHandler.GetParamBool("ads", "on"));
        Assert.Equal("{\"k\":1}", GCCconfigsHandler.GetParamObject("ads", "obj"));
        Assert.Equal(2, GCCconfigsHandler.GetParamJSONArray("ads", "list").Count);
        // Has to come before the lookups of "missing", because a failed lookup logs an error.
        Assert.Empty(_env.Errors);

        // An absent parameter gives a fixed value of the requested type and no exception. The
        // logged Russian text says that the parameter was not found.
        Assert.Equal("error", GCCconfigsHandler.GetParamToString("ads", "missing"));
        Assert.Equal(0, GCCconfigsHandler.GetParamToInt("ads", "missing"));
        Assert.False(GCCconfigsHandler.GetParamBool("ads", "missing"));
        Assert.Equal("", GCCconfigsHandler.GetParamObject("ads", "missing"));
        Assert.Empty(GCCconfigsHandler.GetParamJSONArray("ads", "missing"));
        Assert.Contains("Не найден \"missing\" параметр", _env.Errors);

        var parser = new GameObject("parser").AddComponent<CustomDataParser>();
        parser.dataLink = "Energy";
        Assert.Equal("{\"AddEnergy\":2}", parser.GetElement());
    }

    [Fact]
    public void A_malformed_mark_file_is_logged_and_gives_no_marks()
    {
        // Takes the place of the constructor's file. One empty key is enough to make Load reject
        // the whole list.
        _env.WriteAsset(MarkData.ResourcePath, """{ "keys": [ { "key": "" } ] }""");

        Assert.Empty(MarkData.Load().keys);
        Assert.Contains(_env.Errors, e => e.StartsWith("MarkData: ", StringComparison.Ordinal));
    }
}
