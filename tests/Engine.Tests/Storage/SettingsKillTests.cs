using System.Diagnostics;
using System.Globalization;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>Real processes on one settings folder: killed in the middle of saves, or running at the same time.</summary>
public sealed class SettingsKillTests
{
    private const int Folders = 5;
    private const int KillsPerFolder = 10;

    [Fact]
    public void After_each_of_50_kills_during_saves_the_file_holds_the_last_reported_value_and_a_backup_exists()
    {
        int seed = Environment.TickCount;
        // Five folders side by side keep the run short; in each, one process after the other is killed.
        Parallel.For(0, Folders, f =>
        {
            using var folder = new TempFolder();
            var random = new Random(seed + f);
            int reportedSaves = 0;
            for (int kill = 0; kill < KillsPerFolder; kill++)
            {
                (int last, int count) = RunAndKill(folder.Path, random.Next(0, 25));
                reportedSaves += count;
                string at = $"folder {f}, kill {kill + 1}, seed {seed}, last reported {last}";

                var log = new Log();
                using var store = new FileSettingsStore(log, folder.Path);
                Assert.True(log.Entries.All(e => e.Level == LogLevel.Info), $"{at}: {string.Join(" | ", log.Entries.Select(e => e.Text))}");
                int stored = store.GetInt(StoreChild.CounterKey);
                // The kill may come after a save completed and before the child said so.
                Assert.True(stored == last || stored == last + 1, $"{at}: the file holds {stored}");
                if (reportedSaves >= 2)
                {
                    Assert.True(File.Exists(store.BackupPath), $"{at}: no backup");
                    var backupLog = new Log();
                    using var backup = new FileSettingsStore(backupLog, folder.Path, "settings.txt.bak");
                    Assert.Empty(backupLog.Entries);
                    int kept = backup.GetInt(StoreChild.CounterKey);
                    Assert.True(kept == stored || kept == stored - 1, $"{at}: the backup holds {kept}");
                }
            }
        });
    }

    /// <summary>Starts a counting child, kills it <paramref name="delayMs"/> after its first completed save; returns the last value it reported and how many.</summary>
    private static (int Last, int Count) RunAndKill(string folder, int delayMs)
    {
        using Process child = StoreChild.Start("save-loop", folder);
        string? first = child.StandardOutput.ReadLine();
        if (first is null)
            Assert.Fail("the child ended before saving: " + child.StandardError.ReadToEnd());
        Thread.Sleep(delayMs);
        child.Kill();
        child.WaitForExit();
        string[] lines = [first, .. child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
        // A line cut by the kill is not a report.
        int last = lines.Select(l => int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1).Where(v => v > 0).Last();
        return (last, lines.Length);
    }

    [Fact]
    public void A_second_process_on_the_folder_writes_nothing_and_says_so_once()
    {
        using var folder = new TempFolder();
        using Process holder = StoreChild.Start("hold", folder.Path);
        try
        {
            Assert.Equal("ready", holder.StandardOutput.ReadLine());
            string main = folder.File("settings.txt");
            byte[] before = File.ReadAllBytes(main);
            string[] filesBefore = Directory.GetFiles(folder.Path);

            var log = new Log();
            var second = new FileSettingsStore(log, folder.Path);
            second.SetInt("Levels", 4);
            second.SetFloat("Sound", 0.25f);
            second.Save();
            second.Dispose();

            Assert.True(second.IsSecondInstance);
            Assert.False(second.SavesToDisk);
            Assert.Equal(1, second.GetInt("Holder"));
            Assert.Equal(4, second.GetInt("Levels"));
            LogEntry line = Assert.Single(log.Entries);
            Assert.Contains("in use by another instance", line.Text);
            Assert.Equal(before, File.ReadAllBytes(main));
            Assert.Equal(filesBefore, Directory.GetFiles(folder.Path));
        }
        finally
        {
            holder.StandardInput.Close();
            if (!holder.WaitForExit(10_000))
                holder.Kill();
        }
        Assert.Equal(0, holder.ExitCode);

        // Once the first process is gone the folder is free again.
        var log2 = new Log();
        using var next = new FileSettingsStore(log2, folder.Path);
        Assert.True(next.SavesToDisk);
        Assert.Empty(log2.Entries);
    }
}
