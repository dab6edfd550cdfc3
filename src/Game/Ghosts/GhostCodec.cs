/*
 * Turns a GhostRun into one byte array and back, for GhostFiles to keep on disk or in memory.
 * Write sizes the array up front with BytesFor, then fills it through small helpers that share one
 * cursor passed by reference. TryRead checks the header, length and checksum before decoding,
 * using the matching read helpers in the same order. The two paths have to change together, since
 * nothing in the data marks where a field begins.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Regolith.Game.Ghosts;

/// <summary>
/// The ghost file, compact and checked: a header ("RRGH", version, level, machine, parts, rate,
/// sample count), then per sample the body's position as three floats and every rotation in
/// three 16-bit numbers (the largest part of the quaternion left out), the tools' positions in
/// millimetres in the body's own frame, and a CRC-32 of all of it at the end. About 13 bytes a
/// part per sample: a three-minute crane run is some 100 kB.
/// </summary>
public static class GhostCodec
{
    private static ReadOnlySpan<byte> Magic => "RRGH"u8;
    /// <summary>
    /// TryRead refuses any other number, so a change of layout needs a new one, and files already
    /// saved then stop loading.
    /// </summary>
    public const byte Version = 1;
    /// <summary>
    /// Four magic bytes, five single-byte fields (version, level, machine, parts, rate) and a
    /// four-byte sample count.
    /// </summary>
    private const int HeaderBytes = 4 + 5 + 4;
    private const int RotationBytes = 7;
    /// <summary>
    /// In a unit quaternion, a part that is not the largest cannot exceed 1/√2 in size, so that
    /// range is spread over the whole of a short: 0.5 is stored as 23170.
    /// </summary>
    private const float RotationScale = 32767f / 0.70710677f;
    private const float MillimetresPerMetre = 1000f;

    /// <summary>
    /// Three parts and two samples take 13 + 2 * (12 + 7 + 2 * 13) + 4 = 107 bytes.
    /// </summary>
    public static int BytesFor(int parts, int samples) => HeaderBytes + samples * (12 + RotationBytes + (parts - 1) * (6 + RotationBytes)) + 4;

    public static byte[] Write(GhostRun run)
    {
        var data = new byte[BytesFor(run.Parts, run.Samples)];
        Span<byte> s = data;
        Magic.CopyTo(s);
        s[4] = Version;
        s[5] = (byte)run.Level;
        s[6] = (byte)run.Machine;
        // GhostRun's constructor holds the count to 1 to 255, so it fits the byte.
        s[7] = (byte)run.Parts;
        s[8] = GhostRun.SamplesPerSecond;
        BinaryPrimitives.WriteInt32LittleEndian(s[9..], run.Samples);
        int at = HeaderBytes;
        for (int i = 0; i < run.Samples; i++)
        {
            GhostPose body = run.PoseAt(i, 0);
            WriteFloat(s, ref at, body.Position.X);
            WriteFloat(s, ref at, body.Position.Y);
            WriteFloat(s, ref at, body.Position.Z);
            // WriteRotation moves the cursor on, so a second one is kept to read the same bytes
            // back.
            int rotationAt = at;
            WriteRotation(s, ref at, body.Rotation);
            // The tools are placed from the body's rotation as it will be read back, so they come back to the millimetre.
            Quaternion toBody = Quaternion.Inverse(ReadRotation(s, ref rotationAt));
            for (int p = 1; p < run.Parts; p++)
            {
                GhostPose part = run.PoseAt(i, p);
                // A short reaches about 32.7 m on each axis; a tool 1.5 m along the body's X is
                // stored as 1500.
                Vector3 local = Vector3.Transform(part.Position - body.Position, toBody) * MillimetresPerMetre;
                WriteShort(s, ref at, local.X);
                WriteShort(s, ref at, local.Y);
                WriteShort(s, ref at, local.Z);
                // Only the position is relative to the body; the rotation stays in world terms.
                WriteRotation(s, ref at, part.Rotation);
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc(s[..at]));
        return data;
    }

    /// <summary>Reads a ghost file; false with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static bool TryRead(ReadOnlySpan<byte> s, out GhostRun? run, out string problem)
    {
        run = null;
        // The length is tested first, so the slices and fixed offsets below stay inside the data.
        if (s.Length < HeaderBytes + 4 || !s[..4].SequenceEqual(Magic))
        {
            problem = "not a ghost file";
            return false;
        }
        if (s[4] != Version)
        {
            problem = $"version {s[4]}, not {Version}";
            return false;
        }
        int parts = s[7], samples = BinaryPrimitives.ReadInt32LittleEndian(s[9..]);
        if (parts < 1 || s[8] != GhostRun.SamplesPerSecond || samples < 0 || samples > 1_000_000)
        {
            problem = "a header that makes no sense";
            return false;
        }
        // An exact match here lets the decoding loop read without bounds checks of its own.
        if (s.Length != BytesFor(parts, samples))
        {
            problem = $"{s.Length} bytes where {BytesFor(parts, samples)} were due (cut short or padded)";
            return false;
        }
        int end = s.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(s[end..]) != Crc(s[..end]))
        {
            problem = "a checksum that does not match";
            return false;
        }
        var read = new GhostRun(s[5], s[6], parts);
        // One buffer serves all samples, because Add copies the poses out of it.
        var sample = new GhostPose[parts];
        int at = HeaderBytes;
        for (int i = 0; i < samples; i++)
        {
            var position = new Vector3(ReadFloat(s, ref at), ReadFloat(s, ref at), ReadFloat(s, ref at));
            Quaternion rotation = ReadRotation(s, ref at);
            // A matching checksum only shows the bytes are as written, and a NaN could have been
            // written.
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            {
                problem = "a position that is not a number";
                return false;
            }
            sample[0] = new GhostPose(position, rotation);
            for (int p = 1; p < parts; p++)
            {
                var local = new Vector3(ReadShort(s, ref at), ReadShort(s, ref at), ReadShort(s, ref at)) / MillimetresPerMetre;
                sample[p] = new GhostPose(position + Vector3.Transform(local, rotation), ReadRotation(s, ref at));
            }
            read.Add(sample);
        }
        // Set only once all samples are decoded, so a failure leaves the caller with null.
        run = read;
        problem = "";
        return true;
    }

    private static void WriteFloat(Span<byte> s, ref int at, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], v);
        at += 4;
    }

    private static float ReadFloat(ReadOnlySpan<byte> s, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += 4;
        return v;
    }

    private static void WriteShort(Span<byte> s, ref int at, float v)
    {
        // Clamped before the cast, so 40 m (40000) becomes 32767 instead of wrapping to a negative
        // number.
        BinaryPrimitives.WriteInt16LittleEndian(s[at..], (short)Math.Clamp(MathF.Round(v), short.MinValue, short.MaxValue));
        at += 2;
    }

    private static float ReadShort(ReadOnlySpan<byte> s, ref int at)
    {
        short v = BinaryPrimitives.ReadInt16LittleEndian(s[at..]);
        at += 2;
        return v;
    }

    // The three smaller parts of the unit quaternion, the largest one's index first (its sign made positive).
    private static void WriteRotation(Span<byte> s, ref int at, Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        int largest = 0;
        for (int i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
                largest = i;
        }
        // q and -q are the same rotation, so flipping all signs loses nothing and spares storing
        // the largest part's sign.
        float sign = c[largest] < 0f ? -1f : 1f;
        s[at++] = (byte)largest;
        for (int i = 0; i < 4; i++)
        {
            if (i != largest)
                WriteShort(s, ref at, c[i] * sign * RotationScale);
        }
    }

    private static Quaternion ReadRotation(ReadOnlySpan<byte> s, ref int at)
    {
        // The mask keeps the index within the four slots whatever the byte holds.
        int largest = s[at++] & 3;
        Span<float> c = stackalloc float[4];
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest)
                continue;
            c[i] = ReadShort(s, ref at) / RotationScale;
            sum += c[i] * c[i];
        }
        // The length is 1, so stored parts of 0.5 each give √(1 - 0.75) = 0.5. The floor of zero
        // avoids a NaN when the squares sum to more than 1.
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // only when the bit shifted out is 1.
            for (int k = 0; k < 8; k++)
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
