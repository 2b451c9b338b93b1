using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LoungeRush.Release.Icons;

/// <summary>Writes RGBA pixels as a PNG file: 8 bits a channel, straight alpha, each row filtered by the byte above it.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG of <paramref name="rgba"/>, <paramref name="width"/> by <paramref name="height"/> pixels, rows top to bottom.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        if (rgba.Length != stride * height)
            throw new ArgumentException($"{width}x{height} RGBA pixels take {stride * height} bytes, not {rgba.Length}", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                // Filter "up": an icon's rows are much like the row above, which packs better.
                row[0] = (byte)(y == 0 ? 0 : 2);
                var line = rgba.Slice(y * stride, stride);
                for (var x = 0; x < stride; x++)
                    row[x + 1] = y == 0 ? line[x] : (byte)(line[x] - rgba[((y - 1) * stride) + x]);
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }
}
