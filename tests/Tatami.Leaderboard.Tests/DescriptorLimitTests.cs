using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tatami.Leaderboard.Tests;

/// <summary>A standalone server at a low open-file limit, flooded with more connections than it has
/// descriptors, refuses the extra ones and lives on.</summary>
public sealed class DescriptorLimitTests
{
    private static readonly byte[] TopRequest =
        Encoding.ASCII.GetBytes("GET /users.json?orderBy=%22Rating%22&limitToLast=100 HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

    [SkippableFact]
    public async Task Floods_past_the_open_file_limit_are_refused_and_the_server_goes_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/bin/sh"), "needs a Linux shell to start the server under ulimit -n");
        var folder = TestServer.NewFolder();
        using var process = StartUnderLimit(folder, 512);
        var output = new ConcurrentQueue<string>();
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                output.Enqueue(text);
                if (text.StartsWith("listening on ", StringComparison.Ordinal))
                {
                    listening.TrySetResult(new Uri(text["listening on ".Length..]));
                }
            }
        };
        process.ErrorDataReceived += (_, line) => output.Enqueue(line.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            for (var round = 0; round < 3; round++)
            {
                var flood = new ConcurrentBag<TcpClient>();
                await Parallel.ForEachAsync(Enumerable.Range(0, 1500), new ParallelOptions { MaxDegreeOfParallelism = 128 }, async (i, token) =>
                {
                    var client = new TcpClient();
                    flood.Add(client);
                    try
                    {
                        await client.ConnectAsync(address.Host, address.Port, token);
                        if (i % 2 == 0)
                        {
                            await client.GetStream().WriteAsync(TopRequest, token);
                        }
                    }
                    catch (Exception e) when (e is SocketException or IOException)
                    {
                        // Refused at the cap.
                    }
                });
                foreach (var client in flood)
                {
                    client.Dispose();
                }

                Assert.False(process.HasExited, $"round {round + 1}: the server ended: {string.Join('\n', output.TakeLast(5))}");
                Assert.Equal(HttpStatusCode.OK, await TopStatus(address));
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            await process.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The top 100's status once the flood's connections have closed (each try may still meet the cap).</summary>
    private static async Task<HttpStatusCode> TopStatus(Uri address)
    {
        using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
        Exception? last = null;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            try
            {
                using var answer = await client.GetAsync("/users.json?orderBy=%22Rating%22&limitToLast=100");
                return answer.StatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or SocketException or IOException)
            {
                last = e;
                await Task.Delay(100);
            }
        }
        throw new InvalidOperationException("The server never answered after the flood", last);
    }

    private static Process StartUnderLimit(string folder, int files)
    {
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "-c", $"ulimit -n {files} && exec \"$0\" \"$@\"", host,
                     Path.Combine(AppContext.BaseDirectory, "Tatami.Leaderboard.dll"),
                     "--urls", "http://127.0.0.1:0",
                     "--db", Path.Combine(folder, "leaderboard.db"),
                     "--config", Path.Combine(folder, "config.json"),
                     "--rivals", "100",
                     "--no-drift",
                     "--quiet",
                     // Only the descriptors bound the flood, not the cap per address.
                     "--max-connections-per-address", "100000",
                 })
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start)!;
    }
}
