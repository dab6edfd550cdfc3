namespace Regolith.Engine.Runtime;

/// <summary>What the game may ask of the application around it: quitting and opening web links.</summary>
public sealed class AppServices
{
    private readonly Log _log;

    internal AppServices(Log log)
    {
        _log = log;
    }

    /// <summary>Receives links that passed the check; by default they are only recorded.</summary>
    public ILinkOpener? LinkOpener { get; set; }

    /// <summary>Every address handed to the opener, in order (tests read it).</summary>
    public List<Uri> OpenedLinks { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Development mode (placeholder ads and extra diagnostics).</summary>
    public bool IsDevelopment { get; set; }

    /// <summary>The game drives the machines by itself in play (a test option); screens are left to the player.</summary>
    public bool AutoDrive { get; set; }

    /// <summary>Which of the game's scripted players drives (a test option); null for the game's own choice.</summary>
    public string? Pilot { get; set; }

    /// <summary>Seed of the scripted player's chance (a test option).</summary>
    public int Seed { get; set; } = 1;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the browser (see <see cref="WebAddress"/>). Anything else
    /// (empty, relative, another scheme, too long, with control characters) is logged, escaped,
    /// and not opened. Returns whether the link was handed on.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            _log.Error($"Not opening link {WebAddress.Quote(url)}: only http and https addresses of at most {WebAddress.MaximumLength} characters are opened.");
            return false;
        }
        OpenedLinks.Add(uri);
        try
        {
            LinkOpener?.Open(uri);
        }
        catch (Exception ex)
        {
            _log.Error($"Opening link {uri.AbsoluteUri} failed: {ex.Message}");
            return false;
        }
        return true;
    }
}
