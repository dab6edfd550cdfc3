/*
 * Turns a frame's laid-out nodes into recorded quads, radial fills and text lines, then passes the
 * record to the layer cache with a flag telling whether it equals the previous one. Draw is the
 * entry point: Record readies the fonts and the atlas, walks the nodes in order and sends images
 * to DrawImage and labels to DrawText, which takes its broken lines from Shape. Two lists trade
 * places after each frame, so one always holds the previous record. PackAtlasAhead may run before
 * the first draw to get the CPU work done, while the upload itself waits for EnsureAtlas. Dispose
 * has to run while the window still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace Regolith.Engine.UI;

/// <summary>
/// Draws laid-out graphics with raylib. A frame is first recorded as a <see cref="UiDrawList"/>,
/// then replayed, or laid over from the kept picture of an unchanged UI (<see cref="UiLayerCache"/>).
/// Every sprite sits in one atlas texture, plain rectangles included (they use its white sprite),
/// so consecutive images batch into one GPU draw; only a switch between the atlas and the font
/// texture ends a batch.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly UiSystem _ui;
    private Texture2D _atlas;
    /// <summary>
    /// Sprite library version the uploaded atlas was packed from. It is also stamped on each
    /// recorded list, which ties the record to the atlas its source rects refer to.
    /// </summary>
    private int _atlasVersion = -1;
    private UiFonts? _fonts;
    /// <summary>
    /// Texture of the graphic recorded last; 0 means none yet in this frame, so the first Use is
    /// not counted as a switch.
    /// </summary>
    private uint _lastTexture;
    /// <summary>
    /// Holds strong references to its labels, so a label no longer drawn stays in memory until the
    /// sweep in Record drops its entry.
    /// </summary>
    private readonly Dictionary<Text, TextCache> _textCache = new();
    /// <summary>
    /// Frames recorded so far; it is the clock against which LastDraw is compared.
    /// </summary>
    private long _drawCount;

    /// <summary>A label's broken lines, kept (and their lists reused) while nothing that shapes them changes.</summary>
    private sealed class TextCache
    {
        public string Content = "";
        /// <summary>
        /// Size is the requested size after canvas scaling and takes part in the cache check;
        /// FittedSize is the result, smaller than Size when best fit had to shrink the text.
        /// </summary>
        public float Width, Height, Size, MinSize, LineSpacing, FittedSize;
        public bool Wrap, BestFit;
        /// <summary>
        /// Runs parallel to LineWidths: entry i of both describes the same line, with the width
        /// measured at FittedSize.
        /// </summary>
        public readonly List<string> Lines = new();
        public readonly List<float> LineWidths = new();
        public long LastDraw;
    }

    /// <summary>Measures a line with the font and size set last; one kept delegate, so laying out allocates no closure.</summary>
    private sealed class LineMeasure
    {
        /// <summary>
        /// Font, Size and Spacing must be set before Measure is called; Shape sets them again for
        /// each size it tries.
        /// </summary>
        public Font Font;
        public float Size, Spacing;
        public readonly Func<string, float> Measure;

        /// <summary>
        /// The lambda captures this object and not the values, so it reads the fields as they are
        /// at the time of each call.
        /// </summary>
        public LineMeasure() => Measure = line => Raylib.MeasureTextEx(Font, line, Size, Spacing).X;
    }

    private readonly LineMeasure _measure = new();
    private readonly List<Text> _staleTexts = new();
    private UiDrawList _list = new();
    private UiDrawList _last = new();
    private readonly UiLayerCache _layer = new();

    public UiDrawer(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>
    /// One object updated in place, so a caller that keeps the reference sees the numbers of the
    /// newest frame.
    /// </summary>
    public UiDrawStats Stats { get; } = new();

    /// <summary>
    /// Draws the graphics in order; the outline of the focused widget goes over the last graphic
    /// of its canvas. With <paramref name="reuseUnchanged"/> a frame the same as the one before is
    /// laid over from a kept picture of it.
    /// </summary>
    public void Draw(IReadOnlyList<UiLayout.Node> nodes, Selectable? focused, int width, int height, bool reuseUnchanged)
    {
        Record(nodes, focused);
        // The comparison has to come before the swap below, while _last still holds the previous
        // frame.
        Stats.FromKeptPicture = _layer.Present(_list, _list.SameAs(_last), reuseUnchanged, _atlas, width, height);
        (_last, _list) = (_list, _last);
    }

    private void Record(IReadOnlyList<UiLayout.Node> nodes, Selectable? focused)
    {
        // Fonts come before the atlas because packing takes their blocks along with the sprites.
        PrepareFonts();
        EnsureAtlas(_fonts!);
        _list.Clear();
        _list.TextureVersion = _atlasVersion;
        Stats.Graphics = 0;
        Stats.TextureSwitches = 0;
        _lastTexture = 0;
        _drawCount++;
        // Every 600 draws, labels not drawn for more than 60 draws lose their entry. At draw 600
        // an entry last used at 539 goes and one used at 540 stays. The keys are gathered first
        // and removed afterwards, so the dictionary is not changed while it is enumerated.
        if (_drawCount % 600 == 0)
        {
            foreach (KeyValuePair<Text, TextCache> kv in _textCache)
            {
                if (kv.Value.LastDraw < _drawCount - 60)
                    _staleTexts.Add(kv.Key);
            }
            foreach (Text stale in _staleTexts)
                _textCache.Remove(stale);
            _staleTexts.Clear();
        }
        // The upper 32 bits of a rank tell the canvas layer, the lower ones the place within it,
        // so only the upper half is compared.
        long focusLayer = focused is null ? long.MinValue : focused.LayerRank >> 32;
        bool outlinePending = focused is not null;
        for (int i = 0; i < nodes.Count; i++)
        {
            UiLayout.Node node = nodes[i];
            // Relies on nodes arriving in ascending layer order. With focus in layer 2 and nodes
            // in layers 1, 2, 2, 3, the outline is recorded just before the node of layer 3, which
            // can then cover it.
            if (outlinePending && (node.Rank >> 32) > focusLayer)
            {
                DrawFocusOutline(focused!);
                outlinePending = false;
            }
            switch (node.Graphic)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }
        // No node lay in a higher layer, so the outline is still due and goes on top of
        // everything.
        if (outlinePending)
            DrawFocusOutline(focused!);
    }

    private static readonly Color FocusBright = new(255, 252, 240, 255);
    private static readonly Color FocusShade = new(20, 14, 4, 200);

    /// <summary>A bright frame around the focused widget with a dark edge outside it, so it reads on light and dark art alike.</summary>
    private void DrawFocusOutline(Selectable focused)
    {
        UiRect r = FocusNavigator.RectOf(focused);
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        float scale = focused.LayoutCanvas is null ? 1f : focused.LayoutScale;
        // The minimums keep the lines visible on a small canvas: at scale 0.25 the bright line is
        // 2 pixels instead of 1.25 and the shade 1 instead of 0.5.
        float gap = 6f * scale, bright = MathF.Max(2f, 5f * scale), shade = MathF.Max(1f, 2f * scale);
        var inner = new UiRect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        var outer = new UiRect(inner.X - bright, inner.Y - bright, inner.Width + 2f * bright, inner.Height + 2f * bright);
        Use(_atlas.Id);
        Stats.Graphics++;
        // Three rings from the outside in. At scale 1 a 2 pixel shade surrounds the 5 pixel bright
        // ring, and a second shade takes the outer 2 pixels of the 6 pixel gap, leaving 4 clear
        // around the widget.
        Frame(new UiRect(outer.X - shade, outer.Y - shade, outer.Width + 2f * shade, outer.Height + 2f * shade), shade, FocusShade);
        Frame(outer, bright, FocusBright);
        Frame(inner, shade, FocusShade);
    }

    /// <summary>Four strips of the given thickness just inside a rect.</summary>
    private void Frame(UiRect r, float t, Color color)
    {
        UiRect src = WhiteSource();
        Quad(src, new UiRect(r.X, r.Y, r.Width, t), color);
        Quad(src, new UiRect(r.X, r.Bottom - t, r.Width, t), color);
        // The side strips start below the top strip and end above the bottom one. Overlapping
        // corners would blend twice and show darker with the translucent shade colour.
        Quad(src, new UiRect(r.X, r.Y + t, t, r.Height - 2f * t), color);
        Quad(src, new UiRect(r.Right - t, r.Y + t, t, r.Height - 2f * t), color);
    }

    /// <summary>The font found and rasterised (CPU only).</summary>
    public void PrepareFonts() => _fonts ??= new UiFonts(_ui.FontFile(), _ui.World.Log);

    /// <summary>The atlas picture packed for the library as it stands, with its smaller levels, for the next upload.</summary>
    private (SpriteAtlas Atlas, byte[] Chain)? _packedAhead;

    /// <summary>Packs the atlas picture and its smaller levels now (CPU only), so the first draw only uploads it.</summary>
    public void PackAtlasAhead()
    {
        PrepareFonts();
        // Kept until EnsureAtlas takes it, and used there only if the library version is still the
        // same.
        _packedAhead = Pack(_fonts!);
    }

    private (SpriteAtlas Atlas, byte[] Chain) Pack(UiFonts fonts)
    {
        SpriteAtlas atlas = SpriteAtlas.Pack(_ui.Sprites, fonts.Blocks);
        // The smaller levels made here and uploaded with the picture: software GL's own are slow.
        return (atlas, MipChain.Build(atlas.Pixels, atlas.Width, atlas.Height));
    }

    private void EnsureAtlas(UiFonts fonts)
    {
        SpriteLibrary lib = _ui.Sprites;
        // Sprites added later change the library version, which leads to a full repack and a new
        // upload on the next draw.
        if (_atlasVersion == lib.Version && _atlas.Id != 0)
            return;
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
        // A picture packed ahead serves while no sprite came since.
        (SpriteAtlas atlas, byte[] chain) = _packedAhead is { } ahead && ahead.Atlas.Version == lib.Version ? ahead : Pack(fonts);
        // Cleared whether it was used or outdated, so the pixel arrays can be collected.
        _packedAhead = null;
        unsafe
        {
            // The array needs to stay pinned only during the upload call. The image is a view of
            // managed memory, so it must not be handed to raylib's UnloadImage.
            fixed (byte* p = chain)
            {
                var img = new Raylib_cs.Image
                {
                    Data = p,
                    Width = atlas.Width,
                    Height = atlas.Height,
                    Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _atlas = Raylib.LoadTextureFromImage(img);
            }
        }
        // Trilinear filtering blends between mip levels, so it depends on the smaller levels
        // uploaded with the picture.
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        _atlasVersion = atlas.Version;
        // The fonts' blocks were packed into this picture, so they need the new texture after each
        // upload; the one they had is unloaded by now.
        fonts.Attach(_atlas);
    }

    /// <summary>
    /// Only keeps the statistics and binds nothing. Atlas, atlas, another texture, atlas counts as
    /// two switches.
    /// </summary>
    private void Use(uint texture)
    {
        if (texture != _lastTexture)
        {
            if (_lastTexture != 0)
                Stats.TextureSwitches++;
            _lastTexture = texture;
        }
    }

    // ---- images ----

    private void DrawImage(Image image)
    {
        UiColor c = image.DisplayedColor;
        if (c.A == 0)
            return;
        Sprite? sprite = image.DisplayedSprite;
        UiRect dest = image.DrawRect;
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        Color tint = ToColor(c);
        Use(_atlas.Id);
        Stats.Graphics++;
        UiRect src = sprite is null ? WhiteSource() : new UiRect(sprite.AtlasX, sprite.AtlasY, sprite.Width, sprite.Height);
        float scale = image.Canvas is null ? 1f : image.LayoutScale;

        // A sliced type without a sprite or with an empty border falls through to the single quad
        // at the end.
        if (image.Type == ImageType.Sliced && sprite is not null && !sprite.Border.IsEmpty)
        {
            // The rect is shortened before slicing, so a partly filled bar keeps both of its end
            // caps: a 0.25 wide part of a 200 pixel rect gives a complete 50 pixel nine-slice.
            // Radial fill has no effect on sliced images.
            if (image.FillAmount < 1f && image.FillMethod != FillMethod.Radial360)
            {
                UiRect part = FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
                dest = new UiRect(dest.X + part.X * dest.Width, dest.Y + part.Y * dest.Height, part.Width * dest.Width, part.Height * dest.Height);
                if (dest.Width <= 0.5f || dest.Height <= 0.5f)
                    return;
            }
            DrawSliced(src, sprite.Border, dest, scale, tint);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f)
                return;
            // A radial fill of 1 or more covers the whole rect, so it leaves this block and is
            // drawn as an ordinary quad.
            if (image.FillMethod == FillMethod.Radial360)
            {
                if (image.FillAmount < 1f)
                {
                    DrawRadial(src, dest, image.FillOrigin, image.FillClockwise, image.FillAmount, tint);
                    return;
                }
            }
            else
            {
                // Rect and source are cut by the same fractions, so the fill uncovers the sprite
                // instead of squeezing it. Without a sprite the source is one flat colour and
                // needs no cut.
                UiRect part = FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
                dest = Sub(dest, part);
                if (sprite is not null)
                    src = Sub(src, part);
            }
        }
        Quad(src, dest, tint);
    }

    private UiRect WhiteSource()
    {
        Sprite white = _ui.Sprites["white"];
        // One texel from the middle of the white sprite, so filtering does not reach the
        // neighbouring sprites. A sprite 8 wide at x 100 gives x 103.5 and width 1.
        return new UiRect(white.AtlasX + white.Width * 0.5f - 0.5f, white.AtlasY + white.Height * 0.5f - 0.5f, 1f, 1f);
    }

    /// <summary>
    /// The part is given in fractions of the rect: (0, 0, 0.25, 1) of (10, 20, 200, 40) is (10, 20,
    /// 50, 40).
    /// </summary>
    private static UiRect Sub(UiRect r, UiRect part)
        => new(r.X + part.X * r.Width, r.Y + part.Y * r.Height, part.Width * r.Width, part.Height * r.Height);

    private void Quad(UiRect src, UiRect dest, Color tint)
        => _list.Quad(_atlas,
            new Rectangle(src.X, src.Y, src.Width, src.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
            tint);

    /// <summary>Nine-slice: the border strips keep their reference size times the canvas scale, shrunk when the rect is too small for them.</summary>
    private void DrawSliced(UiRect src, SpriteBorder b, UiRect dest, float scale, Color tint)
    {
        float l = b.Left * scale, r = b.Right * scale, t = b.Top * scale, bo = b.Bottom * scale;
        // Left and right shrink by one common factor: 20 + 20 in a width of 30 gives k = 0.75 and
        // 15 each, with no middle left. Height is treated on its own, so corners may be squashed
        // along one axis.
        if (l + r > dest.Width)
        {
            float k = dest.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (t + bo > dest.Height)
        {
            float k = dest.Height / (t + bo);
            t *= k;
            bo *= k;
        }
        // Source cuts use the unscaled border, since they are atlas pixels; only the destination
        // cuts carry the scale and the shrinking.
        float[] sx = { src.X, src.X + b.Left, src.Right - b.Right, src.Right };
        float[] sy = { src.Y, src.Y + b.Top, src.Bottom - b.Bottom, src.Bottom };
        float[] dx = { dest.X, dest.X + l, dest.Right - r, dest.Right };
        float[] dy = { dest.Y, dest.Y + t, dest.Bottom - bo, dest.Bottom };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                // Skips cells with no area, such as the middle column after shrinking, where
                // rounding can leave a tiny remainder instead of exact zero.
                if (dx[i + 1] - dx[i] <= 0.01f || dy[j + 1] - dy[j] <= 0.01f || sx[i + 1] - sx[i] <= 0f || sy[j + 1] - sy[j] <= 0f)
                    continue;
                Quad(new UiRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new UiRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), tint);
            }
        }
    }

    private void DrawRadial(UiRect src, UiRect dest, FillOrigin origin, bool clockwise, float amount, Color tint)
        => _list.Radial(_atlas, new Rectangle(src.X, src.Y, src.Width, src.Height), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), origin, clockwise, amount, tint);

    // ---- text ----

    private void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.Content) || _fonts is null)
            return;
        UiColor c = text.DisplayedColor;
        if (c.A == 0)
            return;
        UiRect rect = text.ScreenRect;
        float scale = text.Canvas is null ? 1f : text.LayoutScale;
        // Sizes go in as screen pixels. The floor of 1 keeps the shrinking in Shape from running
        // towards zero.
        TextCache shaped = Shape(text, rect, text.FontSize * scale, Math.Max(1f, text.MinFontSize * scale));
        float size = shaped.FittedSize;
        List<string> lines = shaped.Lines;
        Font font = _fonts.For(size);
        float spacing = _fonts.Spacing(size);
        float lineHeight = size * text.LineSpacing;
        // Line spacing counts only between lines. Three lines of size 20 at spacing 1.2 take 24 *
        // 2 + 20 = 68.
        float total = lineHeight * (lines.Count - 1) + size;
        // Reads the alignment as row * 3 + column, so the numeric order of the enum matters: 5 is
        // row 1, column 2, the right edge at middle height.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.Bottom - total,
        };
        Use(font.Texture.Id);
        Stats.Graphics++;
        Color main = ToColor(c);
        // Shadow and outline alpha are multiplied by this, so they fade together with the label.
        float alpha = c.A / 255f;
        for (int li = 0; li < lines.Count; li++)
        {
            string line = lines[li];
            if (line.Length > 0)
            {
                float w = shaped.LineWidths[li];
                float x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - w) * 0.5f,
                    _ => rect.Right - w,
                };
                // Only the drawn position is rounded to whole pixels; y itself keeps its fraction,
                // so rounding errors do not add up from line to line.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                // Where the line's glyphs may reach, shadow and outline included, with room for overhangs.
                float reach = size * 0.5f + Math.Max(1f, text.OutlineWidth * scale)
                    + (text.ShadowColor is null ? 0f : text.ShadowOffset.Length() * scale);
                var area = new UiRect(pos.X - reach, pos.Y - reach, w + 2f * reach, lineHeight + size + 2f * reach);
                // Shadow, then outline, then the main text: each later one covers the earlier.
                if (text.ShadowColor is UiColor shadow)
                    _list.Text(font, line, pos + text.ShadowOffset * scale, size, spacing, ToColor(shadow.WithAlpha(shadow.A / 255f * alpha)), area);
                if (text.OutlineColor is UiColor outline)
                {
                    float o = Math.Max(1f, text.OutlineWidth * scale);
                    Color oc = ToColor(outline.WithAlpha(outline.A / 255f * alpha));
                    // Eight copies at 45 degree steps around a circle of radius o form the
                    // outline, so an outlined line with a shadow records ten texts.
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        _list.Text(font, line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, oc, area);
                    }
                }
                _list.Text(font, line, pos, size, spacing, main, area);
            }
            y += lineHeight;
        }
    }

    private TextCache Shape(Text text, UiRect rect, float size, float minSize)
    {
        if (_textCache.TryGetValue(text, out TextCache? entry))
        {
            // Any change in these inputs forces a new shaping, which refills the same entry and
            // its lists.
            if (entry.Content == text.Content && entry.Width == rect.Width && entry.Height == rect.Height && entry.Size == size
                && entry.Wrap == text.Wrap && entry.BestFit == text.BestFit && entry.MinSize == minSize
                && entry.LineSpacing == text.LineSpacing)
            {
                entry.LastDraw = _drawCount;
                return entry;
            }
        }
        else
        {
            entry = new TextCache();
            _textCache[text] = entry;
        }
        List<string> lines = entry.Lines;
        Func<string, float> measure = _measure.Measure;
        float fitted = size;
        // Tries sizes downwards, 8 percent at a time: 40, 36.8, 33.86 and so on. The size is
        // clamped to minSize, where the loop stops even if the text still overflows; without best
        // fit it runs once.
        while (true)
        {
            _measure.Font = _fonts!.For(fitted);
            _measure.Size = fitted;
            _measure.Spacing = _fonts.Spacing(fitted);
            if (text.Wrap)
                TextLayout.Wrap(text.Content, rect.Width, measure, lines);
            else
                TextLayout.SplitLines(text.Content, lines);
            if (!text.BestFit || fitted <= minSize)
                break;
            // The same height formula as in DrawText; the two must change together, or fitted text
            // would no longer match its rect.
            float height = fitted * text.LineSpacing * (lines.Count - 1) + fitted;
            if (height <= rect.Height + 0.5f && AllFit(lines, measure, rect.Width + 0.5f))
                break;
            fitted = Math.Max(minSize, fitted * 0.92f);
        }
        // The loop leaves before changing the size again, so the measure still holds the fitted
        // font and size. Empty lines get a 0 to keep the indexes aligned.
        entry.LineWidths.Clear();
        foreach (string line in lines)
            entry.LineWidths.Add(line.Length == 0 ? 0f : measure(line));
        entry.Content = text.Content;
        entry.Width = rect.Width;
        entry.Height = rect.Height;
        entry.Size = size;
        entry.Wrap = text.Wrap;
        entry.BestFit = text.BestFit;
        entry.MinSize = minSize;
        entry.LineSpacing = text.LineSpacing;
        entry.FittedSize = fitted;
        entry.LastDraw = _drawCount;
        return entry;
    }

    private static bool AllFit(List<string> lines, Func<string, float> measure, float width)
    {
        foreach (string line in lines)
        {
            if (measure(line) > width)
                return false;
        }
        return true;
    }

    private static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        // Textures belong to the window's graphics context, which is gone once the window closes,
        // so nothing may be unloaded after that.
        if (!Raylib.IsWindowReady())
            return;
        _layer.Dispose();
        _fonts?.Dispose();
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
    }
}
