using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>Saves what has been drawn so far in the current frame as a PNG file.</summary>
public static unsafe class FrameCapture
{
    /// <summary>
    /// Call after the frame is drawn and before EndDrawing. The file is written next to its final name and then
    /// renamed, so a reader never sees half a picture. Returns false (with one line on stderr) if it cannot be written.
    /// </summary>
    public static bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Blending leaves the frame's alpha below one under see-through things; the window ignores it, so
        // the picture does too.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        byte* data = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (data == null || size <= 0)
            {
                Console.Error.WriteLine($"screenshot not saved: could not encode the frame as PNG");
                return false;
            }
            string full = Path.GetFullPath(path);
            string temporary = full + ".tmp";
            using (var file = File.Create(temporary))
            {
                file.Write(new ReadOnlySpan<byte>(data, size));
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot not saved to {path}: {e.Message}");
            return false;
        }
        finally
        {
            if (data != null)
            {
                Raylib.MemFree(data);
            }
            Raylib.UnloadImage(image);
        }
    }
}
