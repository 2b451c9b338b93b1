using System.Buffers.Binary;

namespace LoungeRush.Engine.Audio;

/// <summary>
/// The one sound file form the game reads and writes: RIFF WAVE, 16-bit PCM, one channel, at
/// <see cref="AudioService.SampleRate"/>.
/// </summary>
public static class WaveFile
{
    /// <summary>Bytes before the samples in the files this writes.</summary>
    public const int HeaderBytes = 44;

    /// <summary>
    /// Finds the samples in the bytes of a WAVE file: true with where they start and how many there are, or
    /// false with what is wrong, in a few words.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out int offset, out int count, out string problem) =>
        TryRead(file, file.Length, out offset, out count, out problem);

    /// <summary>
    /// The same from <paramref name="file"/>, the first bytes of a file of <paramref name="length"/> bytes: it
    /// also fails when what comes before the samples does not lie within them (the whole file then tells).
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, long length, out int offset, out int count, out string problem)
    {
        offset = 0;
        count = 0;
        problem = "";
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a WAVE file (it does not start with RIFF....WAVE)";
            return false;
        }
        var format = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (size > length - body)
            {
                // A data chunk cut short by a writer that was stopped keeps what it has.
                if (!id.SequenceEqual("data"u8))
                {
                    problem = "a chunk runs past the end of the file";
                    return false;
                }
                size = (uint)(length - body);
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    problem = "its format chunk is too short";
                    return false;
                }
                if (body + 16 > file.Length)
                {
                    problem = "its format chunk lies beyond the bytes read";
                    return false;
                }
                var f = file.Slice(body, 16);
                var kind = BinaryPrimitives.ReadUInt16LittleEndian(f);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (kind != 1 || channels != 1 || rate != AudioService.SampleRate || bits != 16)
                {
                    problem = $"expected 16-bit PCM, one channel, {AudioService.SampleRate} Hz; found {(kind == 1 ? "PCM" : $"format {kind}")}, {channels} channel{(channels == 1 ? "" : "s")}, {rate} Hz, {bits} bits";
                    return false;
                }
                format = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!format)
                {
                    problem = "its samples come before its format chunk";
                    return false;
                }
                offset = body;
                count = (int)(size / 2);
                return true;
            }
            var next = body + (long)size + (size & 1);
            if (next > file.Length && next < length)
            {
                problem = "its samples lie beyond the bytes read";
                return false;
            }
            at = (int)Math.Min(next, int.MaxValue);
        }
        problem = file.Length < length ? "its samples lie beyond the bytes read" : format ? "it has no data chunk" : "it has no format chunk";
        return false;
    }

    /// <summary>The 44 bytes that open a file of <paramref name="samples"/> samples.</summary>
    public static void WriteHeader(Span<byte> header, long samples)
    {
        var data = (uint)Math.Min(samples * 2, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36 + data);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioService.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], AudioService.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
    }

    /// <summary>The whole file for <paramref name="samples"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples)
    {
        var bytes = new byte[HeaderBytes + (samples.Length * 2)];
        WriteHeader(bytes, samples.Length);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + (2 * i)), samples[i]);
        return bytes;
    }
}
