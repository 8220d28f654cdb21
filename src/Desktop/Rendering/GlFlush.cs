using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// OpenGL's glFlush, which Raylib does not expose. Mesa's software rasteriser starts on a frame's triangles
/// only when they are flushed, and transforms vertices on the calling thread: flushing after each large batch
/// lets its threads fill one batch while the next is being transformed, which halves the frame time of a full
/// scene under Xvfb. On a GPU it only hands the batch over a little earlier.
/// </summary>
internal static unsafe class GlFlush
{
    /// <summary>Batches with fewer instances than this are not worth a flush of their own.</summary>
    public const int MinInstances = 32;

    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    public static void After(int instances)
    {
        if (instances >= MinInstances)
        {
            Now();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "glFlush", out nint address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }
        // Without it frames are still right, only slower under a software rasteriser.
        return null;
    }
}
