using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Henhouse.Engine.Input;
using Raylib_cs;

namespace Henhouse.Desktop.Devices;

/// <summary>
/// The left mouse button's presses and releases as the window system delivers them, each with the place it
/// happened. Raylib only keeps the button's state at the end of each frame, so a click whose press and release
/// arrive in one frame would leave no trace; this puts a listener in front of Raylib's own one in the window
/// library it is built on (GLFW, inside Raylib's native library: <see cref="RaylibGlfw"/>) and passes
/// every call on to Raylib unchanged. Where that cannot be done (another system, a stripped library)
/// <see cref="Install"/> says false and the caller falls back to comparing states.
/// There is one window, so the listener's record is process-wide.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int Capacity = 64;
    private static readonly (bool Down, Vector2 At)[] Pending = new (bool, Vector2)[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibListener;

    public static bool Installed { get; private set; }

    /// <summary>Puts the listener in place for the open window; true when it is there.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }
        if (RaylibGlfw.Find("glfwSetMouseButtonCallback", "glfwGetCurrentContext", "MouseButtonCallback") is not { } found)
        {
            return false;
        }
        var setListener = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found["glfwSetMouseButtonCallback"];
        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)found["glfwGetCurrentContext"];
        nint expected = found["MouseButtonCallback"];

        nint window = currentWindow();
        if (window == 0)
        {
            return false;
        }
        var previous = setListener(window, &OnButton);
        if ((nint)previous != expected)
        {
            // Not Raylib's listener: put back whatever was there and read states instead.
            setListener(window, previous);
            return false;
        }
        raylibListener = previous;
        Installed = true;
        return true;
    }

    /// <summary>
    /// Hands the presses and releases since the last call to <paramref name="queue"/>, in order, at their places
    /// turned into screen pixels from the bottom left for a window <paramref name="height"/> pixels high.
    /// </summary>
    public static void DrainInto(InputEventQueue queue, int height)
    {
        for (int i = 0; i < count; i++)
        {
            var (down, at) = Pending[i];
            var point = new Vector2(at.X, height - at.Y);
            if (down)
            {
                queue.PointerDown(point);
            }
            else
            {
                queue.PointerUp(point);
            }
        }
        count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        raylibListener(window, button, action, mods);
        // Left button only; presses and releases, not repeats.
        if (button != 0 || action is not (0 or 1) || count >= Capacity)
        {
            return;
        }
        var at = Raylib.GetMousePosition();
        Pending[count++] = (action == 1, new Vector2(at.X, at.Y));
    }
}
