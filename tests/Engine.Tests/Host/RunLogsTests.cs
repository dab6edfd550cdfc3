/*
 * Checks that RunLogs.Start ties a Log to a file under the data folder's logs directory, or gives
 * null when it cannot. The tests work in a temporary folder, which Dispose removes with its
 * contents.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Host;

public sealed class RunLogsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("regolith-logs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_run_writes_the_lines_logged_before_and_after_it_started_and_two_runs_at_once_never_share_a_file()
    {
        var first = new Log();
        first.Info("before the file");
        var at = new DateTime(2027, 1, 1, 9, 30, 15, 123, DateTimeKind.Utc);
        string path = RunLogs.Start(first, _dir, at)!;
        first.Error("after it");
        var second = new Log();
        // Both runs start at the same millisecond, so the time alone would give them the same file
        // name.
        string other = RunLogs.Start(second, _dir, at)!;
        // Both logs are closed before the file is read and the folder deleted.
        first.Dispose();
        second.Dispose();

        Assert.Equal(Path.Combine(_dir, "logs", "run-20270101-093015-123.log"), path);
        Assert.NotEqual(path, other);
        string[] lines = File.ReadAllLines(path);
        Assert.EndsWith(" before the file", lines[0]);
        Assert.EndsWith(" [error] after it", lines[1]);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_logs_costs_one_line_and_no_file()
    {
        string blocked = Path.Combine(_dir, "blocked");
        // A plain file sits where the data folder should be, so no logs directory can be made
        // below it.
        File.WriteAllText(blocked, "not a folder");
        var log = new Log();

        Assert.Null(RunLogs.Start(log, blocked, DateTime.UtcNow));
        Assert.StartsWith("No log file for this run: ", Assert.Single(log.Entries).Text);
    }
}
