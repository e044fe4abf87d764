using System.Text;

namespace Tatami.Engine.Logging;

/// <summary>
/// Appends entries to a text file and rolls it over when it grows past a limit: the full file becomes
/// "name.1" (the previous "name.1" is dropped), so the log never takes more than twice the limit.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/>, creating its folder.</summary>
    public FileLogSink(string path, long maxBytes = 2 * 1024 * 1024)
    {
        _path = path;
        _maxBytes = Math.Max(1024, maxBytes);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = Open();
    }

    /// <summary>The file written to.</summary>
    public string FilePath => _path;

    private StreamWriter Open() =>
        new(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete),
            new UTF8Encoding(false)) { AutoFlush = true };

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        // Debug lines are for tests and a developer's memory sink: a player's log keeps to what happened.
        if (entry.Level == LogLevel.Debug) return;
        string line = LogFormat.Line(entry);
        lock (_lock)
        {
            if (_writer is null) return;
            try
            {
                if (_writer.BaseStream.Length > _maxBytes) Roll();
                _writer.WriteLine(line);
            }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    private void Roll()
    {
        _writer!.Dispose();
        string old = _path + ".1";
        File.Move(_path, old, overwrite: true);
        _writer = Open();
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
