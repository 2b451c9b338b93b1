using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// How many frames a second the window draws: the rate asked for (<c>--fps</c>, 0 for as many as it can), or
/// else the refresh rate of the monitor the window is on (60, 120, 144, 240 Hz...), looked at again once a
/// second so that a window moved to another monitor follows it. Only drawing follows it: the physics keeps
/// its own step and what moves is drawn between its steps, whatever the rate.
/// </summary>
public sealed class FramePacing(int? asked)
{
    /// <summary>The rate when the monitor does not say (a virtual display, a driver that reports 0).</summary>
    public const int Fallback = 60;

    private const double LookEverySeconds = 1;

    private double _lookedAt = double.NegativeInfinity;

    /// <summary>The rate the window draws at now, 0 for uncapped; -1 before the first <see cref="Follow"/>.</summary>
    public int Rate { get; private set; } = -1;

    /// <summary>The rate asked for on the command line (or in the settings), or null to follow the monitor.</summary>
    public int? Asked { get; set; } = asked;

    /// <summary>Sets the window's frame rate when it should change; cheap enough for every frame.</summary>
    public void Follow()
    {
        int rate;
        if (Asked is int asked)
            rate = asked;
        else
        {
            var now = Raylib.GetTime();
            if (now - _lookedAt < LookEverySeconds && Rate >= 0)
                return;
            _lookedAt = now;
            rate = MonitorRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        }
        if (rate == Rate)
            return;
        Rate = rate;
        Raylib.SetTargetFPS(rate);
    }

    /// <summary>The rate to draw at on a monitor that reports <paramref name="refreshRate"/> Hz: that one, unless it is not a sensible rate.</summary>
    public static int MonitorRate(int refreshRate) => refreshRate is >= 24 and <= 1000 ? refreshRate : Fallback;
}
