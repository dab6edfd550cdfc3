namespace Regolith.Engine.UI;

/// <summary>
/// Packs every sprite of a library (and any extra blocks, such as the font's glyph sheets) into
/// one RGBA picture, shelf by shelf, tallest first, so the whole UI draws from a single texture
/// and the GPU batches it. Each piece gets a padding of repeated edge colour at zero alpha, so
/// filtering and mipmaps neither bleed neighbours in nor grow halos.
/// </summary>
public sealed class SpriteAtlas
{
    public const int Padding = 4;

    private SpriteAtlas(int width, int height, byte[] pixels, int version)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Version = version;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight-alpha RGBA, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The library version it was packed from.</summary>
    public int Version { get; }

    private sealed class Piece
    {
        public required int W;
        public required int H;
        public required Func<byte[]> Source;
        public required Action<int, int> Place;
        public int X;
        public int Y;
    }

    public static SpriteAtlas Pack(SpriteLibrary library, IReadOnlyList<AtlasBlock>? extra = null, int maxSize = 4096)
    {
        // Sprites paint independently of each other: paint them side by side before packing.
        Parallel.ForEach(library.All.Where(sp => !sp.IsPainted).ToArray(), Runtime.ParallelHere.Options, sp => _ = sp.Pixels);
        var pieces = new List<Piece>();
        foreach (Sprite s in library.All)
            pieces.Add(new Piece { W = s.Width, H = s.Height, Source = () => s.Pixels, Place = (x, y) => { s.AtlasX = x; s.AtlasY = y; } });
        foreach (AtlasBlock b in extra ?? Array.Empty<AtlasBlock>())
            pieces.Add(new Piece { W = b.Width, H = b.Height, Source = () => b.Pixels, Place = (x, y) => { b.X = x; b.Y = y; } });
        pieces.Sort((a, b) => a.H != b.H ? b.H.CompareTo(a.H) : b.W.CompareTo(a.W));

        for (int width = 512; width <= maxSize; width *= 2)
        {
            int? height = Layout(pieces, width);
            if (height is not int h || h > width)
                continue;
            int pow = 1;
            while (pow < h)
                pow *= 2;
            var pixels = new byte[width * pow * 4];
            foreach (Piece p in pieces)
            {
                p.Place(p.X, p.Y);
                Blit(p.Source(), p.W, p.H, p.X, p.Y, pixels, width);
            }
            return new SpriteAtlas(width, pow, pixels, library.Version);
        }
        throw new InvalidOperationException($"The UI sprites do not fit a {maxSize}x{maxSize} atlas.");
    }

    private static int? Layout(List<Piece> pieces, int width)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (Piece p in pieces)
        {
            int w = p.W + 2 * Padding, h = p.H + 2 * Padding;
            if (w > width)
                return null;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            p.X = x + Padding;
            p.Y = y + Padding;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return y + shelf;
    }

    private static void Blit(byte[] src, int sw, int sh, int ax, int ay, byte[] atlas, int atlasWidth)
    {
        for (int y = -Padding; y < sh + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, sh - 1);
            for (int x = -Padding; x < sw + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, sw - 1);
                int si = (sy * sw + sx) * 4;
                int di = ((ay + y) * atlasWidth + ax + x) * 4;
                atlas[di] = src[si];
                atlas[di + 1] = src[si + 1];
                atlas[di + 2] = src[si + 2];
                atlas[di + 3] = x == sx && y == sy ? src[si + 3] : (byte)0;
            }
        }
    }
}
