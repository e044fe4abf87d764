/*
 * Checks the scene components that apply localisation: LocalizeUIText, which rewrites a label's
 * bracketed keys and letter case, and LanguageLayoutGroupOverrider, which changes a layout's
 * padding by language. A test adds the component to an inactive object, sets its fields and then
 * activates the object, which is the moment the component acts. The table comes from a small
 * loc.xml written in the constructor and is loaded either by Init or by the component itself.
 */
using Tatami.Engine.Device;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Localization;

public sealed class LocalizedLabelTests : IDisposable
{
    private readonly ServiceTestEnvironment _env = new();

    public LocalizedLabelTests()
    {
        // The odd casing of "rOUND one" lets each case switch give a visibly different result.
        _env.WriteAsset("localization/loc.xml", """
            <body>
              <Languages><English tag="en"/><Russian tag="ru"/></Languages>
              <Text>
                <Line text="fight"><en>Fight!</en><ru>В бой!</ru></Line>
                <Line text="Round"><en>rOUND one</en></Line>
              </Text>
            </body>
            """);
    }

    public void Dispose() => _env.Dispose();

    // Components are added to a hidden object, so their switches are set before it is first shown.
    private static (GameObject Holder, Label Label) HiddenLabel(string text, bool upper = false, bool first = false)
    {
        var holder = new GameObject("label");
        holder.SetActive(false);
        var label = holder.AddComponent<Label>();
        label.text = text;
        var localize = holder.AddComponent<LocalizeUIText>();
        localize.upperText = upper;
        localize.firstToUpper = first;
        return (holder, label);
    }

    [Fact]
    public void A_label_is_localised_when_first_shown_and_the_component_removes_itself()
    {
        var (holder, label) = HiddenLabel("[fight] - [Round]");
        // The test relies on the static table starting out unloaded, so that showing the label has
        // to load it.
        Assert.False(Localizator.isInited);

        holder.SetActive(true);
        _env.StepFrame();

        Assert.True(Localizator.isInited);
        Assert.Equal("Fight! - rOUND one", label.text);
        Assert.Null(holder.GetComponent<LocalizeUIText>());

        // Hiding and showing the label again leaves the new key untouched, because the component
        // that would replace it is gone.
        holder.SetActive(false);
        label.text = "[fight]";
        holder.SetActive(true);
        Assert.Equal("[fight]", label.text);
    }

    /// <summary>
    /// If both switches are on, the first-letter rule decides: "rOUND one" becomes "Round one", not
    /// "ROUND ONE".
    /// </summary>
    [Theory]
    [InlineData(false, false, "rOUND one")]
    [InlineData(true, false, "ROUND ONE")]
    [InlineData(false, true, "Round one")]
    [InlineData(true, true, "Round one")]
    public void The_case_switches(bool upper, bool first, string expected)
    {
        Localizator.Init();
        var (holder, label) = HiddenLabel("[Round]", upper, first);

        holder.SetActive(true);

        Assert.Equal(expected, label.text);
    }

    /// <summary>
    /// Leading white space counts as the first character, so " hello World" only loses its capital
    /// W. A tag does not count, so in the bold sample the h after it is raised.
    /// </summary>
    [Theory]
    [InlineData(" hello World", " hello world")]
    [InlineData("\tÉCOLE", "\técole")]
    [InlineData("<b>hELLO</b> there", "<b>Hello</b> there")]
    [InlineData("élan VITAL", "Élan vital")]
    public void First_to_upper_lower_cases_the_text_and_upper_cases_only_its_first_character(string text, string expected)
    {
        Localizator.Init();
        var (holder, label) = HiddenLabel(text, first: true);

        holder.SetActive(true);

        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void Case_changes_leave_rich_text_tags_alone()
    {
        Localizator.Init();
        // The key is replaced before the case changes, so "Fight!" ends as "FIGHT!", while the
        // word color inside the tag keeps its small letters.
        var (holder, label) = HiddenLabel("<color=#FFC83D>[fight]</color> go", upper: true);

        holder.SetActive(true);

        Assert.Equal("<color=#FFC83D>FIGHT!</color> GO", label.text);
    }

    /// <summary>
    /// Unlike a text lookup, the layout does not fold the Chinese variants: ChineseTraditional
    /// takes its own entry with 5. English has no entry and keeps the original 1.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Korean, 7f)]
    [InlineData(DeviceLanguage.ChineseTraditional, 5f)]
    [InlineData(DeviceLanguage.English, 1f)]
    public void The_layout_takes_the_insets_of_the_unfolded_device_language(DeviceLanguage device, float top)
    {
        _env.Language = device;
        var holder = new GameObject("layout");
        holder.SetActive(false);
        var group = holder.AddComponent<VerticalLayoutGroup>();
        group.padding = new Padding(1, 1, 1, 1);
        var overrider = holder.AddComponent<LanguageLayoutGroupOverrider>();
        // The entries set by index below depend on this order: 2 is ChineseTraditional and 3 is
        // Korean.
        Assert.Equal(
            [DeviceLanguage.Chinese, DeviceLanguage.ChineseSimplified, DeviceLanguage.ChineseTraditional, DeviceLanguage.Korean],
            overrider.overrideSettings.Select(s => s.language));
        Assert.All(overrider.overrideSettings, s => Assert.Equal(default, s.padding));
        overrider.overrideSettings[2].padding = new Padding(0, 0, 5, 0);
        overrider.overrideSettings[3].padding = new Padding(0, 0, 7, 0);

        holder.SetActive(true);

        Assert.Equal(top, group.padding.top);
    }
}
