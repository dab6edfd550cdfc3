using System.Numerics;
using Raylib_cs;

namespace Regolith.Engine.UI;

/// <summary>
/// One frame of UI drawing as a list of commands (textured quads, runs of text, radial fills),
/// recorded by <see cref="UiDrawer"/> and replayed through raylib. Two lists that compare equal
/// draw the same pixels, which lets the window keep a UI that has not changed instead of drawing
/// it again. The command array is kept and reused, so recording allocates nothing once warm.
/// </summary>
internal sealed class UiDrawList
{
    internal enum Kind : byte
    {
        Quad,
        Text,
        Radial,
    }

    /// <summary>One draw: a quad or a radial fill of <see cref="Texture"/>, or a run of text in <see cref="Font"/>.</summary>
    internal struct Command
    {
        public Kind Kind;
        public uint TextureId;
        public Rectangle Source;
        public Rectangle Dest;
        public Color Tint;
        public Font Font;
        public string? Text;
        public Vector2 Position;
        public float Size;
        public float Spacing;
        public FillOrigin Origin;
        public bool Clockwise;
        public float Amount;

        public readonly bool Same(in Command o)
            => Kind == o.Kind && TextureId == o.TextureId && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A
               && Kind switch
               {
                   Kind.Quad => SameRect(Source, o.Source) && SameRect(Dest, o.Dest),
                   Kind.Text => Position == o.Position && Size == o.Size && Spacing == o.Spacing
                                && Font.BaseSize == o.Font.BaseSize && string.Equals(Text, o.Text, StringComparison.Ordinal),
                   _ => SameRect(Source, o.Source) && SameRect(Dest, o.Dest) && Origin == o.Origin && Clockwise == o.Clockwise && Amount == o.Amount,
               };

        private static bool SameRect(Rectangle a, Rectangle b)
            => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }

    /// <summary>Side of the square tiles in which the list notes what it touches, in pixels.</summary>
    public const int TileSize = 64;

    /// <summary>Tile rows and columns noted (a 4096-pixel-wide, 4096-pixel-high screen); beyond that the last ones stand for the rest.</summary>
    public const int MaxTiles = 64;

    private Command[] _items = new Command[256];
    // One bit per touched tile, a word per row of tiles.
    private readonly ulong[] _tiles = new ulong[MaxTiles];

    public UiDrawList() => Clear();

    public int Count { get; private set; }

    /// <summary>Pixels the commands cover added up, each as often as it is drawn over (what drawing straight blends).</summary>
    public float PaintedArea { get; private set; }

    /// <summary>Pixels of the tiles some command touches (what laying a kept picture over blends).</summary>
    public float TouchedArea
    {
        get
        {
            int tiles = 0;
            foreach (ulong row in _tiles)
                tiles += System.Numerics.BitOperations.PopCount(row);
            return tiles * (float)(TileSize * TileSize);
        }
    }

    /// <summary>The tiles of row <paramref name="row"/> that some command may touch, bit n for column n.</summary>
    public ulong TouchedTiles(int row) => row >= 0 && row < MaxTiles ? _tiles[row] : 0UL;

    /// <summary>What the textures held when the list was recorded (the atlas's version); lists of different versions never compare equal.</summary>
    public int TextureVersion { get; set; }

    internal ref readonly Command this[int index] => ref _items[index];

