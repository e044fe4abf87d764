using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tatami.Leaderboard.Tests;

/// <summary>The Redis the Redis-store tests run against: the one named by TATAMI_TEST_REDIS (CI starts
/// one on loopback and names it there; then it must answer, or the tests fail), else one started here
/// from Debian's redis-server on 127.0.0.1 in its own temp folder, stopped when the test run ends. With
/// neither, the tests are skipped and say why.</summary>
public static class RedisForTests
{
    public const string Variable = "TATAMI_TEST_REDIS";

    private static readonly Lazy<(string? Address, string Missing)> Instance = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>host:port of the Redis, or null when there is none (see <see cref="Missing"/>).</summary>
    public static string? Address => Instance.Value.Address;

    public static string Missing => Instance.Value.Missing;

    /// <summary>Throws the skip of the calling test when there is no Redis to run it against.</summary>
    public static string Require()
    {
        // Installed but not starting is a fault to see, not a reason to skip.
        if (Address is null && Missing.StartsWith("redis-server did not start", StringComparison.Ordinal))
        {
            throw new InvalidOperationException(Missing);
        }
        Skip.If(Address is null, Missing);
        return Address!;
    }

    private static (string?, string) Start()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
        {
            return (given, "");
        }
        var executable = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        if (executable is null)
        {
            return (null, "redis-server is not installed (Debian package redis-server) and " + Variable + " names no Redis");
        }
        var folder = Path.Combine(Path.GetTempPath(), "tatami-redis-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A port picked free can be taken before redis binds it; redis then exits at once and another is tried.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var port = FreePort();
            var start = new ProcessStartInfo(executable)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                         "--save", "", "--appendonly", "no", "--daemonize", "no", "--dir", folder })
            {
                start.ArgumentList.Add(argument);
            }
            var process = Process.Start(start)!;
            var ready = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is null)
                {
                    ready.TrySetResult(false);
                }
                else if (line.Data.Contains("Ready to accept connections", StringComparison.Ordinal))
                {
                    ready.TrySetResult(true);
                }
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (ready.Task.Wait(TimeSpan.FromSeconds(30)) && ready.Task.Result)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    if (!process.HasExited)
                    {
                        process.Kill();
                        process.WaitForExit(5000);
                    }
                    try
                    {
                        Directory.Delete(folder, recursive: true);
                    }
                    catch (IOException)
                    {
                    }
                };
                return ($"127.0.0.1:{port}", "");
            }
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.WaitForExit(5000);
        }
        return (null, "redis-server did not start");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
