/*
 * Checks how language names become a DeviceLanguage, which URLs Application.OpenURL passes to its
 * opener, and how the device's unique id is kept. The code under test reads process-wide state:
 * environment variables, the static UrlOpener and the log's sinks. A test that changes a variable
 * or swaps the opener therefore puts the old value back in a finally block, or clears it through
 * ProcessState.Reset. Without that, a later test would inherit the change.
 */
using Tatami.Engine.Core;
using Tatami.Engine.Device;
using Tatami.Engine.Logging;
using Tatami.Engine.Tests.Storage;

namespace Tatami.Engine.Tests.Device;

public class DeviceTests
{
    /// <summary>
    /// The names come in several shapes: culture tags (de-AT), POSIX locales with an encoding or
    /// modifier (pt_BR.UTF-8, ru_RU@euro) and the enumeration's own names (German). For Chinese the
    /// script or region picks the member: zh-CN and zh_SG are simplified, zh-TW is traditional, and
    /// plain zh stays Chinese. "7" must give Unknown, although Enum.TryParse would accept a number
    /// as a member.
    /// </summary>
    [Theory]
    [InlineData("de", DeviceLanguage.German)]
    [InlineData("de-AT", DeviceLanguage.German)]
    [InlineData("German", DeviceLanguage.German)]
    [InlineData("pt_BR.UTF-8", DeviceLanguage.Portuguese)]
    [InlineData("en-US", DeviceLanguage.English)]
    [InlineData("ru_RU@euro", DeviceLanguage.Russian)]
    [InlineData("nb-NO", DeviceLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", DeviceLanguage.SerboCroatian)]
    [InlineData("hr", DeviceLanguage.SerboCroatian)]
    [InlineData("he-IL", DeviceLanguage.Hebrew)]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh_SG", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("ChineseTraditional", DeviceLanguage.ChineseTraditional)]
    [InlineData("ko-KR", DeviceLanguage.Korean)]
    [InlineData("ja", DeviceLanguage.Japanese)]
    [InlineData("xx-YY", DeviceLanguage.Unknown)]
    [InlineData("C", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    [InlineData(null, DeviceLanguage.Unknown)]
    [InlineData("7", DeviceLanguage.Unknown)]
    public void Culture_and_language_names_map_to_the_device_language(string? name, DeviceLanguage expected) =>
        Assert.Equal(expected, DeviceLanguages.FromName(name));

    [Fact]
    public void The_language_enumeration_has_exactly_the_game_names_in_order()
    {
        // Enum.GetNames lists members by value, so a renamed, added or removed member fails here,
        // as does one whose value moves it past a neighbour.
        string expected = "Afrikaans Arabic Basque Belarusian Bulgarian Catalan Chinese Czech Danish Dutch English " +
                          "Estonian Faroese Finnish French German Greek Hebrew Hungarian Icelandic Indonesian Italian " +
                          "Japanese Korean Latvian Lithuanian Norwegian Polish Portuguese Romanian Russian SerboCroatian " +
                          "Slovak Slovenian Spanish Swedish Thai Turkish Ukrainian Vietnamese ChineseSimplified " +
                          "ChineseTraditional Unknown";
        Assert.Equal(expected, string.Join(' ', Enum.GetNames<DeviceLanguage>()));
    }

    [Fact]
    public void The_language_variable_overrides_the_system_culture()
    {
        // Null when the variable was not set; passing null back to SetEnvironmentVariable removes
        // it again.
        string? before = Environment.GetEnvironmentVariable("TATAMI_LANGUAGE");
        try
        {
            Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "de");
            Assert.Equal(DeviceLanguage.German, DeviceInfo.Language);
            // The second value is set in the same process, so the language must not be cached from
            // the first read.
            Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", "Japanese");
            Assert.Equal(DeviceLanguage.Japanese, DeviceInfo.Language);
        }
        finally { Environment.SetEnvironmentVariable("TATAMI_LANGUAGE", before); }
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_urls_are_opened_and_refusals_are_logged(string? url, bool opens)
    {
        var opened = new List<string>();
        var before = Application.UrlOpener;
        using var log = MemoryLogSink.Attach();
        // Stands in for the real opener: it notes the URL it is given and reports success, so an
        // accepted case starts no browser.
        Application.UrlOpener = u => { opened.Add(u); return true; };
        try
        {
            Assert.Equal(opens, Application.OpenURL(url));
            Assert.Equal(opens ? 1 : 0, opened.Count);
            if (opens) Assert.StartsWith("http", opened[0], StringComparison.Ordinal);
            else Assert.Contains(log.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open URL", StringComparison.Ordinal));
        }
        finally { Application.UrlOpener = before; }
    }

    [Fact]
    public void A_machine_without_a_browser_gets_one_warning_line_and_no_stack()
    {
        var before = Application.UrlOpener;
        using var log = MemoryLogSink.Attach();
        // Process.Start throws this exception type when the program cannot be started. OpenURL has
        // to catch it and return false.
        Application.UrlOpener = _ => throw new System.ComponentModel.Win32Exception(2, "An error occurred trying to start process 'xdg-open'");
        try
        {
            Assert.False(Application.OpenURL("https://example.org/privacy"));
            // Single fails on a second entry as well as on none. The null exception below shows
            // that the warning carries only its message, which must still name the URL.
            var entry = Assert.Single(log.Sink.Entries);
            Assert.Equal((LogLevel.Warning, null), (entry.Level, entry.Exception));
            Assert.Contains("https://example.org/privacy", entry.Message, StringComparison.Ordinal);
        }
        finally { Application.UrlOpener = before; }
    }

    [Fact]
    public void Without_the_desktop_a_url_is_recorded_and_no_program_is_started()
    {
        ProcessState.Reset();
        Application.UrlOpener = _ => throw new InvalidOperationException("a desktop opener left over");
        // The second reset must remove the opener set just above. If it stayed, the URLs below
        // would go to a delegate that throws instead of being recorded.
        ProcessState.Reset();

        Assert.True(Application.OpenURL("https://example.org/terms"));
        Assert.True(Application.OpenURL("http://example.org/privacy"));

        Assert.Equal(["https://example.org/terms", "http://example.org/privacy"], Application.RecordedUrls);
        ProcessState.Reset();
        Assert.Empty(Application.RecordedUrls);
    }

    [Fact]
    public void The_unique_id_is_created_once_and_kept_in_the_data_folder()
    {
        using var folder = new TempFolder();
        string? before = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", folder.Path);
            // The folder is empty at this point, so this first read has to create the id and write
            // its file; the next read must return the same one.
            string id = DeviceInfo.UniqueId;
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, DeviceInfo.UniqueId);
            Assert.Equal(id, File.ReadAllText(folder.File(DeviceInfo.IdFileName)).Trim());

            using var other = new TempFolder();
            // Pointing the variable at another folder must give another id, so the id belongs to
            // the data folder and not to the process.
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", other.Path);
            Assert.NotEqual(id, DeviceInfo.UniqueId);
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", folder.Path);
            Assert.Equal(id, DeviceInfo.UniqueId); // read back from the file
        }
        finally { Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", before); }
    }
}
