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
        for (var t = 0.0; t < waited; t += 0.25)
            hint.Advance(walked: false, 0.25f);
        Assert.Equal(1f, hint.Alpha);

        for (var t = 0.0; t < afterWalking - 1e-9; t += 0.25)
            hint.Advance(walked: true, 0.25f);

        Assert.Equal(alpha, hint.Alpha, 3);
    }
}
