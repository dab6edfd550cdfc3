/*
 * Runs SystemLinkOpener against a stub script that stands in for the system's opener. The
 * constructor writes the stub into a temporary folder, Open sends an address through a fresh World
 * and returns what the stub recorded together with the log, and the theories compare that with the
 * expected result. The record file is shared by all calls within one test, so it is deleted after
 * each reading. Tests that run the stub return early on systems other than Linux.
 */
using System.Diagnostics;
using Regolith.Engine.Host;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Storage;

namespace Regolith.Engine.Tests.Host;

/// <summary>
/// The real opener against a stub <c>xdg-open</c> on its search path that records the arguments
/// it gets: hostile addresses never reach it, good ones arrive normalised, as exactly one argument.
/// </summary>
public sealed class SystemLinkOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// folder, stub and record.
    /// </summary>
    private readonly TempFolder _bin = new();
    private readonly string _record;
    private readonly string _marker;

    public SystemLinkOpenerTests()
    {
        // The stub script writes to this same name beside itself, so the two must change together.
        _record = _bin.File("argv");
        // The stub does not create this file. It appears only if a command embedded in an address
        // gets executed, which is what the tests check for.
        _marker = _bin.File("pwned");
        string stub = _bin.File("xdg-open");
        // One record per call: every argument followed by a NUL, then a line break.
        File.WriteAllText(stub, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\0' \"$a\"; done >> \"$(dirname \"$0\")/argv\"\nprintf '\\n' >> \"$(dirname \"$0\")/argv\"\n");
        // A new file is not executable by default on Unix, and setting a Unix file mode throws on
        // Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(stub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => _bin.Dispose();

    /// <summary>Opens through the world's link service with the real opener; returns the argument lists the stub received.</summary>
    private (bool Opened, List<string[]> Calls, Log Log) Open(string? url, string? searchPath = null)
    {
        // The stub was just written: while another test's process is being started, its fork holds
        // every open file for an instant, and the system refuses to run the stub ("Text file busy").
        // That is a race of this test's making, so the start is tried again.
        for (int attempt = 1; ; attempt++)
        {
            var result = OpenOnce(url, searchPath);
            // The fifth result is returned even if the stub was still busy, so a lasting failure
            // shows up in the test's own assertions after four pauses of 50 ms.
            if (attempt == 5 || !result.Log.Entries.Any(e => e.Text.Contains("Text file busy", StringComparison.Ordinal)))
                return result;
            Thread.Sleep(50);
        }
    }

    private (bool Opened, List<string[]> Calls, Log Log) OpenOnce(string? url, string? searchPath)
    {
        var log = new Log();
        var world = new World(log: log);
        var opener = new SystemLinkOpener(searchPath ?? _bin.Path);
        // Waiting for the process here means the stub has finished writing before the record is
        // read below.
        opener.Started += p => Assert.True(p.WaitForExit(10_000), "the opener did not finish");
        world.App.LinkOpener = opener;
        bool opened = world.App.OpenUrl(url);
        // No record file means the stub was not called. Each line is one call: dropping its last
        // NUL and splitting on the others turns "a\0b\0" into two arguments.
        var calls = File.Exists(_record)
            ? File.ReadAllText(_record).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(c => c.TrimEnd('\0').Split('\0')).ToList()
            : new List<string[]>();
        // Without this, the next call or retry in the same test would also return the calls of
        // this one.
        File.Delete(_record);
        return (opened, calls, log);
    }

    /// <summary>
    /// Pairs each address as typed with the argument expected at the stub. Outer spaces go, scheme
    /// and host become lower case, the default port 443 is dropped and a/../b collapses to b.
    /// Characters such as $ ( ) ; and &amp; stay as they are, so these cases also show that no
    /// shell interprets them.
    /// </summary>
    public static TheoryData<string, string> Good => new()
    {
        { "https://regolithrigs.example/privacy", "https://regolithrigs.example/privacy" },
        { "http://example.com/a b", "http://example.com/a%20b" },
        { "  https://example.com/x  ", "https://example.com/x" },
        { "HTTPS://Example.COM:443/a/../b", "https://example.com/b" },
        { "https://example.com/\"quoted\"", "https://example.com/%22quoted%22" },
        { "https://example.com/;rm -rf ~", "https://example.com/;rm%20-rf%20~" },
        { "https://example.com/?q=$(touch PWNED)", "https://example.com/?q=$(touch%20PWNED)" },
        { "https://example.com/`touch PWNED`", "https://example.com/%60touch%20PWNED%60" },
        { "https://example.com/a&b|c>d<e", "https://example.com/a&b%7Cc%3Ed%3Ce" },
        { "https://example.com/%0aX", "https://example.com/%0aX" },
        { "https://example.com/-", "https://example.com/-" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_address_reaches_the_opener_normalised_as_exactly_one_argument(string url, string argument)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // PWNED becomes the path of the marker file, so an executed touch command would leave
        // evidence there.
        url = url.Replace("PWNED", _marker);
        (bool opened, List<string[]> calls, Log log) = Open(url);

        Assert.True(opened, string.Join(" | ", log.Entries.Select(e => e.Text)));
        string[] args = Assert.Single(calls);
        // Spaces in the temporary path are escaped like the rest of the address, so the expected
        // text needs the same replacement.
        Assert.Equal([argument.Replace("PWNED", _marker.Replace(" ", "%20"))], args);
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(_marker));
    }

    public static TheoryData<string?> Hostile => new()
    {
        "file:///etc/passwd",
        "javascript:alert(1)",
        "data:text/html,<script>alert(1)</script>",
        "mailto:someone@example.com",
        "ftp://example.com/file",
        "-https://example.com",
        "--help",
        "\"https://example.com\"",
        "'https://example.com'",
        "$(touch PWNED)",
        "`touch PWNED`",
        "; touch PWNED",
        "https://example.com/\n[error] a forged line",
        "https://example.com/\r\nSet-Cookie: x",
        "https://example.com/\ttab",
        "https://example.com/\u001b[2J",
        "https://example.com/" + new string('a', 100_000),
        "https://example.com/" + new string('a', WebAddress.MaximumLength - 19),
        "https:///no-host",
        "example.com",
        "",
        "   ",
        null,
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_address_never_reaches_the_opener_and_is_logged_on_one_escaped_line(string? url)
    {
        if (!OperatingSystem.IsLinux())
            return;
        url = url?.Replace("PWNED", _marker);
        (bool opened, List<string[]> calls, Log log) = Open(url);

        Assert.False(opened);
        Assert.Empty(calls);
        // A line break copied from the address would let it forge a second log entry, so one entry
        // without control characters is required.
        LogEntry line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Not opening link ", line.Text);
        Assert.DoesNotContain(line.Text, c => char.IsControl(c));
        // The address of more than 100,000 characters must be shortened in the log to meet this
        // limit.
        Assert.True(line.Text.Length < 400, $"{line.Text.Length} characters");
        Assert.False(File.Exists(_marker));
    }

    [Fact]
    public void The_longest_address_opens_and_one_more_character_does_not()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The prefix takes 20 characters, which leaves the total at exactly MaximumLength.
        string longest = "https://example.com/" + new string('a', WebAddress.MaximumLength - 20);
        Assert.Equal(WebAddress.MaximumLength, longest.Length);

        Assert.Equal([longest], Assert.Single(Open(longest).Calls));
        Assert.Empty(Open(longest + "a").Calls);
    }

    [Fact]
    public void Without_an_opener_one_line_says_so()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The search path holds only a relative entry and an empty folder, and neither may yield
        // an opener.
        using var empty = new TempFolder();
        (bool opened, List<string[]> calls, Log log) = Open("https://example.com/", $"relative{Path.PathSeparator}{empty.Path}");

        Assert.False(opened);
        Assert.Empty(calls);
        LogEntry line = Assert.Single(log.Entries);
        Assert.Contains("xdg-open was not found", line.Text);
    }

    [Fact]
    public void A_refused_address_shows_its_line_breaks_as_escapes()
    {
        Assert.Equal(@"'a\nb\r\\c\u001b'", WebAddress.Quote("a\nb\r\\c\u001b"));
        Assert.StartsWith("'aaaa", WebAddress.Quote(new string('a', 5000)));
        // A shortened address ends with its full original length, so the log still tells how long
        // it was.
        Assert.EndsWith("... (5000 characters)", WebAddress.Quote(new string('a', 5000)));
        Assert.Equal("(none)", WebAddress.Quote(null));
    }

    [Fact]
    public void The_stub_records_arguments_verbatim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The fixture itself: a stub that split or joined arguments would hide the faults above.
        var psi = new ProcessStartInfo(_bin.File("xdg-open")) { UseShellExecute = false };
        psi.ArgumentList.Add("one two");
        psi.ArgumentList.Add("three\nfour");
        using (Process p = Process.Start(psi)!)
            p.WaitForExit();
        // The record is read directly because Open splits it at line breaks and would cut the
        // second argument in two. The final line break must be trimmed before the NUL in front of
        // it.
        Assert.Equal(["one two", "three\nfour"], File.ReadAllText(_record).TrimEnd('\n').TrimEnd('\0').Split('\0'));
    }
}