    public void Clear()
    {
        Count = 0;
        PaintedArea = 0f;
        Array.Clear(_tiles);
    }

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        ref Command c = ref Next();
        c.Kind = Kind.Quad;
        c.TextureId = texture.Id;
        c.Source = source;
        c.Dest = dest;
        c.Tint = tint;
        c.Text = null;
        Grow(dest.X, dest.Y, dest.Width, dest.Height);
    }

    /// <param name="reach">Where the run's glyphs may reach on screen (measured width and line height with room for overhangs).</param>
    public void Text(Font font, string text, Vector2 position, float size, float spacing, Color tint, UiRect reach)
    {
        ref Command c = ref Next();
        c.Kind = Kind.Text;
        c.TextureId = font.Texture.Id;
        c.Font = font;
        c.Text = text;
        c.Position = position;
        c.Size = size;
        c.Spacing = spacing;
        c.Tint = tint;
        Grow(reach.X, reach.Y, reach.Width, reach.Height);
    }

    public void Radial(Texture2D texture, Rectangle source, Rectangle dest, FillOrigin origin, bool clockwise, float amount, Color tint)
    {
        ref Command c = ref Next();
        c.Kind = Kind.Radial;
        c.TextureId = texture.Id;
        c.Source = source;
        c.Dest = dest;
        c.Origin = origin;
        c.Clockwise = clockwise;
        c.Amount = amount;
        c.Tint = tint;
        c.Text = null;
        Grow(dest.X, dest.Y, dest.Width, dest.Height);
    }

    /// <summary>True when both lists draw the same commands from the same textures.</summary>
    public bool SameAs(UiDrawList other)
    {
        if (Count != other.Count || TextureVersion != other.TextureVersion)
            return false;
        for (int i = 0; i < Count; i++)
        {
            if (!_items[i].Same(other._items[i]))
                return false;
        }
        return true;
    }

    /// <summary>Issues the commands in order. Quads and radial fills sample <paramref name="atlas"/>; text draws with its own font.</summary>
    public void Replay(Texture2D atlas)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly Command c = ref _items[i];
            switch (c.Kind)
            {
                case Kind.Quad:
                    Raylib.DrawTexturePro(atlas, c.Source, c.Dest, Vector2.Zero, 0f, c.Tint);
                    break;
                case Kind.Text:
                    Raylib.DrawTextEx(c.Font, c.Text!, c.Position, c.Size, c.Spacing, c.Tint);
                    break;
                case Kind.Radial:
                    DrawRadial(atlas, c);
                    break;
            }
        }
    }

    private static void DrawRadial(Texture2D atlas, in Command c)
    {
        List<Vector2> fan = FillGeometry.Radial(c.Origin, c.Clockwise, c.Amount);
        if (fan.Count < 3)
            return;
        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        Rectangle src = c.Source, dest = c.Dest;
        // Each triangle goes out as a quad with its last corner repeated: a change of primitive
        // would end raylib's batch and drop the texture.
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.Tint.R, c.Tint.G, c.Tint.B, c.Tint.A);
        Vector2 centre = fan[0];
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vector2 a = fan[i], b = fan[i + 1];
            // raylib wants corners counter-clockwise as seen on screen.
            float cross = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X);
            if (cross > 0f)
                (a, b) = (b, a);
            Corner(centre);
            Corner(a);
            Corner(b);
            Corner(b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 p)
        {
            Rlgl.TexCoord2f((src.X + p.X * src.Width) * iw, (src.Y + p.Y * src.Height) * ih);
            Rlgl.Vertex2f(dest.X + p.X * dest.Width, dest.Y + p.Y * dest.Height);
        }
    }

    private ref Command Next()
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    private void Grow(float x, float y, float w, float h)
    {
        // A rect drawn mirrored has a negative size; its area is the same either way.
        float x0 = MathF.Min(x, x + w), x1 = MathF.Max(x, x + w), y0 = MathF.Min(y, y + h), y1 = MathF.Max(y, y + h);
        if (!(x1 > 0f && y1 > 0f && x1 > x0 && y1 > y0))
            return;
        PaintedArea += (x1 - MathF.Max(0f, x0)) * (y1 - MathF.Max(0f, y0));
        int c0 = Tile(x0), c1 = Tile(x1), r0 = Tile(y0), r1 = Tile(y1);
        ulong columns = (c1 == MaxTiles - 1 ? ulong.MaxValue : (1UL << (c1 + 1)) - 1UL) & ~((1UL << c0) - 1UL);
        for (int r = r0; r <= r1; r++)
            _tiles[r] |= columns;
    }

    private static int Tile(float v) => v <= 0f ? 0 : v >= MaxTiles * TileSize ? MaxTiles - 1 : (int)(v / TileSize);
}
