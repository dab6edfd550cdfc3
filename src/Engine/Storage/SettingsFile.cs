using System.Globalization;
using System.Text;

namespace Regolith.Engine.Storage;

/// <summary>
/// The text format of the settings file, UTF-8, one line per key:
/// <code>
/// RegolithRigs settings 1
/// Level0	f	42
/// Levels	i	1
/// end	2	5c1d0e3a
/// </code>
/// A key line is key, tab, <c>i</c> or <c>f</c>, tab, the value in invariant culture (floats in
/// their shortest exact form). Backslash, tab, line breaks, other control characters and lone
/// surrogates in a key are written as <c>\\</c>, <c>\t</c>, <c>\n</c>, <c>\r</c> and <c>\uXXXX</c>,
/// so no key can break a line. The last line holds the number of keys and the CRC-32 of every
/// byte before it: a file cut short or changed anywhere does not read.
/// <para>
/// A number the store cannot hold (an integer beyond 32 bits) does not make the file unreadable:
/// it is handed back apart, for the store to replace. A bare <c>∞</c> (signed or not) reads as
/// an infinity, which the store's rules then replace.
/// </para>
/// </summary>
internal static class SettingsFile
{
    public const string Header = "RegolithRigs settings 1";

    /// <summary>
    /// Throws on invalid input instead of putting in a replacement character, so damaged bytes
    /// surface in TryRead as a DecoderFallbackException rather than as altered keys.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var text = new StringBuilder(64 + values.Count * 24);
        text.Append(Header).Append('\n');
        // Ordinal order makes the bytes depend on the content alone, not on the dictionary's
        // insertion order or the culture.
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            SettingValue v = values[key];
            AppendEscaped(text, key);
            text.Append('\t').Append(v.IsFloat ? 'f' : 'i').Append('\t');
            text.Append(v.IsFloat
                ? v.FloatValue.ToString("R", CultureInfo.InvariantCulture)
                : v.IntValue.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        // The checksum needs the encoded body, so the end line is built separately and appended.
        // With no keys the body is just the header line and the count is 0.
        byte[] body = StrictUtf8.GetBytes(text.ToString());
        string end = string.Create(CultureInfo.InvariantCulture, $"end\t{values.Count}\t{Crc32.Compute(body):x8}\n");
        return [.. body, .. StrictUtf8.GetBytes(end)];
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says briefly what is wrong.</summary>
    public static bool TryRead(byte[] data, out Dictionary<string, SettingValue> values, out string problem)
        => TryRead(data, out values, out _, out problem);

    /// <summary>
    /// Reads a whole file; <paramref name="unrepresentable"/> holds the keys whose integers lie
    /// beyond 32 bits, with their text, and <paramref name="values"/> the rest.
    /// </summary>
    public static bool TryRead(byte[] data, out Dictionary<string, SettingValue> values, out List<(string Key, string Text)> unrepresentable, out string problem)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        unrepresentable = new List<(string Key, string Text)>();
        if (data.Length == 0)
            return Fail("it is empty", out problem);
        if (data[^1] != (byte)'\n')
            return Fail("it ends before its end line", out problem);

        string text;
        try
        {
            text = StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return Fail("it is not UTF-8 text", out problem);
        }
        string[] lines = text[..^1].Split('\n');
        if (lines[0] != Header)
            return Fail(lines[0].StartsWith("RegolithRigs settings ", StringComparison.Ordinal) ? "it is of an unknown version" : "it has no settings header", out problem);
        if (lines.Length < 2)
            return Fail("it ends before its end line", out problem);

        int endLineStart = Array.LastIndexOf(data, (byte)'\n', data.Length - 2) + 1;
        string[] end = lines[^1].Split('\t');
        if (end.Length != 3 || end[0] != "end")
            return Fail("it ends before its end line", out problem);
        if (!int.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != lines.Length - 2)
            return Fail("its key count does not match its lines", out problem);
        if (!uint.TryParse(end[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc) || end[2].Length != 8
            || crc != Crc32.Compute(data.AsSpan(0, endLineStart)))
            return Fail("its checksum does not match its content", out problem);

        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 1; i++)
        {
            string[] fields = lines[i].Split('\t');
            if (fields.Length != 3 || !TryUnescape(fields[0], out string key))
                return Fail($"line {i + 1} is not a setting", out problem);
            Parsed parsed = ParseValue(fields[1], fields[2], out SettingValue value);
            if (parsed == Parsed.NotANumber)
                return Fail($"line {i + 1} is not a setting", out problem);
            if (!keys.Add(key))
                return Fail($"line {i + 1} repeats a key", out problem);
            if (parsed == Parsed.TooLarge)
                unrepresentable.Add((key, fields[2]));
            else
                values.Add(key, value);
        }
        problem = "";
        return true;
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    private enum Parsed
    {
        Value,
        NotANumber,

        /// <summary>A number, but not one a 32-bit integer can hold.</summary>
        TooLarge,
    }

    private static Parsed ParseValue(string type, string text, out SettingValue value)
    {
        value = default;
        if (type == "i")
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                value = SettingValue.OfInt(i);
                return Parsed.Value;
            }
            return IsWholeNumber(text) || Infinity(text) is not null ? Parsed.TooLarge : Parsed.NotANumber;
        }
        if (type == "f")
        {
            if (Infinity(text) is float infinity)
            {
                value = SettingValue.OfFloat(infinity);
                return Parsed.Value;
            }
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                value = SettingValue.OfFloat(f);
                return Parsed.Value;
            }
        }
        return Parsed.NotANumber;
    }

    /// <summary>An optional sign and digits only, of any length.</summary>
    private static bool IsWholeNumber(string text)
    {
        ReadOnlySpan<char> digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0);
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>The infinity sign as a hand might write it: ∞, +∞ or -∞.</summary>
    private static float? Infinity(string text) => text switch
    {
        "∞" or "+∞" => float.PositiveInfinity,
        "-∞" => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Lone surrogates must be escaped because StrictUtf8 would throw on them in Write. Escaping
    /// the backslash itself keeps keys distinct: a backslash followed by the letter t becomes \\t,
    /// while a tab becomes \t.
    /// </summary>
    private static void AppendEscaped(StringBuilder text, string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            // A surrogate is paired only with its direct neighbour: in high, high, low the first
            // is escaped and the other two are kept as one character.
            bool pairedSurrogate = char.IsHighSurrogate(c) ? i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])
                : char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(key[i - 1]);
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\t': text.Append(@"\t"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                default:
                    if (char.IsControl(c) || (char.IsSurrogate(c) && !pairedSurrogate))
                        text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else
                        text.Append(c);
                    break;
            }
        }
    }

    /// <summary>
    /// Reverses AppendEscaped, and refuses raw control characters below U+0020 and U+007F, which
    /// the writer emits only in escaped form.
    /// </summary>
    private static bool TryUnescape(string field, out string key)
    {
        key = field;
        if (field.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || field.Contains('\u007f'))
            return false;
        if (!field.Contains('\\'))
            return true;
        var text = new StringBuilder(field.Length);
        for (int i = 0; i < field.Length; i++)
        {
            if (field[i] != '\\')
            {
                text.Append(field[i]);
                continue;
            }
            // Steps onto the character after the backslash; a backslash that ends the field has
            // none and fails.
            if (++i >= field.Length)
                return false;
            switch (field[i])
            {
                case '\\': text.Append('\\'); break;
                case 't': text.Append('\t'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 'u' when i + 4 < field.Length
                    && ushort.TryParse(field.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        key = text.ToString();
        return true;
    }
}

/// <summary>CRC-32 (IEEE 802.3, the one of zip and PNG).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Starts from all ones and inverts at the end, as the standard requires; empty input gives 0.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>
    /// Entry n is the effect of shifting the byte n out, lowest bit first, through the reflected
    /// polynomial. For n = 128 seven shifts leave 1, and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
