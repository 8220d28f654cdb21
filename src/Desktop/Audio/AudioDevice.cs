using Raylib_cs;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// The sound card, fed the mixer's samples through one Raylib audio stream. The game makes a frame's samples
/// as it goes; they wait in a short queue until the stream has room. When the game runs ahead of the card
/// (an uncapped window), the oldest waiting samples are let go, so what is heard never lags far behind the
/// picture; when it falls behind, the card plays silence until samples come.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Samples in each of the stream's two buffers: about 23 ms.</summary>
    private const int BufferSamples = 1024;

    /// <summary>The most samples kept waiting: about 93 ms.</summary>
    private const int MaxWaiting = 4 * BufferSamples;

    private readonly AudioStream stream;
    private readonly short[] waiting = new short[MaxWaiting];
    private readonly short[] chunk = new short[BufferSamples];
    private int head;
    private int count;
    private bool disposed;

    private AudioDevice(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default device, or says in one line on stderr that there is none and gives null.</summary>
    public static AudioDevice? Open(int sampleRate)
    {
        // Raylib and the sound libraries under it report a missing device in many lines; say it once instead.
        bool ready;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (NativeStderrMute.Begin())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Console.Error.WriteLine("no audio device: playing without sound");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Console.Error.WriteLine("the audio device takes no stream: playing without sound");
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new AudioDevice(stream);
    }

    public void Feed(ReadOnlySpan<short> samples)
    {
        if (disposed)
        {
            return;
        }
        foreach (short sample in samples)
        {
            if (count == MaxWaiting)
            {
                head = (head + 1) % MaxWaiting;
                count--;
            }
            waiting[(head + count) % MaxWaiting] = sample;
            count++;
        }
        while (count >= BufferSamples && Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < BufferSamples; i++)
            {
                chunk[i] = waiting[(head + i) % MaxWaiting];
            }
            head = (head + BufferSamples) % MaxWaiting;
            count -= BufferSamples;
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, BufferSamples);
            }
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}
