/*
 * Decides whether font bytes can be handed on by walking the tables, glyph records and character
 * maps and doing the sums a loader would do. TryRead gets the bytes through SmallFile and passes
 * them to the span overload of IsWellFormed, which stops at the first failed check with a reason
 * in words. The order of the checks matters: each one proves a length or count that later reads,
 * slices and array sizes rely on. GlyphFits also gathers the component lists that HasDeepComposite
 * then searches for loops. No state is kept between calls.
 */
using System.Buffers.Binary;
using Regolith.Engine.Storage;

namespace Regolith.Engine.UI;

/// <summary>
/// Checks that a file is a well-formed TrueType font before raylib's font loader reads it: that
/// loader trusts every offset inside the file and can crash the game on a truncated or garbled
/// one. Tables must lie inside the file and the required ones be there; the glyph index must
/// rise and stay inside the glyph table; every glyph's points and components must fit its
/// record (composites without cycles); the character maps must stay inside their table. Fonts
/// with PostScript outlines are not accepted.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    /// <summary>
    /// Greatest nesting accepted, counted in glyphs: a plain glyph is 1, so a chain of eight glyphs
    /// passes and a ninth fails.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>Larger than any font the game needs; a bigger file is not read at all.</summary>
    public const int MaximumFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Reads the whole file and drops the bytes; a caller that wants the checked bytes takes them
    /// from TryRead.
    /// </summary>
    public static bool IsWellFormed(string path, out string reason) => TryRead(path, out _, out reason);

    /// <summary>
    /// Reads a font file whole and checks it. Only a regular file of at most
    /// <see cref="MaximumFileBytes"/> is read, as with the settings file: a FIFO, a device or a
    /// folder under a font's name (also behind a link) is refused without waiting or reading on.
    /// </summary>
    public static bool TryRead(string path, out byte[] data, out string reason)
    {
        // Refused keeps the reason SmallFile gave, while Missing gets its own wording. Any other
        // result goes on to the check of the contents.
        switch (SmallFile.TryRead(path, MaximumFileBytes, out data, out reason))
        {
            case SmallFileRead.Missing:
                reason = "the file does not exist";
                return false;
            case SmallFileRead.Refused:
                return false;
        }
        if (IsWellFormed(data, out reason))
            return true;
        // A file that fails the check yields an empty array, so its damaged bytes do not reach the
        // caller.
        data = [];
        return false;
    }

    public static bool IsWellFormed(ReadOnlySpan<byte> data, out string reason)
    {
        reason = "";
        if (data.Length < 12)
            return Fail("the file is too short to be a font", out reason);
        uint version = U32(data, 0);
        if (version != TrueType && version != AppleTrueType)
            return Fail("it is not a TrueType font", out reason);
        int numTables = U16(data, 4);
        // The header takes 12 bytes and each table record 16, so 10 tables need 172 bytes. Passing
        // this keeps the record reads in the loop below within the data.
        if (numTables == 0 || numTables > 200 || 12 + 16 * numTables > data.Length)
            return Fail("its table directory is damaged", out reason);

        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            // Held as long because two 32-bit values can add up to more than 32 bits. Once the sum
            // is known to fit the data, both can be cast to int. A tag that occurs twice keeps its
            // last record.
            long offset = U32(data, rec + 8), length = U32(data, rec + 12);
            if (offset + length > data.Length)
                return Fail($"its '{tag.Trim()}' table runs past the end of the file", out reason);
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(required))
                return Fail($"it has no '{required}' table", out reason);
        }
        if (!tables.ContainsKey("glyf") || !tables.ContainsKey("loca"))
            return Fail("it has no TrueType glyph outlines", out reason);

        (int head, int headLength) = tables["head"];
        // The 54 bytes cover the reads at 12 and 50 in this table. The number compared is the
        // fixed mark that the TrueType format puts in 'head'.
        if (headLength < 54 || U32(data, head + 12) != 0x5F0F3CF5)
            return Fail("its 'head' table is damaged", out reason);
        (int maxp, int maxpLength) = tables["maxp"];
        if (maxpLength < 6)
            return Fail("its 'maxp' table is damaged", out reason);
        int glyphs = U16(data, maxp + 4);
        if (glyphs == 0)
            return Fail("it has no glyphs", out reason);
        (int hhea, int hheaLength) = tables["hhea"];
        if (hheaLength < 36)
            return Fail("its 'hhea' table is damaged", out reason);
        int metrics = U16(data, hhea + 34);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4 * metrics)
            return Fail("its glyph metrics do not match its glyphs", out reason);
        int indexFormat = (short)U16(data, head + 50);
        if (indexFormat is not (0 or 1))
            return Fail("its glyph index table has an unknown format", out reason);
        // The index has one entry more than there are glyphs, because a glyph ends where the next
        // one starts. For 100 glyphs that is 202 bytes in the short format and 404 in the long
        // one.
        int need = (glyphs + 1) * (indexFormat == 0 ? 2 : 4);
        if (tables["loca"].Length < need)
            return Fail("its glyph index table is too short", out reason);

        (int loca, _) = tables["loca"];
        (int glyf, int glyfLength) = tables["glyf"];
        var starts = new long[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            // The short format stores half the offset, so a stored 50 means byte 100. Offsets that
            // never fall and never pass the table's end make the slices below valid, with no
            // negative length.
            starts[g] = indexFormat == 0 ? U16(data, loca + 2 * g) * 2L : U32(data, loca + 4 * g);
            if (starts[g] > glyfLength || (g > 0 && starts[g] < starts[g - 1]))
                return Fail("its glyph index points outside the glyph table", out reason);
        }
        ReadOnlySpan<byte> glyfData = data.Slice(glyf, glyfLength);
        var components = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            int start = (int)starts[g], length = (int)(starts[g + 1] - starts[g]);
            // A glyph without outline, such as a space, has no record. Its component list stays
            // null, which Depth treats as empty.
            if (length == 0)
                continue;
            if (!GlyphFits(glyfData.Slice(start, length), glyphs, out components[g]))
                return Fail($"glyph {g} is damaged", out reason);
        }
        if (HasDeepComposite(components))
            return Fail("its composite glyphs nest in a loop or too deeply", out reason);

        (int cmap, int cmapLength) = tables["cmap"];
        if (!CharacterMapsFit(data.Slice(cmap, cmapLength)))
            return Fail("its character map is damaged", out reason);
        return true;
    }

    /// <summary>A glyph record holds all that its header promises: points, flags, coordinates, or components.</summary>
    private static bool GlyphFits(ReadOnlySpan<byte> g, int glyphCount, out List<int> components)
    {
        components = new List<int>();
        if (g.Length < 10)
            return false;
        int contours = (short)U16(g, 0);
        int at = 10;
        if (contours >= 0)
        {
            // Two bytes per contour, plus the two of the instruction length that follows them.
            if (at + 2 * contours + 2 > g.Length)
                return false;
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                // Each entry is the index of a contour's last point, so adding one gives the
                // points so far: entries 3 and 7 mean 8 points. Entries may repeat but not fall.
                int end = U16(g, at + 2 * c) + 1;
                if (end < points)
                    return false;
                points = end;
            }
            at += 2 * contours;
            int instructions = U16(g, at);
            // This may step past the end of the record; the flag loop, or the final sum when there
            // are no points, catches it.
            at += 2 + instructions;
            int xBytes = 0, yBytes = 0;
            // Flags are run-length packed, so the loop advances by the run and not by one. A run
            // that goes beyond the last point is still counted in full.
            for (int p = 0; p < points;)
            {
                if (at >= g.Length)
                    return false;
                byte flag = g[at++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (at >= g.Length)
                        return false;
                    repeat += g[at++];
                }
                // A coordinate takes one byte when short, none when it repeats the previous value,
                // else two. Flag 10 with a repeat byte of 3 covers four points: 4 bytes of x and 8
                // of y.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            return at + xBytes + yBytes <= g.Length;
        }
        // A negative contour count marks a composite. Each pass moves on by at least six bytes, so
        // the bounds checks end the loop even if the "more" bit is always set.
        while (true)
        {
            if (at + 4 > g.Length)
                return false;
            int flags = U16(g, at), index = U16(g, at + 2);
            // Depth uses this index on its arrays, so one outside the glyph count must not get
            // into the list.
            if (index >= glyphCount)
                return false;
            components.Add(index);
            // The arguments take four bytes as words or two as bytes, then come 2, 4 or 8 bytes of
            // scaling. Flags 0x21 give an 8-byte component with another one after it.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > g.Length)
                return false;
            if ((flags & 0x20) == 0)
                return true;
        }
    }

    /// <summary>
    /// The depth array is shared by all the starting glyphs, so a glyph used by many composites is
    /// worked out once.
    /// </summary>
    private static bool HasDeepComposite(List<int>[] components)
    {
        var depth = new int[components.Length];   // 0 unknown, -1 in progress, else depth + 1
        for (int g = 0; g < components.Length; g++)
        {
            if (Depth(g, components, depth) < 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns 1 for a glyph without components, else one more than its deepest component, or -1
    /// for a loop or too deep a nesting.
    /// </summary>
    private static int Depth(int g, List<int>[] components, int[] depth)
    {
        if (depth[g] > 0)
            return depth[g];
        if (depth[g] < 0)
            return -1;
        // Marked before going down, so a component that leads back here meets the -1 and the loop
        // is reported instead of followed forever.
        depth[g] = -1;
        int deepest = 0;
        foreach (int child in components[g] ?? new List<int>())
        {
            int d = Depth(child, components, depth);
            if (d < 0 || d >= MaxCompositeDepth)
                return -1;
            deepest = Math.Max(deepest, d);
        }
        depth[g] = deepest + 1;
        return depth[g];
    }

    /// <summary>Every character map subtable the loader may read lies inside the table, lookups included.</summary>
    private static bool CharacterMapsFit(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
            return false;
        int count = U16(cmap, 2);
        if (4 + 8 * count > cmap.Length)
            return false;
        for (int i = 0; i < count; i++)
        {
            long offset = U32(cmap, 4 + 8 * i + 4);
            // The four bytes guarantee that the format can be read, and the length field that
            // Format4Fits reads after it.
            if (offset + 4 > cmap.Length)
                return false;
            // The slice runs to the end of the whole table, so subtables may overlap or share
            // data.
            ReadOnlySpan<byte> sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            switch (format)
            {
                case 0:
                    // Six header bytes and one glyph byte for each of 256 characters.
                    if (sub.Length < 262)
                        return false;
                    break;
                case 4:
                    if (!Format4Fits(sub))
                        return false;
                    break;
                case 6:
                    if (sub.Length < 10 || 10 + 2 * U16(sub, 8) > sub.Length)
                        return false;
                    break;
                case 12:
                case 13:
                    // The long factor keeps a huge group count from wrapping round to a small size
                    // that would pass.
                    if (sub.Length < 16 || 16 + 12L * U32(sub, 12) > sub.Length)
                        return false;
                    break;
                default:
                    break;   // formats the loader does not read
            }
        }
        return true;
    }

    private static bool Format4Fits(ReadOnlySpan<byte> sub)
    {
        if (sub.Length < 14)
            return false;
        // The declared length is capped at the bytes really there, so neither a false length nor a
        // cut-off table widens the bounds used below.
        int length = Math.Min(U16(sub, 2), sub.Length);
        int segments = U16(sub, 6) / 2;
        // Four arrays of two bytes per segment, with a spare word after the first. Two segments
        // put them at 14, 20, 24 and 28, and need 32 bytes.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (segments == 0 || ranges + 2 * segments > length)
            return false;
        for (int s = 0; s < segments; s++)
        {
            // With two segments, a first one from 65 to 90 and a range of 4 has its last lookup
            // end at 28 + 4 + 50 + 2 = 84, so the length must be at least 84.
            int end = U16(sub, ends + 2 * s), start = U16(sub, starts + 2 * s), range = U16(sub, ranges + 2 * s);
            if (start > end)
                return false;
            // A lookup reads the glyph id array at the range's own position plus its offset.
            if (range != 0 && ranges + 2 * s + range + 2L * (end - start) + 2 > length)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false, so a failed check can set its reason and leave in one statement.
    /// </summary>
    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }

    /// <summary>
    /// Font numbers are stored high byte first. Slice throws when the bytes are not there, so
    /// callers check the length before reading.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
