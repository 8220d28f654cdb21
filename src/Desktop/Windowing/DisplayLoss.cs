using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Windowing;

/// <summary>
/// A display that goes away while the window opens, or while it is open, ends the game with one line of its own
/// instead of the X library's two; while the window opens, with the exit code of any window that cannot open.
/// The X library ends the process after such a loss whatever its handler does, so the handler ends it itself.
/// </summary>
public static unsafe class DisplayLoss
{
    private static nint library;
    private static nint previousHandler;
    private static volatile bool opened;

    /// <summary>Starts watching, before the window is asked for.</summary>
    public static void Watch()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || library != 0)
        {
            return;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out nint setHandler))
        {
            library = 0;
            return;
        }
        opened = false;
        previousHandler = ((delegate* unmanaged<nint, nint>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnDisplayLost);
    }

    /// <summary>The window is open: a loss from now on stops a running game.</summary>
    public static void Opened() => opened = true;

    /// <summary>Gives the X library its own handler back, once the window is closed (or was never opened).</summary>
    public static void Stop()
    {
        if (library == 0)
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out nint setHandler))
        {
            ((delegate* unmanaged<nint, nint>)setHandler)(previousHandler);
        }
        library = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDisplayLost(nint display)
    {
        bool running = opened;
        Console.Error.WriteLine(running
            ? "henhouse: the display went away; the game stopped"
            : WindowProbe.CannotOpen("the display went away while the window opened"));
        Console.Error.Flush();
        // Straight out: exit handlers could reach for the display that is gone.
        NativeExit(running ? 1 : Cli.CommandLine.UsageError);
        return 0;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void NativeExit(int code);
}
