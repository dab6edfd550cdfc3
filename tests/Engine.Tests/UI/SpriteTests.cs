/*
 * Tests sprites that are painted in code, from the painter's drawing up to the packed atlas.
 * Reading Pixels is what makes a sprite paint itself, so the byte checks need no separate paint
 * step. A pixel takes four bytes, stored row by row with alpha last, and the index arithmetic here
 * rests on that layout. The atlas test has to call Pack before it reads positions, because packing
 * is what gives the sprites and the extra block their places.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class SpriteTests
{
    /// <summary>
    /// Skips y full rows, then x pixels, then three colour bytes. In an 8 wide sprite, (5, 2) gives
    /// (2 * 8 + 5) * 4 + 3 = 87.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    [Fact]
    public void Every_stock_sprite_paints_something_and_icons_keep_clear_corners()
    {
        SpriteLibrary lib = StockSprites.CreateLibrary();
        foreach (Sprite s in lib.All)
        {
            int covered = 0;
            for (int i = 3; i < s.Pixels.Length; i += 4)
                covered += s.Pixels[i] > 128 ? 1 : 0;
            // More than a fiftieth of the pixels must be over half opaque; the division drops its
            // remainder.
            Assert.True(covered > s.Width * s.Height / 50, $"{s.Name} is almost empty");
            // A dotted name that is not a button's and has no border picks out the icons. Bordered
            // pieces may fill their corners. Two opposite corners stand for all four.
            if (s.Name.Contains('.') && !s.Name.StartsWith("button", StringComparison.Ordinal) && s.Border.IsEmpty)
                Assert.True(Alpha(s, 0, 0) == 0 && Alpha(s, s.Width - 1, s.Height - 1) == 0, $"{s.Name} fills its corner");
        }
    }

    [Theory]
    [InlineData("icon.arrow.left")] [InlineData("icon.arrow.right")] [InlineData("icon.arrow.up")] [InlineData("icon.arrow.down")]
    [InlineData("icon.pause")] [InlineData("icon.play")] [InlineData("icon.lock")] [InlineData("icon.gear")] [InlineData("icon.star")]
    [InlineData("icon.home")] [InlineData("icon.restart")] [InlineData("icon.next")] [InlineData("icon.camera")] [InlineData("icon.sound")]
    [InlineData("icon.music")] [InlineData("icon.close")] [InlineData("icon.check")]
    [InlineData("panel")] [InlineData("button")] [InlineData("button.pressed")] [InlineData("button.highlighted")] [InlineData("button.disabled")]
    public void The_game_can_count_on_these_names(string name)
        => Assert.True(StockSprites.CreateLibrary().Contains(name));

    [Fact]
    public void Arrows_point_where_their_names_say()
    {
        SpriteLibrary lib = StockSprites.CreateLibrary();
        // The tip region of each arrow is covered; the opposite side at the same spot is not.
        Assert.True(Alpha(lib["icon.arrow.right"], 105, 64) > 200 && Alpha(lib["icon.arrow.right"], 22, 30) == 0);
        Assert.True(Alpha(lib["icon.arrow.left"], 22, 64) > 200 && Alpha(lib["icon.arrow.left"], 105, 30) == 0);
        Assert.True(Alpha(lib["icon.arrow.up"], 64, 22) > 200 && Alpha(lib["icon.arrow.up"], 30, 105) == 0);
        Assert.True(Alpha(lib["icon.arrow.down"], 64, 105) > 200 && Alpha(lib["icon.arrow.down"], 30, 22) == 0);
    }

    [Fact]
    public void Painting_is_anti_aliased_and_erasing_cuts_holes()
    {
        var p = new SpritePainter(40, 40);
        p.FillCircle(20, 20, 14.5f, UiColor.White);
        Assert.Equal(1f, p.AlphaAt(20, 20), 3);
        Assert.Equal(0f, p.AlphaAt(1, 1), 3);
        // The circle's right edge lies at 20 + 14.5 = 34.5, the middle of pixel 34, so about half
        // of it is covered. One decimal of precision leaves room for the way coverage is
        // estimated.
        Assert.Equal(0.5f, p.AlphaAt(34, 20), 1);   // the edge runs through this pixel's centre
        p.Erasing = true;
        p.FillCircle(20, 20, 5, UiColor.White);
        Assert.Equal(0f, p.AlphaAt(20, 20), 3);
    }

    [Fact]
    public void Clear_pixels_take_the_colour_of_their_neighbours()
    {
        var s = new Sprite("dot", 8, 8, p => p.FillRect(0, 0, 4, 8, new UiColor(255, 0, 0)));
        byte[] px = s.Pixels;
        // Pixel (5, 2) is number 21, so its bytes start at 84. The painted half ends at x = 4.
        int i = (2 * 8 + 5) * 4;            // just right of the red half
        Assert.Equal(0, px[i + 3]);
        // Filtering mixes a clear pixel's colour into its neighbours, so red has to carry over the
        // edge or the shape would get a dark fringe.
        Assert.Equal(255, px[i]);
    }

    [Fact]
    public void Pixels_are_painted_only_when_asked_for()
    {
        int painted = 0;
        var s = new Sprite("lazy", 4, 4, _ => painted++);
        Assert.False(s.IsPainted);
        _ = s.Pixels;
        // The second read must return the stored pixels without calling the painter again.
        _ = s.Pixels;
        Assert.Equal(1, painted);
    }

    /// <summary>
    /// Refused in turn: an empty name, a width of 4096, and borders of 9 on both sides, which need
    /// 18 of the 16 pixels. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("", 4, 4, 0)]
    [InlineData("big", 4096, 4, 0)]
    [InlineData("border", 16, 16, 9)]
    public void Bad_sprites_are_refused_with_a_reason(string name, int w, int h, int border)
        => Assert.ThrowsAny<ArgumentException>(() => new Sprite(name, w, h, _ => { }, SpriteBorder.All(border)));

    [Fact]
    public void A_library_refuses_a_second_sprite_of_a_name_and_names_the_known_ones_on_a_miss()
    {
        var lib = new SpriteLibrary();
        lib.Add("a", 2, 2, _ => { });
        Assert.Throws<ArgumentException>(() => lib.Add("a", 2, 2, _ => { }));
        KeyNotFoundException e = Assert.Throws<KeyNotFoundException>(() => lib.Get("b"));
        Assert.Contains("'b'", e.Message);
        Assert.Contains("a", e.Message);
    }

    [Fact]
    public void The_atlas_holds_every_piece_without_overlap_and_copies_its_pixels()
    {
        SpriteLibrary lib = StockSprites.CreateLibrary();
        // Filled with 200 throughout, so the block's alpha can be told from the empty atlas around
        // it.
        var block = new AtlasBlock(300, 200, Enumerable.Repeat((byte)200, 300 * 200 * 4).ToArray());
        SpriteAtlas atlas = SpriteAtlas.Pack(lib, new[] { block });
        var rects = lib.All.Select(s => new UiRect(s.AtlasX, s.AtlasY, s.Width, s.Height))
            .Append(new UiRect(block.X, block.Y, block.Width, block.Height)).ToList();
        foreach (UiRect r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= atlas.Width && r.Bottom <= atlas.Height);
        }
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 takes each pair once. The comparisons are strict, so pieces that
            // only share an edge pass.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].X < rects[j].Right && rects[j].X < rects[i].Right && rects[i].Y < rects[j].Bottom && rects[j].Y < rects[i].Bottom,
                    $"pieces {i} and {j} overlap");
        }
        Sprite check = lib["icon.check"];
        // 97 leaves a remainder of 1 when divided by 4, so successive samples step through red,
        // green, blue and alpha.
        for (int k = 0; k < check.Pixels.Length; k += 97)
        {
            // Byte k belongs to pixel k / 4: byte 97 is channel 1 of pixel 24, which is then split
            // into column and row.
            int x = k / 4 % check.Width, y = k / 4 / check.Width;
            Assert.Equal(check.Pixels[k], atlas.Pixels[((check.AtlasY + y) * atlas.Width + check.AtlasX + x) * 4 + k % 4]);
        }
        Assert.Equal(200, atlas.Pixels[(block.Y * atlas.Width + block.X) * 4 + 3]);
        // The pixel just above the block must stay clear, so the packer has to leave a gap there.
        Assert.Equal(0, atlas.Pixels[((block.Y - 1) * atlas.Width + block.X) * 4 + 3]);
    }
}
