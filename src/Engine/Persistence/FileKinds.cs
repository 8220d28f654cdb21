using System.Runtime.InteropServices;

namespace Henhouse.Engine.Persistence;

/// <summary>
/// Tells what a path is before the game opens it, so that a device (an endless /dev/zero) or a named pipe
/// (which blocks the reader for ever) is refused instead of read. On Linux it asks the kernel (statx); elsewhere
/// it answers from the file attributes .NET gives, which know folders and links but not pipes or devices.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What <paramref name="path"/> is; with <paramref name="followLinks"/>, what a link at it points to.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (!statxMissing)
        {
            var buffer = new byte[StatxSize];
            try
            {
                int result = NativeMethods.statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer);
                if (result == 0)
                {
                    return FromMode(BitConverter.ToUInt16(buffer, ModeOffset));
                }
                int errno = Marshal.GetLastPInvokeError();
                // ENOENT, ENOTDIR: nothing there (a dangling link counts as nothing). ENOSYS: an old kernel.
                if (errno is 2 or 20)
                {
                    return FileKind.Missing;
                }
                if (errno != 38)
                {
                    return FileKind.Unknown;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library without statx: fall back below.
            }
            statxMissing = true;
        }
        return FromAttributes(path, followLinks);
    }

    /// <summary>The kind in plain words, as it reads after "it is ...".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    private static FileKind FromMode(int mode) => (mode & FileTypeMask) switch
    {
        0x8000 => FileKind.RegularFile,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    private static FileKind FromAttributes(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
            {
                return FileKind.Missing;
            }
            if (info.LinkTarget is not null)
            {
                if (!followLinks)
                {
                    return FileKind.SymbolicLink;
                }
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists)
                {
                    return FileKind.Missing;
                }
                info = target;
            }
            return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Folder : FileKind.Unknown;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Unknown;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
