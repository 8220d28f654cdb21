using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// The sound card, fed the mixer's samples through one Raylib audio stream. The game makes a frame's samples
/// as it goes and queues them; the card's own thread takes them from the queue as it needs them, however large
/// its buffers. When the game runs ahead of the card (an uncapped window), the oldest waiting samples are let go,
/// so what is heard never lags far behind the picture; when it falls behind, the card plays silence until
/// samples come (see <see cref="SampleQueue"/>).
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    // The card's thread reaches the queue through a plain function, so it is the process's.
    private static readonly SampleQueue Queue = new();

    private readonly AudioStream stream;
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
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Console.Error.WriteLine("the audio device takes no stream: playing without sound");
            return null;
        }
        Queue.Clear();
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioDevice(stream);
    }

    public void Feed(ReadOnlySpan<short> samples)
    {
        if (!disposed)
        {
            Queue.Push(samples);
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Called on the card's thread for the next <paramref name="frames"/> samples (16-bit mono).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames) => Queue.Pull(new Span<short>(buffer, (int)frames));
}
