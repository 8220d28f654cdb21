using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Hosting;

/// <summary>
/// The Windows release is a windowed program, so starting it from Explorer opens no console beside the game.
/// Started from a terminal, it takes that terminal as its console, so that what it prints (a bad option, the
/// version, the help, a headless run's summary) still shows there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        // A console build, or output sent to a file or a pipe, already has somewhere to write.
        if (!OperatingSystem.IsWindows() || GetStdHandle(StandardOutput) != IntPtr.Zero)
        {
            return;
        }
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
