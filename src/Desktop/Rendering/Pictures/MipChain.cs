using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>
/// Builds the whole mipmap chain of a picture on the CPU, every level a 2×2 box average of the one before,
/// laid one after another as raylib uploads them. On a software renderer the driver's own mipmap
/// generation costs a tenth of a second per atlas at start-up; this takes a millisecond or two.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>
    /// Uploads <paramref name="pixels"/> (level 0 only, rows packed, in <paramref name="format"/>: RGBA or
    /// grey and alpha, 8 bits a channel) as a texture with its whole chain; needs an open window.
    /// </summary>
    public static Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "only 8-bit RGBA and grey-alpha pictures are chained"),
        };
        var chain = Build(pixels, width, height, channels);
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = LevelCount(width, height),
                Format = format,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Levels of a <paramref name="width"/> × <paramref name="height"/> picture, down to 1 × 1 (raylib's count).</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The chain of <paramref name="pixels"/> (<paramref name="width"/> × <paramref name="height"/>, rows
    /// packed, <paramref name="channels"/> bytes a pixel): level 0 as given, then each smaller level. Where a
    /// side is odd, its last row or column is left out of the level below, as the halved size says.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (pixels.Length != width * height * channels)
            throw new ArgumentException($"expected {width * height * channels} bytes, found {pixels.Length}", nameof(pixels));

        var total = 0;
        for (int w = width, h = height, i = LevelCount(width, height); i > 0; i--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        var chain = new byte[total];
        pixels.CopyTo(chain);

        var from = 0;
        var to = pixels.Length;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            Halve(chain.AsSpan(from, sw * sh * channels), sw, sh, chain.AsSpan(to, dw * dh * channels), dw, dh, channels);
            from = to;
            to += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh, int channels)
    {
        // A side of one pixel is not halved: both samples along it are the same pixel.
        var dx = sw > 1 ? 1 : 0;
        var dy = sh > 1 ? 1 : 0;
        for (var y = 0; y < dh; y++)
        {
            var row0 = (sh > 1 ? 2 * y : y) * sw;
            var row1 = row0 + (dy * sw);
            for (var x = 0; x < dw; x++)
            {
                var col0 = sw > 1 ? 2 * x : x;
                var col1 = col0 + dx;
                var a = (row0 + col0) * channels;
                var b = (row0 + col1) * channels;
                var c = (row1 + col0) * channels;
                var d = (row1 + col1) * channels;
                var o = ((y * dw) + x) * channels;
                for (var k = 0; k < channels; k++)
                    target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
