/*
 * Checks how FontLocator.Locate picks a font file: a usable override path wins, then the path that
 * the lookup delegate returns, and null stands for the built-in font when neither can be used.
 * Most tests pass a lambda as the lookup, so the fonts installed on the machine don't affect them.
 * The File helper writes sound or garbled files into a temporary directory that Dispose removes,
 * and the log entries show whether a refusal was reported.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Storage;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases don't share this directory and can
    /// reuse names such as system.ttf.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ui-font-").FullName;

    /// <summary>
    /// This method hides System.IO.File inside the class, which is why the file calls here spell
    /// out the namespace.
    /// </summary>
    private string File(string name, bool wellFormed = true)
    {
        string path = Path.Combine(_dir, name);
        System.IO.File.WriteAllBytes(path, wellFormed ? FontFileCheckTests.MinimalFont() : new byte[] { 0, 1, 0, 0, 9, 9 });
        return path;
    }

    [Fact]
    public void An_existing_override_wins_without_asking_fontconfig()
    {
        var log = new Log();
        string font = File("mine.ttf");
        // The lookup throws, so asking it at all would fail the test.
        Assert.Equal(font, FontLocator.Locate(font, log, _ => throw new InvalidOperationException("not asked")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_override_says_so_and_falls_back_to_fontconfig()
    {
        var log = new Log();
        string system = File("system.ttf");
        Assert.Equal(system, FontLocator.Locate(Path.Combine(_dir, "gone.ttf"), log, _ => system));
        Assert.Single(log.Entries);
        Assert.Contains("gone.ttf", log.Entries[0].Text);
    }

    [Fact]
    public void A_garbled_override_is_never_handed_to_the_loader()
    {
        var log = new Log();
        string bad = File("garbled.ttf", wellFormed: false);
        Assert.Null(FontLocator.Locate(bad, log, _ => null));
        Assert.Contains("garbled.ttf", log.Entries[0].Text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("font.pcf.gz")]
    [InlineData("missing.ttf")]
    [InlineData("garbled.ttf")]
    public void Without_a_usable_system_font_the_built_in_one_is_used_and_logged_once(string? answer)
    {
        var log = new Log();
        // The default arm writes a well-formed font under the name font.pcf.gz, so the name has to
        // be what gets it refused. missing.ttf is a path where nothing is written.
        string? path = answer switch
        {
            null => null,
            "missing.ttf" => Path.Combine(_dir, answer),
            "garbled.ttf" => File(answer, wellFormed: false),
            _ => File(answer),
        };
        Assert.Null(FontLocator.Locate(null, log, _ => path));
        Assert.Single(log.Entries);
    }

    public static TheoryData<string> OddFonts => new() { "a FIFO", "a link to /dev/zero", "a folder", "a 70 MB file" };

    [Theory]
    [MemberData(nameof(OddFonts))]
    public async Task An_odd_file_as_the_font_is_refused_at_once_with_one_line_and_a_fallback(string kind)
    {
        // The "is … or …" part is one pattern, so the Linux check covers both kinds; elsewhere
        // those cases return early and pass.
        if (!OperatingSystem.IsLinux() && kind is "a FIFO" or "a link to /dev/zero")
            return;
        string path = Path.Combine(_dir, "odd.ttf");
        switch (kind)
        {
            case "a FIFO":
                Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", path).WaitForExitAndCode());
                break;
            case "a link to /dev/zero":
                System.IO.File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // SetLength gives the file its size without writing 70 MB of content, and the
                // using closes it before Locate opens it.
                using (var big = new FileStream(path, FileMode.CreateNew))
                    big.SetLength(70L * 1024 * 1024);
                break;
        }
        var log = new Log();
        string system = File("system.ttf");

        // A FIFO waiting for a writer would hang here, and /dev/zero be read until memory runs out.
        string? found = await Task.Run(() => FontLocator.Locate(path, log, _ => system)).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(system, found);
        Assert.StartsWith($"UI font '{path}' cannot be used (it is ", Assert.Single(log.Entries).Text);
        Assert.False(FontFileCheck.TryRead(path, out byte[] data, out _));
        Assert.Empty(data);
    }

    [Fact]
    public void A_font_that_cannot_be_used_is_reported_once_however_many_drawers_ask()
    {
        using var ui = new UiFixture();
        ui.Ui.FontPath = Path.Combine(_dir, "gone.ttf");

        string? first = ui.Ui.FontFile();
        string? second = ui.Ui.FontFile();

        Assert.Equal(first, second);
        // Counts just the entries naming gone.ttf, since the fallback may log lines of its own.
        Assert.Single(ui.World.Log.Entries, e => e.Text.Contains("gone.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void Fontconfig_on_this_machine_gives_a_file_or_nothing()
    {
        // Runs the real lookup, so null has to pass too.
        string? found = FontLocator.RunFcMatch("DejaVu Sans:bold");
        if (found is not null)
            Assert.True(Path.IsPathRooted(found));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
