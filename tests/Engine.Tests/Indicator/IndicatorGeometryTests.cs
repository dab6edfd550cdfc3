using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.Indicator;

public class IndicatorGeometryTests
{
    private static readonly Vector2 Screen = new(1600f, 900f);
    private const float Margin = 40f;
    private static readonly float Tan = MathF.Tan(30f * MathF.PI / 180f); // 60° vertical field of view

    private static (bool On, Vector2 At, float AngleDegrees) Place(float x, float y, float z)
    {
        var (on, at, angle) = IndicatorGeometry.Place(new Vector3(x, y, z), Tan, Screen, Margin);
        return (on, at, angle * 180f / MathF.PI);
    }

    [Fact]
    public void A_target_straight_ahead_is_on_screen_at_the_centre()
    {
        var (on, at, _) = Place(0f, 0f, 20f);
        Assert.True(on);
        Assert.Equal(800f, at.X, 0.01f);
        Assert.Equal(450f, at.Y, 0.01f);
    }

    /// <summary>Off-screen targets: which edge (x or y fixed at the inset) and which way the arrow points.</summary>
    [Theory]
    [InlineData(100f, 0f, 10f, 1560f, 450f, 0f)]       // far right, ahead
    [InlineData(-100f, 0f, 10f, 40f, 450f, 180f)]      // far left, ahead
    [InlineData(0f, 100f, 10f, 800f, 40f, -90f)]       // far above
    [InlineData(0f, -100f, 10f, 800f, 860f, 90f)]      // far below
    [InlineData(-5f, 0f, -10f, 40f, 450f, 180f)]       // behind and to the left: left edge, not mirrored
    [InlineData(5f, 0f, -10f, 1560f, 450f, 0f)]        // behind and to the right
    [InlineData(0f, 0f, -10f, 800f, 860f, 90f)]        // straight behind: bottom
    [InlineData(0f, 0f, 0f, 800f, 860f, 90f)]          // at the camera itself
    public void An_off_screen_target_gets_an_edge_arrow_turned_toward_it(float x, float y, float z, float edgeX, float edgeY, float angle)
    {
        var (on, at, degrees) = Place(x, y, z);
        Assert.False(on);
        Assert.Equal(edgeX, at.X, 0.5f);
        Assert.Equal(edgeY, at.Y, 0.5f);
        Assert.Equal(angle, MathF.Abs(angle) == 180f ? MathF.Abs(degrees) : degrees, 0.5f);
    }

    [Fact]
    public void A_diagonal_target_is_kept_inside_the_inset_window()
    {
        var (on, at, degrees) = Place(100f, 100f, -3f); // up and right, behind
        Assert.False(on);
        Assert.InRange(at.X, Margin - 0.01f, Screen.X - Margin + 0.01f);
        Assert.InRange(at.Y, Margin - 0.01f, Screen.Y - Margin + 0.01f);
        Assert.True(at.X == Screen.X - Margin || MathF.Abs(at.Y - Margin) < 0.01f, $"on an edge: {at}");
        Assert.InRange(degrees, -90f, 0f);
    }

    [Fact]
    public void A_target_circling_past_the_side_stays_on_that_side()
    {
        // From ahead-right, round the right side, to behind-right: the arrow never jumps to the left.
        for (float a = 50f; a <= 170f; a += 5f)
        {
            float r = a * MathF.PI / 180f;
            var (on, at, _) = Place(10f * MathF.Sin(r), 0f, 10f * MathF.Cos(r));
            Assert.False(on);
            Assert.Equal(Screen.X - Margin, at.X, 0.5f);
        }
    }

    [Theory]
    [InlineData(float.NaN, 0f, 10f)]
    [InlineData(0f, float.PositiveInfinity, 10f)]
    public void Nonsense_positions_give_a_mark_without_throwing(float x, float y, float z)
    {
        var (on, at, _) = Place(x, y, z);
        Assert.False(on);
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y));
    }

    [Fact]
    public void A_target_just_inside_the_frame_is_on_screen_near_the_edge()
    {
        float aspect = Screen.X / Screen.Y;
        var (on, at, _) = Place(0.99f * Tan * aspect * 10f, 0f, 10f);
        Assert.True(on);
        Assert.InRange(at.X, 1580f, 1600f);
    }

    /// <summary>The distance label written without a string: whole metres, zero-terminated for raylib.</summary>
    [Theory]
    [InlineData(12.4f, "12 m")]
    [InlineData(0.2f, "0 m")]
    [InlineData(1234.6f, "1235 m")]
    [InlineData(float.NaN, "0 m")]
    [InlineData(-3f, "0 m")]
    [InlineData(float.PositiveInfinity, "999999999 m")]
    public void The_distance_label_reads_in_whole_metres(float metres, string expected)
    {
        Span<byte> buffer = stackalloc byte[IndicatorOverlay.DistanceLabelBytes];
        int n = IndicatorOverlay.WriteDistanceLabel(metres, buffer);
        Assert.Equal(expected, System.Text.Encoding.ASCII.GetString(buffer[..n]));
        Assert.Equal(0, buffer[n]);
    }

    /// <summary>A 60×20 distance label at (x, y) beside a split line at (100, 100, 400×40) on a 900-high screen, and where it ends up.</summary>
    [Theory]
    [InlineData(200f, 110f, 200f, 142f)] // under the line: moved just below it
    [InlineData(120f, 85f, 120f, 142f)] // its foot on the line's top: below as well
    [InlineData(600f, 110f, 600f, 110f)] // beside the line: left alone
    [InlineData(200f, 30f, 200f, 30f)] // above it: left alone
    public void A_distance_label_never_lies_over_a_line_it_keeps_clear_of(float x, float y, float endX, float endY)
    {
        UiRect line = new(100f, 100f, 400f, 40f);
        Vector2 at = IndicatorGeometry.ClearOf(new Vector2(x, y), new Vector2(60f, 20f), [line], 900f);
        Assert.Equal(new Vector2(endX, endY), at);
        var label = new UiRect(at.X, at.Y, 60f, 20f);
        Assert.False(label.X < line.Right && line.X < label.Right && label.Y < line.Bottom && line.Y < label.Bottom);
    }

    [Fact]
    public void A_label_that_would_leave_the_screen_below_goes_over_the_line_and_one_moved_onto_another_line_moves_on()
    {
        // A line along the foot of the screen: the label goes up over it.
        Assert.Equal(new Vector2(10f, 838f), IndicatorGeometry.ClearOf(new Vector2(10f, 870f), new Vector2(60f, 20f), [new UiRect(0f, 860f, 400f, 40f)], 900f));
        // Two lines one under the other: past both.
        UiRect[] lines = [new UiRect(0f, 100f, 400f, 40f), new UiRect(0f, 142f, 400f, 40f)];
        Assert.Equal(new Vector2(10f, 184f), IndicatorGeometry.ClearOf(new Vector2(10f, 110f), new Vector2(60f, 20f), lines, 900f));
    }
}
