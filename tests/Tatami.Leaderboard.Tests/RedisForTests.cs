using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tatami.Leaderboard.Tests;

/// <summary>The Redis the Redis-store tests run against: the one named by TATAMI_TEST_REDIS (CI starts
/// one on loopback with an append-only file and names it there; then it must answer, or the tests fail),
/// else one started here from Debian's redis-server on 127.0.0.1 in its own temp folder, stopped when the
/// test run ends. With neither, the tests are skipped and say why. Tests that kill a Redis or need one
/// without an append-only file start one of their own (<see cref="StartOwnAsync"/>).</summary>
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

    private static string? Executable =>
        new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);

    /// <summary>A redis-server of the calling test's own (skipped when none is installed), on a free loopback
    /// port, with or without an append-only file.</summary>
    public static async Task<RedisProcess> StartOwnAsync(bool appendOnly)
    {
        var executable = Executable;
        Skip.If(executable is null, "redis-server is not installed (Debian package redis-server)");
        return await RedisProcess.StartAsync(executable!, appendOnly)
            ?? throw new InvalidOperationException("redis-server did not start");
    }

    private static (string?, string) Start()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
        {
            return (given, "");
        }
        var executable = Executable;
        if (executable is null)
        {
            return (null, "redis-server is not installed (Debian package redis-server) and " + Variable + " names no Redis");
        }
        var redis = RedisProcess.StartAsync(executable, appendOnly: true).GetAwaiter().GetResult();
        if (redis is null)
        {
            return (null, "redis-server did not start");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => redis.Dispose();
        return (redis.Address, "");
    }
}

/// <summary>One redis-server on 127.0.0.1 in its own temp folder, which can be killed and started again on
/// the same port and folder (so with what its append-only file kept).</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly string _executable;
    private readonly string _folder;
    private readonly bool _appendOnly;
    private Process? _process;

    private RedisProcess(string executable, string folder, int port, bool appendOnly)
    {
        _executable = executable;
        _folder = folder;
        Port = port;
        _appendOnly = appendOnly;
    }

    public int Port { get; }

    public string Address => $"127.0.0.1:{Port}";

    /// <summary>A started Redis, or null when five free ports in a row were taken before it bound one.</summary>
    public static async Task<RedisProcess?> StartAsync(string executable, bool appendOnly)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tatami-redis-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A port picked free can be taken before redis binds it; redis then exits at once and another is tried.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var redis = new RedisProcess(executable, folder, FreePort(), appendOnly);
            if (await redis.RunAsync())
            {
                return redis;
            }
        }
        Directory.Delete(folder, recursive: true);
        return null;
    }

    /// <summary>Kills it as a crash would: no shutdown, no final save.</summary>
    public void Kill()
    {
        if (_process is { HasExited: false } process)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        _process?.Dispose();
        _process = null;
    }

    /// <summary>Starts it again after <see cref="Kill"/>, on the same port and folder.</summary>
    public async Task RestartAsync()
    {
        Kill();
        for (var attempt = 0; attempt < 50; attempt++)
        {
            if (await RunAsync())
            {
                return;
            }
            // The port may still be held for a moment by the killed process's socket.
            await Task.Delay(100);
        }
        throw new InvalidOperationException($"redis-server did not start again on port {Port}");
    }

    private async Task<bool> RunAsync()
    {
        var start = new ProcessStartInfo(_executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder,
        };
        foreach (var argument in new[] { "--port", Port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                     "--save", "", "--appendonly", _appendOnly ? "yes" : "no", "--appendfsync", "everysec",
                     "--daemonize", "no", "--dir", _folder })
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
        var started = await ready.Task.WaitAsync(TimeSpan.FromSeconds(30)).ContinueWith(t => t.IsCompletedSuccessfully && t.Result);
        if (started)
        {
            _process = process;
            return true;
        }
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit(5000);
        process.Dispose();
        return false;
    }

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
