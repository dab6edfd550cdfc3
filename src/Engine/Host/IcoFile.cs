using System.Buffers.Binary;

namespace Regolith.Engine.Host;

/// <summary>
/// Writes Windows icon files (.ico) from square straight-alpha RGBA pictures, one entry per size.
/// Each entry is the classic 32-bit form Explorer and the resource compiler both read: a
/// BITMAPINFOHEADER whose height counts the colour rows and the mask rows, BGRA rows bottom-up,
/// then the 1-bit AND mask (set where the picture is fully transparent, for old readers that ignore
/// the alpha channel).
/// </summary>
internal static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int DirectoryEntryBytes = 16;
    private const int BitmapHeaderBytes = 40;

    /// <summary>The file's bytes; <paramref name="images"/> are (side in pixels, RGBA rows top-down).</summary>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        if (images.Count == 0 || images.Count > ushort.MaxValue)
            throw new ArgumentException("An icon file holds between one and 65535 pictures.", nameof(images));
        foreach ((int size, byte[] rgba) in images)
        {
            if (size < 1 || size > 256)
                throw new ArgumentException($"An icon picture is 1 to 256 pixels wide, not {size}.", nameof(images));
            if (rgba.Length != size * size * 4)
                throw new ArgumentException($"A {size}-pixel picture has {size * size * 4} RGBA bytes, not {rgba.Length}.", nameof(images));
        }

        int total = HeaderBytes + DirectoryEntryBytes * images.Count;
        foreach ((int size, _) in images)
            total += EntryBytes(size);
        var file = new byte[total];
        Span<byte> span = file;

        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        int offset = HeaderBytes + DirectoryEntryBytes * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            (int size, byte[] rgba) = images[i];
            int bytes = EntryBytes(size);
            Span<byte> entry = span.Slice(HeaderBytes + DirectoryEntryBytes * i, DirectoryEntryBytes);
            entry[0] = (byte)(size & 0xFF); // 256 is written as 0
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)bytes);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            WriteBitmap(span.Slice(offset, bytes), size, rgba);
            offset += bytes;
        }
        return file;
    }

    /// <summary>Mask rows are whole 32-bit words, as every bitmap row is.</summary>
    private static int MaskStride(int size) => (size + 31) / 32 * 4;

    private static int EntryBytes(int size) => BitmapHeaderBytes + size * size * 4 + MaskStride(size) * size;

    private static void WriteBitmap(Span<byte> dest, int size, byte[] rgba)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(dest, BitmapHeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(dest[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(dest[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(dest[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(dest[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(dest[20..], (uint)(size * size * 4 + MaskStride(size) * size));
        // Compression (BI_RGB), resolution and palette fields stay zero.

        Span<byte> colour = dest.Slice(BitmapHeaderBytes, size * size * 4);
        Span<byte> mask = dest[(BitmapHeaderBytes + size * size * 4)..];
        int maskStride = MaskStride(size);
        for (int y = 0; y < size; y++)
        {
            int row = size - 1 - y; // bitmaps store the bottom row first
            for (int x = 0; x < size; x++)
            {
                int src = (y * size + x) * 4;
                int dst = (row * size + x) * 4;
                colour[dst] = rgba[src + 2];
                colour[dst + 1] = rgba[src + 1];
                colour[dst + 2] = rgba[src];
                colour[dst + 3] = rgba[src + 3];
                if (rgba[src + 3] == 0)
                    mask[row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
    }
}
