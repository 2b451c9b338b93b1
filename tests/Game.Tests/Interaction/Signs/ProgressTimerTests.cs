/*
 * Checks a timer that counts up to a set length, shows its share in an image's fill amount and
 * raises events at start and finish. The constructor wires a timer to a fill image, counts both
 * events in fields and runs one frame, so the test bodies begin with an initialised, hidden timer.
 * A test then sets the length and stop rule, starts the count and moves game time on through the
 * world. The three stop rules covered are reset, drain and freeze.
 */
using System.Numerics;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Interaction.Signs;

public sealed class ProgressTimerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ProgressTimer _timer;
    private readonly Image _fill;
    private int _starts;
    private int _finishes;

    public ProgressTimerTests()
    {
        _timer = _world.Create<ProgressTimer>("timer");
        _fill = _world.Create<Image>("fill", _timer.Transform);
        // A value other than zero, set before the first frame, lets a test see that the first
        // frame really empties the fill.
        _fill.fillAmount = 0.7f;
        // The image has to be in place before the first frame below, which already writes to it.
        _timer.With("_progress", _fill);
        _timer.OnCountDownStart.AddListener(() => _starts++);
        _timer.OnCountDownFinish.AddListener(() => _finishes++);
        _world.Frame();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Frames run until <paramref name="done"/> holds (at most 20 s of game time).</summary>
    private int FramesUntil(Func<bool> done)
    {
        var frames = 0;
        // The condition is tested before any frame runs, so a condition that already holds gives
        // 0. The limit of 1200 frames is 20 s at 60 frames a second, and it keeps a stuck timer
        // from hanging the test run.
        while (!done() && frames < 1200)
        {
            _world.Frame();
            frames++;
        }
        Assert.True(done(), "the timer never got there");
        return frames;
    }

    [Fact]
    public void The_first_frame_empties_the_fill_and_hides_the_sign()
    {
        Assert.Equal(0f, _fill.fillAmount);
        Assert.Equal(Vector3.Zero, _timer.Transform.LocalScale);
    }

    [Fact]
    public void By_default_a_stop_empties_the_timer_even_after_it_ended_and_allows_a_new_count()
    {
        _timer.SetMaxValues(5f);
        _timer.StartCountDown();
        _world.Seconds(2);
        // 2 s of 5 s is 0.4. The tolerance of 0.02 is 0.1 s of counting, or about six frames.
        Assert.Equal(0.4f, _fill.fillAmount, 0.02f);

        _timer.StopCountDown();
        // No frame runs between the stop and these checks, so the reset has to happen inside the
        // call, for the value and the picture alike.
        Assert.Equal(0f, _timer.GetProgress());
        Assert.Equal(0f, _fill.fillAmount);
        _world.Seconds(1);
        Assert.Equal(0f, _timer.GetProgress());

        _timer.StartCountDown();
        FramesUntil(() => _finishes == 1);
        Assert.Equal(5f, _timer.GetProgress());
        Assert.Equal(1f, _timer.GetProgressPercent());

        // The count has ended here, and this stop resets it; without the reset the next start
        // would be ignored. That start is the third one raised.
        _timer.StopCountDown();
        _timer.StartCountDown();
        Assert.Equal(3, _starts);
        FramesUntil(() => _finishes == 2);
    }

    [Fact]
    public void A_draining_stop_at_3_of_5_empties_in_about_3_seconds_and_a_start_counts_up_from_where_it_got()
    {
        _timer.SetMaxValues(5f, resetOnStop: false, dropDownOnStop: true);
        _timer.StartCountDown();
        _world.Seconds(3);
        Assert.Equal(3f, _timer.GetProgress(), 0.02f);

        _timer.StopCountDown();
        // The exact comparison with zero works only if the drain ends on 0 itself and does not
        // step past it.
        var frames = FramesUntil(() => _timer.GetProgress() == 0f);
        Assert.InRange(frames, 178, 182); // 3 s at 60 frames a second
        Assert.True(_fill.fillAmount <= 0f);

        _timer.StartCountDown();
        // Two seconds up and one second of drain leave about 1, which shows that the drain runs at
        // the same speed as the count.
        _world.Seconds(2);
        _timer.StopCountDown();
        _world.Seconds(1);
        var reached = _timer.GetProgress();
        Assert.Equal(1f, reached, 0.05f);
        _timer.StartCountDown();
        _world.Frame();
        Assert.True(_timer.GetProgress() > reached, "the drain stopped and the count goes on upwards");
        // Draining down to zero is not a finish, and neither upward count got as far as 5.
        Assert.Equal(0, _finishes);
    }

    [Fact]
    public void A_freezing_stop_keeps_the_value_and_a_new_start_reaches_the_end_after_the_remaining_time()
    {
        _timer.SetMaxValues(5f, resetOnStop: false);
        _timer.StartCountDown();
        _world.Seconds(2);
        _timer.StopCountDown();
        var frozen = _timer.GetProgress();
        _world.Seconds(1);
        // Exact equality is meant: a frozen value may not drift at all during the second that
        // passes.
        Assert.Equal(frozen, _timer.GetProgress());

        _timer.StartCountDown();
        // 2 of 5 s are already counted, so 3 s remain, about 180 frames.
        var frames = FramesUntil(() => _finishes == 1);
        Assert.InRange(frames, 178, 182);
        Assert.Equal(2, _starts);
    }

    [Fact]
    public void An_ended_count_ignores_starts_until_it_is_reset_and_a_drain_does_not_clear_the_end()
    {
        _timer.SetMaxValues(1f, resetOnStop: false, dropDownOnStop: true);
        _timer.StartCountDown();
        FramesUntil(() => _finishes == 1);

        _timer.StopCountDown();
        FramesUntil(() => _timer.GetProgress() == 0f);
        // The value is back at 0, but the count is still marked as ended, so this start neither
        // raises the event nor moves the value. Only the reset further down clears that mark.
        _timer.StartCountDown();
        _world.Seconds(0.5);
        Assert.Equal(1, _starts);
        Assert.Equal(0f, _timer.GetProgress());

        _timer.ResetProgress();
        _timer.StartCountDown();
        Assert.Equal(2, _starts);
        FramesUntil(() => _finishes == 2);
    }

    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void SetProgress_holds_the_value_within_the_length(float value, float stored)
    {
        _timer.SetMaxValues(5f);
        _timer.SetProgress(value);
        // No frame has run, so both the value and the fill are written by the call itself. 7 is
        // held to 5 and fills the image to 1; -1 is held to 0; 2.5 is kept and fills it to 0.5.
        Assert.Equal(stored, _timer.GetProgress());
        Assert.Equal(stored / 5f, _fill.fillAmount);
    }

    [Fact]
    public void A_full_timer_finishes_inside_the_start_call_right_after_the_start_is_raised()
    {
        var order = new List<string>();
        _timer.OnCountDownStart.AddListener(() => order.Add("start"));
        _timer.OnCountDownFinish.AddListener(() => order.Add("finish"));
        _timer.SetMaxValues(2f);
        _timer.SetProgress(2f);

        _timer.StartCountDown();
        // There is no frame after the start call, so both entries must come from inside it, in
        // this order.
        Assert.Equal(["start", "finish"], order);
    }

    [Fact]
    public void Hiding_a_running_timer_keeps_it_on_and_the_count_still_finishes()
    {
        _timer.SetMaxValues(1f);
        _timer.Enable();
        _world.Seconds(0.6);
        _timer.StartCountDown();
        _timer.Disable();
        // The count of 1 s outlasts the pop-out, so the scale has reached zero by the time the
        // finish is raised. The object must stay active, since a switched-off timer would stop
        // counting.
        FramesUntil(() => _finishes == 1);
        Assert.True(_timer.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, _timer.Transform.LocalScale);
        Assert.Equal(1f, _fill.fillAmount, 0.02f);
    }
}
