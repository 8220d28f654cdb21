using System.Buffers.Binary;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Writes samples to a 16-bit mono PCM WAV file. The file is made new (a name that exists is refused, never
/// overwritten or followed through a link); its header is brought up to date every second of sound, so a run
/// that is killed leaves a file that plays up to then. A WAV file holds at most 4 GB of samples (about
/// 13.5 hours at 44.1 kHz): past that the recording stops and <see cref="Full"/> says so.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes - 1;

    private readonly FileStream file;
    private readonly int sampleRate;
    private readonly byte[] buffer = new byte[8192];
    private long dataBytes;
    private long sinceHeader;
    private bool disposed;

    private WavRecorder(FileStream file, int sampleRate)
    {
        this.file = file;
        this.sampleRate = sampleRate;
        WriteHeader();
    }

    public long SamplesWritten => dataBytes / sizeof(short);

    /// <summary>True once the file holds as much as a WAV file can; later samples are left out.</summary>
    public bool Full { get; private set; }

    /// <summary>Makes the file; throws an <see cref="IOException"/> (or an access error) when it exists or cannot be made.</summary>
    public static WavRecorder Create(string path, int sampleRate)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        return new WavRecorder(new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read), sampleRate);
    }

    public void Write(ReadOnlySpan<short> samples)
    {
        while (!samples.IsEmpty && !Full)
        {
            int room = (int)Math.Min(buffer.Length / sizeof(short), (MaxDataBytes - dataBytes) / sizeof(short));
            if (room <= 0)
            {
                Full = true;
                break;
            }
            int n = Math.Min(room, samples.Length);
            for (int i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * sizeof(short)), samples[i]);
            }
            file.Write(buffer, 0, n * sizeof(short));
            dataBytes += n * sizeof(short);
            sinceHeader += n;
            samples = samples[n..];
        }
        if (sinceHeader >= sampleRate)
        {
            sinceHeader = 0;
            UpdateSizes();
        }
    }

    /// <summary>Writes the final sizes and closes the file; throws if the last writes fail.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            UpdateSizes();
            file.Flush();
        }
        finally
        {
            file.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * sizeof(short)));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        file.Write(header);
    }

    private void UpdateSizes()
    {
        long end = file.Position;
        file.Position = 0;
        WriteHeader();
        file.Position = end;
        file.Flush();
    }
}
