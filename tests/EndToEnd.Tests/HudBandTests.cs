using LoungeRush.Desktop.Interface;
using LoungeRush.Engine.UI;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The band along the top of a 1280 × 720 screen that the interface takes, from its pieces' rectangles (x y width height).</summary>
public sealed class HudBandTests
{
    [Theory]
    // Nothing at the top: no band.
    [InlineData("", 0)]
    // A pill at the top, a bar under it and a line under that, each a little apart: all of them, and the gap.
    [InlineData("540 14 200 64|500 88 260 26|200 122 880 32", 162)]
    // A card in the middle of the screen is no part of it.
    [InlineData("540 14 200 64|370 200 540 360", 86)]
    // Nor is a tall panel hanging from the top-left corner, nor a counter waiting off the screen's right edge.
    [InlineData("540 14 200 64|8 52 256 434|2400 14 100 68", 86)]
    // A piece lower down, with a wide gap above it, starts no band of its own.
    [InlineData("540 300 200 64", 0)]
    public void The_band_takes_the_pieces_along_the_top_and_those_that_follow_them_down(string pieces, float bottom)
    {
        var taken = pieces.Length == 0 ? [] : pieces.Split('|').Select(p =>
        {
            var f = p.Split(' ').Select(float.Parse).ToArray();
            return new UiRect(f[0], f[1], f[2], f[3]);
        }).ToList();

        Assert.Equal(bottom, HudBand.Bottom(taken, 1280, 720, reach: 24, gap: 8), 0.01f);
    }
}
