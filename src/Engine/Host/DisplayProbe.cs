using System.Runtime.InteropServices;
using System.Text;

namespace Regolith.Engine.Host;

/// <summary>
/// Checks, before any window is made, that one can be: on Linux the X display is opened and
/// closed again, and an OpenGL 3.3 core context (what the renderer asks of the windowing
/// library) is made and dropped on it. The windowing library crashes outright when either is
/// missing, so its failure would reach the player as a segfault instead of a reason.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>The line when the display offers no OpenGL 3.3.</summary>
    public const string NoOpenGl33 =
        "The game needs OpenGL 3.3, which this display's graphics driver does not offer. To draw in software instead, "
        + "install Mesa (llvmpipe, e.g. the libgl1-mesa-dri package) and start the game with LIBGL_ALWAYS_SOFTWARE=1; or use --headless.";

    /// <summary>Why no window can open, or null when one can (or when the platform is not probed).</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? missing = MissingDisplay(display, Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (missing is not null || !OperatingSystem.IsLinux())
            return missing;
        return ProbeX11(display!);
    }

    /// <summary>Why there is no display to open at all, from the environment alone; null when there is one to try.</summary>
    public static string? MissingDisplay(string? display, string? waylandDisplay)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(display))
            return null;
        return string.IsNullOrEmpty(waylandDisplay)
            ? NoDisplay("DISPLAY is not set")
            : "No X display found (DISPLAY is not set; the game needs X11 or XWayland): enable XWayland, run under xvfb-run, or use --headless.";
    }

    private static string NoDisplay(string why) => $"No display found ({why}): start the game from a desktop session, under xvfb-run, or with --headless.";

    private static string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "No window can be opened: the X11 client library (libX11.so.6) is not installed. Install it (e.g. the libx11-6 package) or use --headless.";
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection = openDisplay(null);
        if (connection == 0)
            return NoDisplay($"cannot connect to the X display {Printable(display)}");
        string? problem = OpenGl33Problem(x11, connection);
        // When the window will open, the probe's connection stays open, idle, for the process's
        // life: closing it just before the windowing library opens its own made the window's
        // creation crash now and then under load (7 in 30 starts on a busy machine, none without).
        if (problem is not null)
            closeDisplay(connection);
        return problem;
    }

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>Makes and drops a 3.3 core context the way the windowing library does; null when that works.</summary>
    private static string? OpenGl33Problem(nint x11, nint connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
            return NoOpenGl33;
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out nint queryExtensionAddress)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out nint chooseAddress)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint procAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out nint destroyAddress))
            return NoOpenGl33;
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)queryExtensionAddress;
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)chooseAddress;
        var getProcAddress = (delegate* unmanaged<byte*, nint>)procAddress;
        var destroyContext = (delegate* unmanaged<nint, nint, void>)destroyAddress;

        int errorBase, eventBase;
        if (queryExtension(connection, &errorBase, &eventBase) == 0)
            return NoOpenGl33;
        nint createAddress;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            createAddress = getProcAddress(name);
        if (createAddress == 0)
            return NoOpenGl33;
        var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createAddress;

        // A refused context arrives as an X error, whose default handler ends the process.
        nint previous = setErrorHandler(&IgnoreXError);
        try
        {
            int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            nint* configs = chooseConfig(connection, defaultScreen(connection), configAttributes, &count);
            if (configs == null || count == 0)
                return NoOpenGl33;
            int* contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            nint context = createContext(connection, configs[0], 0, 1, contextAttributes);
            sync(connection, 0);
            free((nint)configs);
            if (context == 0)
                return NoOpenGl33;
            destroyContext(connection, context);
            sync(connection, 0);
            return null;
        }
        finally
        {
            setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreXError(nint display, nint errorEvent) => 0;

    /// <summary>The variable's value as it can be shown on one line.</summary>
    private static string Printable(string value)
    {
        var text = new StringBuilder(value.Length);
        foreach (char c in value.Length > 100 ? value[..100] : value)
            text.Append(char.IsControl(c) ? '?' : c);
        return text.ToString();
    }
}
