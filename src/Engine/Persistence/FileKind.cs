namespace Henhouse.Engine.Persistence;

/// <summary>What a path names on disk, as far as the game's own files care.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Folder,
    SymbolicLink,
    NamedPipe,
    Device,
    Socket,

    /// <summary>The platform could not say; treated as a regular file, read with the usual size cap.</summary>
    Unknown,
}
