using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Rendering;

/// <summary>What draws the window: OpenGL's renderer string, and whether it names a software rasteriser.</summary>
public static unsafe class GlRenderer
{
    private const uint Renderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic"];

    /// <summary>The current context's renderer ("llvmpipe (LLVM 15.0.7, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Name()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlLibrary.Export("glGetString");
        if (getString == null)
        {
            return null;
        }
        byte* name = getString(Renderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>Whether the renderer's name is one of a software rasteriser's.</summary>
    public static bool IsSoftware(string? name)
    {
        if (name is null)
        {
            return false;
        }
        foreach (string software in SoftwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
