namespace Henhouse.Engine.Persistence;

/// <summary>How a <see cref="FileRead"/> ended.</summary>
public enum FileReadStatus
{
    Read,
    Missing,

    /// <summary>A folder, a device, a named pipe or a socket, or a link to one: not opened.</summary>
    NotAFile,

    TooLarge,

    /// <summary>A regular file that could not be opened or read (no permission, a disk error).</summary>
    Failed,
}
