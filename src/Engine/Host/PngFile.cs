/*
 * Turns RGBA pixels into PNG bytes and back, entirely in memory. Writing puts the signature first,
 * then the header, pixel and end chunks, each framed by one shared helper that adds length and
 * checksum. Reading walks those chunks in file order, gathers the compressed pixel data, and only
 * then inflates it and strips the byte that leads each row. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Host;

/// <summary>Writes and reads plain PNG pictures: 8-bit straight-alpha RGBA, no filters, one compressed stream (what desktop icons need).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Write(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture has {width * height * 4} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);
        using var pixels = new MemoryStream();
        // The inner block closes the compressor before the buffer is copied out, because the last
        // compressed bytes and the zlib checksum are written on dispose; leaveOpen keeps the
        // buffer usable afterwards.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);  // no filter on this row
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The pixels of a picture <see cref="Write"/> made (unfiltered RGBA rows).</summary>
    public static (int Width, int Height, byte[] Rgba) Read(byte[] png)
    {
        if (!png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0;
        using var compressed = new MemoryStream();
        for (int at = Signature.Length; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6)
                    throw new InvalidDataException("Only 8-bit RGBA pictures are read.");
            }
            else if (type == "IDAT")
            {
                // PNG may split one zlib stream over several IDAT chunks, so the pieces are joined
                // here and inflated together after the loop.
                compressed.Write(data);
            }
            // The 12 covers the length, type and CRC fields, four bytes each: a 13-byte IHDR
            // starting at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        // Each row is one byte longer than its pixels, for the filter type: a 2×2 picture inflates
        // to 18 bytes, of which 16 are RGBA.
        var rows = new byte[height * (width * 4 + 1)];
        zlib.ReadExactly(rows);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            if (rows[y * (width * 4 + 1)] != 0)
                throw new InvalidDataException("Only unfiltered rows are read.");
            Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        // Type and data are joined because the CRC covers both, but not the length written before
        // them.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typed));
        file.Write(number);
    }
}
