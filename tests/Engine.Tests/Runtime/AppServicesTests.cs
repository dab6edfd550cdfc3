/*
 * Checks that OpenUrl hands only absolute http and https addresses to the world's ILinkOpener. A
 * recording opener replaces the real one, so no browser starts.
 */
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class AppServicesTests
{
    private sealed class Catcher : ILinkOpener
    {
        public List<string> Opened = new();

        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.com/store/apps/details?id=a.b", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com/x  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://", false)]
    public void Only_http_and_https_links_reach_the_opener(string? url, bool opened)
    {
        // The world writes to this log, so a refusal can be counted below.
        var log = new Log();
        var world = new World(log: log);
        var catcher = new Catcher();
        world.App.LinkOpener = catcher;

        Assert.Equal(opened, world.App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, catcher.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
