namespace Feralis.Engine.Logging;

/// <summary>
/// Writes log lines to the console and, when given a path, to a log file, one line for every
/// message whatever it holds (<see cref="LogEntry.ToString"/>); keeps the messages of this run
/// in memory too, as they were given, so tests can read what was said. Thread-safe: the ad services log
/// from their own threads.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private StreamWriter? _file;

    public Logger(string? filePath = null, bool console = true)
    {
        WriteToConsole = console;
        if (filePath != null) OpenFile(filePath);
    }

    public bool WriteToConsole { get; set; }

    /// <summary>Where the log file is written, or null when this logger keeps no file.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Lines kept in memory are capped so a long session cannot grow without bound.</summary>
    public int MemoryCapacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        var line = entry.ToString();
        lock (_gate)
        {
            if (_entries.Count >= MemoryCapacity) _entries.RemoveRange(0, _entries.Count / 2);
            _entries.Add(entry);
            if (WriteToConsole)
            {
                var sink = level == LogLevel.Info ? Console.Out : Console.Error;
                sink.WriteLine(line);
            }
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it; the console still has the line.
                    _file = null;
                }
            }
        }
    }

    /// <summary>True when any line of this run contains the text (ordinal), at any level or at the given one.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
                if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    public void OpenFile(string filePath)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = filePath;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (WriteToConsole) Console.Error.WriteLine(LogEntry.OneLine($"Cannot open the log file {filePath}: {ex.Message}"));
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
