/*
 * Builds tiny font files in memory and checks that FontFileCheck accepts the sound ones and turns
 * damaged ones away with a reason. MinimalFont writes a valid table directory and lets a callback
 * alter the tables first; WithGlyph uses that to put in one glyph record, and Composite makes such
 * a record. The damaged cases each spoil one thing, mostly through these helpers.
 */
using System.Buffers.Binary;
using System.Text;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class FontFileCheckTests
{
    /// <summary>The smallest font file the check accepts: the required tables, sized for the glyph count.</summary>
    internal static byte[] MinimalFont(Action<Dictionary<string, byte[]>>? damage = null, int glyphs = 2)
    {
        // Sizes follow the glyph count: with two glyphs, hmtx has 8 bytes and loca 6, one offset
        // more than there are glyphs. All offsets are zero, so both glyphs are empty.
        var tables = new Dictionary<string, byte[]>
        {
            ["cmap"] = new byte[4],
            ["head"] = new byte[54],
            ["hhea"] = new byte[36],
            ["hmtx"] = new byte[4 * glyphs],
            ["maxp"] = new byte[6],
            ["loca"] = new byte[(glyphs + 1) * 2],
            ["glyf"] = new byte[8],
        };
        BinaryPrimitives.WriteUInt32BigEndian(tables["head"].AsSpan(12), 0x5F0F3CF5);
        // The glyph count and the number of metrics must agree with the table sizes above.
        BinaryPrimitives.WriteUInt16BigEndian(tables["maxp"].AsSpan(4), (ushort)glyphs);
        BinaryPrimitives.WriteUInt16BigEndian(tables["hhea"].AsSpan(34), (ushort)glyphs);
        // Runs before the directory is written, so a removed or resized table still gets a
        // consistent directory, and the check meets the intended damage.
        damage?.Invoke(tables);
        var file = new List<byte>();
        // Twelve bytes, then sixteen per table: seven tables make 124, which is where the first
        // body starts.
        var header = new byte[12 + 16 * tables.Count];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Count);
        int offset = header.Length, i = 0;
        foreach ((string tag, byte[] body) in tables)
        {
            // A record is tag, checksum, offset, length. The checksum stays zero, and the check
            // accepts that.
            int rec = 12 + 16 * i++;
            Encoding.ASCII.GetBytes(tag.PadRight(4)).CopyTo(header, rec);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(rec + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(rec + 12), (uint)body.Length);
            offset += body.Length;
        }
        // The bodies must follow in the order used for the offsets; both loops walk the same
        // unchanged dictionary.
        file.AddRange(header);
        foreach (byte[] body in tables.Values)
            file.AddRange(body);
        return file.ToArray();
    }

    /// <summary>A font whose glyph 0 is the given record and glyph 1 is empty.</summary>
    private static byte[] WithGlyph(params byte[] record)
        => MinimalFont(t =>
        {
            // Short offsets are stored halved, so a record needs an even length. Triangle has 23
            // bytes and is padded to 24, giving the entries 0, 12, 12.
            t["glyf"] = record;
            var loca = new byte[6];
            BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2), (ushort)(record.Length / 2));
            BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(4), (ushort)(record.Length / 2));
            t["loca"] = loca;
        });

    /// <summary>
    /// A contour count of -1 marks a composite. After the box come flags of zero, the component's
    /// index and two one-byte offsets.
    /// </summary>
    private static byte[] Composite(ushort component)
        => new byte[] { 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)(component >> 8), (byte)component, 0, 0 };

    // One contour of three points, flags short x and y (one byte each), then the coordinates.
    private static readonly byte[] Triangle = { 0, 1, 0, 0, 0, 0, 0, 9, 0, 9, 0, 2, 0, 0, 0x07, 0x07, 0x07, 1, 2, 3, 4, 5, 6 };

    [Fact]
    public void A_well_formed_font_passes()
    {
        Assert.True(FontFileCheck.IsWellFormed(MinimalFont(), out _));
        Assert.True(FontFileCheck.IsWellFormed(WithGlyph(Triangle.Append((byte)0).ToArray()), out string r1), r1);
        Assert.True(FontFileCheck.IsWellFormed(WithGlyph(Composite(1)), out string r2), r2);
    }

    /// <summary>
    /// Some cases miss narrowly: the cut triangle has 22 of the 23 bytes it needs, and a record of
    /// 8 bytes is shorter than the 10-byte glyph header.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged => new()
    {
        { "empty", () => Array.Empty<byte>() },
        { "random bytes", () => Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "truncated", () => MinimalFont()[..60] },
        { "no character map", () => MinimalFont(t => t.Remove("cmap")) },
        { "no outlines", () => MinimalFont(t => { t.Remove("glyf"); t.Remove("loca"); }) },
        { "bad head magic", () => MinimalFont(t => t["head"][12] = 0) },
        { "short glyph index", () => MinimalFont(t => t["loca"] = new byte[2]) },
        { "more metrics than glyphs", () => MinimalFont(t => BinaryPrimitives.WriteUInt16BigEndian(t["hhea"].AsSpan(34), 9)) },
        { "character map past its table", () => MinimalFont(t => BinaryPrimitives.WriteUInt16BigEndian(t["cmap"].AsSpan(2), 5)) },
        { "glyph index going backwards", () => MinimalFont(t => t["loca"] = new byte[] { 0, 0, 0, 4, 0, 2 }) },
        { "glyph record too short", () => WithGlyph(new byte[8]) },
        { "points past the record", () => WithGlyph(Triangle[..^2].Append((byte)0).ToArray()) },
        { "composite of itself", () => WithGlyph(Composite(0)) },
        { "composite of a glyph that is not there", () => WithGlyph(Composite(7)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_turned_away_with_a_reason(string what, Func<byte[]> file)
    {
        Assert.False(FontFileCheck.IsWellFormed(file(), out string reason), what);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void The_system_font_passes_when_the_machine_has_it()
    {
        // Depends on the machine: with no match, or one that is not a .ttf, the test ends without
        // checking anything.
        string? path = FontLocator.RunFcMatch("DejaVu Sans:bold");
        if (path is null || !path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            return;
        Assert.True(FontFileCheck.IsWellFormed(path, out string reason), reason);
    }
}
