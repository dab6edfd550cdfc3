namespace Regolith.Engine.Runtime;

/// <summary>
/// The game's diagnostic log: plain text lines at information or error level. Every line is kept
/// in memory (tests read <see cref="Entries"/>), echoed to stderr when enabled and appended to a
/// log file when one is opened. Lines may come from any thread (a crash report is written off the
/// main thread); each is stored, echoed and written whole.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Most lines kept in memory; older ones are dropped so a long session stays small.</summary>
    public int MemoryLimit { get; set; } = 10_000;

    /// <summary>Echo every line to stderr.</summary>
    public bool EchoToConsole { get; set; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when some line has exactly this text.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
            return _entries.Exists(e => e.Text == text);
    }

    /// <summary>The last <paramref name="count"/> lines as they are echoed (errors marked), oldest first.</summary>
    public List<string> Tail(int count)
    {
        lock (_gate)
        {
            int from = Math.Max(0, _entries.Count - count);
            var lines = new List<string>(_entries.Count - from);
            for (int i = from; i < _entries.Count; i++)
                lines.Add(Shown(_entries[i]));
            return lines;
        }
    }

    /// <summary>
    /// Writes every further line to <paramref name="file"/> too, after the lines already logged,
    /// so the file holds the whole run.
    /// </summary>
    public void WriteTo(StreamWriter file)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = file;
            file.AutoFlush = true;
            try
            {
                foreach (LogEntry entry in _entries)
                    file.WriteLine(Stamped(entry));
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (_gate)
        {
            if (_entries.Count >= MemoryLimit)
                _entries.RemoveRange(0, _entries.Count - MemoryLimit + 1);
            _entries.Add(entry);
            if (EchoToConsole)
                Console.Error.WriteLine(Shown(entry));
            try
            {
                _file?.WriteLine(Stamped(entry));
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        Written?.Invoke(entry);
    }

    private static string Shown(LogEntry entry) => entry.Level == LogLevel.Error ? "[error] " + entry.Text : entry.Text;

    private static string Stamped(LogEntry entry) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {Shown(entry)}";

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
