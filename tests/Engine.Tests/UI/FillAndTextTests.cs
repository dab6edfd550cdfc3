/*
 * Checks two calculations behind the UI: which part of an image a fill shows, and how text is
 * split into lines. Fills are in unit coordinates with y growing downwards, so the bottom edge is
 * y = 1. Text is measured at ten units a character, so the expected breaks can be counted by hand.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class FillAndTextTests
{
    /// <summary>
    /// A quarter from the right starts at 1 - 0.25 = 0.75. An amount of 3 is clamped to the whole
    /// rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 3f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_show_the_part_from_their_origin(FillMethod m, FillOrigin o, float amount, float x, float y, float w, float h)
        => Assert.Equal(new UiRect(x, y, w, h), FillGeometry.Linear(m, o, amount));

    /// <summary>
    /// Each outline runs centre, start on the origin's edge, corners passed, end. A quarter
    /// clockwise from the top passes (1, 0) and ends at (1, 0.5); an amount of 0 gives no points.
    /// </summary>
    public static TheoryData<FillOrigin, bool, float, Vector2[]> RadialCases => new()
    {
        { FillOrigin.Top, true, 0.25f, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.5f) } },
        { FillOrigin.Top, false, 0.25f, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f) } },
        { FillOrigin.Bottom, true, 0.5f, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0.5f, 0f) } },
        { FillOrigin.Left, true, 0f, Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fills_sweep_from_their_origin_through_the_corners(FillOrigin origin, bool clockwise, float amount, Vector2[] expected)
    {
        List<Vector2> points = FillGeometry.Radial(origin, clockwise, amount);
        Assert.Equal(expected.Length, points.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Compared to four decimals, so rounding in the computed points does not fail the
            // test.
            Assert.Equal(expected[i].X, points[i].X, 4);
            Assert.Equal(expected[i].Y, points[i].Y, 4);
        }
    }

    [Fact]
    public void A_full_radial_fill_goes_all_the_way_round()
    {
        List<Vector2> points = FillGeometry.Radial(FillOrigin.Top, true, 1f);
        Assert.Equal(7, points.Count);   // centre, start, four corners, end
        Assert.Equal(points[1], points[^1]);
    }

    // Every character 10 units wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 50 five letters fit, so fifteen make three pieces. At 90, "break at" takes 80 but
    /// "break at the" would take 120. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("fits on one", 200f, new[] { "fits on one" })]
    [InlineData("break at the spaces", 90f, new[] { "break at", "the", "spaces" })]
    [InlineData("first\nsecond line", 80f, new[] { "first", "second", "line" })]
    [InlineData("unbreakableword", 50f, new[] { "unbre", "akabl", "eword" })]
    [InlineData("", 50f, new[] { "" })]
    public void Wrapping_breaks_at_newlines_then_spaces_then_inside_long_words(string text, float width, string[] expected)
        => Assert.Equal(expected, TextLayout.Wrap(text, width, Measure));
}
