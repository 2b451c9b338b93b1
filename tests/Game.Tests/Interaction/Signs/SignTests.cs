/*
 * Checks how a sign grows in and shrinks away, and that a change of mind halfway continues from
 * the current size. MakeSign sets a scale and runs the first frame, in which the sign stores that
 * scale as its full size. The tests then call Enable or Disable, advance game time and compare the
 * scale and the active state. A sign hidden at the start stays active at zero scale, whereas a
 * finished Disable switches it off.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Interaction.Signs;

public sealed class SignTests : IDisposable
{
    /// <summary>
    /// The three axes differ, so a sign that returned to a uniform scale, or to one, would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Shown = new(2f, 1.5f, 1f);

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Sign MakeSign(bool hideOnStart)
    {
        var sign = _world.Create<Sign>("sign");
        sign.hideOnStart = hideOnStart;
        // Must come before the frame below; a scale set later would not be the captured size.
        sign.Transform.LocalScale = Shown;
        _world.Frame(); // first frame: the shown size is captured
        return sign;
    }

    [Fact]
    public void A_hidden_sign_waits_active_at_zero_scale_then_pops_in_to_its_first_frame_size()
    {
        var sign = MakeSign(hideOnStart: true);
        Assert.True(sign.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        Assert.Equal(0.5f, sign._duration);

        sign.Enable();
        // Half of the 0.5 s pop-in. The next wait brings the total to 0.55 s, just past its end.
        _world.Seconds(0.25);
        var half = sign.Transform.LocalScale.X;
        Assert.InRange(half, 0.01f, Shown.X - 0.01f);
        _world.Seconds(0.3);
        Assert.Equal(Shown, sign.Transform.LocalScale);
    }

    [Fact]
    public void Showing_during_the_pop_out_never_lets_the_sign_go_inactive_and_grows_back_from_where_it_stood()
    {
        var sign = MakeSign(hideOnStart: false);
        sign.Disable();
        _world.Seconds(0.15); // half of the 0.3 s pop-out
        var partial = sign.Transform.LocalScale.X;
        Assert.InRange(partial, 0.01f, Shown.X - 0.01f);

        sign.Enable();
        _world.Frame();
        Assert.True(sign.Transform.LocalScale.X > partial, "the pop-in starts from the partly shrunk size");
        // One second covers what was left of the pop-out as well as the new pop-in. Checking the
        // state before each frame catches an old pop-out that still runs to its end and switches
        // the sign off.
        for (var i = 0; i < 60; i++)
        {
            Assert.True(sign.GameObject.ActiveSelf);
            _world.Frame();
        }
        Assert.Equal(Shown, sign.Transform.LocalScale);
    }

    [Fact]
    public void Hiding_during_the_pop_in_shrinks_from_the_partial_size_and_switches_the_sign_off_at_the_end()
    {
        var sign = MakeSign(hideOnStart: true);
        sign.Enable();
        // A fifth of the pop-in, so the sign is partly grown when it is hidden.
        _world.Seconds(0.1);
        var partial = sign.Transform.LocalScale.X;
        Assert.InRange(partial, 0.01f, Shown.X - 0.01f);

        sign.Disable();
        _world.Frame();
        Assert.True(sign.Transform.LocalScale.X < partial, "the pop-out starts from the partly grown size");
        Assert.True(sign.GameObject.ActiveSelf, "still active while it shrinks");
        // Together with the frame above this passes the 0.3 s of the pop-out.
        _world.Seconds(0.3);
        Assert.False(sign.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);

        // A switched-off sign comes back on and grows to its full size.
        sign.Enable();
        Assert.True(sign.GameObject.ActiveSelf);
        _world.Seconds(0.55);
        Assert.Equal(Shown, sign.Transform.LocalScale);
    }

    [Fact]
    public void A_sign_shown_from_the_start_keeps_its_size_and_a_hide_and_show_restores_exactly_that_size()
    {
        var sign = MakeSign(hideOnStart: false);
        Assert.Equal(Shown, sign.Transform.LocalScale);

        sign.Disable();
        // Longer than the 0.3 s pop-out, so the sign is off before it is shown again, and the
        // exact size must survive that.
        _world.Seconds(0.4);
        Assert.False(sign.GameObject.ActiveSelf);
        sign.Enable();
        _world.Seconds(0.6);
        Assert.True(sign.GameObject.ActiveSelf);
        Assert.Equal(Shown, sign.Transform.LocalScale);
    }
}
