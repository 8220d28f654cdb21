using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// Raylib answers F12 on its own by saving "screenshot000.png" (and on, counting from zero each run) into the
/// working folder, over whatever file has that name, and Ctrl+F12 by recording a GIF there. The game's F12 is its
/// own (<see cref="Screenshots"/>), so this puts a listener in front of Raylib's key listener in the window
/// library (<see cref="RaylibGlfw"/>) that hands F12 on as a key Raylib gives no meaning to
/// (<see cref="KeyMap.RedirectedF12"/>); everything else passes unchanged, and the key's presses are read from
/// there as F12's. Where that cannot be done (another system, a stripped library) <see cref="Install"/> says false
/// and Raylib's own capture stays.
/// </summary>
public static unsafe class ScreenshotKeyRedirect
{
    private const int F12 = 301;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibListener;

    public static bool Installed { get; private set; }

    /// <summary>Puts the listener in place for the open window; true when it is there.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }
        if (RaylibGlfw.Find("glfwSetKeyCallback", "glfwGetCurrentContext", "KeyCallback") is not { } found)
        {
            return false;
        }
        var setListener = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)found["glfwSetKeyCallback"];
        nint window = ((delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"])();
        if (window == 0)
        {
            return false;
        }
        var previous = setListener(window, &OnKey);
        if ((nint)previous != found["KeyCallback"])
        {
            // Not Raylib's listener: put back whatever was there.
            setListener(window, previous);
            return false;
        }
        raylibListener = previous;
        Installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods) =>
        raylibListener(window, key == F12 ? KeyMap.RedirectedF12 : key, scancode, action, mods);
}
