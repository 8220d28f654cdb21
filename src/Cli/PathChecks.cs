using System.Globalization;
using System.Text;
using Henhouse.Engine.Persistence;

namespace Henhouse.Cli;

/// <summary>
/// Checks the paths given on a command line before the run starts, so that a path that cannot be used is
/// reported at once and not after a long run. Each check gives null when the path will do, or the problem, with
/// the path shown escaped and cut short.
/// </summary>
public static class PathChecks
{
    /// <summary>The longest name of one file or folder the file systems take, in bytes of UTF-8.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest path the system takes whole, in bytes of UTF-8 (Linux's, the shortest of the three).</summary>
    public const int MaxPathBytes = 4095;

    // Room kept for what goes inside a folder ("settings.damaged-20261222-194800-2.json") or beside a file (its
    // temporary twin, "shot.png.0123456789ab.tmp"), so that a path that passes here also works for those.
    private const int FolderRoom = 64;
    private const int FileRoom = 32;

    /// <summary>A folder to keep files in: it may be missing (it is made), but not a file or an empty name.</summary>
    public static string? DataFolder(string option, string path)
    {
        if (FullPath(option, path, "a folder", nameRoom: 0, pathRoom: FolderRoom, out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full);
        return kind is FileKind.Missing or FileKind.Folder or FileKind.Unknown
            ? MakeableFolder(option, path, full)
            : $"{option} {Printable.Path(path)} is {FileKinds.Describe(kind)}, not a folder";
    }

    /// <summary>A file to write at exit: a new or regular file in a folder that exists or can be made.</summary>
    public static string? OutputFile(string option, string path)
    {
        if (FullPath(option, path, "a file name", nameRoom: FileRoom, pathRoom: FileRoom, out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.RegularFile or FileKind.Unknown))
        {
            return $"{option} {Printable.Path(path)} is {FileKinds.Describe(kind)}, not a file that can be written";
        }
        string? folder = Path.GetDirectoryName(full);
        return folder is null ? null : MakeableFolder(option, path, folder);
    }

    /// <summary>A file to make new for the whole run: nothing may stand at its name yet, not even a link.</summary>
    public static string? NewFile(string option, string path)
    {
        if (FullPath(option, path, "a file name", nameRoom: FileRoom, pathRoom: FileRoom, out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Unknown))
        {
            string what = kind == FileKind.RegularFile ? "already exists" : "is " + FileKinds.Describe(kind);
            return $"{option} {Printable.Path(path)} {what}: give the name of a new file (it is never overwritten)";
        }
        string? folder = Path.GetDirectoryName(full);
        return folder is null ? null : MakeableFolder(option, path, folder);
    }

    /// <summary>
    /// A folder that a long job writes its results into: checked as <see cref="DataFolder"/>, then made, and a
    /// file written into it and removed, so that a folder that takes nothing is found before the job and not after.
    /// </summary>
    public static string? WritableFolder(string option, string path)
    {
        if (DataFolder(option, path) is { } problem)
        {
            return problem;
        }
        string probe = Path.Combine(Path.GetFullPath(path), ".write-check-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(path);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            return $"{option} {Printable.Path(path)} cannot be written to: {e.Message.TrimEnd('.')}";
        }
    }

    // The full path, or the problem: an empty name, a path the system cannot take, or one too long. The last
    // name leaves nameRoom bytes free (a file's temporary twin is longer), the whole path pathRoom (for the names
    // that go inside a folder).
    private static string? FullPath(string option, string path, string what, int nameRoom, int pathRoom, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs {what}, not an empty name";
        }
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"{option} {Printable.Path(path)} is not a usable path";
        }
        string[] names = full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = 0; i < names.Length; i++)
        {
            int most = MaxNameBytes - (i == names.Length - 1 ? nameRoom : 0);
            int bytes = Encoding.UTF8.GetByteCount(names[i]);
            if (bytes > most)
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"{option} {Printable.Path(path)} cannot be used: it holds a name of {bytes:N0} bytes, and a name there can have at most {most}");
            }
        }
        int fullBytes = Encoding.UTF8.GetByteCount(full);
        if (fullBytes > MaxPathBytes - pathRoom)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"{option} {Printable.Path(path)} cannot be used: it is {fullBytes:N0} bytes long in full, and a path there can have at most {MaxPathBytes - pathRoom}");
        }
        return null;
    }

    /// <summary>The folder exists, or its nearest existing parent is a folder in which it can be made.</summary>
    private static string? MakeableFolder(string option, string path, string folder)
    {
        for (string? current = folder; current is not null; current = Path.GetDirectoryName(current))
        {
            var kind = FileKinds.Of(current);
            if (kind == FileKind.Missing)
            {
                continue;
            }
            return kind is FileKind.Folder or FileKind.Unknown
                ? null
                : $"{option} {Printable.Path(path)} cannot be made: {Printable.Path(current)} is {FileKinds.Describe(kind)}, not a folder";
        }
        return null;
    }
}
