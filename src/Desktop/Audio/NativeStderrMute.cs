using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Silences the process's native stderr (file descriptor 2) for a moment. The sound libraries that the audio
/// device probes print pages of errors when a machine has no sound card; the game says it in one line instead.
/// .NET's own Console.Error writes to a duplicate of the descriptor taken earlier, so it is not silenced.
/// </summary>
internal sealed unsafe class NativeStderrMute : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    private readonly delegate* unmanaged<int, int, int> dup2;
    private readonly delegate* unmanaged<int, int> close;
    private readonly int saved = -1;

    private NativeStderrMute(nint libc)
    {
        var dup = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(libc, "dup");
        var open = (delegate* unmanaged<byte*, int, int>)NativeLibrary.GetExport(libc, "open");
        dup2 = (delegate* unmanaged<int, int, int>)NativeLibrary.GetExport(libc, "dup2");
        close = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(libc, "close");
        Console.Error.Flush();
        int copy = dup(StderrFd);
        if (copy < 0)
        {
            return;
        }
        int devNull;
        fixed (byte* path = "/dev/null\0"u8)
        {
            devNull = open(path, WriteOnly);
        }
        if (devNull < 0)
        {
            close(copy);
            return;
        }
        dup2(devNull, StderrFd);
        close(devNull);
        saved = copy;
    }

    /// <summary>Mutes stderr until disposed; does nothing where the C library cannot be reached.</summary>
    public static IDisposable Begin()
    {
        string? name = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : null;
        if (name == null || !NativeLibrary.TryLoad(name, out nint libc))
        {
            return new Nothing();
        }
        try
        {
            return new NativeStderrMute(libc);
        }
        catch (EntryPointNotFoundException)
        {
            return new Nothing();
        }
    }

    public void Dispose()
    {
        if (saved >= 0)
        {
            dup2(saved, StderrFd);
            close(saved);
        }
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
