using System.Diagnostics;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Summary;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// A run without a window: fixed frames of 1/60 s of game time, as fast as the machine goes, or held to
/// <see cref="PlayOptions.Speed"/> times the wall clock when a speed is given. The last frame is cut short
/// so that <c>--seconds</c> ends exactly. Touches no native library.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Game seconds of one headless frame.</summary>
    public const float FrameDuration = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="session"/> until its limits, a quit signal or the end of the recording played
    /// back; <paramref name="input"/> says who plays. Returns the exit code.
    /// </summary>
    public static int Run(GameSession session, PlayOptions options, QuitSignal quit, TextWriter output, TextWriter error, RunInput input)
    {
        if (options.Screenshot is not null)
            error.WriteLine("--screenshot needs a window; a headless run draws nothing, so no picture is saved");
        if (options.FrameRate is not null)
            error.WriteLine("--fps sets the window's frame rate; a headless run plays frames of 1/60 s as fast as it can");
        var world = session.World;
        var driver = input.DriverFor(world);
        var limits = new RunLimits(options.Frames, options.Seconds);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!quit.IsRaised && !limits.Reached(frames, world))
        {
            if (!driver.RunFrame(limits.FrameLength(FrameDuration, world), default))
                break;
            frames++;
            if (options.Speed is double speed)
            {
                // Hold game time to speed × wall time: wait off any lead the run has gained, or until told to quit.
                var ahead = (world.Time.TimeAsDouble / speed) - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001)
                    quit.Wait(TimeSpan.FromSeconds(ahead));
            }
        }
        var audioFailure = session.CloseAudioOut();
        output.WriteLine(RunSummary.Format(world, session.Summary, clock.Elapsed.TotalSeconds));
        if (audioFailure is null)
            return 0;
        error.WriteLine($"error: the sound was not all written to {options.AudioOut}: {audioFailure}");
        return 1;
    }
}
