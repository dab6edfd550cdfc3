/*
 * Checks the sizes and the averaging of MipChain, which packs a picture and its successively
 * halved copies into one byte array, largest first. Expected bytes are worked out by hand from
 * tiny pictures, with four channels by default or one for grey.
 */
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class MipChainTests
{
    /// <summary>
    /// The longer side sets the count and halves round down: 3×1 goes straight to 1×1, and 4096 =
    /// 2^12 gives 12 halvings plus the picture itself.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(4096, 2048, 13)]
    public void A_picture_has_a_level_for_every_halving_down_to_one_pixel(int w, int h, int levels)
        => Assert.Equal(levels, MipChain.LevelCount(w, h));

    [Fact]
    public void Each_level_averages_the_pixels_above_it_and_follows_the_last()
    {
        // 4×2: left half black and opaque, right half white and clear.
        byte[] picture = new byte[4 * 2 * 4];
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                byte v = x < 2 ? (byte)0 : (byte)255;
                (picture[i], picture[i + 1], picture[i + 2], picture[i + 3]) = (v, v, v, (byte)(255 - v));
            }
        }
        byte[] chain = MipChain.Build(picture, 4, 2);

        // 32 bytes of the picture, then 2×1, then 1×1.
        Assert.Equal(32 + 8 + 4, chain.Length);
        Assert.Equal(picture, chain[..32]);
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 0 }, chain[32..40]);
        // Colour and alpha are averaged alike, without weighting colour by alpha: (0 + 255) / 2 =
        // 127.5, rounded up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, chain[40..44]);
    }

    [Fact]
    public void A_grey_picture_halves_one_byte_a_pixel()
    {
        // 2×2 grey then 1×1: the average of the four, rounded.
        byte[] chain = MipChain.Build(new byte[] { 0, 10, 20, 31 }, 2, 2, channels: 1);
        // 61 / 4 = 15.25, which rounds to 15.
        Assert.Equal(new byte[] { 0, 10, 20, 31, 15 }, chain);
    }

    /// <summary>
    /// 2×2 pixels at the default four channels need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void A_wrong_byte_count_is_refused()
        => Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
}
