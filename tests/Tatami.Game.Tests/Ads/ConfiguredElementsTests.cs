/*
 * Checks that components built on AcsBaseBehaviour take on the value the remote configuration
 * holds under their acsDataKey. The constructor puts a small configuration into the static fields
 * of GCCconfigsHandler, Make builds and activates a component, and the assertions read the object
 * it changed. A value is applied on activation, so the language, the authored text and the
 * configuration have to be set before Make is called. The timer test also needs time run on the
 * host of ProgressWorld.
 */
using GameDev.InterstitialManager;
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Ads;
using Tatami.Game.Services;
using Tatami.Game.Tests.Progress;
using ZenoDev.Extensions.AcsInspectorParse;

namespace Tatami.Game.Tests.Ads;

public sealed class ConfiguredElementsTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public ConfiguredElementsTests()
    {
        // The keys "Missing" and "Absent" have no entry here; the tests use them for the case of a
        // key without a value.
        GCCconfigsHandler.jsonNode = ConfigNode.Parse("""
            { "offers": { "config": {
                "Close": "CROSS", "Show": true, "Font": 40, "Side": 96.5, "Wait": 2, "Zero": 0,
                "Title": { "EN": "Watch and refill" }, "Window": "tips" } } }
            """);
        GCCconfigsHandler.default_storage_config_load = "stored";
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds the component while its object is inactive, so that the key and setUp are in place
    /// before activation makes it read the configuration. Pass an object as on when the component
    /// must sit beside a Label or Button that is already there.
    /// </summary>
    private static T Make<T>(string key, Action<T>? setUp = null, GameObject? on = null) where T : AcsBaseBehaviour, new()
    {
        var go = on ?? new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        c.acsDataKey = key;
        setUp?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void The_configured_text_picks_the_object_with_that_key_whatever_its_case()
    {
        var cross = new GameObject("Cross");
        var text = new GameObject("Text");
        // Only the objects are assigned; the keys of the two slots come with the component.
        // "CROSS" has to match the first slot, which leaves the second object switched off.
        Make<AcsEnableObject>("Close", c => { c.objectKeys[0].Object = cross; c.objectKeys[1].Object = text; });

        Assert.True(cross.activeSelf);
        Assert.False(text.activeSelf);
    }

    [Fact]
    public void Booleans_sizes_and_missing_values()
    {
        var shown = new GameObject("A");
        var hidden = new GameObject("B");
        Make<AcsBoolEnable>("Show", c => c.obj.Add(shown));
        // A key without a value counts as false, so an object that was active is switched off.
        Make<AcsBoolEnable>("Missing", c => c.obj.Add(hidden));
        var label = new GameObject("Label").AddComponent<Label>();
        Make<AcsFontSize>("Font", on: label.gameObject);
        var cross = Make<AcsCrossSize>("Side");
        var missing = new GameObject("Other").AddComponent<Label>();
        Make<AcsFontSize>("Missing", on: missing.gameObject);

        Assert.True(shown.activeSelf);
        Assert.False(hidden.activeSelf);
        Assert.Equal(40, label.fontSize);
        Assert.Equal(new System.Numerics.Vector2(96.5f, 96.5f), cross.transform.sizeDelta);
        Assert.Equal(0, missing.fontSize);
    }

    [Fact]
    public void Shown_before_the_configuration_is_in_effect_the_value_is_applied_once_it_is()
    {
        // Undoes the constructor's set-up, so both labels are activated with no configuration in
        // effect and stay at 30.
        GCCconfigsHandler.jsonNode = ConfigNode.Null;
        GCCconfigsHandler.default_storage_config_load = "";
        GCCStaticData.one_call = false;
        var label = new GameObject("Label").AddComponent<Label>();
        label.fontSize = 30;
        var hiddenLabel = new GameObject("Hidden").AddComponent<Label>();
        hiddenLabel.fontSize = 30;
        Make<AcsFontSize>("Font", on: label.gameObject);
        Make<AcsFontSize>("Font", on: hiddenLabel.gameObject);
        hiddenLabel.gameObject.SetActive(false);
        Assert.Equal(30, label.fontSize);

        // No frame is run in between: the active label has to change within this call.
        GCCconfigsHandler.UseConfiguration("""{ "offers": { "config": { "Font": 44 } } }""");
        Assert.Equal(44, label.fontSize);
        Assert.Equal(30, hiddenLabel.fontSize); // hidden by then: applied when next shown
        hiddenLabel.gameObject.SetActive(true);
        Assert.Equal(44, hiddenLabel.fontSize);
    }

    /// <summary>
    /// Title holds only an EN text. German gets an empty label, Thai gets the English text, and
    /// only a key that is absent altogether leaves "authored" standing.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English, "Title", "Watch and refill")]
    [InlineData(DeviceLanguage.German, "Title", "")]
    [InlineData(DeviceLanguage.German, "Absent", "authored")]
    [InlineData(DeviceLanguage.Thai, "Title", "Watch and refill")]
    public void Texts_follow_the_system_language_and_a_missing_key_keeps_the_authored_text(DeviceLanguage language, string key, string shown)
    {
        ServiceEnvironment.DeviceLanguage = () => language;
        var label = new GameObject("Label").AddComponent<Label>();
        label.text = "authored";

        Make<AcsTextChanger>(key, on: label.gameObject);

        Assert.Equal(shown, label.text);
    }

    [Theory]
    [InlineData("Wait", 2.0)]
    [InlineData("Zero", 0.0)]
    [InlineData("Missing", 0.0)]
    public void A_timer_reveals_its_objects_after_the_configured_seconds(string key, double seconds)
    {
        var hidden = new GameObject("Reveal");
        hidden.SetActive(false);
        Make<AcsTimer>(key, c => c.obj.Add(hidden));

        // For 2 seconds the object is still hidden at 1.9 and shown by 2.1. Zero and a missing key
        // skip this check and only have to reveal within 0.2.
        if (seconds > 0)
        {
            _world.Host.RunFor(seconds - 0.1);
            Assert.False(hidden.activeSelf);
        }
        _world.Host.RunFor(0.2);
        Assert.True(hidden.activeSelf);
    }

    [Fact]
    public void A_window_button_opens_the_configured_window_or_its_own()
    {
        var tips = new InterstitialWindow { id = "tips" };
        var own = new InterstitialWindow { id = "own" };
        var container = new GameObject("Container").AddComponent<InterstitialContainer>();
        // Only "tips" is registered, because the configured name is looked up in the container
        // while "own" is handed to the component directly.
        container.interstitialDatas.Add(new InterstitialData { id = "tips", interstitialWindow = tips });
        var opened = new List<string>();
        InterstitialEventManager.onActivateInterstitialWindow.Add((w, open) => opened.Add(w?.id ?? "none"));

        var go = new GameObject("Button");
        go.AddComponent<Button>();
        var configured = Make<AcsButtonChanger>("Window", c => c.interstitialWindow = own, go);
        var fallback = Make<AcsButtonChanger>("Missing", c => c.interstitialWindow = own);
        _world.Host.Frame();
        go.GetComponent<Button>()!.onClick.Invoke();
        fallback.OnClick();

        // The configured window has replaced the one assigned in setUp; the button with the
        // missing key still opens "own".
        Assert.Same(tips, configured.interstitialWindow);
        Assert.Equal(["tips", "own"], opened);
    }
}
