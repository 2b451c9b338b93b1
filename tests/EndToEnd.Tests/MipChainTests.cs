using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Pictures;

namespace LoungeRush.EndToEnd.Tests;

public sealed class MipChainTests
{
    /// <summary>The chain holds every level down to 1 × 1, laid one after another, as raylib reads an uploaded image.</summary>
    [Theory]
    [InlineData(1024, 384, 4, 11)]
    [InlineData(1024, 512, 2, 11)]
    [InlineData(3, 5, 4, 3)]
    [InlineData(1, 1, 2, 1)]
    public void The_chain_holds_every_level_down_to_one_pixel(int width, int height, int channels, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * channels], width, height, channels);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * channels;
        Assert.Equal(expected, chain.Length);
    }

    /// <summary>Each level averages 2 × 2 pixels of the one above; a side of one pixel is averaged along the other only.</summary>
    [Fact]
    public void Each_level_averages_the_pixels_above_it()
    {
        // 4 × 2 grey-alpha: left half black and opaque, right half white and clear.
        byte[] pixels = [0, 255, 0, 255, 255, 0, 255, 0, 0, 255, 0, 255, 255, 0, 255, 0];

        var chain = MipChain.Build(pixels, 4, 2, channels: 2);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal([0, 255, 255, 0], chain[16..20]); // 2 × 1
        Assert.Equal([128, 128], chain[20..22]); // 1 × 1
    }
}
