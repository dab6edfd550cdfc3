/*
 * Checks that the settings store, when settings.txt is a symbolic link, works on the file behind
 * it: the save, the backup and the set-aside copy of a damaged file land in the kept folder. The
 * stores under test come from TempFolder.Open, which first releases the locks of the stores it
 * opened before, so a further open acts like a new start. The tests then read the real files back
 * through separate stores. xUnit builds a new instance per test case, so each case has its own
 * folder.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>A settings file kept elsewhere and linked into the data folder: saves go through the link, which stays.</summary>
public sealed class SettingsLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _main;
    private readonly string _kept;
    private readonly string _target;

    public SettingsLinkTests()
    {
        _main = _folder.File("settings.txt");
        _kept = _folder.File("kept");
        _target = Path.Combine(_kept, "my-settings.txt");
        Directory.CreateDirectory(_kept);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads through a store that the folder does not track, so no later Open call releases its
    /// lock.
    /// </summary>
    private static int Levels(string folder, string fileName) => new FileSettingsStore(new Log(), folder, fileName).GetInt("Levels");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saves_go_to_the_file_the_link_points_to_and_the_link_stays(bool targetExists)
    {
        if (targetExists)
            _folder.Open(new Log(), _kept, "my-settings.txt").SetInt("Levels", 5);
        // Relative, as a player's own link usually is.
        File.CreateSymbolicLink(_main, Path.Combine("kept", "my-settings.txt"));

        var log = new Log();
        FileSettingsStore store = _folder.Open(log);
        Assert.Equal(targetExists ? 5 : 0, store.GetInt("Levels"));
        // Two saves tell the files apart: the second leaves 7 in the file and 6 in the backup,
        // whether or not the target existed before.
        store.SetInt("Levels", 6);
        store.SetInt("Levels", 7);
        store.ReleaseLock();

        Assert.Empty(log.Entries);
        Assert.Equal(_target, store.TargetPath);
        Assert.Equal(Path.Combine("kept", "my-settings.txt"), new FileInfo(_main).LinkTarget);
        Assert.Equal(7, Levels(_kept, "my-settings.txt"));
        // The backup and every save's temporary file live beside the real file.
        Assert.Equal(6, Levels(_kept, "my-settings.txt.bak"));
        Assert.Equal(["settings.txt", "settings.txt.lock"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        // (The lock files there are this test's own reads.)
        Assert.Equal(["my-settings.txt", "my-settings.txt.bak"], Directory.GetFiles(_kept).Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)).Order());
        Assert.Equal(7, _folder.Open(new Log()).GetInt("Levels"));
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_set_aside_beside_it_and_the_link_stays()
    {
        FileSettingsStore first = _folder.Open(new Log(), _kept, "my-settings.txt");
        first.SetInt("Levels", 2);
        // This second save puts 2 in the backup, the value expected once the file itself is
        // garbage.
        first.SetInt("Levels", 3);
        File.WriteAllText(_target, "garbage");
        File.CreateSymbolicLink(_main, _target);

        var log = new Log();
        FileSettingsStore store = _folder.Open(log);

        Assert.Equal(2, store.GetInt("Levels"));
        string aside = Assert.Single(Directory.GetFiles(_kept, "my-settings.txt.corrupt-*"));
        Assert.Equal("garbage", File.ReadAllText(aside));
        Assert.Contains($"moved it to {aside}", Assert.Single(log.Entries).Text);
        Assert.Equal(_target, new FileInfo(_main).LinkTarget);
        store.SetInt("Levels", 4);
        Assert.Equal(4, Levels(_kept, "my-settings.txt"));
    }
}
