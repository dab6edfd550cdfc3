using Raylib_cs;

namespace Regolith.Engine.Host;

/// <summary>
/// The window's icon: a picture of <see cref="Size"/> pixels square, straight-alpha RGBA, that
/// the game paints and hands over in <see cref="HostOptions.Icon"/>; also written as a Windows
/// icon file.
/// </summary>
public static class WindowIcon
{
    public const int Size = 128;

    /// <summary>The sides of the pictures in the icon file: what Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, Size];

    /// <summary>
    /// The picture <paramref name="full"/> as a Windows icon file, each smaller size shrunk from
    /// the full one (the Windows build carries it as its file icon; <c>dotnet run --project bench
    /// -- icon PATH</c> writes it).
    /// </summary>
    public static byte[] PaintFile(byte[] full)
    {
        CheckSize(full);
        var images = new List<(int, byte[])>();
        foreach (int size in FileSizes)
            images.Add((size, size == Size ? full : AreaFilter.Shrink(full, Size, size)));
        return IcoFile.Write(images);
    }

    /// <summary>The picture <paramref name="full"/> as a PNG file (the Linux desktop entry's icon, beside the game in the Linux build).</summary>
    public static byte[] PaintPng(byte[] full)
    {
        CheckSize(full);
        return PngFile.Write(Size, Size, full);
    }

    /// <summary>Gives the open window the icon <paramref name="pixels"/> (raylib copies them).</summary>
    internal static unsafe void Apply(byte[] pixels)
    {
        CheckSize(pixels);
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private static void CheckSize(byte[] pixels)
    {
        if (pixels.Length != Size * Size * 4)
            throw new ArgumentException($"A window icon is {Size} by {Size} RGBA pixels ({Size * Size * 4} bytes), not {pixels.Length} bytes.", nameof(pixels));
    }
}
