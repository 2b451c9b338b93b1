using System.Runtime.InteropServices;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// Tells regular files from named pipes, devices and sockets before the game opens a path it was given:
/// opening a pipe waits for a writer that never comes, and a device never ends. .NET reports all of them
/// as plain files, so the kind is asked of the system.
/// </summary>
public static class FileKinds
{
    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (or a link to one), names nothing, or the system
    /// cannot say (only Linux is asked); otherwise what it is, in words: "a named pipe (FIFO)".
    /// </summary>
    public static string? NotRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
            return null;
        var type = NativeMethods.FileType(path);
        return type switch
        {
            null or NativeMethods.Regular => null,
            NativeMethods.Fifo => "a named pipe (FIFO)",
            NativeMethods.CharacterDevice => "a character device",
            NativeMethods.BlockDevice => "a block device",
            NativeMethods.Socket => "a socket",
            NativeMethods.Directory => "a folder",
            _ => "not a regular file",
        };
    }

    private static class NativeMethods
    {
        public const int Fifo = 0x1000;
        public const int CharacterDevice = 0x2000;
        public const int Directory = 0x4000;
        public const int BlockDevice = 0x6000;
        public const int Regular = 0x8000;
        public const int Socket = 0xC000;

        private const int CurrentFolder = -100; // AT_FDCWD
        private const uint TypeMask = 0x1; // STATX_TYPE
        private const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
        private const int StatxSize = 256;

        /// <summary>The S_IFMT bits of the file at <paramref name="path"/> (links followed), or null when there is none or the call is not there.</summary>
        public static int? FileType(string path)
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(CurrentFolder, path, 0, TypeMask, buffer) != 0)
                    return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
            return BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
