namespace Henhouse.Desktop.Audio;

/// <summary>The building blocks of the synthesised effects: oscillators, envelopes and a repeatable noise.</summary>
internal static class SynthTools
{
    public const float Tau = MathF.PI * 2f;

    /// <summary>A triangle wave of unit amplitude at the given phase (in cycles).</summary>
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p));
    }

    public static float Sine(double phase) => MathF.Sin((float)((phase - Math.Floor(phase)) * Tau));

    /// <summary>A square wave built from its first odd harmonics, so it sounds round rather than harsh.</summary>
    public static float SoftSquare(double phase)
    {
        float sum = 0f;
        for (int k = 1; k <= 7; k += 2)
        {
            sum += Sine(phase * k) / k;
        }
        return sum * 0.9f;
    }

    /// <summary>Rises linearly over <paramref name="attack"/> seconds, then decays exponentially with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < attack)
        {
            return t / attack;
        }
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Fades the first few milliseconds in and the last few tens out, so no effect starts with a click or is
    /// cut off while it still rings.
    /// </summary>
    public static void FadeEdges(float[] samples, int sampleRate, float fadeIn = 0.003f, float fadeOut = 0.03f)
    {
        int inCount = Math.Min(samples.Length / 4, (int)(fadeIn * sampleRate));
        int outCount = Math.Min(samples.Length / 3, (int)(fadeOut * sampleRate));
        for (int i = 0; i < inCount; i++)
        {
            samples[i] *= i / (float)inCount;
        }
        for (int i = 0; i < outCount; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)outCount;
        }
    }

    /// <summary>Scales the effect so its loudest sample has the given peak.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 1e-6f)
        {
            float g = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= g;
            }
        }
    }

    /// <summary>White noise from a fixed seed, so every run sounds the same.</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
