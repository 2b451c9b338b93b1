/*
 * Checks that FramePacing.MonitorRate passes on the refresh rates of ordinary monitors, here 60 to
 * 240, and returns FramePacing.Fallback for zero, negative, tiny or huge values.
 */
using LoungeRush.Desktop.Window;

namespace LoungeRush.EndToEnd.Tests;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, 60)]
    [InlineData(75, 75)]
    [InlineData(120, 120)]
    [InlineData(144, 144)]
    [InlineData(240, 240)]
    [InlineData(0, FramePacing.Fallback)] // a display that does not say, as a virtual one
    [InlineData(-1, FramePacing.Fallback)]
    [InlineData(1, FramePacing.Fallback)]
    [InlineData(100_000, FramePacing.Fallback)]
    public void The_window_draws_at_its_monitor_s_refresh_rate_unless_that_is_no_sensible_rate(int refreshRate, int drawn) =>
        Assert.Equal(drawn, FramePacing.MonitorRate(refreshRate));
}
