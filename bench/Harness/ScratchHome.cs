using System.Diagnostics;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// A temporary home for the programs a benchmark starts: the user folders (data, state, config) point into
/// it, so a run never touches the real store, log or window settings. Deleted on dispose.
/// </summary>
internal sealed class ScratchHome : IDisposable
{
    public ScratchHome()
    {
        Folder = Path.Combine(Path.GetTempPath(), "lounge-rush-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Points <paramref name="start"/> at this home and at <paramref name="display"/>; returns it.</summary>
    public ProcessStartInfo Apply(VirtualDisplay display, ProcessStartInfo start)
    {
        Apply(start);
        start.Environment["DISPLAY"] = display.Display;
        return start;
    }

    /// <summary>Points <paramref name="start"/> at this home, with no display to open a window on; returns it.</summary>
    public ProcessStartInfo Apply(ProcessStartInfo start)
    {
        start.WorkingDirectory = Folder;
        start.Environment["HOME"] = Folder;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config");
        return start;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
