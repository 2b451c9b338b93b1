/*
 * Drives frames through the test world's Driver and checks what its plug-in points receive and in
 * which order. Script stands in for an input source that sets its own frame length and can run
 * out; Witness is both command handler and recorder, so one list shows the order between the two.
 * The tests cover input merged from host and source, host input alone, a source that ends, and the
 * pairing of BeginFrame with EndFrame.
 */
using System.Numerics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Hosting;

public class FrameDriverTests
{
    /// <summary>Plays a fixed input, putting its own frame length in place of the host's, for a number of frames.</summary>
    private sealed class Script(FrameInput input, float ownLength, int frames = int.MaxValue) : IFrameInputSource
    {
        public int Asked { get; private set; }

        public bool TryNext(World world, ref float frameDuration, out FrameInput next)
        {
            next = input;
            // The count goes up on a refusal too. With frames at 3, the calls that find 0, 1 and 2
            // pass; the fourth finds 3 and returns false, leaving the frame length as it was
            // given.
            if (Asked++ >= frames)
                return false;
            frameDuration = ownLength;
            return true;
        }
    }

    /// <summary>Writes down what reaches it, and when.</summary>
    private sealed class Witness : IHostCommandHandler, IFrameInputSink
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Notes the world's state at the moment of the call: a screen still 1280 wide and a frame
        /// count of 0 show that the commands ran before the frame's input was applied.
        /// </summary>
        public void CarryOut(World world, int commands) =>
            Seen.Add($"commands {commands} in frame {world.InFrame} after frame {world.Time.FrameCount}, screen {world.Screen.Width}");

        public void Write(float duration, in FrameInput input) =>
            Seen.Add(FormattableString.Invariant($"kept {duration} s, commands {input.HostCommands}, screen {input.ScreenWidth}, cancel {input.Cancel}"));
    }

    /// <summary>
    /// Live source: commands 1 from the host and 2 from the source arrive as 3, and the host's
    /// screen and cancel win. Recording: only the recorded input counts, so the commands stay 2,
    /// the width 640, and the host's cancel is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, "commands 3 in frame False after frame 0, screen 1280", "kept 0.05 s, commands 3, screen 1024, cancel True")]
    [InlineData(true, "commands 2 in frame False after frame 0, screen 1280", "kept 0.05 s, commands 2, screen 640, cancel False")]
    public void The_host_s_requests_join_a_source_s_input_unless_it_plays_a_recording_and_commands_come_first(bool recording, string carried, string kept)
    {
        using var t = new TestWorld();
        var witness = new Witness();
        var played = new FrameInput { HasInput = true, Stick = new Vector2(0.5f, 0f), HostCommands = 2, ScreenWidth = 640, ScreenHeight = 480 };
        t.Driver.Source = new Script(played, ownLength: 0.05f);
        t.Driver.SourceIsRecording = recording;
        t.Driver.Commands = witness;
        t.Driver.Recorder = witness;

        // The host offers 1/60 s, but the source's 0.05 s must be what the recorder keeps and the
        // world's clock advances by.
        Assert.True(t.Driver.RunFrame(1f / 60f, new FrameInput { HostCommands = 1, Cancel = true, ScreenWidth = 1024, ScreenHeight = 768 }));

        Assert.Equal([carried, kept], witness.Seen);
        Assert.Equal(0.05f, t.World.Time.DeltaTime);
        Assert.Equal(recording ? 640 : 1024, t.World.Screen.Width);
    }

    [Fact]
    public void Without_a_source_the_host_s_own_input_is_fed_its_commands_carried_out_and_kept()
    {
        using var t = new TestWorld();
        var witness = new Witness();
        t.Driver.Commands = witness;
        t.Driver.Recorder = witness;

        t.Driver.RunFrame(0.02f, new FrameInput { HostCommands = 4, ScreenWidth = 800, ScreenHeight = 600 });
        t.Frame(); // nothing asked: no command

        Assert.Equal(
            ["commands 4 in frame False after frame 0, screen 1280", "kept 0.02 s, commands 4, screen 800, cancel False", "kept 0.016666668 s, commands 0, screen 0, cancel False"],
            witness.Seen);
        // The second frame's input had a screen width of 0, which leaves the earlier size
        // standing.
        Assert.Equal(800, t.World.Screen.Width);
    }

    [Fact]
    public void A_source_that_runs_out_ends_the_frames_without_beginning_another()
    {
        using var t = new TestWorld();
        var script = new Script(default, ownLength: 1f / 60f, frames: 3);
        t.Driver.Source = script;

        // Three frames run before the source refuses the fourth. The two later runs get no frame
        // at all, so both counters stay at 3 and no frame is left open.
        Assert.False(t.Driver.RunFrames(10));
        Assert.False(t.Driver.RunSeconds(5));
        Assert.False(t.Driver.RunUntil(() => false, maxSeconds: 5));
        Assert.Equal(3, t.Driver.FramesRun);
        Assert.Equal(3, t.World.Time.FrameCount);
        Assert.False(t.World.InFrame);
    }

    [Fact]
    public void What_runs_between_the_halves_runs_inside_the_frame_and_a_frame_cannot_begin_twice()
    {
        using var t = new TestWorld();
        var inside = false;
        t.Driver.RunFrame(() => inside = t.World.InFrame);
        Assert.True(inside);
        Assert.False(t.World.InFrame);

        var length = 1f / 60f;
        Assert.True(t.Driver.BeginFrame(ref length, default));
        // The refused second begin must leave the open frame intact: EndFrame still closes it, and
        // the total is 2, one from RunFrame and one from this pair.
        Assert.Throws<InvalidOperationException>(() => t.Driver.BeginFrame(ref length, default));
        t.Driver.EndFrame();
        Assert.Equal(2, t.Driver.FramesRun);
        Assert.Equal(2, t.World.Time.FrameCount);
    }
}
