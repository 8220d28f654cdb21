using static Henhouse.Desktop.Audio.SynthTools;

namespace Henhouse.Desktop.Audio;

/// <summary>
/// Synthesises each <see cref="SoundEffect"/> as mono samples between -1 and 1. The recipes keep to soft
/// waveforms and short, gentle envelopes, so effects that repeat all the time stay pleasant.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of the loudest effect; the mix stays quiet enough for several at once.</summary>
    public const float Peak = 0.5f;

    public static float[] Render(SoundEffect effect, int sampleRate = SampleRate)
    {
        var samples = effect switch
        {
            SoundEffect.Pop => Pop(sampleRate),
            SoundEffect.Coin => Coin(sampleRate),
            SoundEffect.Whoosh => Whoosh(sampleRate),
            SoundEffect.Click => Click(sampleRate),
            SoundEffect.CashRegister => CashRegister(sampleRate),
            SoundEffect.Success => Success(sampleRate),
            SoundEffect.Fail => Fail(sampleRate),
            SoundEffect.MachineBlip => MachineBlip(sampleRate),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no recipe for this effect"),
        };
        Normalize(samples, Level(effect));
        FadeEdges(samples, sampleRate);
        return samples;
    }

    /// <summary>The peak of each effect: the ones that repeat all the time stay in the background.</summary>
    public static float Level(SoundEffect effect) => effect switch
    {
        SoundEffect.Success => Peak,
        SoundEffect.CashRegister or SoundEffect.Fail => Peak * 0.9f,
        SoundEffect.Pop or SoundEffect.Coin => Peak * 0.8f,
        SoundEffect.Whoosh => Peak * 0.7f,
        _ => Peak * 0.6f,
    };

    /// <summary>A bubbly blip whose pitch jumps up quickly, like a cork.</summary>
    private static float[] Pop(int rate)
    {
        var s = new float[(int)(0.13f * rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float frequency = 320f + (900f * (1f - MathF.Exp(-t / 0.018f)));
            phase += frequency / rate;
            s[i] = Sine(phase) * AttackDecay(t, 0.003f, 0.035f);
        }
        return s;
    }

    /// <summary>
    /// Two bright notes, a fourth apart, the second ringing out. The first is short, so in a quick run of coins
    /// (a pile collected note by note) each one is heard arriving.
    /// </summary>
    private static float[] Coin(int rate)
    {
        var s = new float[(int)(0.3f * rate)];
        const float split = 0.06f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // The first note closes over the last 4 ms before the second starts from nothing: no step between them.
            float first = t < split ? AttackDecay(t, 0.002f, 0.035f) * Math.Clamp((split - t) / 0.004f, 0f, 1f) : 0f;
            float second = AttackDecay(t - split, 0.002f, 0.07f);
            s[i] = (Bell(t * 987.77) * first) + (Bell((t - split) * 1318.51) * second);
        }
        return s;
    }

    private static float Bell(double phase) => (Triangle(phase) * 0.7f) + (Sine(phase * 2) * 0.3f);

    /// <summary>
    /// Noise through a filter that opens and closes, swelling and fading like air rushing past. It swells quickly
    /// and fades slowly, so it is heard as the throw starts.
    /// </summary>
    private static float[] Whoosh(int rate)
    {
        var s = new float[(int)(0.32f * rate)];
        var noise = new Noise(0x5EED1u);
        float low = 0f, band = 0f, soft = 0f;
        float smoothing = 1f - MathF.Exp(-Tau * 1800f / rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            float swell = MathF.Sin(MathF.Pow(t, 0.35f) * MathF.PI);
            // A resonant state-variable filter whose centre sweeps from about 250 Hz to 1.2 kHz and back,
            // then a gentle low-pass that takes the hiss off the top.
            float centre = 250f + (950f * swell);
            float f = 2f * MathF.Sin(MathF.PI * centre / rate);
            float high = noise.Next() - low - (0.55f * band);
            band += f * high;
            low += f * band;
            soft += smoothing * (band - soft);
            s[i] = soft * swell * MathF.Sqrt(swell);
        }
        return s;
    }

    /// <summary>A tiny tick: a click of noise under a short high note.</summary>
    private static float[] Click(int rate)
    {
        var s = new float[(int)(0.05f * rate)];
        var noise = new Noise(0xC11Cu);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            s[i] = (Sine(t * 1750.0) * AttackDecay(t, 0.001f, 0.012f)) + (noise.Next() * 0.35f * AttackDecay(t, 0.0005f, 0.003f));
        }
        return s;
    }

    /// <summary>A mechanical clack, then a bright two-tone bell with slightly detuned partials.</summary>
    private static float[] CashRegister(int rate)
    {
        var s = new float[(int)(0.75f * rate)];
        var noise = new Noise(0xCA54u);
        const float bell = 0.06f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            low += 0.35f * (noise.Next() - low);
            float clack = low * AttackDecay(t, 0.001f, 0.012f) + (low * 0.6f * AttackDecay(t - 0.035f, 0.001f, 0.01f));
            float tb = t - bell;
            float ring = 0f;
            if (tb > 0f)
            {
                float e = AttackDecay(tb, 0.002f, 0.22f);
                ring = ((Sine(tb * 1567.98) * 0.5f) + (Sine(tb * 2093.0) * 0.35f) + (Sine(tb * 4186.0 * 1.003) * 0.12f) + (Sine(tb * 6280.0) * 0.05f * AttackDecay(tb, 0.001f, 0.05f))) * e;
            }
            s[i] = (clack * 0.8f) + ring;
        }
        return s;
    }

    /// <summary>A rising major arpeggio ending on a held octave.</summary>
    private static float[] Success(int rate)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.1f;
        var s = new float[(int)(((step * 3) + 0.55f) * rate)];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * step;
            float decay = n == notes.Length - 1 ? 0.22f : 0.09f;
            int from = (int)(start * rate);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)rate;
                double phase = t * notes[n];
                float vibrato = n == notes.Length - 1 ? 1f + (0.004f * MathF.Sin(t * Tau * 5.5f)) : 1f;
                s[i] += ((Triangle(phase * vibrato) * 0.75f) + (Sine(phase * 2) * 0.25f)) * AttackDecay(t, 0.005f, decay) * 0.6f;
            }
        }
        return s;
    }

    /// <summary>Two soft falling notes with a droop at the end.</summary>
    private static float[] Fail(int rate)
    {
        var s = new float[(int)(0.75f * rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float frequency = t < 0.2f ? 392f : 311.13f * (1f - (0.06f * MathF.Max(0f, t - 0.35f)));
            phase += frequency / rate;
            // The first note fades out completely before the second starts, so the step between them does not click.
            float envelope = t < 0.2f ? AttackDecay(t, 0.01f, 0.3f) * Math.Clamp((0.2f - t) / 0.03f, 0f, 1f) : AttackDecay(t - 0.2f, 0.01f, 0.22f);
            s[i] = ((Triangle(phase) * 0.7f) + (Sine(phase * 0.5) * 0.3f)) * envelope;
        }
        return s;
    }

    /// <summary>A low, slightly buzzing hum that bends up into a short blip, with a tick at its start.</summary>
    private static float[] MachineBlip(int rate)
    {
        var s = new float[(int)(0.18f * rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float frequency = 150f + (120f * MathF.Min(1f, t / 0.06f));
            phase += frequency / rate;
            float hum = (SoftSquare(phase) * 0.35f) + (Sine(phase) * 0.65f);
            // A brighter tick on top of the first few milliseconds, so the blip is heard the moment the item goes in.
            float tick = Sine(phase * 4) * 0.3f * AttackDecay(t, 0.001f, 0.012f);
            s[i] = (hum * AttackDecay(t, 0.003f, 0.05f)) + tick;
        }
        return s;
    }
}
