/*
 * Checks the joystick's output for direct input, drags and the states in which it must refuse
 * input. Input is two-dimensional while Direction is a ground vector: input x becomes X, input y
 * becomes Z, and Y stays 0.
 */
using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// (3, 4) is 5 long and is divided down to (0.6, 0.8), while (0.3, -0.4) is 0.5 long and passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    public void The_deflection_is_at_most_one_long_and_bad_input_reads_zero(float x, float y, float h, float v)
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");

        stick.SetDirectInput(new Vector2(x, y));

        Assert.Equal(h, stick.Direction.X, 1e-6f);
        Assert.Equal(0f, stick.Direction.Y);
        Assert.Equal(v, stick.Direction.Z, 1e-6f);
    }

    [Fact]
    public void A_drag_beyond_the_radius_reads_full_deflection()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        stick.radius = 50;

        stick.PointerDown(new Vector2(100, 100));
        // 300 pixels is six times the radius, so the result is cut to 1.
        stick.PointerDrag(new Vector2(400, 100));

        Assert.Equal(new Vector3(1, 0, 0), stick.Direction);
        stick.PointerDrag(new Vector2(float.NaN, 3));
        Assert.Equal(Vector3.Zero, stick.Direction);
    }

    [Fact]
    public void A_switched_off_stick_takes_no_input_and_reads_zero_after_a_reset()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        stick.SetDirectInput(new Vector2(1, 0));

        stick.Enabled = false;
        stick.SetDirectInput(new Vector2(0, 1));
        // Switching off freezes the last direction rather than clearing it; ResetInput does the
        // clearing, and works while the stick is off.
        Assert.Equal(new Vector3(1, 0, 0), stick.Direction);
        Assert.False(stick.PointerDown(new Vector2(10, 10)));

        stick.ResetInput();
        Assert.Equal(Vector3.Zero, stick.Direction);
        stick.Enabled = true;
        Assert.Equal(Vector3.Zero, stick.Direction);
    }

    [Fact]
    public void A_hidden_stick_takes_no_input()
    {
        using var s = new UiStage();
        var stick = s.T.Create<Joystick>("stick");
        stick.GameObject.SetActive(false);

        // Sent through the world's input router, not straight to the stick as in the other tests.
        s.World.Ui.Input.SetDirectInput(new Vector2(0, 1));

        Assert.False(stick.PointerDown(new Vector2(10, 10)));
        Assert.Equal(Vector3.Zero, stick.Direction);
    }
}
