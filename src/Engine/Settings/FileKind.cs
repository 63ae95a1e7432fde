using System.Runtime.InteropServices;

namespace HappyMolars.Engine;

/// <summary>
/// What a path is, found without opening it: opening a FIFO blocks until someone writes to it and a
/// device may never end, so the game looks first and opens only regular files. On Linux and macOS
/// this asks the system for the file type (symbolic links followed); elsewhere, or if that call is
/// missing, it falls back to the runtime's own file and folder checks.
/// </summary>
public static class FileKind
{
    public enum Kind { Absent, Regular, Directory, Special, Unknown }

    public static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "folder",
        Kind.Special => "special file (FIFO, socket or device)",
        Kind.Regular => "file",
        Kind.Absent => "missing file",
        _ => "file of unknown kind",
    };

    /// <summary>True for a regular file; false for anything that must not be opened for reading.</summary>
    public static bool IsRegular(string path) => Of(path) == Kind.Regular;

    public static Kind Of(string path)
    {
        try
        {
            int mode = -1;
            if (OperatingSystem.IsLinux()) mode = LinuxMode(path);
            else if (OperatingSystem.IsMacOS()) mode = MacMode(path);
            if (mode == NotFound) return Kind.Absent;
            if (mode >= 0)
                return (mode & 0xF000) switch
                {
                    0x8000 => Kind.Regular,
                    0x4000 => Kind.Directory,
                    _ => Kind.Special,
                };
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { }
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Absent;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Special : Kind.Regular;
    }

    private const int NotFound = -2;
    private const int AtCurrentFolder = -100, StatxType = 0x1, ModeOffsetStatx = 28, ModeOffsetMacStat = 4;
    private const int NoSuchFile = 2, NotAFolder = 20;

    private static unsafe int LinuxMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0) return *(ushort*)(buffer + ModeOffsetStatx);
        return Missing(Marshal.GetLastPInvokeError()) ? NotFound : -1;
    }

    private static unsafe int MacMode(string path)
    {
        byte* buffer = stackalloc byte[512];
        int r = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat_inode64(path, buffer) : stat(path, buffer);
        if (r == 0) return *(ushort*)(buffer + ModeOffsetMacStat);
        return Missing(Marshal.GetLastPInvokeError()) ? NotFound : -1;
    }

    private static bool Missing(int errno) => errno is NoSuchFile or NotAFolder;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "stat", BestFitMapping = false)]
    private static extern unsafe int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "stat$INODE64", BestFitMapping = false)]
    private static extern unsafe int stat_inode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);
}
