namespace Henhouse.Desktop.Audio;

/// <summary>
/// A soft limiter for the sum of everything playing. Below <see cref="Knee"/> the signal passes unchanged; above
/// it the gain eases the level towards <see cref="Ceiling"/>, which it never passes. The level it follows jumps
/// up with each peak at once and lets go over about a tenth of a second, so a burst is held down without the
/// gain pumping on every cycle of the waveform.
/// </summary>
public sealed class PeakLimiter
{
    public const float Knee = 0.5f;

    /// <summary>The loudest sample that can come out: about 1 dB under full scale.</summary>
    public const float Ceiling = 0.9f;

    public const float ReleaseSeconds = 0.1f;

    private readonly float release = MathF.Exp(-1f / (ReleaseSeconds * SoundSynth.SampleRate));
    private float envelope;

    /// <summary>How much the limiter is turning the sum down just now (1 when it is not).</summary>
    public float Gain => envelope <= Knee ? 1f : Shaped(envelope) / envelope;

    public float Process(float sample)
    {
        float level = MathF.Abs(sample);
        if (!float.IsFinite(level))
        {
            return 0f;
        }
        envelope = level > envelope ? level : level + (release * (envelope - level));
        return envelope <= Knee ? sample : sample * (Shaped(envelope) / envelope);
    }

    // Level in, level out: the straight line up to the knee, then a curve that flattens under the ceiling.
    private static float Shaped(float level)
    {
        const float range = Ceiling - Knee;
        return Knee + (range * MathF.Tanh((level - Knee) / range));
    }
}
