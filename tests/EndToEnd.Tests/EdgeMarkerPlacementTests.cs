using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Engine.UI;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Marks at the edge of the hall's picture: where they go for a target out of sight, and how they keep apart.</summary>
public sealed class EdgeMarkerPlacementTests
{
    // The hall's picture below a 160-pixel band on a 1280 × 720 screen, marks of radius 20 (their middles keep 25 from its edges).
    private static readonly UiRect Frame = new(0, 160, 1280, 560);
    private const float Radius = 20;

    [Theory]
    // In plain sight: no mark.
    [InlineData(640, 440, 30, false, 0, 0)]
    [InlineData(100, 200, 30, false, 0, 0)]
    // Off to the right, level with the middle: on the right edge, level with it.
    [InlineData(2000, 440, 30, true, 1255, 440)]
    // Under the band (so out of the picture) straight up: on the picture's top edge, not over the band.
    [InlineData(640, 100, 30, true, 640, 185)]
    // Half off the bottom: a mark, as little of it shows.
    [InlineData(640, 715, 30, true, 640, 695)]
    // Below and to the left, as far one way as the other: on the bottom edge, on the line towards it.
    [InlineData(-640, 1720, 30, true, 385, 695)]
    // Behind the camera the picture is turned round: seen top left, it lies bottom right.
    [InlineData(340, 290, -5, true, 1150, 695)]
    public void A_target_out_of_sight_gets_a_mark_on_the_border_on_the_line_towards_it(float x, float y, float depth, bool marked, float atX, float atY)
    {
        var needed = EdgeMarkerPlacement.Place(Frame, new Vector3(x, y, depth), Radius, out var at);

        Assert.Equal(marked, needed);
        if (!marked)
            return;
        Assert.Equal(atX, at.X, 0.5f);
        Assert.Equal(atY, at.Y, 0.5f);
    }

    [Fact]
    public void Marks_towards_the_same_place_keep_apart_sliding_along_the_border()
    {
        // Three targets far below the middle, the way the camera sees a row of purchase points behind it.
        Span<Vector2> marks = stackalloc Vector2[3];
        for (var i = 0; i < marks.Length; i++)
            EdgeMarkerPlacement.Place(Frame, new Vector3(640 + (5 * i), 5000, 30), Radius, out marks[i]);
        var wanted = marks[0];

        EdgeMarkerPlacement.KeepApart(marks, Frame, Radius);

        var border = EdgeMarkerPlacement.Border(Frame, Radius);
        Assert.Equal(wanted, marks[0]);
        foreach (var m in marks)
            Assert.True(border.Contains(m) && MathF.Abs(m.Y - border.YMax) < 0.01f, $"{m} is not on the bottom of the border {border}");
        for (var i = 0; i < marks.Length; i++)
        {
            for (var j = i + 1; j < marks.Length; j++)
                Assert.True(Vector2.Distance(marks[i], marks[j]) >= 2 * Radius, $"marks {marks[i]} and {marks[j]} overlap");
        }
        // Each stays near where it points: within two steps of the first, not round a corner.
        var step = (2 + EdgeMarkerPlacement.GapShare) * Radius;
        Assert.All([marks[1], marks[2]], m => Assert.InRange(MathF.Abs(m.X - wanted.X), step, 2 * step));
    }
}
