using System.Globalization;
using Henhouse.Desktop.Rendering;

namespace Henhouse.Desktop;

/// <summary>
/// The screenshot key's pictures: PNG files in the data folder's screenshots folder, named by the date and time
/// (the wall clock, which only ever names files), each under a name that is new: a picture never replaces a
/// file, whatever is already there.
/// </summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>Names tried for one moment before giving up: the moment's own, then with -2, -3, ...</summary>
    public const int MaxTries = 100;

    public static string NameFor(DateTime taken, int attempt)
    {
        string stamp = taken.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        return attempt == 0 ? $"henhouse-{stamp}.png" : $"henhouse-{stamp}-{attempt + 1}.png";
    }

    /// <summary>
    /// Saves the frame drawn so far (call between drawing and the end of the frame) under the first free name.
    /// Gives the file written, or null with the reason.
    /// </summary>
    public static string? Save(string dataFolder, DateTime taken, out string? problem)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        problem = null;
        for (int attempt = 0; attempt < MaxTries; attempt++)
        {
            string path = Path.Combine(folder, NameFor(taken, attempt));
            if (Taken(path))
            {
                continue;
            }
            if (FrameCapture.SavePng(path, out problem, keepExisting: true))
            {
                return path;
            }
            if (!Taken(path))
            {
                return null;
            }
        }
        problem ??= $"every name for {NameFor(taken, 0)} is taken";
        return null;
    }

    /// <summary>Something is at the path: a file, a folder, or a link (even one that leads nowhere).</summary>
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
