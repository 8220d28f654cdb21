using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Henhouse.Cli;

namespace Henhouse.Desktop.Windowing;

/// <summary>
/// Tells, before Raylib is asked for its window, whether the window and its OpenGL 3.3 context can be made.
/// Raylib does not survive that failure: when its window system cannot create the window it goes on to read the
/// missing window and crashes. So each step it takes on an X display is tried here first, where a failure is an
/// answer: the display, the GLX extension and its version, the context extensions, a double-buffered RGBA
/// framebuffer configuration, and a 3.3 core context on it, made and dropped at once.
/// <para>
/// The probe's connection stays open until <see cref="Release"/>, once the window has its own: an X server
/// resets when its last client leaves, and refuses the connections that come while it resets, so a probe that
/// hung up at once would leave Raylib's own connection to fail (and crash) a moment later.
/// </para>
/// </summary>
public static unsafe class WindowProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    // X protocol errors seen while the probe's handler is in place (set from the X library's callback).
    private static int xErrors;

    // The connection of a probe that passed, kept until the window has opened, and the library's calls on it.
    private static nint heldDisplay;
    private static delegate* unmanaged<nint, int> closeHeld;
    private static delegate* unmanaged<nint, int, int> syncHeld;

    /// <summary>The line to print when the window cannot be opened for <paramref name="reason"/>.</summary>
    public static string CannotOpen(string reason) => $"henhouse: cannot open a window: {reason}; run with --headless";

    /// <summary>
    /// Null when a window can be opened, else why not, in words ("the X server ... has no GLX extension"). After
    /// a probe that passed, another asks the held connection only for a round trip.
    /// </summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }
        if (heldDisplay != 0)
        {
            syncHeld(heldDisplay, 0);
            return null;
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            return "no display found (DISPLAY is not set; xvfb-run gives a virtual one)";
        }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "the window is drawn through X11, and DISPLAY is not set (a Wayland desktop sets it for XWayland)";
        }
        // Kept loaded: Raylib opens the same libraries next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        if (!TryLoadAny(["libGLX.so.0", "libGL.so.1", "libGL.so"], out nint glx))
        {
            return "no OpenGL library (libGL.so.1) is installed";
        }
        try
        {
            return Probe(x11, glx, Printable.Token(name));
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL library lacks what a window needs ({e.Message})";
        }
    }

    private static string? Probe(nint x11, nint glx, string shownName)
    {
        var openDisplay = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged<nint, nint>)Export(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync");
        var free = (delegate* unmanaged<void*, int>)Export(x11, "XFree");
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(glx, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)Export(glx, "glXQueryVersion");
        var queryExtensions = (delegate* unmanaged<nint, int, byte*>)Export(glx, "glXQueryExtensionsString");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(glx, "glXChooseFBConfig");
        var getProcAddress = (delegate* unmanaged<byte*, nint>)Export(glx, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(glx, "glXDestroyContext");

        nint display = openDisplay(null);
        if (display == 0)
        {
            return $"the display {shownName} does not answer";
        }
        // Errors of the requests below come to this handler instead of ending the process.
        xErrors = 0;
        nint previousHandler = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
        try
        {
            int errorBase, eventBase, major, minor;
            if (queryExtension(display, &errorBase, &eventBase) == 0)
            {
                return $"the X server on {shownName} has no GLX extension, which OpenGL needs";
            }
            if (queryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            {
                return $"the X server on {shownName} offers GLX {major}.{minor}, and 1.3 is needed";
            }
            int screen = defaultScreen(display);
            string extensions = Marshal.PtrToStringUTF8((nint)queryExtensions(display, screen)) ?? "";
            string[] names = extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!names.Contains("GLX_ARB_create_context") || !names.Contains("GLX_ARB_create_context_profile"))
            {
                return $"the OpenGL of {shownName} cannot make a core profile context (no GLX_ARB_create_context_profile)";
            }

            int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            nint* configs = chooseConfig(display, screen, wanted, &count);
            if (configs == null || count <= 0)
            {
                return $"the OpenGL of {shownName} offers no double-buffered RGBA framebuffer for a window";
            }
            try
            {
                nint createContext;
                fixed (byte* entry = "glXCreateContextAttribsARB\0"u8)
                {
                    createContext = getProcAddress(entry);
                }
                if (createContext == 0)
                {
                    return $"the OpenGL of {shownName} cannot make a core profile context (no glXCreateContextAttribsARB)";
                }
                int* attributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                nint context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)createContext)(display, configs[0], 0, 1, attributes);
                sync(display, 0);
                if (context != 0)
                {
                    destroyContext(display, context);
                    sync(display, 0);
                }
                if (context == 0 || xErrors > 0)
                {
                    return $"the OpenGL of {shownName} cannot make an OpenGL 3.3 core context";
                }
                heldDisplay = display;
                closeHeld = closeDisplay;
                syncHeld = sync;
                return null;
            }
            finally
            {
                free(configs);
            }
        }
        finally
        {
            setErrorHandler(previousHandler);
            if (heldDisplay != display)
            {
                closeDisplay(display);
            }
        }
    }

    /// <summary>Hangs up the probe's connection; call it once the window is open (or will not be).</summary>
    public static void Release()
    {
        if (heldDisplay != 0)
        {
            closeHeld(heldDisplay);
            heldDisplay = 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        xErrors++;
        return 0;
    }

    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out nint address) ? address : throw new EntryPointNotFoundException(name);

    private static bool TryLoadAny(string[] names, out nint handle)
    {
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }
        handle = 0;
        return false;
    }
}
