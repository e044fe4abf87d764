/*
 * Checks the strings that the markup helpers and the composable text sources produce, and what a
 * label shows for a blank, an ordinary and a missing table entry. Tests that need localised text
 * write straight into the static Localizator table and set its isInited flag before anything reads
 * it. xUnit builds a new instance of the class for each case, so each has its own ProgressWorld,
 * disposed when the case ends.
 */
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;
using Tatami.Game.Localization;
using Tatami.Game.Tests.Progress;
using Tatami.Game.Ui;

namespace Tatami.Game.Tests.Ui;

/// <summary>Text sources, the markup helpers and the label that hides itself when its text is blank.</summary>
public sealed class TextSourceTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The sources run while the rows are built, and the theory only compares two finished strings.
    /// The colour rows show that alpha is left out (the 17 appears nowhere) and that each channel
    /// takes two upper-case hex digits, so 0x0A gives 0A.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { TextRedactor.GetBold("x"), "<b>x</b>" },
        { TextRedactor.GetItalic("x"), "<i>x</i>" },
        { TextRedactor.GetBoldAndItalic("x"), "<b><i>x</i></b>" },
        { TextRedactor.GetSize("x", 36), "<size=36>x</size>" },
        { TextRedactor.GetColorHex("x", "FFC83D"), "<color=#FFC83D>x</color>" },
        { TextRedactor.GetColor("x", "red"), "<color=red>x</color>" },
        { new IngoingColor(new IngoingText("hit"), new Color32(255, 0, 0, 17)).Text, "<color=#FF0000>hit</color>" },
        { new IngoingColor(new IngoingText("a"), new Color32(0x0A, 0xB0, 0xC3)).Text, "<color=#0AB0C3>a</color>" },
        { new IngoingFormatedText(new IngoingText("{0} beats {1}"), new IngoingText("Kai"), new IngoingText("Leo")).Text, "Kai beats Leo" },
        // A placeholder with no input and braces that are no placeholder stay as written.
        { new IngoingFormatedText(new IngoingText("{1}/{0} {x} {"), new IngoingText("a")).Text, "{1}/a {x} {" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Sources_and_helpers_produce_the_tags_labels_read(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void A_source_turns_into_its_text_and_a_localised_one_follows_the_table()
    {
        string text = new IngoingText("plain");
        Assert.Equal("plain", text);
        // The cast runs the conversion operator on a null source, which gives an empty string
        // instead of throwing.
        Assert.Equal("", (string)(AbstractIngoingText?)null!);
        Localizator.strings["greeting"] = new() { [Tatami.Engine.Device.DeviceLanguage.English] = "Hello" };
        Localizator.isInited = true;
        Assert.Equal("Hello", new IngoingLocalize("greeting").ToString());
    }

    [Theory]
    [InlineData("blank", "   ", false, "   ")]
    [InlineData("shown", "Ready", true, "READY")]
    public void A_blank_text_hides_its_object_and_any_other_is_shown_as_it_is(string key, string text, bool stays, string shown)
    {
        Localizator.strings[key] = new() { [Tatami.Engine.Device.DeviceLanguage.English] = text };
        Localizator.isInited = true;
        var go = new GameObject("Label");
        // The object stays inactive while its components are added and set up, so that key and
        // upper are in place before the activation below lets the component act on them.
        go.SetActive(false);
        var label = go.AddComponent<Label>();
        var disable = go.AddComponent<EmptyTextDisable>();
        disable.key = key;
        disable.upper = true;
        go.SetActive(true);
        Assert.Equal(stays, go.activeSelf);
        // The blank row keeps its three spaces, so hiding does not trim the text. "Ready" becomes
        // "READY" because upper is set.
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_key_the_table_lacks_shows_the_not_found_text_and_stays()
    {
        Localizator.isInited = true;
        var go = new GameObject("Label");
        go.SetActive(false);
        var label = go.AddComponent<Label>();
        go.AddComponent<EmptyTextDisable>().key = "no_such_key";
        go.SetActive(true);
        Assert.True(go.activeSelf);
        Assert.StartsWith("String 'no_such_key' not found", label.text);
    }
}
