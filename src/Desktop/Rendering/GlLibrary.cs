using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Rendering;

/// <summary>The few OpenGL entry points the game calls that Raylib does not expose, found in the system's GL library.</summary>
internal static class GlLibrary
{
    /// <summary>The address of <paramref name="name"/>, or zero when there is no GL library that has it.</summary>
    public static nint Export(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, name, out nint address))
            {
                return address;
            }
        }
        // Without them frames are still right: only slower under a software rasteriser, or with its guess unknown.
        return 0;
    }
}
