using System.Numerics;
using Raylib_cs;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

/// <summary>
/// The recorded UI frame decides whether the window may lay its kept picture over instead of
/// drawing again: two recordings may compare equal only when they draw the same pixels.
/// </summary>
public class UiDrawListTests
{
    private static readonly Texture2D Atlas = new() { Id = 7, Width = 512, Height = 512 };
    private static readonly Font Font14 = new() { BaseSize = 14, Texture = new Texture2D { Id = 9 } };

    /// <summary>A small panel: a quad, a line of text, a radial fill. <paramref name="change"/> alters one thing.</summary>
    private static UiDrawList Record(string change = "", int version = 1)
    {
        var list = new UiDrawList { TextureVersion = version };
        list.Quad(Atlas, new Rectangle(0, 0, 8, 8), new Rectangle(100, 100, change == "dest" ? 201 : 200, 80), change == "tint" ? new Color(255, 255, 255, 254) : Color.White);
        // A text made at run time, so equal content is not the same string object.
        string text = change == "text" ? "Score 13" : string.Concat("Score ", "12");
        list.Text(Font14, text, new Vector2(110, 120), 14f, 0f, Color.Black, new UiRect(100, 110, 100, 30));
        list.Radial(Atlas, new Rectangle(0, 0, 8, 8), new Rectangle(300, 100, 40, 40), FillOrigin.Top, true, change == "fill" ? 0.5f : 0.25f, Color.White);
        if (change == "more")
            list.Quad(Atlas, new Rectangle(0, 0, 8, 8), new Rectangle(0, 0, 10, 10), Color.White);
        return list;
    }

    [Fact]
    public void The_same_drawing_recorded_again_compares_equal()
        => Assert.True(Record().SameAs(Record()));

    [Theory]
    [InlineData("dest")]
    [InlineData("tint")]
    [InlineData("text")]
    [InlineData("fill")]
    [InlineData("more")]
    public void Any_change_to_what_is_drawn_makes_the_frames_differ(string change)
    {
        Assert.False(Record(change).SameAs(Record()));
        Assert.False(Record().SameAs(Record(change)));
    }

    [Fact]
    public void A_new_atlas_makes_the_frames_differ_though_the_commands_match()
        => Assert.False(Record(version: 2).SameAs(Record(version: 1)));

    [Fact]
    public void A_list_cleared_and_recorded_again_forgets_what_it_held()
    {
        UiDrawList list = Record("more");
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(0f, list.PaintedArea);
        Assert.Equal(0f, list.TouchedArea);
        list.TextureVersion = 1;
        list.Quad(Atlas, new Rectangle(0, 0, 8, 8), new Rectangle(100, 100, 200, 80), Color.White);
        Assert.False(list.SameAs(Record()));
    }

    [Fact]
    public void Drawn_rects_mark_the_tiles_they_touch_and_add_up_their_overdraw()
    {
        var list = new UiDrawList();
        // Tiles of 64 px: columns 1..3 of rows 0..1, then the same area again.
        list.Quad(Atlas, default, new Rectangle(70, 10, 130, 100), Color.White);
        list.Quad(Atlas, default, new Rectangle(70, 10, 130, 100), Color.White);
        // Mirrored (negative width) covers columns 0..1 of row 3.
        list.Quad(Atlas, default, new Rectangle(100, 200, -60, 20), Color.White);
        // Wholly off screen to the left and above: nothing.
        list.Quad(Atlas, default, new Rectangle(-50, -50, 20, 20), Color.White);

        Assert.Equal(0b1110UL, list.TouchedTiles(0));
        Assert.Equal(0b1110UL, list.TouchedTiles(1));
        Assert.Equal(0UL, list.TouchedTiles(2));
        Assert.Equal(0b0011UL, list.TouchedTiles(3));
        Assert.Equal(8f * 64 * 64, list.TouchedArea);
        Assert.Equal(2f * 130 * 100 + 60 * 20, list.PaintedArea);
    }

    [Fact]
    public void A_rect_past_the_noted_grid_marks_its_last_tiles()
    {
        var list = new UiDrawList();
        list.Quad(Atlas, default, new Rectangle(4000, 0, 400, 10), Color.White);
        Assert.Equal(1UL << (UiDrawList.MaxTiles - 2) | 1UL << (UiDrawList.MaxTiles - 1), list.TouchedTiles(0));
    }
}
