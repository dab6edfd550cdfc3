namespace Regolith.Engine.UI;

/// <summary>A picture other than a sprite packed into the atlas (a font's glyph sheet); its place is set by packing.</summary>
public sealed class AtlasBlock
{
    public AtlasBlock(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"An atlas block of {width}x{height} needs {width * height * 4} bytes of RGBA, not {rgba.Length}.");
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int X { get; internal set; } = -1;

    public int Y { get; internal set; } = -1;
}
