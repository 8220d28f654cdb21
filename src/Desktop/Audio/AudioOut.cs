using Raylib_cs;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Owns the audio device and the synthesised effects. Without a working device the game goes on in silence:
/// <see cref="Play"/> then does nothing, and one line on stderr says why.
/// </summary>
public sealed class AudioOut : IDisposable
{
    /// <summary>Small pitch changes in a fixed cycle, so a repeated effect does not sound mechanical.</summary>
    private static readonly float[] PitchCycle = [1f, 1.04f, 0.97f, 1.02f, 0.95f, 1.06f, 0.99f];

    private readonly SoundOwner[]? sounds;
    private readonly int[] pitchStep;
    private bool disposed;

    private AudioOut(SoundOwner[]? sounds)
    {
        this.sounds = sounds;
        pitchStep = new int[Enum.GetValues<SoundEffect>().Length];
    }

    public bool Enabled => sounds != null;

    /// <summary>Volume of all effects, from 0 to 1.</summary>
    public float Volume { get; set; } = 0.8f;

    public static AudioOut Open()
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
            return new AudioOut(null);
        }
        var effects = Enum.GetValues<SoundEffect>();
        var sounds = new SoundOwner[effects.Length];
        foreach (var effect in effects)
        {
            sounds[(int)effect] = new SoundOwner(SoundSynth.Render(effect), SoundSynth.SampleRate);
        }
        return new AudioOut(sounds);
    }

    /// <summary>Plays an effect at a volume relative to <see cref="Volume"/>; effects that repeat vary their pitch a little.</summary>
    public void Play(SoundEffect effect, float volume = 1f)
    {
        if (sounds == null || disposed)
        {
            return;
        }
        int index = (int)effect;
        float pitch = 1f;
        if (effect is SoundEffect.Pop or SoundEffect.Coin or SoundEffect.Whoosh or SoundEffect.MachineBlip)
        {
            pitch = PitchCycle[pitchStep[index]];
            pitchStep[index] = (pitchStep[index] + 1) % PitchCycle.Length;
        }
        sounds[index].Play(Math.Clamp(volume * Volume, 0f, 1f), pitch);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (sounds != null)
        {
            foreach (var sound in sounds)
            {
                sound.Dispose();
            }
            Raylib.CloseAudioDevice();
        }
    }
}
