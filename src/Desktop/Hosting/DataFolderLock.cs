using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop;

/// <summary>
/// An exclusive advisory lock on a data folder, held for the whole run: two games on one folder would overwrite
/// each other's save. It is a lock on the file "henhouse.lock" in the folder (flock on Linux and macOS, a
/// sharing lock on Windows), so the system lets it go when the process ends, however it ends; the file itself
/// stays, empty. Only a regular file is locked: a link or anything else at that name is left alone and the run
/// goes on without the lock, as it does when the folder cannot be used at all.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "henhouse.lock";

    private FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>Whether this process holds the folder.</summary>
    public bool IsHeld => held is not null;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing). Null, with the one line to print in
    /// <paramref name="inUse"/>, when another process holds it; otherwise a lock, held when it could be taken.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? inUse)
    {
        inUse = null;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            if (FileKinds.Of(path, followLinks: false) is not (FileKind.Missing or FileKind.RegularFile))
            {
                return new DataFolderLock(null);
            }
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = $"the data folder {Path.GetFullPath(folder)} is in use by another henhouse (a window or a headless run playing from it); close that one first, or give another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The folder cannot be used; the run says so when it opens its save there.
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    // A lock held by someone else: EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
