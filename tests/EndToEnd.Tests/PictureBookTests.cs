/*
 * Paints pictures from PictureBook into a byte buffer of one cell, four bytes a pixel, and
 * inspects the bytes. Listed names must paint something visible, and an unknown name must be
 * refused.
 */
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Pictures;

namespace LoungeRush.EndToEnd.Tests;

public sealed class PictureBookTests
{
    /// <summary>Every picture the host says it paints (the list the content check holds <c>pictures.json</c> to) is painted, and painting leaves a mark.</summary>
    [Fact]
    public void Every_picture_the_host_lists_is_painted()
    {
        foreach (var name in PictureBook.Names)
        {
            var pixels = new byte[PictureBook.Cell * PictureBook.Cell * 4];
            Assert.True(PictureBook.Paint(name, new PictureCanvas(pixels, PictureBook.Cell * 4, 0, 0, PictureBook.Cell)), $"no painter for picture '{name}'");
            var covered = 0;
            // Starts at 3 and steps by 4 to read the alpha byte of each pixel, so a pixel counts
            // as covered once it is not fully clear.
            for (var i = 3; i < pixels.Length; i += 4)
                covered += pixels[i] > 0 ? 1 : 0;
            Assert.True(covered > 40, $"picture '{name}' paints only {covered} pixels");
        }
    }

    [Fact]
    public void An_unknown_picture_is_refused()
    {
        var pixels = new byte[PictureBook.Cell * PictureBook.Cell * 4];
        Assert.False(PictureBook.Paint("no-such-picture", new PictureCanvas(pixels, PictureBook.Cell * 4, 0, 0, PictureBook.Cell)));
        // Refusal must come before painting: the buffer is still as allocated.
        Assert.All(pixels, b => Assert.Equal(0, b));
    }
}
