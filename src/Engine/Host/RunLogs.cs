using System.Globalization;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>
/// Each run's log as a file in <c>logs/</c> of the game's data folder, beside the console: one
/// file per run, named by its UTC start time (<c>run-20270101-093015-123.log</c>), the newest
/// <see cref="Kept"/> kept. A folder that cannot be written costs one line and the log stays on
/// the console.
/// </summary>
public static class RunLogs
{
    public const string FolderName = "logs";

    /// <summary>Runs whose logs are kept, this one included.</summary>
    public const int Kept = 5;

    private const string Prefix = "run-";
    private const string Extension = ".log";

    /// <summary>Starts this run's file under <paramref name="dataFolder"/>; returns its path, or null when none could be made.</summary>
    public static string? Start(Log log, string dataFolder, DateTime startUtc)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        string stamp = startUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            RemoveOld(folder, Kept - 1);
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(folder, Prefix + stamp + (n == 1 ? "" : "-" + n) + Extension);
                FileStream stream;
                try
                {
                    // CreateNew: two games started in the same millisecond never share a file.
                    stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    continue;
                }
                log.WriteTo(new StreamWriter(stream));
                return path;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"No log file for this run: {folder} cannot be written ({ex.Message.TrimEnd('.')}); the log goes to the console only.");
            return null;
        }
    }

    /// <summary>The run logs in a folder, oldest first (their names sort by time).</summary>
    public static string[] InFolder(string folder)
        => Directory.GetFiles(folder, Prefix + "*" + Extension).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Deletes all but the newest <paramref name="keep"/> run logs; files of any other name are left alone.</summary>
    private static void RemoveOld(string folder, int keep)
    {
        string[] logs = InFolder(folder);
        for (int i = 0; i < logs.Length - keep; i++)
        {
            try
            {
                File.Delete(logs[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Still open elsewhere or not ours to delete: kept, and tried again next run.
            }
        }
    }
}
