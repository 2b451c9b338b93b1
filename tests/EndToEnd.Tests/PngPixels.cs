/*
 * Decodes a PNG into packed colours so tests can compare screenshots pixel by pixel. Read walks
 * the chunks, joins and inflates the image data, then undoes each row's filter with the help of
 * the row above. Unsupported formats fail the test or throw instead of giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA, non-interlaced PNG: enough for the game's own screenshots.</summary>
internal static class PngPixels
{
    /// <summary>Width, height and the pixels as 0xRRGGBB, row by row.</summary>
    public static (int Width, int Height, int[] Rgb) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. The checksum is not verified.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                packed.Write(data);
            }
            at += 12 + length;
        }
        // All IDAT chunks together hold one zlib stream, so they are inflated only once joined.
        packed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
            z.CopyTo(inflated);
        var raw = inflated.ToArray();

        var stride = width * channels;
        // Stays zero for the first row, as PNG filters take the row above the image to be zeros.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgb = new int[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte, so rows lie stride + 1 apart.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // Undone in place from left to right, so left is already decoded; the cast wraps
                // the sum modulo 256, as PNG requires.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
                rgb[(y * width) + x] = (row[x * channels] << 16) | (row[(x * channels) + 1] << 8) | row[(x * channels) + 2];
            (previous, row) = (row, previous);
        }
        return (width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
