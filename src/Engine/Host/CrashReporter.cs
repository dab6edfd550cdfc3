using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>
/// Turns an exception nothing else handled (in the main loop, on a worker, in a finaliser) into
/// one crash report in <c>crashes/</c> of the game's data folder: the time, the game's version,
/// the OS, the GL renderer, the last <see cref="LogLines"/> lines of the log and the stack. One
/// line names the report. The settings stay as they were last saved: whatever waits to be written
/// is dropped, since a frame cut short may have changed only half of what belongs together.
/// The process then ends with <see cref="ExitCode"/>. Only the first crash is reported.
/// </summary>
public sealed class CrashReporter
{
    public const string FolderName = "crashes";

    /// <summary>The exit code of a crash (EX_SOFTWARE, "internal software error").</summary>
    public const int ExitCode = 70;

    /// <summary>Lines of the log the report carries.</summary>
    public const int LogLines = 200;

    private readonly Log _log;
    private readonly string _folder;
    private readonly string _version;
    private readonly Action _keepSavedSettings;
    private int _reported;

    /// <param name="log">The run's log; the report carries its last lines and the line naming the report goes to it.</param>
    /// <param name="dataFolder">The game's data folder; reports go to its <c>crashes/</c>.</param>
    /// <param name="version">The game's version, as <c>--version</c> prints it.</param>
    /// <param name="keepSavedSettings">Stops the settings store from writing anything more.</param>
    public CrashReporter(Log log, string dataFolder, string version, Action keepSavedSettings)
    {
        _log = log;
        _folder = Path.Combine(dataFolder, FolderName);
        _version = version;
        _keepSavedSettings = keepSavedSettings;
    }

    /// <summary>The GL renderer, once a window has one (null: none yet, or no window).</summary>
    public string? Renderer { get; set; }

    /// <summary>True once a crash was reported.</summary>
    public bool HasCrashed => Volatile.Read(ref _reported) != 0;

    /// <summary>
    /// Reports exceptions that reach no handler on any thread (a worker, a finaliser): the report,
    /// then the process ends with <see cref="ExitCode"/> at once.
    /// </summary>
    public void WatchProcess()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Thread thread = Thread.CurrentThread;
            string where = thread.Name is { Length: > 0 } name ? $"thread '{name}'"
                : thread.IsThreadPoolThread ? "a worker thread" : $"a thread off the main loop (thread {thread.ManagedThreadId}; the stack tells whether a finaliser's)";
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), where);
            Environment.Exit(ExitCode);
        };
    }

    /// <summary>Where an exception that came out of a frame started: a worker's failure reaches the main loop as a <see cref="WorkerFailedException"/>.</summary>
    public static string FramePlace(Exception exception)
        => exception is WorkerFailedException ? "a worker thread (its failure stopped the main loop at the next frame)" : "the main loop";

    /// <summary>Writes the report of <paramref name="exception"/>, thrown in <paramref name="where"/>; returns its path (null when it could not be written, or a crash was already reported).</summary>
    public string? Report(Exception exception, string where)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
            return null;
        try
        {
            _keepSavedSettings();
        }
        catch (Exception ex)
        {
            _log.Error($"Could not stop the settings from being written after the crash: {ex.Message}");
        }
        DateTime now = DateTime.UtcNow;
        string summary = $"{exception.GetType().Name}: {FirstLine(exception.Message)}";
        string text = Text(exception, where, now);
        try
        {
            Directory.CreateDirectory(_folder);
            string path = FreePath(now);
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
            {
                file.Write(Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
            }
            _log.Error($"The game crashed ({summary}). A crash report is in {path}");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The game crashed ({summary}); no crash report could be written to {_folder} ({ex.Message.TrimEnd('.')}). {exception}");
            return null;
        }
    }

    private string FreePath(DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, $"crash-{stamp}.txt");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(_folder, $"crash-{stamp}-{n}.txt");
        return path;
    }

    private string Text(Exception exception, string where, DateTime now)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Regolith Rigs crash report\n");
        text.Append(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss} UTC\n");
        text.Append(CultureInfo.InvariantCulture, $"Version: {_version}\n");
        text.Append(CultureInfo.InvariantCulture, $"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        text.Append(CultureInfo.InvariantCulture, $"GL renderer: {Renderer ?? "none (no window)"}\n");
        text.Append(CultureInfo.InvariantCulture, $"Where: {where}\n\n");
        text.Append("Exception:\n").Append(exception).Append("\n\n");
        List<string> lines = _log.Tail(LogLines);
        text.Append(CultureInfo.InvariantCulture, $"Last {lines.Count} log lines:\n");
        foreach (string line in lines)
            text.Append(line).Append('\n');
        return text.ToString();
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? message : message[..end];
        return line.Length > 200 ? line[..200] + "…" : line;
    }
}
