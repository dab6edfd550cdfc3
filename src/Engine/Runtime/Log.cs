namespace Regolith.Engine.Runtime;

/// <summary>
/// The game's diagnostic log: plain text lines at information or error level. Every line is kept
/// in memory (tests read <see cref="Entries"/>), echoed to stderr when enabled and appended to a
/// log file when one is opened.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogEntry> _entries = new();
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
    public bool Contains(string text) => _entries.Exists(e => e.Text == text);

    /// <summary>Opens (appends to) a log file; failures are reported on stderr and otherwise ignored.</summary>
    public void OpenFile(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine($"[error] cannot open log file {path}: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (_entries.Count >= MemoryLimit)
            _entries.RemoveRange(0, _entries.Count - MemoryLimit + 1);
        _entries.Add(entry);
        string line = level == LogLevel.Error ? "[error] " + text : text;
        if (EchoToConsole)
            Console.Error.WriteLine(line);
        try
        {
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (IOException)
        {
            _file = null;
        }
        Written?.Invoke(entry);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
