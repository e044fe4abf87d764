/*
 * Checks what the static Log delivers to its sinks: exact messages, levels and exceptions in
 * memory, and rolled-over, filtered lines in a file. Sinks are shared by the whole process, so
 * each test detaches its own, the memory sink by disposing its handle and the file sink by
 * RemoveSink before the sink is disposed.
 */
using Tatami.Engine.Logging;
using Tatami.Engine.Tests.Storage;

namespace Tatami.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void The_memory_sink_keeps_exact_messages_and_levels_and_exceptions_travel_with_their_entry()
    {
        using var attached = MemoryLogSink.Attach();
        Log.Info("Ready");
        Log.Warning("Отказ: нет сети");
        Log.Error("Broken");
        var ex = new InvalidOperationException("bad");
        Log.Exception(ex, "Bridge call failed");
        // With no message given, the text is built from the exception's type name and message:
        // "IOException: disk".
        Log.Exception(new IOException("disk"));

        Assert.Equal(["Ready", "Отказ: нет сети", "Broken", "Bridge call failed", "IOException: disk"], attached.Sink.Messages);
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception, LogLevel.Exception],
            attached.Sink.Entries.Select(e => e.Level));
        Assert.Same(ex, attached.Sink.Entries[3].Exception);
        Assert.True(attached.Sink.Contains(LogLevel.Warning, "Отказ: нет сети"));
        // Detaches early to show that later entries no longer arrive. The using declaration
        // disposes the handle again at the end, so Dispose must bear a second call.
        attached.Dispose();
        Log.Info("after");
        Assert.DoesNotContain("after", attached.Sink.Messages);
    }

    [Fact]
    public void Writes_from_many_threads_all_arrive()
    {
        using var attached = MemoryLogSink.Attach();
        Parallel.For(0, 1000, i => Log.Info("line " + i));
        // Each message has its own number, so a single lost entry would bring the distinct count
        // down to 999.
        Assert.Equal(1000, attached.Sink.Messages.Distinct().Count());
    }

    [Fact]
    public void The_file_sink_rolls_over_and_keeps_one_previous_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("logs/tatami.log");
        using (var sink = new FileLogSink(path, maxBytes: 2048))
        {
            Log.AddSink(sink);
            try
            {
                // Each message is 51 characters long, so 200 of them exceed 10,000 bytes and pass
                // the 2048-byte limit several times.
                for (int i = 0; i < 200; i++) Log.Info($"entry {i:D4} " + new string('x', 40));
            }
            finally { Log.RemoveSink(sink); }
        }
        Assert.True(File.Exists(path + ".1"));
        // The limit is not checked to the byte: the current file may hold up to twice maxBytes,
        // but must not be empty.
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.Contains("entry 0199", File.ReadAllText(path));
        Assert.Contains("[Info]", File.ReadAllText(path));
    }

    [Fact]
    public void Debug_lines_reach_the_memory_sink_but_not_the_players_log_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("logs/tatami.log");
        using var attached = MemoryLogSink.Attach();
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            try
            {
                Log.Debug("2");
                Log.Info("Battle over");
            }
            finally { Log.RemoveSink(sink); }
        }
        Assert.Equal(["2", "Battle over"], attached.Sink.Messages);
        Assert.Equal([LogLevel.Debug, LogLevel.Info], attached.Sink.Entries.Select(e => e.Level));
        // Read only after the sink is disposed, so that the file is complete and closed.
        var written = File.ReadAllLines(path);
        Assert.Single(written);
        Assert.EndsWith("[Info] Battle over", written[0]);
    }
}
