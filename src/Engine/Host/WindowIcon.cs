using Raylib_cs;
using Regolith.Engine.UI;

namespace Regolith.Engine.Host;

/// <summary>
/// The window's icon, painted in code like every picture of the game: the stock rover in dark
/// blue-grey on an amber rounded square, 128 pixels, straight-alpha RGBA.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 128;

    /// <summary>The sides of the pictures in the icon file: what Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, Size];

    public static byte[] Paint()
    {
        var back = new SpritePainter(Size, Size);
        back.FillRoundedRect(4, 4, Size - 8, Size - 8, 24, StockSprites.AmberLight, StockSprites.AmberDark);
        byte[] icon = back.ToRgba();
        byte[] rover = StockSprites.CreateLibrary()["machine.rover"].Pixels;
        UiColor ink = StockSprites.PanelFill;
        for (int i = 0; i < icon.Length; i += 4)
        {
            float a = rover[i + 3] / 255f;
            icon[i] = (byte)(icon[i] + (ink.R - icon[i]) * a);
            icon[i + 1] = (byte)(icon[i + 1] + (ink.G - icon[i + 1]) * a);
            icon[i + 2] = (byte)(icon[i + 2] + (ink.B - icon[i + 2]) * a);
        }
        return icon;
    }

    /// <summary>
    /// The same picture as a Windows icon file, each smaller size shrunk from the full one (the
    /// Windows build carries it as its file icon; <c>dotnet run --project bench -- icon PATH</c>
    /// writes it).
    /// </summary>
    public static byte[] PaintFile()
    {
        byte[] full = Paint();
        var images = new List<(int, byte[])>();
        foreach (int size in FileSizes)
            images.Add((size, size == Size ? full : AreaFilter.Shrink(full, Size, size)));
        return IcoFile.Write(images);
    }

    /// <summary>The same picture as a PNG file (the Linux desktop entry's icon, beside the game in the Linux build).</summary>
    public static byte[] PaintPng() => PngFile.Write(Size, Size, Paint());

    /// <summary>Gives the open window its icon (raylib copies the pixels).</summary>
    public static unsafe void Apply()
    {
        byte[] pixels = Paint();
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
