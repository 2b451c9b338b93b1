using System.Diagnostics;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// A run without a window: fixed frames of 1/60 s of game time, as fast as the machine goes, or held to
/// <see cref="PlayOptions.Speed"/> times the wall clock when a speed is given. Touches no native library.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Game seconds of one headless frame.</summary>
    public const float FrameDuration = 1f / 60f;

    /// <summary>Runs <paramref name="session"/> until its limits; returns the exit code.</summary>
    public static int Run(GameSession session, PlayOptions options, TextWriter output, TextWriter error)
    {
        if (options.Screenshot is not null)
            error.WriteLine("--screenshot needs a window; a headless run draws nothing, so no picture is saved");
        var limits = new RunLimits(options.Frames, options.Seconds);
        var host = new HeadlessHost(session.World, FrameDuration);
        var clock = Stopwatch.StartNew();
        var quit = false;
        using var cancel = new CancelOnInterrupt(() => quit = true);
        while (!quit && !limits.Reached(host.FramesRun, session.World))
        {
            host.RunFrame();
            if (options.Speed is double speed)
            {
                // Hold game time to speed × wall time: sleep off any lead the run has gained.
                var ahead = (session.World.Time.timeAsDouble / speed) - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001)
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
        return 0;
    }
}
