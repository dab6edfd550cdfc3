using System.Buffers.Binary;
using System.Diagnostics;

namespace Regolith.Game.Tests.Window;

/// <summary>
/// An Xvfb server of our own on a free display number, whose screen is kept in a file
/// (Xvfb's -fbdir), so a test can look at what any window shows at any moment. Keys reach a
/// window through xdotool. Disposing stops the server.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string _screenFile;

    private VirtualDisplay(Process server, string name, string screenFile)
    {
        _server = server;
        Name = name;
        _screenFile = screenFile;
    }

    /// <summary>The display's name for DISPLAY (":93").</summary>
    public string Name { get; }

    /// <summary>Xvfb and xdotool are both installed.</summary>
    public static bool IsAvailable => HasServer && GameProcess.FindOnPath("xdotool") is not null;

    /// <summary>Xvfb is installed.</summary>
    public static bool HasServer => GameProcess.FindOnPath("Xvfb") is not null;

    /// <summary>
    /// Starts a server on a display number the server picks itself (-displayfd), so tests that
    /// start servers at once never race for one number. With <paramref name="folder"/> the screen
    /// is kept in a file there for <see cref="Capture"/>.
    /// </summary>
    public static VirtualDisplay Start(string? folder, int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        var args = new List<string> { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" };
        if (folder is not null)
            args.AddRange(new[] { "-fbdir", folder });
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.BeginErrorReadLine();
        // The server writes its display number once it is ready for clients.
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int n) && !server.HasExited)
            return new VirtualDisplay(server, ":" + n, folder is null ? "" : Path.Combine(folder, "Xvfb_screen0"));
        if (!server.HasExited)
            server.Kill();
        server.Dispose();
        throw new InvalidOperationException("Xvfb did not start.");
    }

    /// <summary>What the screen shows now (Xvfb's screen file: an XWD image of 32-bit pixels).</summary>
    public Png Capture()
    {
        byte[] d = File.ReadAllBytes(_screenFile);
        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(field * 4));
        int headerSize = (int)U(0), width = (int)U(4), height = (int)U(5), byteOrder = (int)U(7);
        int bitsPerPixel = (int)U(11), bytesPerLine = (int)U(12), colours = (int)U(19);
        if (bitsPerPixel != 32)
            throw new InvalidDataException($"Xvfb's screen has {bitsPerPixel} bits a pixel; 32 are read here.");
        int offset = headerSize + colours * 12;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                ReadOnlySpan<byte> px = d.AsSpan(offset + y * bytesPerLine + x * 4, 4);
                uint v = byteOrder == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(px) : BinaryPrimitives.ReadUInt32BigEndian(px);
                int i = (y * width + x) * 3;
                rgb[i] = (byte)(v >> 16);
                rgb[i + 1] = (byte)(v >> 8);
                rgb[i + 2] = (byte)v;
            }
        }
        return new Png(width, height, rgb);
    }

    /// <summary>Runs xdotool on this display and returns its output.</summary>
    public string XDoTool(params string[] args)
    {
        var (code, output) = GameProcess.Run("xdotool", args, TimeSpan.FromSeconds(20), new Dictionary<string, string?> { ["DISPLAY"] = Name });
        return code == 0 ? output.Trim() : "";
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        finally
        {
            _server.Dispose();
        }
    }
}
