/*
 * Feeds ControlsHint time steps by hand, without a window or a world, and checks the Alpha that
 * results from the steering and walking flags.
 */
using LoungeRush.Desktop.Interface;

namespace LoungeRush.EndToEnd.Tests;

public sealed class ControlsHintTests
{
    [Theory]
    // However long the player waits without walking, the help stays.
    [InlineData(60, 0, 1f)]
    // Once the character has walked it fades out over a second...
    [InlineData(3, 0.5, 0.5f)]
    [InlineData(0, 1, 0f)]
    // ...and stays gone.
    [InlineData(2, 30, 0f)]
    public void The_controls_help_stays_until_the_player_has_walked_then_fades_for_good(double waited, double afterWalking, float alpha)
    {
        var hint = new ControlsHint();
        hint.Advance(canSteer: true, walked: false, 0f);
        for (var t = 0.0; t < waited; t += 0.25)
            hint.Advance(canSteer: true, walked: false, 0.25f);
        Assert.Equal(1f, hint.Alpha);

        // Steps of a quarter second: 0.5 gives two, leaving half of the one-second fade. The small
        // margin keeps rounding from adding a step.
        for (var t = 0.0; t < afterWalking - 1e-9; t += 0.25)
            hint.Advance(canSteer: true, walked: true, 0.25f);

        Assert.Equal(alpha, hint.Alpha, 3);
    }

    [Fact]
    public void The_controls_help_hides_while_the_camera_is_away_from_the_player_and_shows_again_on_its_return()
    {
        var hint = new ControlsHint();
        hint.Advance(canSteer: false, walked: false, 2f);
        Assert.Equal(0f, hint.Alpha);

        // A tenth of a second is enough for full opacity, so the help returns at once and does not
        // fade in.
        hint.Advance(canSteer: true, walked: false, 0.1f);
        Assert.Equal(1f, hint.Alpha);
    }
}
