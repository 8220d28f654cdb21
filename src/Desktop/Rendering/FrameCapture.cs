using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>Saves what has been drawn so far in the current frame as a PNG file.</summary>
public static unsafe class FrameCapture
{
    /// <summary>
    /// Call after the frame is drawn and before EndDrawing. The file is written next to its final name, as a new
    /// file under a fresh name (never through a link left there), and then renamed, so a reader never sees half
    /// a picture. Returns false, with the reason in <paramref name="problem"/>, if it cannot be written. With
    /// <paramref name="keepExisting"/> a file already at the path is left as it is and the save fails.
    /// </summary>
    public static bool SavePng(string path, out string? problem, bool keepExisting = false)
    {
        problem = null;
        string? temporary = null;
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
                problem = "the frame could not be encoded as PNG";
                return false;
            }
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            temporary = full + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(new ReadOnlySpan<byte>(data, size));
            }
            File.Move(temporary, full, overwrite: !keepExisting);
            temporary = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            if (temporary is not null)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Left behind beside the picture's name.
                }
            }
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
