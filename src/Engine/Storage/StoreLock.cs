using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// Keeps a second game off a store that one is using: a write lock on one byte far past the end of the
/// database file, held by an open file description (Linux's OFD locks), so it conflicts with any other
/// opening of the file, in this process or another, and the system drops it when the holder closes it,
/// ends or is killed. SQLite locks only bytes near the first gigabyte and never this one, and the lock is
/// of a kind that readers of the file (backups, .NET's own share locks) do not see.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    // The last byte an offset can name: no database file reaches it.
    private const long LockedByte = long.MaxValue - 1;

    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    private int _descriptor;

    private StoreLock(int descriptor) => _descriptor = descriptor;

    /// <summary>
    /// Takes the lock on the file at <paramref name="path"/>, creating it empty when it is not there. Null when
    /// another holds it for half a second (<paramref name="heldElsewhere"/> true) or when it cannot be taken here (a file that
    /// cannot be opened for writing, a system without such locks): such a store cannot be written anyway, or
    /// runs unguarded as it always has.
    /// </summary>
    public static StoreLock? Take(string path, out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
            return null;
        try
        {
            var descriptor = NativeMethods.Open(path, NativeMethods.ReadWrite | NativeMethods.Create | NativeMethods.CloseOnExec, NativeMethods.ReadWriteForEveryone);
            if (descriptor < 0)
                return null;
            var range = new NativeMethods.LockRange { Type = NativeMethods.WriteLock, Whence = 0, Start = LockedByte, Length = 1 };
            // A lock just released can linger for a moment: a process forked by this one holds every open file
            // until it starts its program. Another game keeps it for good, so only a lock that stays is theirs.
            var clock = Stopwatch.StartNew();
            while (NativeMethods.Control(descriptor, NativeMethods.SetOpenFileLock, ref range) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error is not (NativeMethods.TryAgain or NativeMethods.AccessDenied) || clock.Elapsed >= Patience)
                {
                    _ = NativeMethods.Close(descriptor);
                    heldElsewhere = error is NativeMethods.TryAgain or NativeMethods.AccessDenied;
                    return null;
                }
                Thread.Sleep(10);
            }
            return new StoreLock(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Releases the lock. Only after the database connection is closed: closing a descriptor of the file drops the process's own SQLite locks on it.</summary>
    public void Dispose()
    {
        if (_descriptor < 0)
            return;
        // Nothing is written through the descriptor, so a failing close loses nothing.
        _ = NativeMethods.Close(_descriptor);
        _descriptor = -1;
    }

    private static class NativeMethods
    {
        public const int ReadWrite = 0x2; // O_RDWR
        public const int Create = 0x40; // O_CREAT
        public const int CloseOnExec = 0x80000; // O_CLOEXEC
        public const int ReadWriteForEveryone = 0x1B6; // 0666, less the umask, as SQLite makes its files
        public const int SetOpenFileLock = 37; // F_OFD_SETLK
        public const short WriteLock = 1; // F_WRLCK
        public const int TryAgain = 11; // EAGAIN
        public const int AccessDenied = 13; // EACCES

        /// <summary>struct flock of 64-bit Linux.</summary>
        [StructLayout(LayoutKind.Sequential)]
        public struct LockRange
        {
            public short Type;
            public short Whence;
            public long Start;
            public long Length;
            public int Pid;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Control(int descriptor, int command, ref LockRange range);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Close(int descriptor);
    }
}
