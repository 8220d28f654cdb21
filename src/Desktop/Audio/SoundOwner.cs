using Raylib_cs;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Owns one loaded effect and a few aliases of it that share its samples, so the same effect can play several
/// times at once (rapid catches) without cutting itself off.
/// </summary>
public sealed unsafe class SoundOwner : IDisposable
{
    private readonly Sound[] voices;
    private int next;
    private bool disposed;

    /// <summary>Loads mono samples between -1 and 1 as a 16-bit sound.</summary>
    public SoundOwner(ReadOnlySpan<float> samples, int sampleRate, int voiceCount = 4)
    {
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        var data = new Span<short>(wave.Data, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        voices = new Sound[Math.Max(1, voiceCount)];
        voices[0] = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(wave.Data);
        for (int i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(voices[0]);
        }
    }

    /// <summary>Plays on the next voice in turn.</summary>
    public void Play(float volume, float pitch)
    {
        var voice = voices[next];
        next = (next + 1) % voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            for (int i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }
            Raylib.UnloadSound(voices[0]);
        }
    }
}
