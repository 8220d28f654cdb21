using Raylib_cs;

namespace Henhouse.Desktop.Windowing;

/// <summary>The game's icon (a hen on the farm's yellow), shipped as a PNG beside the executable and given to the window.</summary>
public static class WindowIcon
{
    public const string DefaultPath = "Assets/Icons/henhouse.png";

    /// <summary>Sets the open window's icon; a missing or unreadable file leaves the system's icon, with one line on stderr.</summary>
    public static void Apply(string path = DefaultPath)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        var image = File.Exists(full) ? Raylib.LoadImage(full) : default;
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"window icon not found or unreadable: {full}");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
