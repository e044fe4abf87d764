using System.Diagnostics;
using System.Text.Json.Nodes;
using static Tatami.Desktop.Tests.ChildProcesses;

namespace Tatami.Desktop.Tests;

/// <summary>
/// Starts the built desktop program on broken configuration files: each must end the process with the
/// file's message and the configuration exit code, before any window, with no stack trace.
/// </summary>
public sealed class ConfigStartupProcessTests(Xunit.Abstractions.ITestOutputHelper log) : IDisposable
{
    private const string ValidApp = """
        {
          "acs": { "main_acs_domain": "http://127.0.0.1:9", "reserve_acs_domain": "http://127.0.0.1:9", "options": [] },
          "build_params": { "build_type": "test", "inner_id": "tatami.test", "available_languages": ["EN"] }
        }
        """;

    private const string ValidDefault = """{ "tuvkit_behaviour": { "config": {} } }""";

    private readonly string _folder = Directory.CreateDirectory(
        Path.Combine(Path.GetTempPath(), "tatami-startup-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static string AppWith(string path, JsonNode? value, bool remove = false)
    {
        var root = JsonNode.Parse(ValidApp)!.AsObject();
        var segments = path.Split('/');
        var parent = root[segments[0]]!.AsObject();
        if (remove) parent.Remove(segments[1]);
        else parent[segments[1]] = value;
        return root.ToJsonString();
    }

    public static TheoryData<string?, string?, string> BrokenBuilds()
    {
        var data = new TheoryData<string?, string?, string>
        {
            { null, ValidDefault, "TuvConfigParser: Отсутствует файл app_config.json! " },
            { ValidApp, null, "TuvConfigParser: Отсутствует файл default_storage_config.json! " },
            { ValidApp, """{ "offers": {} }""", "In file default_storage_config.json, key missing 'tuvkit_behaviour'" },
            { AppWith("build_params/available_languages", JsonValue.Create("EN")), ValidDefault, "In file app_config.json, key missing available_languages" },
            { AppWith("build_params/available_languages", null, remove: true), ValidDefault, "In file app_config.json, key missing available_languages" },
        };
        foreach (var (path, missing, empty) in new[]
        {
            ("acs/main_acs_domain", "In file app_config.json, key missing main_acs_domain", "In file app_config.json, key main_acs_domain empty"),
            ("acs/reserve_acs_domain", "In file app_config.json, key missing reserve_acs_domain", "In file app_config.json, key reserve_acs_domain empty"),
            ("build_params/build_type", "In file app_config.json, key missingbuild_type", "In file app_config.json, key build_type empty!"),
            ("build_params/inner_id", "In file app_config.json, key missing inner_id", "In file app_config.json, key inner_id empty!"),
        })
        {
            data.Add(AppWith(path, null, remove: true), ValidDefault, missing);
            data.Add(AppWith(path, JsonValue.Create("")), ValidDefault, empty);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenBuilds))]
    public void A_broken_configuration_ends_the_program_with_its_message(string? app, string? defaults, string message)
    {
        if (app is not null) File.WriteAllText(Path.Combine(_folder, "app_config.json"), app);
        if (defaults is not null) File.WriteAllText(Path.Combine(_folder, "default_storage_config.json"), defaults);

        var (code, output) = RunDesktop("--assets", _folder);

        Assert.Equal(3, code);
        Assert.Contains("[Error] " + message, output);
        // A clean end: no stack trace, and it came before the window or the sound device were touched.
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("raylib", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("leaderboard", output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_valid_configuration_passes_the_check_and_the_program_goes_on_to_the_window()
    {
        File.WriteAllText(Path.Combine(_folder, "app_config.json"), ValidApp);
        File.WriteAllText(Path.Combine(_folder, "default_storage_config.json"), ValidDefault);

        var (code, output) = RunDesktop("--assets", _folder);

        // Without a display the next step, the window, ends the program with its own message and code.
        Assert.Equal(DesktopApp.NoWindowExitCode, code);
        Assert.Contains("[Error] no display to open the window on", output);
        Assert.DoesNotContain("In file", output);
        Assert.DoesNotContain("Отсутствует", output);
        Assert.DoesNotContain("   at ", output);
    }

    private (int Code, string Output) RunDesktop(params string[] args)
    {
        var start = Captured("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tatami.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // No display and a private data folder: the check must finish before anything else starts.
        start.Environment.Remove("DISPLAY");
        start.Environment["TATAMI_DATA_DIR"] = Path.Combine(_folder, "data");
        var clock = Stopwatch.StartNew();
        // A generous bound that only catches a hang; the normal run takes a fraction of a second.
        var (code, stdout, stderr) = Run(start, TimeSpan.FromSeconds(60), "the program did not end");
        // Reported, not asserted: how long a broken build takes to end, start-up of the runtime included.
        log.WriteLine($"exit {code} after {clock.ElapsedMilliseconds} ms");
        return (code, stdout + stderr);
    }
}
