using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Cli;

/// <summary>
/// Checks the paths given on the command line before the run starts, so that a file that cannot be written is
/// reported at once and not after a long run. Each check gives null when the path will do, or the problem.
/// </summary>
public static class PathChecks
{
    /// <summary>A folder to keep the save in: it may be missing (it is made), but not a file or an empty name.</summary>
    public static string? DataFolder(string option, string path)
    {
        if (FullPath(option, path, "a folder", out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full);
        return kind is FileKind.Missing or FileKind.Folder or FileKind.Unknown
            ? MakeableFolder(option, path, full)
            : $"{option} {path} is {FileKinds.Describe(kind)}, not a folder";
    }

    /// <summary>A file to write at exit: a new or regular file in a folder that exists or can be made.</summary>
    public static string? OutputFile(string option, string path)
    {
        if (FullPath(option, path, "a file name", out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.RegularFile or FileKind.Unknown))
        {
            return $"{option} {path} is {FileKinds.Describe(kind)}, not a file that can be written";
        }
        string? folder = Path.GetDirectoryName(full);
        return folder is null ? null : MakeableFolder(option, path, folder);
    }

    /// <summary>A file to make new for the whole run: nothing may stand at its name yet, not even a link.</summary>
    public static string? NewFile(string option, string path)
    {
        if (FullPath(option, path, "a file name", out string full) is { } problem)
        {
            return problem;
        }
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Unknown))
        {
            string what = kind == FileKind.RegularFile ? "already exists" : "is " + FileKinds.Describe(kind);
            return $"{option} {path} {what}: give the name of a new file (it is never overwritten)";
        }
        string? folder = Path.GetDirectoryName(full);
        return folder is null ? null : MakeableFolder(option, path, folder);
    }

    private static string? FullPath(string option, string path, string what, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs {what}, not an empty name";
        }
        try
        {
            full = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"{option} {path} is not a usable path";
        }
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
                : $"{option} {path} cannot be made: {current} is {FileKinds.Describe(kind)}, not a folder";
        }
        return null;
    }
}
