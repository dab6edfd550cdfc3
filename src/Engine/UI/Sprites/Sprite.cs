namespace Regolith.Engine.UI;

/// <summary>
/// A named picture for images and buttons. Its pixels are painted in code the first time they
/// are needed (the window's drawer packs every sprite of the library into one texture), so
/// building scenes and running headless never paints anything.
/// </summary>
public sealed class Sprite
{
    private readonly Action<SpritePainter> _paint;
    private byte[]? _pixels;

    public Sprite(string name, int width, int height, Action<SpritePainter> paint, SpriteBorder border = default)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A sprite needs a name.", nameof(name));
        if (width <= 0 || height <= 0 || width > 2048 || height > 2048)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be 1..2048 pixels on each side, not {width}x{height}.");
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}': border {border} does not fit {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        _paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public SpriteBorder Border { get; }

    public bool IsPainted => _pixels is not null;

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, painted on first use.</summary>
    public byte[] Pixels => _pixels ??= Paint();

    /// <summary>Position in the atlas texture, set when the atlas is packed.</summary>
    internal int AtlasX { get; set; } = -1;

    internal int AtlasY { get; set; } = -1;

    private byte[] Paint()
    {
        var painter = new SpritePainter(Width, Height);
        _paint(painter);
        return painter.ToRgba();
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
