using System.Runtime.InteropServices;
using Raylib_cs;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// The UI's font at two base sizes (small and large), so labels are crisp from 12 to 100 window
/// pixels. The glyph sheets move into the sprite atlas, so text and images share one texture
/// and the whole UI batches together. Falls back to raylib's built-in font (logged once) when
/// no TrueType file loads.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int SmallBase = 32;
    private const int LargeBase = 80;

    private sealed class Face
    {
        public Font Font;
        public required AtlasBlock Block;
        public required Rectangle[] Recs;
    }

    private readonly Face? _small;
    private readonly Face? _large;

    public UiFonts(string? path, Log log)
    {
        if (path is null)
            return;
        // The checked bytes are what raylib reads, so the file cannot change between the check and the load.
        if (!FontFileCheck.TryRead(path, out byte[] data, out string problem))
        {
            log.Info($"UI font '{path}' cannot be used ({problem}); the UI uses the built-in font.");
            return;
        }
        _small = Load(data, SmallBase);
        _large = _small is null ? null : Load(data, LargeBase);
        if (_small is null || _large is null)
        {
            Free(_small);
            _small = _large = null;
            log.Info($"UI font '{path}' could not be loaded; the UI uses the built-in font.");
        }
    }

    public bool IsBuiltIn => _small is null;

    /// <summary>Glyph sheets to pack into the atlas.</summary>
    public IReadOnlyList<AtlasBlock> Blocks => _small is null || _large is null ? Array.Empty<AtlasBlock>() : new[] { _small.Block, _large.Block };

    /// <summary>Points the fonts at their sheets inside a freshly packed atlas texture.</summary>
    public unsafe void Attach(Texture2D atlas)
    {
        foreach (Face? face in new[] { _small, _large })
        {
            if (face is null)
                continue;
            for (int i = 0; i < face.Recs.Length; i++)
            {
                Rectangle r = face.Recs[i];
                face.Font.Recs[i] = new Rectangle(r.X + face.Block.X, r.Y + face.Block.Y, r.Width, r.Height);
            }
            face.Font.Texture = atlas;
        }
    }

    /// <summary>The font to draw at a given height in window pixels.</summary>
    public Font For(float pixelSize)
    {
        if (_small is null || _large is null)
            return Raylib.GetFontDefault();
        return pixelSize <= SmallBase * 1.25f ? _small.Font : _large.Font;
    }

    /// <summary>Letter spacing in window pixels for a height (the built-in font needs some).</summary>
    public float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    /// <summary>Pixels around each glyph in its sheet, as raylib pads a TrueType font.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Rasterises the glyphs and lays them out in a sheet on the CPU alone (no window needed, any
    /// thread): the sheet goes into the atlas, so no texture of its own is made and read back.
    /// </summary>
    private static unsafe Face? Load(byte[] data, int size)
    {
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* glyphRecs = null;
        Raylib_cs.Image sheet = Raylib.GenImageFontAtlas(glyphs, &glyphRecs, codepoints.Length, size, GlyphPadding, 0);
        if (sheet.Data == null || glyphRecs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (glyphRecs != null)
                Raylib.MemFree(glyphRecs);
            Raylib.UnloadImage(sheet);
            return null;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = glyphRecs,
        };
        Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[sheet.Width * sheet.Height * 4];
        Marshal.Copy((IntPtr)sheet.Data, pixels, 0, pixels.Length);
        var block = new AtlasBlock(sheet.Width, sheet.Height, pixels);
        Raylib.UnloadImage(sheet);
        var recs = new Rectangle[font.GlyphCount];
        for (int i = 0; i < recs.Length; i++)
            recs[i] = font.Recs[i];
        return new Face { Font = font, Block = block, Recs = recs };
    }

    private static unsafe void Free(Face? face)
    {
        if (face is null)
            return;
        // The texture is the shared atlas (or already freed): release only the glyph tables.
        Raylib.UnloadFontData(face.Font.Glyphs, face.Font.GlyphCount);
        Raylib.MemFree(face.Font.Recs);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        Free(_small);
        Free(_large);
    }
}
