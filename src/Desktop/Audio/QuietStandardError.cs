using System.Runtime.InteropServices;

namespace LoungeRush.Desktop.Audio;

/// <summary>
/// Standard error pointed at /dev/null for a moment (Linux): the sound library's backends print their
/// failures straight to it, and a player without a sound device is owed one line from the game, not a page.
/// Only for a call the caller's thread makes while nothing else writes there.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Console.Error.Flush();
        var sink = Open("/dev/null", WriteOnly);
        if (sink < 0)
            return;
        _saved = Dup(StandardError);
        if (_saved >= 0 && Dup2(sink, StandardError) < 0)
        {
            _ = Close(_saved);
            _saved = -1;
        }
        _ = Close(sink);
    }

    /// <summary>Gives standard error back.</summary>
    public void Dispose()
    {
        if (_saved < 0)
            return;
        // Nothing is left to tell a failure to: standard error is what would have been given back.
        _ = Dup2(_saved, StandardError);
        _ = Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
