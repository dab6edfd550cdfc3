/*
 * Turns PNG files into a flat RGB array and back, and measures the picture so that window tests
 * can judge a screenshot by numbers. Read walks the chunks, inflates the joined image data, undoes
 * each row's filter and drops any alpha. Write does the reverse with unfiltered rows, framing each
 * part through Chunk and Crc32. The measuring methods work on the array alone, so they serve a
 * screen capture built in memory as well as a file.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Regolith.Game.Tests.Window;

/// <summary>Just enough of a PNG reader and writer for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class Png
{
    /// <summary>A picture of three bytes per pixel, rows top to bottom.</summary>
    public Png(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        // The array is kept, not copied. It must hold at least width * height * 3 bytes, because
        // the other methods index it from Width and Height.
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgb { get; }

    public static Png Read(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            ReadOnlySpan<byte> body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is RGBA) and byte
                // 12 the interlace method.
                if (body[8] != 8 || body[12] != 0 || (body[9] != 2 && body[9] != 6))
                    throw new InvalidDataException("Only 8-bit RGB and RGBA PNGs are read here.");
                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before inflating.
                idat.Write(body);
            }
            // Length, type and CRC take 4 bytes each around the body, hence 12.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row starts with its filter number, so rows lie stride + 1 bytes apart
            // here but stride apart in pixels.
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = bytes[y * (stride + 1) + 1 + x];
                // Left, above and above-left bytes of the same channel, zero outside the picture.
                // They come from restored pixels, so rows and bytes must be handled in order.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 is stored as
                // 4.
                pixels[y * stride + x] = (byte)v;
            }
        }
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < width * height; i++)
        {
            rgb[i * 3] = pixels[i * channels];
            rgb[i * 3 + 1] = pixels[i * channels + 1];
            rgb[i * 3 + 2] = pixels[i * channels + 2];
        }
        return new Png(width, height, rgb);
    }

    /// <summary>Mean and standard deviation of pixel brightness (0..255).</summary>
    public (double Mean, double Spread) Brightness()
    {
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double v = (Rgb[i * 3] + Rgb[i * 3 + 1] + Rgb[i * 3 + 2]) / 3.0;
            sum += v;
            sq += v * v;
        }
        double mean = sum / n;
        // Mean of squares less square of the mean. Max stops a rounding error just below zero from
        // giving NaN. Half black and half white gives a spread of 127.5.
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }

    /// <summary>Mean brightness of the pixel row at a fraction of the height from the top.</summary>
    public double RowBrightness(double height)
    {
        // A height of 1.0 would fall one row past the end; the clamp makes it the last row.
        int y = Math.Clamp((int)(height * Height), 0, Height - 1);
        double sum = 0;
        for (int x = 0; x < Width; x++)
        {
            int i = (y * Width + x) * 3;
            sum += (Rgb[i] + Rgb[i + 1] + Rgb[i + 2]) / 3.0;
        }
        return sum / Width;
    }

    /// <summary>Share of the pixels in a region (fractions of the picture) that are the game's amber.</summary>
    public double AmberShare(double left, double top, double right, double bottom)
    {
        // The right and bottom edges are exclusive, so 1.0 reaches the last pixel and no further.
        int x0 = (int)(left * Width), x1 = (int)(right * Width);
        int y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 3;
                all++;
                byte r = Rgb[i], g = Rgb[i + 1], b = Rgb[i + 2];
                if (r > 200 && g is > 120 and < 215 && b < 120)
                    hits++;
            }
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>Writes the picture as an 8-bit RGB PNG.</summary>
    public void Write(string path)
    {
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, since closing writes out the end of
        // the stream; leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                // Filter 0: the row follows as it is.
                z.WriteByte(0);
                z.Write(Rgb, y * Width * 3, Width * 3);
            }
        }
        using FileStream file = File.Create(path);
        file.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream to, string type, byte[] body)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, body.Length);
        to.Write(buffer);
        // The CRC covers type and body but not the length, so those two are joined first.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. body];
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc32(typed));
        to.Write(buffer);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c. With 10, 20 and 12 the estimate is 18, so b
        // wins. Ties must go to a, then b, to match PNG encoders.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
