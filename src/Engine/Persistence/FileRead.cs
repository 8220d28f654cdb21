namespace Henhouse.Engine.Persistence;

/// <summary>
/// Reads one of the game's own files whole, safely: only a regular file (or a link to one) is opened, and no
/// more than a given number of bytes is read, so a device, a named pipe or a runaway file can neither hang the
/// game nor fill its memory. Problems come back in plain words, never as exceptions.
/// </summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string? Problem)
{
    /// <summary>Reads <paramref name="path"/> when it holds at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileRead From(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var kind = FileKinds.Of(path);
        switch (kind)
        {
            case FileKind.Missing:
                return new FileRead(FileReadStatus.Missing, [], null);
            case FileKind.RegularFile or FileKind.Unknown:
                break;
            default:
                return new FileRead(FileReadStatus.NotAFile, [], "it is " + FileKinds.Describe(kind) + ", not a file");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                return TooLarge(stream.Length, maxBytes);
            }
            // Read one byte past the cap: the length a file reports is not to be trusted.
            var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
            int total = 0;
            while (total < buffer.Length)
            {
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }
                total += read;
            }
            if (total > maxBytes)
            {
                return TooLarge(null, maxBytes);
            }
            return new FileRead(FileReadStatus.Read, buffer.AsSpan(0, total).ToArray(), null);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileRead(FileReadStatus.Missing, [], null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return new FileRead(FileReadStatus.Failed, [], "it could not be read (" + ex.Message.TrimEnd('.', ' ') + ")");
        }
    }

    /// <summary>A size in plain words: "512 bytes", "3.2 KB", "4.0 MB".</summary>
    public static string Size(long bytes) => bytes switch
    {
        < 1024 => bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes",
        < 1024 * 1024 => (bytes / 1024.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB",
    };

    private static FileRead TooLarge(long? length, int maxBytes) => new(
        FileReadStatus.TooLarge,
        [],
        (length is { } l ? "it is " + Size(l) : "it is larger than " + Size(maxBytes)) + ", far more than any such file holds (at most " + Size(maxBytes) + ")");
}
