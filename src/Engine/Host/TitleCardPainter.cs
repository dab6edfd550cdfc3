using System.Numerics;
using Raylib_cs;
using Regolith.Engine.UI;

namespace Regolith.Engine.Host;

/// <summary>
/// Draws a <see cref="TitleCard"/> with raylib alone (no renderer, no UI system), so it can show
/// as soon as the window is open: its two lines are rasterised from the UI's font file when one
/// was found (only their own letters, at the sizes drawn), else with the built-in font.
/// </summary>
internal sealed class TitleCardPainter : IDisposable
{
    /// <summary>Heights of the two lines and of the bar, as parts of the window's height.</summary>
    private const float TitleHeight = 0.1f;
    private const float SubtitleHeight = 0.04f;
    private const float BarHeight = 0.006f;

    private readonly TitleCard _card;
    private Font _titleFont;
    private Font _subtitleFont;
    private bool _ownFonts;

    public TitleCardPainter(TitleCard card, string? fontFile, int windowHeight)
    {
        _card = card;
        if (fontFile is null)
            return;
        _titleFont = LoadFor(fontFile, card.Title, Math.Max(16, (int)(windowHeight * TitleHeight)));
        _subtitleFont = LoadFor(fontFile, card.Subtitle, Math.Max(12, (int)(windowHeight * SubtitleHeight)));
        _ownFonts = _titleFont.Texture.Id != 0 && _subtitleFont.Texture.Id != 0;
        if (!_ownFonts)
            UnloadFonts();
    }

    /// <summary>One frame of the card; <paramref name="progress"/> from 0 to 1 fills the bar.</summary>
    public void Draw(int width, int height, float progress)
    {
        Raylib.ClearBackground(ToColor(_card.Backdrop));
        float titleSize = height * TitleHeight;
        float subtitleSize = height * SubtitleHeight;
        float top = height * 0.4f - titleSize / 2f;
        DrawCentred(_card.Title, _ownFonts ? _titleFont : Raylib.GetFontDefault(), titleSize, top, width, _card.TitleColor);
        DrawCentred(_card.Subtitle, _ownFonts ? _subtitleFont : Raylib.GetFontDefault(), subtitleSize, top + titleSize * 1.15f, width, _card.SubtitleColor);

        float barWidth = width * 0.3f;
        float barHeight = Math.Max(2f, height * BarHeight);
        float x = (width - barWidth) / 2f, y = height * 0.62f;
        Raylib.DrawRectangleRec(new Rectangle(x, y, barWidth, barHeight), ToColor(_card.SubtitleColor.WithAlpha((byte)40)));
        Raylib.DrawRectangleRec(new Rectangle(x, y, barWidth * Math.Clamp(progress, 0f, 1f), barHeight), ToColor(_card.TitleColor));
    }

    private void DrawCentred(string text, Font font, float size, float top, int width, UiColor color)
    {
        // The built-in font needs spacing between letters; a TrueType one carries its own.
        float spacing = _ownFonts ? 0f : size / 10f;
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - extent.X) / 2f), MathF.Round(top)), size, spacing, ToColor(color));
    }

    /// <summary>The font at one size with only the letters of <paramref name="text"/> (a few milliseconds, not the whole set).</summary>
    private static Font LoadFor(string fontFile, string text, int size)
    {
        int[] codepoints = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        Font font = Raylib.LoadFontEx(fontFile, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);

    private void UnloadFonts()
    {
        if (_titleFont.Texture.Id != 0)
            Raylib.UnloadFont(_titleFont);
        if (_subtitleFont.Texture.Id != 0)
            Raylib.UnloadFont(_subtitleFont);
        _titleFont = default;
        _subtitleFont = default;
        _ownFonts = false;
    }

    public void Dispose() => UnloadFonts();
}
