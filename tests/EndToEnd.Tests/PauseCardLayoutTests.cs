using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Window;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The pause card fits every window, and its help is shown whole, at a size that reads.</summary>
public sealed class PauseCardLayoutTests
{
    // A developer's help is the longer: it lists the keys for trying the game too.
    private static readonly string[] Help = ControlsHelp.PauseLines(developer: true);

    // A bold sans: about six tenths of the size a letter, a line as high as the size.
    private static Vector2 Measure(string text, float size) => new(text.Length * size * 0.6f, size);

    [Theory]
    [InlineData(400, 300, 3)]
    [InlineData(400, 300, 4)]
    [InlineData(300, 400, 3)]
    [InlineData(640, 480, 2)]
    [InlineData(600, 900, 3)]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 4)]
    [InlineData(3840, 2160, 3)]
    [InlineData(2160, 3840, 4)]
    public void The_card_fits_the_screen_and_its_help_is_shown_whole_inside_it(int width, int height, int buttons)
    {
        var layout = new PauseCardLayout(buttons, Help, width, height, Measure);
        var card = layout.Card;

        Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= width && card.YMax <= height, $"the card {card} leaves the {width}×{height} screen");
        for (var i = 0; i < buttons; i++)
        {
            var b = layout.Button(i);
            Assert.True(b.X >= card.X && b.XMax <= card.XMax && b.Y >= card.Y && b.YMax <= layout.Divider, $"button {i} ({b}) is not on the card above the help");
        }
        Assert.True(layout.HelpSize >= PauseCardLayout.SmallestHelp, $"the help is {layout.HelpSize} px high");
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var size = Measure(layout.Lines[i], layout.HelpSize);
            Assert.True(size.X <= card.Width, $"'{layout.Lines[i]}' is wider than the card");
            Assert.True(layout.LineTops[i] >= layout.Divider && layout.LineTops[i] + size.Y <= card.YMax, $"'{layout.Lines[i]}' is not on the card below the buttons");
        }
        // Nothing is cut short: the lines hold every part of the help, in order.
        Assert.Equal(string.Join(" · ", Help), string.Join(" · ", layout.Lines));
    }
}
