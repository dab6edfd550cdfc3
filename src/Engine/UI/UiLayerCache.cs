using System.Numerics;
using Raylib_cs;

namespace Regolith.Engine.UI;

/// <summary>
/// Keeps the UI as a picture while it stands still. A UI that changes is drawn straight; once it
/// has drawn the same commands for <see cref="StillFrames"/> frames, it is drawn once into a
/// transparent texture with its colours premultiplied by their coverage, and from then on that
/// picture is laid over the screen, tile by touched tile, until something changes. Over a 3D
/// view a busy menu then costs one blend per covered pixel instead of every panel, glyph and
/// outline again. The wait keeps a UI that moves in steps (text typing out, a fade) from being
/// copied at every step, and a UI of few layers (a sparse HUD) is drawn straight, as cheaply.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    // GL blend factors and equation, as rlgl takes them.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Frames the UI must stay the same before its picture is kept.</summary>
    public const int StillFrames = 10;

    /// <summary>
    /// The picture is kept only when drawing straight would blend this many times the pixels that
    /// laying it over blends: a sparse HUD of single layers is as cheap drawn straight.
    /// </summary>
    public const float OverdrawWorthKeeping = 1.5f;

    private RenderTexture2D _target;
    private Texture2D _copy;
    private bool _holds;
    private int _still;

    /// <summary>
    /// Draws <paramref name="current"/>, which is <paramref name="unchanged"/> from the frame
    /// before or not: straight when <paramref name="reuse"/> is off or the UI has not stood still
    /// long enough (a change drops the kept picture), else from the kept picture, made first if
    /// there is none. True when the frame came from the picture.
    /// </summary>
    public bool Present(UiDrawList current, bool unchanged, bool reuse, Texture2D atlas, int width, int height)
    {
        _still = unchanged ? _still + 1 : 0;
        if (!unchanged)
            _holds = false;
        if (!reuse || _still < StillFrames || width <= 0 || height <= 0 || current.Count == 0
            || current.PaintedArea < OverdrawWorthKeeping * current.TouchedArea)
        {
            current.Replay(atlas);
            return false;
        }
        if (!_holds || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (!Record(current, atlas, width, height))
            {
                current.Replay(atlas);
                return false;
            }
        }
        LayOver(current, width, height);
        return true;
    }

    private bool Record(UiDrawList list, Texture2D atlas, int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
            {
                _target = default;
                return false;
            }
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up as 1 − Π(1 − a), so the picture
        // holds premultiplied colour and laying it over gives what drawing straight would.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        list.Replay(atlas);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // A texture that was drawn into makes software GL finish the frame before it is sampled:
        // the picture is copied into a plain texture, read back once per change.
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(_target.Texture);
        unsafe
        {
            if (image.Data == null)
                return false;
        }
        if (_copy.Id == 0 || _copy.Width != width || _copy.Height != height)
        {
            if (_copy.Id != 0)
                Raylib.UnloadTexture(_copy);
            _copy = Raylib.LoadTextureFromImage(image);
        }
        else
        {
            unsafe { Raylib.UpdateTexture(_copy, image.Data); }
        }
        Raylib.UnloadImage(image);
        _holds = true;
        return true;
    }

    private void LayOver(UiDrawList list, int width, int height)
    {
        // Only the tiles the UI touches, a run of neighbours per quad: a HUD in the corners
        // blends a few tiles, not the whole screen.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int rows = (height + UiDrawList.TileSize - 1) / UiDrawList.TileSize;
        int columns = Math.Min(UiDrawList.MaxTiles, (width + UiDrawList.TileSize - 1) / UiDrawList.TileSize);
        for (int r = 0; r < rows; r++)
        {
            ulong touched = list.TouchedTiles(Math.Min(r, UiDrawList.MaxTiles - 1));
            int c = 0;
            while (c < columns)
            {
                if ((touched & (1UL << c)) == 0)
                {
                    c++;
                    continue;
                }
                int start = c;
                while (c < columns && (touched & (1UL << c)) != 0)
                    c++;
                // The last tile of a row or column stands for the rest of a screen wider or taller than the noted grid.
                float x0 = start * UiDrawList.TileSize, y0 = r * UiDrawList.TileSize;
                float x1 = c >= UiDrawList.MaxTiles ? width : Math.Min(width, c * UiDrawList.TileSize);
                float y1 = Math.Min(height, (r + 1) * UiDrawList.TileSize);
                float w = x1 - x0, h = y1 - y0;
                // The copy keeps the drawn texture's rows, bottom to top: a negative height reads it upright.
                var source = new Rectangle(x0, height - y0 - h, w, -h);
                Raylib.DrawTexturePro(_copy, source, new Rectangle(x0, y0, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            if (_copy.Id != 0)
                Raylib.UnloadTexture(_copy);
        }
        _target = default;
        _copy = default;
        _holds = false;
    }
}
