using System.Xml;
using Tatami.Engine.Device;
using Tatami.Game.Localization;
using Tatami.Game.Services;
using Tatami.Game.Tests.Services;

namespace Tatami.Game.Tests.Localization;

/// <summary>
/// The shipped localisation files read through the game's own string table: every line must come out in
/// each supported language exactly as the file has it, with nothing logged as an error.
/// </summary>
public sealed class ShippedTextsTests : IDisposable
{
    private readonly ServiceTestEnvironment _env = new();

    public ShippedTextsTests()
    {
        TuvAppParamsInside.availableLanguages = ["EN", "DE", "ES", "FR", "ZH", "JA", "RU", "KO", "IT", "PT"];
        ServiceEnvironment.AssetsFolder = RepoAssets();
    }

    public void Dispose() => _env.Dispose();

    [Theory]
    [InlineData(DeviceLanguage.English, "en")]
    [InlineData(DeviceLanguage.German, "de")]
    [InlineData(DeviceLanguage.Spanish, "es")]
    [InlineData(DeviceLanguage.French, "fr")]
    [InlineData(DeviceLanguage.ChineseTraditional, "zh")]
    [InlineData(DeviceLanguage.Japanese, "ja")]
    [InlineData(DeviceLanguage.Russian, "ru")]
    [InlineData(DeviceLanguage.Korean, "ko")]
    [InlineData(DeviceLanguage.Italian, "it")]
    [InlineData(DeviceLanguage.Portuguese, "pt")]
    [InlineData(DeviceLanguage.Dutch, "en")]
    public void Every_key_reads_back_in_the_device_language(DeviceLanguage device, string tag)
    {
        _env.Language = device;
        Localizator.Init();

        var faults = new List<string>();
        foreach (var (key, expected) in Expected(tag))
        {
            var text = Localizator.GetString(key);
            if (text != expected)
            {
                faults.Add($"{key}: '{text}' instead of '{expected}'");
            }

            // Format texts are handed to string.Format with a count; a stray brace would throw mid-battle.
            if (expected.Contains("{0}", StringComparison.Ordinal)
                && !string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 7).Contains('7'))
            {
                faults.Add($"{key}: the count does not appear");
            }
        }

        Assert.Empty(faults);
        Assert.Empty(_env.Errors);
    }

    // The text of every key in one language as the files have it: the main file first, the extra file
    // only where the main file has no such key.
    private static Dictionary<string, string> Expected(string tag)
    {
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in new[] { "loc.xml", "user_loc.xml" })
        {
            var doc = new XmlDocument { PreserveWhitespace = true };
            doc.Load(Path.Combine(RepoAssets(), "localization", file));
            foreach (var line in doc.GetElementsByTagName("Line").OfType<XmlElement>())
            {
                var child = line.ChildNodes.OfType<XmlElement>().Last(c => c.Name == tag);
                expected.TryAdd(line.GetAttribute("text"), child.InnerText);
            }
        }

        return expected;
    }

    private static string RepoAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tatami.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "assets");
    }
}
