/*
 * Parses an icon file from its header through its directory to each bitmap, asserting as it goes,
 * so a malformed file fails the calling test inside Read. Every picture comes back as an IcoEntry
 * with its pixels turned into top-down RGBA, ready to compare with what was painted.
 */
using System.Buffers.Binary;

namespace Regolith.Engine.Tests.Host;

/// <summary>One picture of an icon file as read back: its place in the file, pixels top-down, masked pixels.</summary>
internal sealed record IcoEntry(int Size, int Offset, int Length, byte[] Rgba, List<(int X, int Y)> Masked);

/// <summary>
/// Reads the 32-bit bitmap entries of an icon file, checking each field a Windows reader relies on,
/// so the writer is tested against the format rather than against itself.
/// </summary>
internal static class IcoReader
{
    public static List<IcoEntry> Read(byte[] file)
    {
        ReadOnlySpan<byte> s = file;
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(s));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[2..]));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(s[4..]);
        var entries = new List<IcoEntry>();
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> e = s.Slice(6 + 16 * i, 16);
            // The one-byte width stores 256 as 0.
            int size = e[0] == 0 ? 256 : e[0];
            Assert.Equal(e[0], e[1]);
            Assert.Equal(0, e[2]); // no palette
            Assert.Equal(0, e[3]);
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(e[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.InRange(offset + length, 0, file.Length);

            ReadOnlySpan<byte> bmp = s.Slice(offset, length);
            Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(bmp));
            Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(bmp[4..]));
            // The bitmap header counts the colour rows and the mask rows together, so its height
            // is twice the picture's.
            Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(bmp[8..]));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bmp[12..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(bmp[14..]));
            Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bmp[16..]));
            // The mask has one bit per pixel and pads each row to a multiple of four bytes: a
            // width of 3 takes 4 bytes, 33 takes 8 and 256 takes 32.
            int maskStride = (size + 31) / 32 * 4;
            Assert.Equal(40 + size * size * 4 + maskStride * size, length);

            var rgba = new byte[size * size * 4];
            var masked = new List<(int, int)>();
            for (int y = 0; y < size; y++)
            {
                // Bitmap rows are stored bottom-up. In a 3-pixel picture, y = 0 is read from row
                // 2.
                int row = size - 1 - y;
                for (int x = 0; x < size; x++)
                {
                    // Stored pixels run blue, green, red, alpha, so the copy below swaps the first
                    // and third bytes.
                    ReadOnlySpan<byte> p = bmp.Slice(40 + (row * size + x) * 4, 4);
                    int at = (y * size + x) * 4;
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (p[2], p[1], p[0], p[3]);
                    // The mask follows the colour data, with the leftmost pixel in the highest bit
                    // of each byte: x = 1 tests 0x40, and x = 8 moves on to the next byte.
                    if ((bmp[40 + size * size * 4 + row * maskStride + x / 8] & (0x80 >> (x % 8))) != 0)
                        masked.Add((x, y));
                }
            }
            entries.Add(new IcoEntry(size, offset, length, rgba, masked));
        }
        return entries;
    }
}
