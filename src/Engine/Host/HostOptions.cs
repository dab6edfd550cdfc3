using System.Globalization;
using Regolith.Engine.Ads;

namespace Regolith.Engine.Host;

/// <summary>Options of the executable for tests and benchmarks; the game itself needs none.</summary>
public sealed class HostOptions
{
    /// <summary>First scene to open instead of the game's own first scene.</summary>
    public string? Scene { get; set; }

    /// <summary>Selected level before the first scene.</summary>
    public int? Level { get; set; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; set; }

    /// <summary>PNG of the last frame.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Folder of the settings store.</summary>
    public string? SettingsFolder { get; set; }

    /// <summary>Simulation only, no window.</summary>
    public bool Headless { get; set; }

    /// <summary>Development mode of the ad facade.</summary>
    public bool Development { get; set; }

    /// <summary>The game's scripted players drive the machines while the player works every screen (window tests of the menus and panels).</summary>
    public bool AutoDrive { get; set; }

    /// <summary>Which of the game's scripted players drives in the autopilot scenes (the game checks the name).</summary>
    public string? Pilot { get; set; }

    /// <summary>Seed of the scripted player's chance (a newcomer's misjudgements).</summary>
    public int? Seed { get; set; }

    /// <summary>How often the local ad service has an ad; stored in the settings when given.</summary>
    public AdFill? AdFill { get; set; }

    /// <summary>The window's icon, <see cref="WindowIcon.Size"/> pixels square, RGBA; set by the game, not by an option. None leaves the system's.</summary>
    public byte[]? Icon { get; set; }

    /// <summary>What the window shows while the first scene is prepared; set by the game, not by an option. None leaves the window empty meanwhile.</summary>
    public TitleCard? TitleCard { get; set; }

    /// <summary>
    /// The display check (<see cref="DisplayProbe.Problem"/>) when the program started it early, so it
    /// runs beside the program's own setup; set by the program, not by an option. None: the window
    /// host checks just before it opens the window.
    /// </summary>
    public Task<string?>? DisplayCheck { get; set; }

    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>Where to throw a test exception a few frames in (<see cref="Host.CrashTest"/>), to see a crash report.</summary>
    public string? CrashTest { get; set; }

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    /// <param name="args">The command line.</param>
    /// <param name="levelCount">When given, <c>--level</c> must name one of this many levels (0 to <paramref name="levelCount"/> - 1).</param>
    public static HostOptions Parse(IReadOnlyList<string> args, int? levelCount = null)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": o.Scene = Value(args, ref i, a); break;
                case "--level": o.Level = LevelNumber(Value(args, ref i, a), levelCount); break;
                case "--frames": o.Frames = Int(Value(args, ref i, a), a, 1); break;
                case "--screenshot": o.Screenshot = ScreenshotPath(Value(args, ref i, a)); break;
                case "--settings": o.SettingsFolder = FullPath(Value(args, ref i, a), a, "a folder"); break;
                case "--headless": o.Headless = true; break;
                case "--dev": o.Development = true; break;
                case "--autodrive": o.AutoDrive = true; break;
                case "--ad-fill": o.AdFill = Fill(Value(args, ref i, a)); break;
                case "--pilot": o.Pilot = Value(args, ref i, a); break;
                case "--seed": o.Seed = Int(Value(args, ref i, a), a, 0); break;
                case "--version": o.ShowVersion = true; break;
                case "--crash-test": o.CrashTest = CrashPlace(Value(args, ref i, a)); break;
                default: throw new ArgumentException($"Unknown option '{a}'. Options: --scene NAME, --level N, --frames N, --screenshot FILE, --settings DIR, --headless, --dev, --autodrive, --ad-fill always|never|sometimes, --pilot NAME, --seed N, --version, --crash-test {string.Join('|', Host.CrashTest.Places)}.");
            }
        }
        if (o.Headless && o.Screenshot is not null)
            throw new ArgumentException("Option --screenshot needs a window and cannot be used with --headless.");
        return o;
    }

    /// <summary>A PNG file's full path: raylib writes a picture by its name's ending and cannot write over a folder.</summary>
    private static string ScreenshotPath(string text)
    {
        string path = FullPath(text, "--screenshot", "a PNG file");
        if (Directory.Exists(path))
            throw new ArgumentException($"Option --screenshot needs a PNG file, but '{Printable(text)}' is a folder.");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Option --screenshot needs a file name ending in .png, not '{Printable(text)}'.");
        return path;
    }

    private static string FullPath(string text, string option, string what)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new ArgumentException($"Option {option} needs {what}, not an empty value.");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"Option {option} needs {what}, and '{Printable(text)}' is not a usable path.");
        }
    }

    /// <summary>The text as it can stand on one line of a message.</summary>
    private static string Printable(string text)
    {
        var line = new System.Text.StringBuilder(Math.Min(text.Length, 200));
        foreach (char c in text.Length > 200 ? text[..200] : text)
            line.Append(char.IsControl(c) ? '?' : c);
        return line.ToString();
    }

    private static int LevelNumber(string text, int? levelCount)
    {
        if (levelCount is not int count)
            return Int(text, "--level", 0);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0 || v >= count)
            throw new ArgumentException($"Option --level needs a level number from 0 to {count - 1}, not '{text}'.");
        return v;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"Option {option} needs a value.");
        return args[++i];
    }

    private static string CrashPlace(string text) => Host.CrashTest.Places.Contains(text)
        ? text
        : throw new ArgumentException($"Option --crash-test takes {string.Join(", ", Host.CrashTest.Places)}, not '{Printable(text)}'.");

    private static AdFill Fill(string text) => text switch
    {
        "always" => Ads.AdFill.Always,
        "never" => Ads.AdFill.Never,
        "sometimes" => Ads.AdFill.Sometimes,
        _ => throw new ArgumentException($"Option --ad-fill takes always, never or sometimes, not '{text}'."),
    };

    private static int Int(string text, string option, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException($"Option {option} needs a whole number of at least {min}, not '{text}'.");
        return v;
    }
}
