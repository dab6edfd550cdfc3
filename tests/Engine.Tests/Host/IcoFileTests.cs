/*
 * Checks the icon writer by reading its bytes back, and the area filter that shrinks pictures.
 * Picture paints RGBA test images from one function per channel, so that a swapped channel or a
 * flipped row shows up as a difference. IcoFile.Write packs them, and IcoReader.Read recovers
 * size, offset, pixels and mask for comparison.
 */
using System.Buffers.Binary;
using Regolith.Engine.Host;

namespace Regolith.Engine.Tests.Host;

public class IcoFileTests
{
    [Fact]
    public void An_icon_file_has_a_directory_of_32_bit_bitmaps_that_read_back_as_painted()
    {
        // Only pixel (1, 2) has alpha 0; the others run from 100 to 104, so partly transparent
        // pixels must stay out of the mask.
        byte[] small = Picture(3, (x, y) => (byte)(x * 80), (x, y) => (byte)(y * 80), (x, y) => 7, (x, y) => x == 1 && y == 2 ? (byte)0 : (byte)(100 + x + y));
        byte[] large = Picture(256, (x, y) => (byte)x, (x, y) => (byte)y, (x, y) => 200, (x, y) => 255);

        byte[] file = IcoFile.Write([(3, small), (256, large)]);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        List<IcoEntry> entries = IcoReader.Read(file);
        Assert.Equal([3, 256], entries.Select(e => e.Size));
        // The first byte of a directory entry holds the width. 256 does not fit in a byte and is
        // stored as 0.
        Assert.Equal([3, 0], entries.Select(e => (int)file[6 + 16 * entries.IndexOf(e)]));
        // The pictures follow the directory back to back and fill the file.
        Assert.Equal(6 + 16 * 2, entries[0].Offset);
        Assert.Equal(entries[0].Offset + entries[0].Length, entries[1].Offset);
        Assert.Equal(file.Length, entries[1].Offset + entries[1].Length);
        Assert.Equal(small, entries[0].Rgba);
        Assert.Equal(large, entries[1].Rgba);
        // The AND mask marks exactly the fully transparent pixel.
        Assert.Equal([(1, 2)], entries[0].Masked);
        Assert.Empty(entries[1].Masked);
    }

    /// <summary>
    /// 257 is one above the largest size, and the last case has three bytes per pixel, 768 where
    /// 1024 are needed.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(257, 257 * 257 * 4)]
    [InlineData(16, 16 * 16 * 3)]
    public void A_picture_of_an_impossible_size_or_length_is_refused(int size, int bytes)
        => Assert.Throws<ArgumentException>(() => IcoFile.Write([(size, new byte[bytes])]));

    [Fact]
    public void Shrinking_averages_each_covered_area_and_keeps_hidden_colour_out_of_edges()
    {
        // 2 → 1: an opaque blue pixel and three transparent red ones make a quarter-opaque blue.
        byte[] edge = Picture(2, (x, y) => x + y == 0 ? (byte)0 : (byte)255, (x, y) => 0, (x, y) => x + y == 0 ? (byte)255 : (byte)0, (x, y) => x + y == 0 ? (byte)255 : (byte)0);
        // Alpha is 255 / 4 = 63.75, rounded to 64. Blue stays at 255 because colours are weighted
        // by alpha; a plain average would bleed in the hidden red.
        Assert.Equal(new byte[] { 0, 0, 255, 64 }, AreaFilter.Shrink(edge, 2, 1));

        // 3 → 2: each new pixel covers one and a half source columns, half a column of it the white
        // middle stripe, so each is a third white.
        byte[] stripe = Picture(3, (x, y) => x == 1 ? (byte)255 : (byte)0, (x, y) => x == 1 ? (byte)255 : (byte)0, (x, y) => x == 1 ? (byte)255 : (byte)0, (x, y) => 255);
        byte[] shrunk = AreaFilter.Shrink(stripe, 3, 2);
        Assert.All(Enumerable.Range(0, 4), p => Assert.Equal(85, shrunk[p * 4]));
        Assert.All(Enumerable.Range(0, 4), p => Assert.Equal(255, shrunk[p * 4 + 3]));
    }

    private static byte[] Picture(int size, Func<int, int, byte> r, Func<int, int, byte> g, Func<int, int, byte> b, Func<int, int, byte> a)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run from the top, four bytes a pixel: in a picture of size 3, pixel (1, 2)
                // starts at (2 * 3 + 1) * 4 = 28.
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r(x, y), g(x, y), b(x, y), a(x, y));
            }
        }
        return rgba;
    }
}
