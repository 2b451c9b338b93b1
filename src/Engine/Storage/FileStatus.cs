using System.Runtime.InteropServices;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// What the system says of a path, links followed: its kind (the S_IFMT bits) and the device and inode that
/// make it one file whatever it is called. Only Linux is asked; elsewhere, and for a path that names nothing,
/// there is no answer.
/// </summary>
internal readonly record struct FileStatus(int Type, ulong Device, ulong Inode)
{
    public const int Fifo = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int Directory = 0x4000;
    public const int BlockDevice = 0x6000;
    public const int Regular = 0x8000;
    public const int Socket = 0xC000;

    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint TypeAndInode = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    private const int StatxSize = 256;

    // Offsets in struct statx, the same on every architecture.
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    /// <summary>The status of <paramref name="path"/>, or null when it names nothing or the system cannot say.</summary>
    public static FileStatus? Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
            return null;
        Span<byte> buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(CurrentFolder, path, 0, TypeAndInode, ref MemoryMarshal.GetReference(buffer)) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var device = ((ulong)BitConverter.ToUInt32(buffer[DeviceMajorOffset..]) << 32) | BitConverter.ToUInt32(buffer[DeviceMinorOffset..]);
        return new FileStatus(BitConverter.ToUInt16(buffer[ModeOffset..]) & 0xF000, device, BitConverter.ToUInt64(buffer[InodeOffset..]));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
