using System.Runtime.InteropServices;

namespace Henhouse.Engine.Persistence;

/// <summary>
/// Flushes a folder's entries to disk, so that a file just renamed into it is still there after a power cut.
/// Only Linux and other Unix systems need (and allow) it; anywhere it fails it does nothing, as the rename has
/// been made either way.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    private static bool unsupported = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (unsupported)
        {
            return;
        }
        try
        {
            int fd = NativeMethods.open(folder, ReadOnly);
            if (fd < 0)
            {
                return;
            }
            _ = NativeMethods.fsync(fd);
            _ = NativeMethods.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unsupported = true;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
