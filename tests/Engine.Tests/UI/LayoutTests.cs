/*
 * Checks how the canvas scale and nested RectTransforms turn anchors, offsets and sizes into
 * rectangles. A test builds widgets under a UiFixture of a given window size, calls Refresh to run
 * the layout, and then compares rects. Rect is in reference pixels (1920×1080 here), while
 * ScreenRect is in window pixels, after scaling. A few tests need no layout and check the property
 * rules of Canvas and Image directly.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_bottom_right_widget_stays_in_the_corner_and_square(int w, int h)
    {
        using var f = new UiFixture(w, h);
        // The offset of -40 points inwards from the corner and shrinks with the canvas. At
        // 1024×768 the scale is min(0.711, 0.533) = 0.533, so the widget is 85.3 px wide and its
        // right edge lies at 1024 - 21.3 = 1002.7.
        RectTransform rt = UiFactory.CreateRect(f.Root, "Corner", Anchor.BottomRight, new Vector2(-40, -40), new Vector2(160, 160));
        f.Ui.Refresh();
        // The whole reference area fits: by the height on wide windows, by the width on narrow ones.
        float scale = MathF.Min(h / 1080f, w / 1920f);
        UiRect r = rt.ScreenRect;
        Assert.Equal(w - 40 * scale, r.Right, 2);
        Assert.Equal(h - 40 * scale, r.Bottom, 2);
        Assert.Equal(r.Width, r.Height, 3);
        Assert.Equal(160 * scale, r.Width, 2);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(800, 700)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_canvas_that_keeps_the_reference_inside_shows_a_full_width_bar_and_a_centred_panel_whole(int w, int h)
    {
        using var f = new UiFixture(w, h);
        // The bar is as wide as the reference, so it would spill over if the scale followed the
        // height on a narrow window. At 800×600 the height ratio 0.556 would make it 1067 px wide;
        // the width ratio 0.417 makes it 800.
        RectTransform bar = UiFactory.CreateRect(f.Root, "Bar", Anchor.Top, Vector2.Zero, new Vector2(1920, 100));
        RectTransform panel = UiFactory.CreateRect(f.Root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(1800, 1000));
        f.Ui.Refresh();
        foreach (UiRect r in new[] { bar.ScreenRect, panel.ScreenRect })
        {
            Assert.InRange(r.X, -0.01f, w);
            Assert.InRange(r.Right, 0f, w + 0.01f);
            Assert.InRange(r.Y, -0.01f, h);
            Assert.InRange(r.Bottom, 0f, h + 0.01f);
        }
    }

    [Fact]
    public void Matching_width_scales_by_the_width_ratio_and_a_blend_lies_between()
    {
        using var f = new UiFixture(1280, 1080);
        // The match value decides the scale once KeepReferenceInside is off.
        f.Canvas.KeepReferenceInside = false;
        f.Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(1280f / 1920f, f.Canvas.ScaleFor(new Vector2(1280, 1080)), 4);
        f.Canvas.MatchWidthOrHeight = 0.5f;
        // The blend is geometric: the width ratio is 0.667 and the height ratio 1, so halfway
        // gives √0.667 = 0.816, where a linear mean would give 0.833.
        Assert.Equal(MathF.Sqrt(1280f / 1920f), f.Canvas.ScaleFor(new Vector2(1280, 1080)), 4);
        f.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, f.Canvas.ScaleFor(new Vector2(1280, 1080)), 4);
    }

    [Fact]
    public void Stretch_with_margins_and_nested_anchors_compose()
    {
        using var f = new UiFixture(1280, 720);
        RectTransform panel = UiFactory.CreateRect(f.Root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(800, 600));
        // The margins run left, top, right, bottom: 800 - 20 - 40 = 740 wide and 600 - 30 - 50 =
        // 520 high.
        RectTransform inner = panel.GameObject.CreateChild("Inner").AddComponent<RectTransform>().Stretch(20, 30, 40, 50);
        // On the stretched axis the size is added to the parent's width: 740 - 20 = 720, centred,
        // which leaves 10 on each side.
        RectTransform top = UiFactory.CreateRect(inner.GameObject, "Title", Anchor.StretchTop, new Vector2(0, 10), new Vector2(-20, 80));
        f.Ui.Refresh();
        float cw = 1280f / (720f / 1080f);   // canvas width in reference pixels
        Assert.Equal(new UiRect(cw / 2 - 400, 240, 800, 600), panel.Rect);
        Assert.Equal(new UiRect(cw / 2 - 380, 270, 740, 520), inner.Rect);
        Assert.Equal(new UiRect(cw / 2 - 370, 280, 720, 80), top.Rect);
    }

    [Fact]
    public void An_object_without_a_rect_takes_its_parents_rect()
    {
        using var f = new UiFixture();
        RectTransform panel = UiFactory.CreateRect(f.Root, "Panel", Anchor.TopLeft, new Vector2(10, 20), new Vector2(300, 200));
        // Neither Group nor Picture is given a RectTransform, so the image has to look two levels
        // up to reach the panel.
        Image img = panel.GameObject.CreateChild("Group").CreateChild("Picture").AddComponent(new Image());
        f.Ui.Refresh();
        Assert.Equal(new UiRect(10, 20, 300, 200), img.ScreenRect);
    }

    /// <summary>
    /// NaN needs its own case because an ordinary clamp lets it through: comparisons with NaN are
    /// false.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_in_range(float set, float expected)
    {
        var img = new Image { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var f = new UiFixture();
        var sprite = new Sprite("wide", 200, 100, _ => { });
        Image img = UiFactory.CreateImage(f.Root, "Wide", Anchor.TopLeft, Vector2.Zero, new Vector2(400, 400), sprite);
        img.PreserveAspect = true;
        f.Ui.Refresh();
        // The 200×100 sprite doubles to 400×200, and the 200 px left over are split above and
        // below it, hence y = 100.
        Assert.Equal(new UiRect(0, 100, 400, 200), img.DrawRect);
    }

    [Fact]
    public void A_bad_reference_resolution_is_refused()
    {
        var c = new Canvas();
        // The reference size is a divisor in the scale, so a zero is refused on assignment, before
        // any layout runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.ReferenceResolution = new Vector2(0, 1080));
    }
}
