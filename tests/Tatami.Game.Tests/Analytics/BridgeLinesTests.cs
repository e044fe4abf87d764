/*
 * Checks what four bridges write without a Java plugin. The iOS, macOS and mock bridges are driven
 * through one shared sequence of calls and compared with the info lines they log. The desktop
 * bridge is compared with its file of JSON lines: content, rotation, default location and
 * behaviour when the file cannot be written. Log, clock and temporary folders come from a
 * ProgressWorld, which xUnit builds anew for each test because it creates a class instance per
 * test.
 */
using System.Text.Json;
using AnalyticsManager;
using Tatami.Engine.Logging;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests.Analytics;

public sealed class BridgeLinesTests : IDisposable
{
    private readonly ProgressWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static readonly Dictionary<string, string> Data = new() { ["mode"] = "Rating" };

    /// <summary>
    /// Debug mode goes on first because a log-only bridge writes nothing without it. The nine calls
    /// after it must stay in the order of the nine lines expected by the test below.
    /// </summary>
    private static void Everything(INativeBridge bridge)
    {
        bridge.DebugMode = true;
        bridge.Activate("AnalyticsManager");
        bridge.LogEvent("start");
        bridge.LogEventWithData("end", Data);
        bridge.SetCustomData(Data);
        bridge.SetUserProperty("p", "v");
        bridge.AddUserProperty("coins", -3);
        bridge.SetUserProperties("all");
        bridge.ApplyUserProperties();
        bridge.ClearUserProperties();
    }

    /// <summary>
    /// The prefix and the data text are the two places where the platforms differ. Only iOS puts
    /// the manager's name in front, and only the mock adds its own "data: ", so its event line
    /// reads "Data: data: {...}" while its custom data line stays plain.
    /// </summary>
    [Theory]
    [InlineData("iOS", "AnalyticsManager: ", "{\"mode\":\"Rating\"}")]
    [InlineData("macOS", "", "{\"mode\":\"Rating\"}")]
    [InlineData("Mock", "", "data: {\"mode\":\"Rating\"}")]
    public void Log_only_bridges_write_the_platform_lines(string platform, string prefix, string shownData)
    {
        INativeBridge bridge = platform switch { "iOS" => new iOSBridge(), "macOS" => new MacBridge(), _ => new MockBridge() };

        Everything(bridge);

        string call = "Call " + platform + ". ";
        // The whole list is compared, so an extra, missing or reordered info line fails too. For
        // iOS the first line comes out as "AnalyticsManager: Call iOS. Activate:
        // AnalyticsManager".
        Assert.Equal(new[]
        {
            call + "Activate: AnalyticsManager",
            call + "Log Event, Log Event Name: start",
            call + "Log Event With Data, Log Event Name: end, Data: " + shownData,
            call + "Set Custom Data, Data: {\"mode\":\"Rating\"}",
            call + "Set User Property, Property: p, Value: v",
            call + "Add User Property, Property: coins, Amount: -3",
            call + "Set User Properties, Properties: all",
            call + "Apply User Properties",
            call + "Clear User Properties",
        }.Select(l => prefix + l), _world.Log.MessagesAt(LogLevel.Info));
    }

    [Fact]
    public void Without_debug_mode_a_log_only_bridge_writes_nothing()
    {
        var bridge = new MockBridge();
        bridge.LogEvent("start");
        bridge.ApplyUserProperties();
        Assert.Empty(_world.Log.Messages);
    }

    [Fact]
    public void The_desktop_bridge_appends_one_json_line_per_call()
    {
        // Nothing here creates the "sub" folder, so the bridge has to make it before the first
        // line can be appended.
        string file = Path.Combine(_world.TempFolder(), "sub", DesktopBridge.FileName);
        var bridge = new DesktopBridge(file);

        bridge.LogEvent("present_reward_video_banner");
        // The empty value, the non-ASCII letter and the quotes must survive the trip through JSON,
        // and the keys must come back in insertion order.
        bridge.LogEventWithData("battleEnd", new Dictionary<string, string> { ["mode"] = "Single", ["stage"] = "", ["name"] = "Zoë \"Z\"" });
        bridge.AddUserProperty("coins", -3);

        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("logEvent", first.RootElement.GetProperty("call").GetString());
        Assert.Equal("present_reward_video_banner", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(_world.Clock.LocalNow, first.RootElement.GetProperty("time").GetDateTime());
        using var second = JsonDocument.Parse(lines[1]);
        var data = second.RootElement.GetProperty("data");
        Assert.Equal(["mode", "stage", "name"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Zoë \"Z\"", data.GetProperty("name").GetString());
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal(-3, third.RootElement.GetProperty("amount").GetInt32());
        Assert.Empty(_world.Log.Messages); // debug mode off
    }

    [Fact]
    public void The_desktop_file_rotates_at_its_size_limit_keeping_three_old_files_and_no_line_is_split()
    {
        string file = Path.Combine(_world.TempFolder(), DesktopBridge.FileName);
        // The call and name properties alone take 34 characters a line, so 60 events need over
        // 2040 bytes. Four files of 400 bytes hold 1600, which forces the oldest lines out.
        var bridge = new DesktopBridge(file) { RotateBytes = 400 };
        var names = new List<string>();
        DesktopBridge.EventLogged.Add(names.Add);

        for (int i = 0; i < 60; i++) bridge.LogEvent("event_" + i.ToString("D2"));

        var files = new[] { file, file + ".1", file + ".2", file + ".3" };
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(file + ".4"));
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 400, f));
        // Reversing puts the current file last, so the final line is the newest event. A line cut
        // by a rotation would make the parse below throw.
        var lines = files.Reverse().SelectMany(File.ReadAllLines).ToList();
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.Equal("event_59", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("name").GetString());
        // Listeners hear of each event once, including those whose lines have since been rotated
        // away.
        Assert.Equal(60, names.Count);
    }

    [Fact]
    public void The_desktop_bridge_writes_to_the_data_folder_by_default_and_survives_an_unwritable_file()
    {
        string folder = _world.TempFolder();
        // The variable belongs to the whole process, so the old value is put back even when an
        // assertion fails; a null value unsets it again.
        string? saved = Environment.GetEnvironmentVariable("TATAMI_DATA_DIR");
        Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", folder);
        try
        {
            var bridge = new DesktopBridge();
            Assert.Equal(Path.Combine(folder, "analytics.jsonl"), bridge.FilePath);
            bridge.LogEvent("x");
            Assert.Single(File.ReadAllLines(bridge.FilePath));

            // A directory bearing the file's name makes the append fail without any change of
            // permissions. The failure has to end in the log and not escape from LogEvent.
            Directory.CreateDirectory(Path.Combine(folder, "blocked.jsonl"));
            new DesktopBridge(Path.Combine(folder, "blocked.jsonl")).LogEvent("y");
            Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Exception);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TATAMI_DATA_DIR", saved);
        }
    }
}
