/*
 * Checks that a slider keeps its value between 0 and maxValue, reports changes and drives the fill
 * rectangle. The fill shows value / maxValue as its right anchor.
 */
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// NaN has no nearest bound and becomes 0, while positive infinity is held to the maximum.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(4.5f, 4.5f)]
    public void The_value_is_held_within_the_range(float given, float stored)
    {
        using var s = new UiStage();
        var slider = s.T.Create<Slider>("progress");
        slider.maxValue = 10;

        slider.value = given;

        Assert.Equal(stored, slider.value);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_into_it_and_reports_the_change_once()
    {
        using var s = new UiStage();
        var slider = s.T.Create<Slider>("progress");
        var fill = s.T.Create("fill", slider.Transform).AddComponent<RectTransform>();
        slider.fillRect = fill;
        slider.maxValue = 10;
        slider.value = 8;
        var reported = new List<float>();
        // Added after the value was set to 8, so that change is not in the list.
        slider.OnValueChanged.AddListener(reported.Add);

        slider.maxValue = 4;
        // The value is already 4 from the narrowing, so this must report nothing.
        slider.value = 4;

        Assert.Equal(4f, slider.value);
        Assert.Equal([4f], reported);
        Assert.Equal(1f, fill.anchorMax.X);
        slider.value = 1;
        Assert.Equal(0.25f, fill.anchorMax.X);
    }
}
